using StraightDrive.Engine;
using StraightDrive.Engine.Animation;

namespace StraightDrive.Play;

/// <summary>
/// The animation data of every kind of character (data/animation/*.json), checked at load against
/// the states, parameters and timed events the game relies on. A fault stops start-up with a
/// message naming the file and what is missing.
/// </summary>
public sealed class CharacterAnimations
{
    public const string BatterFile = "batter.json", BowlerFile = "bowler.json", FielderFile = "fielder.json",
        CrowdFile = "crowd.json", MenuFile = "menu.json";

    /// <summary>The ball leaves the bowler's hand this long into "FireBall" (the bowler's release delay).</summary>
    public const float BowlerRelease = 1.62f;

    /// <summary>A fielder lets go of the ball this long after the "Throw" trigger.</summary>
    public const float FielderRelease = 0.72f;

    private static readonly string[] BatterStates =
    {
        "Idle", "IdleReady", "TurnBack", "HitFront", "HitBehind", "HitLeft", "HitRight", "BlockBall", "HitFail",
        "Celebrate", "RunAround1", "RunAround2", "RunBack",
    };
    private static readonly string[] SwingStates = { "HitFront", "HitBehind", "HitLeft", "HitRight", "BlockBall" };
    private static readonly string[] BowlerStates = { "Idle", "FireBall", "ShakeLeg", "BowlOut", "Run" };
    private static readonly string[] FielderStates = { "Idle1", "Idle2" };
    private static readonly string[] CrowdStates =
    {
        "breath", "cheers", "jump", "just sit", "look around", "look left", "sit down", "slap", "slap2", "stand up",
        "stand up and jump cheers", "stand up to sit down", "wave", "wave2",
    };
    private static readonly string[] MenuStates = { "Menu_Idle1", "Menu_Idle2", "Bow" };

    private CharacterAnimations(AnimationSet batter, AnimationSet bowler, AnimationSet fielder, AnimationSet crowd, AnimationSet menu)
    {
        Batter = batter;
        Bowler = bowler;
        Fielder = fielder;
        Crowd = crowd;
        Menu = menu;
    }

    public AnimationSet Batter { get; }
    public AnimationSet Bowler { get; }
    public AnimationSet Fielder { get; }
    public AnimationSet Crowd { get; }
    public AnimationSet Menu { get; }

    /// <summary>The crowd's animation names in their fixed order (a spectator picks one of them).</summary>
    public static IReadOnlyList<string> CrowdAnimationNames => CrowdStates;

    public static CharacterAnimations Load(string? directory = null)
    {
        directory ??= Path.Combine(GameAssembly.DataDirectory, "animation");
        StartTrace.Mark("animations: reading");
        // The five files are read in turn: side by side they finished sooner but cost more CPU in
        // the pool's threads than they saved, and the start is measured in CPU.
        var files = new[] { BatterFile, BowlerFile, FielderFile, CrowdFile, MenuFile };
        var sets = new AnimationSet[files.Length];
        var errors = new Exception?[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            try { sets[i] = Read(directory, files[i]); }
            catch (Exception e) { errors[i] = e; }
        }
        foreach (var e in errors)
            if (e != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        var (batter, bowler, fielder, crowd, menu) = (sets[0], sets[1], sets[2], sets[3], sets[4]);
        StartTrace.Mark("animations: read");

        RequireStates(batter, BatterStates);
        foreach (var s in SwingStates) RequireEvent(batter, s, "Contact", null);
        RequireMarker(batter, "contactPoint");

        RequireStates(bowler, BowlerStates);
        RequireEvent(bowler, "FireBall", "Release", BowlerRelease);
        RequireMarker(bowler, "releasePoint");

        RequireStates(fielder, FielderStates);
        RequireParameter(fielder, "Speed", AnimatorParameterType.Float);
        RequireParameter(fielder, "Throw", AnimatorParameterType.Trigger);
        var thrown = RequireTriggerTarget(fielder, "Throw");
        RequireEvent(fielder, thrown, "Release", FielderRelease);

        RequireStates(crowd, CrowdStates);
        foreach (var s in CrowdStates)
            if (!crowd.ClipOfState(s).loop) throw Fail(crowd, $"crowd state '{s}' must loop");

        RequireStates(menu, MenuStates);
        RequireParameter(menu, "Bow", AnimatorParameterType.Trigger);
        RequireTriggerTarget(menu, "Bow");

        return new CharacterAnimations(batter, bowler, fielder, crowd, menu);
    }

    /// <summary>Puts an animator playing <paramref name="set"/> on a character's root (the object
    /// above its Hips).</summary>
    public static Animator Attach(GameObject characterRoot, AnimationSet set)
    {
        var animator = characterRoot.GetComponent<Animator>() ?? characterRoot.AddComponent<Animator>();
        animator.controller = set.controller;
        animator.Rebind();
        return animator;
    }

    private static AnimationSet Read(string directory, string file)
    {
        var path = Path.Combine(directory, file);
        if (!File.Exists(path)) throw new AnimationDataException($"{file}: missing (looked in {directory})");
        return AnimationDataLoader.LoadFile(path);
    }

    private static AnimationDataException Fail(AnimationSet set, string what) => new($"{set.source}: {what}");

    private static void RequireStates(AnimationSet set, string[] names)
    {
        foreach (var n in names)
            if (!set.controller.HasState(n)) throw Fail(set, $"no state \"{n}\"");
    }

    private static void RequireEvent(AnimationSet set, string state, string eventName, float? at)
    {
        var clip = set.ClipOfState(state);
        if (!clip.TryGetEventTime(eventName, out var t)) throw Fail(set, $"clip '{clip.name}' has no '{eventName}' event");
        if (at is float want && MathF.Abs(t - want) > 0.005f)
            throw Fail(set, $"clip '{clip.name}' has '{eventName}' at {t} s; the game lets go at {want} s");
    }

    private static void RequireMarker(AnimationSet set, string marker)
    {
        if (!set.markers.ContainsKey(marker)) throw Fail(set, $"no marker '{marker}'");
    }

    private static void RequireParameter(AnimationSet set, string name, AnimatorParameterType type)
    {
        int i = set.controller.ParameterIndex(name);
        if (i < 0 || set.controller.ParameterType(i) != type) throw Fail(set, $"no {type.ToString().ToLowerInvariant()} parameter '{name}'");
    }

    /// <summary>The state a trigger leads to.</summary>
    private static string RequireTriggerTarget(AnimationSet set, string trigger)
    {
        int p = set.controller.ParameterIndex(trigger);
        foreach (var t in set.controller.transitions)
            foreach (var c in t.Conditions)
                if (c.parameter == p && c.mode == ConditionMode.If) return set.controller.states[t.to].name;
        throw Fail(set, $"no transition fires on the trigger '{trigger}'");
    }
}
