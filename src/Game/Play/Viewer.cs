using StraightDrive.Engine;
using StraightDrive.Engine.Animation;

namespace StraightDrive.Play;

/// <summary>A spectator with a body of their own: picks one of the crowd's animations at start-up
/// and keeps it, fading into it from a random point so that neighbours are not in step.</summary>
public class Viewer : Component
{
    public string[] animNames =
    {
        "breath", "cheers", "jump", "just sit", "look around", "look left", "sit down", "slap", "slap2", "stand up",
        "stand up and jump cheers", "stand up to sit down", "wave", "wave2",
    };
    public Animator? animator;

    /// <summary>The animation picked at start-up.</summary>
    public string chosen { get; private set; } = "";

    protected override void Start()
    {
        animator ??= GetComponentInChildren<Animator>();
        if (animNames.Length == 0) return;
        chosen = animNames[Random.Range(0, animNames.Length)];
        animator?.CrossFade(chosen, Random.Range(0f, 2f));
    }
}
