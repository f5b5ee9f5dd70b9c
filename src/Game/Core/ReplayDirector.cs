using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Core;

/// <summary>
/// Records every game as a <see cref="Replay"/> and plays one again, headless (to verify it) or
/// on the screen (to watch it). A game runs the same from its file because everything it draws on
/// is either put back as it was (the random source of play, the clocks, the physics steps' phase,
/// the setup) or read from the file (each step's length, every action with its step, the answer
/// of the advert service at a miss). The player's actions other than the swing are applied at one
/// point of the frame, just after the interface, live and in a replay alike.
/// </summary>
public sealed class ReplayDirector : Component
{
    public enum State { Idle, Recording, Playing }

    public State state { get; private set; }
    /// <summary>A replay is on the screen: nothing is paid, stored, advertised or reported.</summary>
    public bool Watching => state == State.Playing && _watch;
    public bool Playing => state == State.Playing;
    /// <summary>The game being recorded or played.</summary>
    public Replay? Current { get; private set; }
    /// <summary>The last game recorded to its end (the results screen's replay).</summary>
    public Replay? LastRecorded { get; private set; }
    /// <summary>Where finished recordings are kept (null: nowhere but <see cref="LastRecorded"/>).</summary>
    public ReplayShelf? Shelf { get; set; }
    /// <summary>Steps since the game began.</summary>
    public int Step => _step;

    /// <summary>What the game played saw, in order: deliveries, swings, grades, runs, wickets,
    /// revives and the end. The same for a game and its replay.</summary>
    public List<ReplayTraceEntry> Trace { get; } = new(1024);
    /// <summary>Deliveries of the game played (recorded or replayed) so far.</summary>
    public List<DeliveryOutcome> Deliveries { get; } = new(256);
    /// <summary>The replayed game has ended (a result, or left from the pause screen).</summary>
    public bool PlayEnded { get; private set; }
    public bool PlayWon { get; private set; }
    public bool PlayFinished { get; private set; }
    /// <summary>Watching: 0 paused, 1, 2 or 4 steps a frame.</summary>
    public int Speed { get; private set; } = 1;
    /// <summary>Watching: running on to the next delivery's release.</summary>
    public bool SkippingToDelivery { get; private set; }
    /// <summary>Called when a watched replay closes (by itself or by the player).</summary>
    public event Action? WatchClosed;
    /// <summary>Called with every game recorded to its end (or to its leaving).</summary>
    public event Action<Replay>? Recorded;

    private int _step;
    private bool _watch, _pendingStart, _started, _applying, _held, _still;
    private int _runIndex, _runUsed, _inputIndex;
    private int _releasesAtSkip;
    private readonly List<ReplayAction> _posted = new(8);
    private Action? _onClosed;
    private WatchSave _save;

    private struct WatchSave
    {
        public IKeyValueStore store;
        public double time, realTime;
        public E_GameType type;
        public int level, target, enemy, enemyLevel, hitBallTimes, adsTimes, pitchBallNum, score;
        public bool hasRevive;
        public bool tryBar;
        public string tryBarId;
        public int timeStepsAtStart;
    }

    protected override void Awake()
    {
        world.AddSystem(new Ticker(this));
        world.AddSystem(new Applier(this));
    }

    private GameManager? Gm => GameManager.Instance;

    // ---------------- recording ----------------

