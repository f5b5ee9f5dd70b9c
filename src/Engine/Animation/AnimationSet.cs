using System.Numerics;
using System.Text.Json;

namespace StraightDrive.Engine.Animation;

/// <summary>The clips, controller and named reference points read from one animation data file.</summary>
public sealed class AnimationSet
{
    internal AnimationSet(string source, string kind, AnimatorController controller,
        Dictionary<string, AnimationClip> clips, Dictionary<string, Vector3> markers)
    {
        this.source = source;
        this.kind = kind;
        this.controller = controller;
        this.clips = clips;
        this.markers = markers;
    }

    public string source { get; }
    public string kind { get; }
    public AnimatorController controller { get; }
    public IReadOnlyDictionary<string, AnimationClip> clips { get; }

    /// <summary>Authored points in the character root's frame (where the bat meets the ball, where the
    /// ball leaves the hand), for the scene to place characters by.</summary>
    public IReadOnlyDictionary<string, Vector3> markers { get; }

    /// <summary>The clip a state plays (for blend states, their first clip).</summary>
    public AnimationClip ClipOfState(string stateName)
    {
        int i = controller.StateIndex(stateName);
        if (i < 0) throw new KeyNotFoundException($"{source}: no state '{stateName}'");
        var s = controller.states[i];
        return s.clip ?? s.tree!.Clip(0);
    }
}
