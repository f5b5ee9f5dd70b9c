/*
 * Drives the animators of one world. Animator.OnEnable and OnDisable reach the world's instance
 * through For and register or remove themselves, and Step then evaluates the registered ones in
 * list order.
 */
using System.Numerics;

namespace StraightDrive.Engine.Animation;

/// <summary>Steps every enabled <see cref="Animator"/> of a world after Update, on scaled game time.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();

    /// <summary>
    /// Looks the system up first, so repeated calls for one world share a single list.
    /// </summary>
    public static AnimationSystem For(World world)
    {
        var existing = world.GetSystem<AnimationSystem>();
        if (existing != null) return existing;
        var created = new AnimationSystem();
        world.AddSystem(created);
        return created;
    }

    public int Order => 0;
    public FramePhase Phase => FramePhase.AfterUpdate;
    public int Count => _animators.Count;

    internal void Add(Animator a)
    {
        // The check keeps an animator from advancing twice per frame.
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a) => _animators.RemoveSame(a);

    public void Step(World world, float deltaTime)
    {
        for (int i = 0; i < _animators.Count; i++) _animators[i].Evaluate(deltaTime);
    }
}