    /// <summary>A game is starting (called first thing by <see cref="GameManager.StartGame"/>).</summary>
    public void GameStarting()
    {
        var gm = Gm;
        if (gm == null) return;
        if (state == State.Playing)
        {
            world.PlayRandom.Reseed(Current!.Seed);
            world.ResetFixedStepPhase();
            RestartIdleClocks();
            _step = 0;
            _started = true;
            ClearPlay();
            return;
        }
        int seed = (int)(world.Random.NextUInt() & 0x7FFFFFFF);
        world.PlayRandom.Reseed(seed);
        world.ResetFixedStepPhase();
        RestartIdleClocks();
        var r = new Replay
        {
            GameType = gm.mGameType,
            Level = Math.Max(1, gm.mCurrentLevelId),
            Target = Math.Max(0, GameManager.vsModeTargetRuns),
            Enemy = Math.Max(0, GameManager.vsModeTargetEnemy),
            EnemyLevel = Math.Max(0, GameManager.vsModeTargetEnemyLevel),
            Stadium = GameManager.mSelectStadiumId,
            Night = FestivalManager.Instance?.festivalType == FestivalType.Night,
            CharacterId = GameManager.mCurrentCharId,
            BatId = GameManager.mCurrentBarId,
            TrialBatId = GameManager.IsTryNewBar ? GameManager.mCurrentTryBarId : null,
            PlayerLevel = GameManager.PlayerLevel,
            TutorialDone = StoredValue.ReadFlag(world.Store, "TutorialHit", world.Logger) > 0,
            Seed = seed,
            StartTime = Time.timeAsDouble,
            StartRealTime = Time.unscaledTimeAsDouble,
            StartedInFrame = world.InStep,
            RecordedAt = world.Clock.Now.ToUnixTimeMilliseconds(),
        };
        // The frame the game began in has run its length already; a replay begun in a frame needs it.
        if (r.StartedInFrame) AddStep(r, Time.unscaledDeltaTime, Time.heldThisFrame);
        Current = r;
        state = State.Recording;
        _step = 0;
        _posted.Clear();
        ClearPlay();
    }

    // Found once, at the first game: the players on the field never change.
    private PlayerController[]? _batters;
    private BowlerController[]? _bowlers;
    private CatcherController[]? _fielders;

    private void RestartIdleClocks()
    {
        _batters ??= world.FindComponents<PlayerController>().ToArray();
        _bowlers ??= world.FindComponents<BowlerController>().ToArray();
        _fielders ??= world.FindComponents<CatcherController>().ToArray();
        // Every game starts from the same field: the batters at their own ends, the fielders at
        // their places, every idle clock from the first step (what came before does not show).
        foreach (var b in _batters) b.TakeOwnEnd();
        foreach (var b in _bowlers) b.RestartIdleClock();
        foreach (var f in _fielders) f.TakePlace();
    }

    private void ClearPlay()
    {
        Trace.Clear();
        Deliveries.Clear();
        PlayEnded = PlayWon = PlayFinished = false;
    }

    private static void AddStep(Replay r, float seconds, bool held)
    {
        var steps = r.Steps;
        if (steps.Count > 0 && steps[^1].Seconds == seconds && steps[^1].Held == held)
            steps[^1] = steps[^1] with { Count = steps[^1].Count + 1 };
        else steps.Add(new ReplayStepRun(1, seconds, held));
    }

    /// <summary>An action of the player's, noted with the step it landed in. Between frames it
    /// belongs to the next one.</summary>
    public void Note(ReplayAction action)
    {
        if (state != State.Recording || _applying) return;
        Current!.Inputs.Add(new ReplayInput(world.InStep ? _step : _step + 1, action));
        TraceAdd(ReplayTraceEntry.Input, (int)action);
    }

    /// <summary>An action decided during the frame's per-frame calls (a key, the self-playing
    /// batter): applied at the start of the next frame, where a replay applies it too.</summary>
    public void Post(ReplayAction action)
    {
        if (state == State.Playing) return;
        if (state != State.Recording) { Apply(action); return; }
        _posted.Add(action);
    }

    /// <summary>The swing site: whether to swing this frame.</summary>
    public bool Swing(bool live, bool canSwing)
    {
        if (state == State.Playing)
        {
            bool swing = canSwing && _started && !_still && InputAt(ReplayAction.Swing);
            if (swing) TraceAdd(ReplayTraceEntry.Input, (int)ReplayAction.Swing);
            return swing;
        }
        if (live && canSwing) Note(ReplayAction.Swing);
        return live && canSwing;
    }

