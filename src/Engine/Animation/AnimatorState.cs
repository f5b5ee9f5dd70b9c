using System.Numerics;

namespace StraightDrive.Engine.Animation;

/// <summary>One state of a controller: a clip or a blend tree, played at <see cref="speed"/>.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip? clip, BlendTree1D? tree, float speed)
    {
        this.index = index;
        this.name = name;
        this.clip = clip;
        this.tree = tree;
        this.speed = speed;
    }

    public int index { get; }
    public string name { get; }
    public AnimationClip? clip { get; }
    public BlendTree1D? tree { get; }
    public float speed { get; }
    internal int treeParameter = -1;

    public bool loop => clip?.loop ?? tree!.loop;
}
