using StraightDrive.Engine;
using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>
/// The crowd of the ground in view: a murmur under everything that rises a little as the bowler
/// runs in and hushes at the release, and reactions to what happens (an "ooh" when the ball beats
/// the bat, applause for runs, a roar for a four, a bigger one for a six, a groan for a wicket).
/// Its sounds are made in the background the first time they are needed (at once where the mix
/// is made on the game's steps), and it follows the sound switch and the crowd volume.
/// </summary>
public sealed class CrowdSound : Component
{
    public static ref CrowdSound? Instance => ref ClassWideState.Current.crowdSound;

    /// <summary>How each ground of the set in play sounds, by stadium index (scene data).</summary>
    public CrowdGround[] grounds = Array.Empty<CrowdGround>();

    /// <summary>Every reaction as it is heard (or would be, with the sound on): the crowd's
    /// figures can move with it.</summary>
    public event Action<CrowdReaction>? Reacted;
    public CrowdReaction? lastReaction;
    public int reactionCount;

    /// <summary>The bed's level now, in dB from the ground's own level, and the linear level sent.</summary>
    public float levelDb = float.NaN;
    public float bedLevel;
    /// <summary>The ground whose bed is playing (-1: none yet).</summary>
    public int groundIndex = -1;

    // Levels of the bed by moment, in dB from the ground's own.
    public const float Silent = -60f, MenuDb = -8f, PauseDb = -10f, OverDb = -3f, RunUpDb = 3f, HushDb = -6f;
    // How fast the level moves, dB per second: the hush is sudden, the rise slow.
    public const float FallRate = 40f, RunUpRate = 2.2f, RiseRate = 6f;
    /// <summary>The wicket's groan comes a beat after the stumps go.</summary>
    public const float GroanDelay = 0.35f;

    private IAudioOutput? _audio;
    private Stadium? _stadium;
    private StereoClip? _bed;
    private Task<StereoClip>? _bedOnItsWay;
    // Every take of every reaction, by reaction then take; each reaction plays its takes in turn.
    private StereoClip?[] _reactions = new StereoClip?[Enum.GetValues<CrowdReaction>().Length * CrowdSynth.ReactionTakes];
    private readonly int[] _nextTake = new int[Enum.GetValues<CrowdReaction>().Length];
    private Task<StereoClip[]>? _reactionsOnTheirWay;
    private Action? _groan;

    protected override void Awake()
    {
        Instance = this;
        _audio = world.Audio;
        _groan = () => Play(CrowdReaction.Groan);
        if (_audio.PlaysSamples)
        {
            if (_audio.MixesOnSteps) _reactions = BuildReactions();
            else _reactionsOnTheirWay = Task.Run(BuildReactions);
        }
        else
            for (int i = 0; i < _reactions.Length; i++) _reactions[i] = CrowdSynth.SilentReaction((CrowdReaction)(i / CrowdSynth.ReactionTakes),
                i % CrowdSynth.ReactionTakes);
    }

    private static StereoClip[] BuildReactions()
    {
        var all = new StereoClip[Enum.GetValues<CrowdReaction>().Length * CrowdSynth.ReactionTakes];
        for (int i = 0; i < all.Length; i++) all[i] = CrowdSynth.Reaction((CrowdReaction)(i / CrowdSynth.ReactionTakes), take: i % CrowdSynth.ReactionTakes);
        return all;
    }

    /// <summary>The crowd reacts now.</summary>
    public void React(CrowdReaction reaction) => Play(reaction);

    /// <summary>The wicket fell: the groan follows a beat later.</summary>
    public void WicketFell() => Invoke(_groan!, GroanDelay);

    /// <summary>The ball reached the bat: a boundary is cheered as it flies (its runs are sure
    /// from the grade); a ball that beats the bat, or a late edge, draws the "ooh".</summary>
    public void Shot(PlayerHitBallState grade)
    {
        if (grade is PlayerHitBallState.Early or PlayerHitBallState.Later or PlayerHitBallState.CommonLater) Play(CrowdReaction.Ooh);
        else if (RunsTable.RunsOf(grade) >= 6) Play(CrowdReaction.BigRoar);
        else if (RunsTable.RunsOf(grade) == 4) Play(CrowdReaction.Roar);
    }