    /// <summary>Whether a revive video could be shown at the miss: the service's answer, kept in
    /// the file (a replay shows no adverts and may run where there are none).</summary>
    public bool VideoReady(Func<bool> service)
    {
        if (state == State.Playing)
        {
            bool recorded = InputAt(ReplayAction.VideoReady);
            TraceAdd(ReplayTraceEntry.Input, (int)(recorded ? ReplayAction.VideoReady : ReplayAction.VideoNotReady));
            return recorded;
        }
        bool ready = service();
        Note(ready ? ReplayAction.VideoReady : ReplayAction.VideoNotReady);
        return ready;
    }

    // ---------------- what a game comes to ----------------

    public void OnRelease()
    {
        if (state == State.Idle) return;
        Deliveries.Add(new DeliveryOutcome(PlayerHitBallState.Init, 0, false));
        TraceAdd(ReplayTraceEntry.Release, Deliveries.Count);
        if (SkippingToDelivery && Deliveries.Count > _releasesAtSkip) SkippingToDelivery = false;
    }

    public void OnGraded(PlayerHitBallState grade)
    {
        if (state == State.Idle || Deliveries.Count == 0) return;
        Deliveries[^1] = Deliveries[^1] with { Grade = grade };
        TraceAdd(ReplayTraceEntry.Grade, (int)grade);
    }

    public void OnRuns(int runs)
    {
        if (state == State.Idle || runs <= 0) return;
        if (Deliveries.Count > 0) Deliveries[^1] = Deliveries[^1] with { Runs = Deliveries[^1].Runs + runs };
        TraceAdd(ReplayTraceEntry.Runs, runs);
    }

    public void OnOut()
    {
        if (state == State.Idle) return;
        if (Deliveries.Count > 0) Deliveries[^1] = Deliveries[^1] with { Out = true };
        TraceAdd(ReplayTraceEntry.Out, Deliveries.Count);
    }

    /// <summary>The game has its result (or was left, <paramref name="finished"/> false).</summary>
    public void GameEnded(bool won, bool finished = true)
    {
        var gm = Gm;
        TraceAdd(ReplayTraceEntry.End, gm?.score ?? 0);
        if (state == State.Recording)
        {
            var r = Current!;
            r.Score = gm?.score ?? 0;
            r.Won = won;
            r.Finished = finished;
            r.Deliveries.Clear();
            r.Deliveries.AddRange(Deliveries);
            state = State.Idle;
            _posted.Clear();
            if (finished) LastRecorded = r;
            Shelf?.Hand(r);
            Recorded?.Invoke(r);
            return;
        }
        if (state == State.Playing)
        {
            PlayEnded = true;
            PlayWon = won;
            PlayFinished = finished;
            SkippingToDelivery = false;
        }
    }

    private void TraceAdd(string what, int value)
    {
        if (Trace.Count < 100_000) Trace.Add(new ReplayTraceEntry(_step, what, value));
    }

    // ---------------- playing ----------------

    /// <summary>Why this game cannot play <paramref name="replay"/> (a level, ground or opponent it
    /// does not have), or null when it can. The file comes from outside: nothing of it may reach an
    /// index unchecked.</summary>
    public static string? Unplayable(GameManager gm, Replay replay)
    {
        int levels = gm.mGameConfig.gameLevelConfig.bundles.Count;
        if (replay.Level > levels) return $"replay is of league level {replay.Level}, and this game has {levels}";
        if (replay.Stadium >= GameScene.StadiumsPerSet) return $"replay is on ground {replay.Stadium}, and this game has {GameScene.StadiumsPerSet}";
        if (replay.Enemy >= Math.Max(1,
            gm.vsModeTargetNames.Length) || replay.EnemyLevel >= gm.vsModeTargetLevels.Length) return "replay is against an opponent this game does not have";
        int playerLevels = gm.mGameConfig.playerLevelConfig.bundles.Count;
        if (replay.PlayerLevel > Math.Max(1, playerLevels)) return $"replay is of player level {replay.PlayerLevel}, and this game has {playerLevels}";
        return null;
    }

