using System.Numerics;

namespace StraightDrive.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another when all its conditions hold and, with an
/// exit time, once the state has played that far (normalised). The fade lasts <see cref="duration"/>
/// of the target state's length.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(int from, int to, float duration)
    {
        this.from = from;
        this.to = to;
        this.duration = duration;
    }

    /// <summary>Source state index, or −1 for any state.</summary>
    public int from { get; }
    public int to { get; }
    public float duration { get; }

    /// <summary>Normalised time of the source after which the transition may fire; negative = none.</summary>
    public float exitTime { get; set; } = -1f;

    /// <summary>For transitions from any state: may it restart the state it leads to?</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
}
