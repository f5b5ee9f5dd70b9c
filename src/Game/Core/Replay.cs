namespace StraightDrive.Core;

/// <summary>
/// One recorded game: what it was (game type, league level or versus target, ground, batter, bat),
/// where the game's clocks and its random source of play stood when it began, the length of every
/// step and every action with its step. <see cref="ReplayCodec"/> reads and writes it;
/// <see cref="ReplayVerifier"/> plays it again headless. The score and deliveries kept with it are
/// what the recording game saw, and are only claims until verified.
/// </summary>
public sealed class Replay
{
    /// <summary>The version of the game that recorded it (a replay plays only on the same one).</summary>
    public string GameVersion { get; set; } = ReplayCodec.CurrentGameVersion;
    public E_GameType GameType { get; set; }
    /// <summary>The league level (Match).</summary>
    public int Level { get; set; } = 1;
    /// <summary>The runs to beat, and the opponent's name and level (VSMode).</summary>
    public int Target { get; set; }
    public int Enemy { get; set; }
    public int EnemyLevel { get; set; }
    public int Stadium { get; set; }
    public bool Night { get; set; }
    public string CharacterId { get; set; } = "001";
    public string BatId { get; set; } = "01";
    /// <summary>A bat on trial for this game, or null.</summary>
    public string? TrialBatId { get; set; }
    public int PlayerLevel { get; set; } = 1;
    /// <summary>The first-swing lesson was done before the game.</summary>
    public bool TutorialDone { get; set; } = true;
    /// <summary>The seed of the random source of play.</summary>
    public int Seed { get; set; }
    /// <summary>Game time and real time when the game began.</summary>
    public double StartTime { get; set; }
    public double StartRealTime { get; set; }
    /// <summary>The game began inside a frame (a button) rather than between frames.</summary>
    public bool StartedInFrame { get; set; }
    /// <summary>When it was recorded (Unix milliseconds, wall clock).</summary>
    public long RecordedAt { get; set; }
    public List<ReplayStepRun> Steps { get; } = new(64);
    public List<ReplayInput> Inputs { get; } = new(256);

    // The recording game's own account of it.
    public int Score { get; set; }
    public bool Won { get; set; }
    /// <summary>The game ended in a result (false: left from the pause screen).</summary>
    public bool Finished { get; set; }
    public List<DeliveryOutcome> Deliveries { get; } = new(256);

    /// <summary>Steps after step 0.</summary>
    public int StepCount
    {
        get
        {
            long n = 0;
            foreach (var r in Steps) n += r.Count;
            return (int)Math.Min(n, int.MaxValue);
        }
    }

    /// <summary>The league of the game, for keeping the best of each: the league's stadium for
    /// Match, -1 otherwise.</summary>
    public int League => GameType == E_GameType.Match ? Stadium : -1;
}