    /// <summary>Plays <paramref name="replay"/> in this world. Headless (<paramref name="watch"/>
    /// false) the world is a fresh one made for it; watched, the player's own, whose store, clocks and
    /// settings are put back as they were when it closes (see <see cref="CloseWatch"/>).</summary>
    public void Play(Replay replay, bool watch, Action? onClosed = null)
    {
        var gm = Gm ?? throw new InvalidOperationException("no game to play the replay in");
        if (state == State.Playing) CloseWatch();
        if (state == State.Recording) state = State.Idle;
        Current = replay;
        _watch = watch;
        _onClosed = onClosed;
        if (watch)
        {
            _save = new WatchSave
            {
                store = world.SwapStore(new ScratchStore(world.Store)),
                time = Time.timeAsDouble, realTime = Time.unscaledTimeAsDouble,
                type = gm.mGameType, level = gm.mCurrentLevelId,
                target = GameManager.vsModeTargetRuns, enemy = GameManager.vsModeTargetEnemy, enemyLevel = GameManager.vsModeTargetEnemyLevel,
                hitBallTimes = GameManager.HitBallTimes, adsTimes = GameManager.GameAdsTimes, pitchBallNum = GameManager.mPitchBallNum,
                tryBar = GameManager.IsTryNewBar, tryBarId = GameManager.mCurrentTryBarId,
                score = gm.score, hasRevive = gm.hasRevive,
            };
            // No advert while a replay plays, the banner included.
            SDKManager.HideBanner();
        }
        // The setting of the game, as it was recorded. Watched, the writes land in the scratch store.
        var store = world.Store;
        store.SetInt("TutorialHit", replay.TutorialDone ? 1 : 0);
        GameManager.mCurrentCharId = replay.CharacterId;
        GameManager.mCurrentBarId = replay.BatId;
        GameManager.PlayerLevel = replay.PlayerLevel;
        GameManager.mSelectStadiumId = replay.Stadium;
        GameManager.IsTryNewBar = replay.TrialBatId != null;
        if (replay.TrialBatId != null) GameManager.mCurrentTryBarId = replay.TrialBatId;
        gm.mGameType = replay.GameType;
        gm.mCurrentLevelId = replay.Level;
        GameManager.vsModeTargetRuns = replay.Target;
        GameManager.vsModeTargetEnemy = replay.Enemy;
        GameManager.vsModeTargetEnemyLevel = replay.EnemyLevel;

        state = State.Playing;
        _step = 0;
        _started = false;
        _still = false;
        _runIndex = _runUsed = _inputIndex = 0;
        Speed = 1;
        SkippingToDelivery = false;
        ClearPlay();
        world.Feed = _feed ??= new Feed(this);
        if (replay.StartedInFrame) _pendingStart = true;
        else BeginGame();
    }

    private Feed? _feed;

    private void BeginGame()
    {
        _pendingStart = false;
        var gm = Gm!;
        var r = Current!;
        Time.Restore(r.StartTime, r.StartRealTime);
        // The recorded game began from the game's own first frame of a start: a watched one begins
        // from whatever screen was up.
        Time.timeScale = 1f;
        gm.menuPanel?.Hide();
        gm.StartGame();
    }

    /// <summary>The playing game has run out of recorded steps (a file that ends before its result).</summary>
    public bool StepsUsedUp => state == State.Playing && _runIndex >= Current!.Steps.Count;

    private bool InputAt(ReplayAction action)
    {
        var inputs = Current!.Inputs;
        for (int i = _inputIndex; i < inputs.Count && inputs[i].Step <= _step; i++)
            if (inputs[i].Step == _step && inputs[i].Action == action) return true;
        return false;
    }