    /// <summary>Runs paid: applause for one to three (boundaries were cheered at the shot).</summary>
    public void Runs(int runs)
    {
        if (runs is >= 1 and <= 3) Play(CrowdReaction.Applause);
    }

    private bool Audible => _audio != null && _audio.ListenerEnabled && _audio.ListenerVolume > 0f;

    private void Play(CrowdReaction reaction)
    {
        lastReaction = reaction;
        reactionCount++;
        TakeReactions();
        int take = _nextTake[(int)reaction];
        _nextTake[(int)reaction] = (take + 1) % CrowdSynth.ReactionTakes;
        if (Audible && _reactions[(int)reaction * CrowdSynth.ReactionTakes + take] is { } clip)
        {
            // A bigger ground reacts louder, as its bed is louder.
            float size = groundIndex >= 0 && groundIndex < grounds.Length ? grounds[groundIndex].Size : 1f;
            _audio!.PlayStereo(clip.Left, clip.Right, Loudness.FromDb((1f - Math.Clamp(size, 0f, 1f)) * CrowdSynth.SmallGroundDb * 0.6f), AudioRole.Crowd);
        }
        Reacted?.Invoke(reaction);
    }

    private void TakeReactions()
    {
        if (_reactionsOnTheirWay is { IsCompletedSuccessfully: true } done)
        {
            _reactions = done.Result;
            _reactionsOnTheirWay = null;
        }
    }

    protected override void Update()
    {
        if (_audio == null) return;
        var gm = GameManager.Instance;
        bool none = _bed == null;
        FollowGround(gm);
        if (_bedOnItsWay is { IsCompleted: true } task)
        {
            if (task.IsCompletedSuccessfully) _bed = task.Result;
            _bedOnItsWay = null;
        }
        float target = gm == null ? Silent : TargetDb(gm);
        // The first bed starts where the moment wants it (the mixer fades it in).
        if (float.IsNaN(levelDb) || (none && _bed != null)) levelDb = target;
        float dt = Time.unscaledDeltaTime;
        float rate = target < levelDb ? FallRate : IsRunUp(gm) ? RunUpRate : RiseRate;
        levelDb = levelDb < target ? MathF.Min(target, levelDb + rate * dt) : MathF.Max(target, levelDb - rate * dt);
        // Below the quietest moment it is simply off: the loop is never heard starting.
        bedLevel = Audible && _bed != null && levelDb > Silent + 0.5f ? Loudness.FromDb(levelDb) : 0f;
        _audio.SetBed(_bed?.Left, _bed?.Right, bedLevel);
    }

    private void FollowGround(GameManager? gm)
    {
        var stadium = gm?.currentStadium;
        if (stadium == null || ReferenceEquals(stadium, _stadium)) return;
        _stadium = stadium;
        int index = Array.IndexOf(gm!.stadiums, stadium);
        if (index == groundIndex) return;
        groundIndex = index;
        var ground = index >= 0 && index < grounds.Length ? grounds[index] : new CrowdGround(0.7f, false);
        if (!_audio!.PlaysSamples) { _bed = CrowdSynth.SilentBed(ground); return; }
        if (_audio.MixesOnSteps) { _bed = CrowdSynth.Bed(ground); return; }
        // The old bed plays on until the new ground's is ready.
        _bedOnItsWay = BuildInBackground(ground);
    }

    // Apart, so the closure is made only when a bed is built, not at every frame's look at the ground.
    private static Task<StereoClip> BuildInBackground(CrowdGround ground) => Task.Run(() => CrowdSynth.Bed(ground));

    private static bool IsRunUp(GameManager? gm) =>
        gm is { mGameState: E_GameState.RunGame, mBowler.mBowlerState: BowlerState.PitchBall, mBaseBall.mBallState: E_BallState.Idle };

    private static float TargetDb(GameManager gm)
    {
        switch (gm.mGameState)
        {
            case E_GameState.RunGame:
                if (IsRunUp(gm)) return RunUpDb;
                return gm.mBaseBall is { mBallState: E_BallState.Pitch } ? HushDb : 0f;
            case E_GameState.PauseGame: return PauseDb;
            case E_GameState.OverGame: return OverDb;
            default: return MenuDb;
        }
    }
}