    private void ApplyRecordedInputs()
    {
        var inputs = Current!.Inputs;
        while (_inputIndex < inputs.Count && inputs[_inputIndex].Step < _step) _inputIndex++;
        for (int i = _inputIndex; i < inputs.Count && inputs[i].Step == _step; i++)
        {
            var a = inputs[i].Action;
            if (a is ReplayAction.Swing or ReplayAction.VideoReady or ReplayAction.VideoNotReady) continue;
            TraceAdd(ReplayTraceEntry.Input, (int)a);
            Apply(a);
        }
    }

    /// <summary>Does what an action did when it was recorded.</summary>
    private void Apply(ReplayAction action)
    {
        var gm = Gm;
        if (gm == null) return;
        _applying = true;
        try
        {
            switch (action)
            {
                case ReplayAction.Pause: gm.gamePanel?.ButtonPause(); break;
                case ReplayAction.Resume: gm.pausePanel?.BtnUnPause(); break;
                case ReplayAction.Abandon:
                    if (state == State.Playing) { gm.AbandonGame(); GameEnded(false, finished: false); }
                    else gm.pausePanel?.BtnMenu();
                    break;
                case ReplayAction.NewOver: gm.gamePanel?.ContinueNewRound(); break;
                case ReplayAction.ReviveVideo: if (gm.revivePanel != null) gm.revivePanel.isReviving = true; break;
                case ReplayAction.Revived:
                    if (gm.revivePanel is { IsShown: true }) gm.revivePanel.Hide();
                    gm.ReviveOK();
                    break;
                case ReplayAction.ReviveVideoClosed: gm.revivePanel?.ReviveVideoClosed(); break;
                case ReplayAction.ReviveFailed:
                    if (gm.revivePanel is { IsShown: true }) gm.revivePanel.ReviceCancel();
                    else gm.ReviveCancel();
                    break;
                case ReplayAction.ReviveSkipped: gm.revivePanel?.BtnSkip(); break;
                case ReplayAction.TutorialTap: gm.gamePanel?.TutorialHitBall(); break;
            }
        }
        finally { _applying = false; }
    }

    // ---------------- watching ----------------

    /// <summary>Watching: pause or go on.</summary>
    public void TogglePause() { if (Watching) Speed = Speed == 0 ? 1 : 0; }

    /// <summary>Watching: 1×, 2×, 4× and round again.</summary>
    public void NextSpeed() { if (Watching) Speed = Speed switch { 1 => 2, 2 => 4, _ => 1 }; }

    /// <summary>Watching: run on to the next delivery's release.</summary>
    public void SkipToNextDelivery()
    {
        if (!Watching || PlayEnded) return;
        SkippingToDelivery = true;
        _releasesAtSkip = Deliveries.Count;
        if (Speed == 0) Speed = 1;
    }

    /// <summary>How many steps the window runs this frame while a replay is watched (one still
    /// frame while paused, up to a few hundred while skipping to a delivery).</summary>
    public int StepsThisFrame() => !Watching ? 1 : SkippingToDelivery ? 300 : Math.Max(1, Speed);

    /// <summary>Ends a watched replay and puts back the player's store, clocks and settings.</summary>
    public void CloseWatch()
    {
        if (state != State.Playing) return;
        var gm = Gm;
        bool watch = _watch;
        int steps = _step;
        state = State.Idle;
        world.Feed = null;
        if (_held) { Time.Release(); _held = false; }
        if (gm != null && gm.mGameState != E_GameState.ReadyGame && !PlayEnded) gm.AbandonGame();
        gm?.CancelPendingEnd();
        gm?.gamePanel?.pauseButton?.SetActive(true);
        gm?.gamePanel?.Hide();
        gm?.pausePanel?.Hide();
        gm?.revivePanel?.Hide();
        Time.timeScale = 1f;
        _watch = false;
        if (watch && gm != null)
        {
            world.SwapStore(_save.store);
            gm.mGameType = _save.type;
            gm.mCurrentLevelId = _save.level;
            GameManager.vsModeTargetRuns = _save.target;
            GameManager.vsModeTargetEnemy = _save.enemy;
            GameManager.vsModeTargetEnemyLevel = _save.enemyLevel;
            GameManager.HitBallTimes = _save.hitBallTimes;
            GameManager.GameAdsTimes = _save.adsTimes;
            GameManager.mPitchBallNum = _save.pitchBallNum;
            GameManager.IsTryNewBar = _save.tryBar;
            GameManager.mCurrentTryBarId = _save.tryBarId;
            // The clocks go on from where the player left them, by the time spent watching.
            Time.Restore(_save.time + steps * (1.0 / 60), _save.realTime + steps * (1.0 / 60));
            gm.SwitchStadium();
            gm.mHitPlayer?.SwitchPlayer();
            gm.GameReset();
            // The results under the replay still show (and pay for) the game the player played.
            gm.score = _save.score;
            gm.hasRevive = _save.hasRevive;
            _save = default;
            SDKManager.ShowBanner();
        }
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
        WatchClosed?.Invoke();
    }

    // ---------------- the frame ----------------

    // Before the interface: counts the step and notes its length.
    private void Tick()
    {
        Shelf?.DeliverNotes();
        if (state == State.Recording)
        {
            _step++;
            AddStep(Current!, Time.unscaledDeltaTime, Time.heldThisFrame);
            return;
        }
        if (state == State.Playing && _started && !_still) _step++;
    }

    // Just after the interface: the actions of this step.
    private void AfterInterface()
    {
        if (state == State.Recording)
        {
            if (_posted.Count == 0) return;
            for (int i = 0; i < _posted.Count; i++)
            {
                var a = _posted[i];
                Current!.Inputs.Add(new ReplayInput(_step, a));
                TraceAdd(ReplayTraceEntry.Input, (int)a);
                Apply(a);
                if (state != State.Recording) break;
            }
            _posted.Clear();
            return;
        }
        if (state != State.Playing) return;
        if (_pendingStart) { BeginGame(); return; }
        if (!_started || _still || PlayEnded) return;
        ApplyRecordedInputs();
    }

    // Before the frame begins: its length and hold, as recorded.
    private float NextStep(float frameSeconds)
    {
        var r = Current!;
        _still = Watching && Speed == 0 && !SkippingToDelivery && _started || PlayEnded && Watching;
        bool held;
        float seconds;
        if (_still) { held = true; seconds = 0f; }
        else if (_runIndex < r.Steps.Count && (_started || _pendingStart))
        {
            var run = r.Steps[_runIndex];
            seconds = run.Seconds;
            held = run.Held;
            if (++_runUsed >= run.Count) { _runIndex++; _runUsed = 0; }
        }
        else { seconds = frameSeconds; held = false; }
        if (held != _held)
        {
            if (held) Time.Hold(); else Time.Release();
            _held = held;
        }
        return seconds;
    }

    private sealed class Ticker : IFrameSystem
    {
        private readonly ReplayDirector _d;
        public Ticker(ReplayDirector d) => _d = d;
        public int Order => -50;
        public FramePhase Phase => FramePhase.BeforeUpdate;
        public void Step(World world, float deltaTime) => _d.Tick();
    }

    private sealed class Applier : IFrameSystem
    {
        private readonly ReplayDirector _d;
        public Applier(ReplayDirector d) => _d = d;
        public int Order => 10;
        public FramePhase Phase => FramePhase.BeforeUpdate;
        public void Step(World world, float deltaTime) => _d.AfterInterface();
    }

    private sealed class Feed : IStepFeed
    {
        private readonly ReplayDirector _d;
        public Feed(ReplayDirector d) => _d = d;
        public float NextStep(World world, float frameSeconds) => _d.NextStep(frameSeconds);
    }
}
