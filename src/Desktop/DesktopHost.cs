using System.Diagnostics;
using StraightDrive.Desktop.Services;
using StraightDrive.Desktop.Store;
using StraightDrive.Engine;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Rendering;
using StraightDrive.Hosting;
using StraightDrive.Localization;
using StraightDrive.Scene.World3D;
using GameServerSetting = StraightDrive.Desktop.Services.GameServer.GameServerSetting;

namespace StraightDrive.Desktop;

/// <summary>
/// The game as the window runs it: the player's store and log in the data folder, the desktop
/// services, the loading scene first and the game scene loaded behind it in steps, then frames
/// stepped with the real frame time. No window of its own, so a test or a benchmark can drive it;
/// <see cref="Program"/> adds the window and the drawing.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly FileLog? _fileLog;
    private readonly SqliteStore? _ownedStore;
    private readonly DataFolderLock? _folderLock;

    /// <exception cref="DataFolderInUseException">another copy of the game uses the data folder.</exception>
    /// <exception cref="NewerSaveException">the save there was made by a newer version of the game.</exception>
    public DesktopHost(DesktopOptions options, IKeyValueStore? store = null, IAudioOutput? audio = null)
        : this(options, store, audio, openLog: null) { }

    /// <param name="openLog">Opens the log file for writing (a test puts a disk that fills up here).</param>
    internal DesktopHost(DesktopOptions options, IKeyValueStore? store, IAudioOutput? audio, Func<string, Stream>? openLog)
    {
        Options = options;
        // One game per process, begun from the class-wide values a new process has.
        ClassWideState.BeginAfresh();
        // A reproducible run or a benchmark starts from an empty store of its own, not the player's.
        if (options.ScratchData && string.IsNullOrEmpty(options.DataDir))
            _scratchDir = Path.Combine(Path.GetTempPath(), $"straightdrive-run-{Environment.ProcessId}-{Guid.NewGuid():N}");
        // A folder that cannot be created or written does not stop the game: it plays without saving.
        Folder = DataFolder.Resolve(_scratchDir ?? options.DataDir, create: false);
        try
        {
            Directory.CreateDirectory(Folder.Path); _fileLog = openLog == null ? FileLog.In(Folder) : new FileLog(Folder.LogPath, FileLog.DefaultMaxBytes,
            openLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Add("No log file in " + Folder.Path + ": " + e.Message); }
        NativeLog.AttachLog(WriteLog);
        if (store == null)
        {
            StartupStore opened;
            try { opened = StartupStore.Open(Folder, WriteLog); }
            catch (Exception e) when (e is DataFolderInUseException or NewerSaveException)
            {
                if (e is NewerSaveException) WriteLog(e.Message);
                _fileLog?.Dispose();
                throw;
            }
            _ownedStore = opened.Sqlite;
            _folderLock = opened.Lock;
            _cannotSave = opened.CannotSave;
            store = opened.Store;
        }
        Store = store;
        _saveStatus = store as ISaveStatus;
        var steppedClock = options.Reproducible ? new SteppedClock() : null;
        World = new World(options.Reproducible ? SteppedClock.Seed : Environment.TickCount, Store, steppedClock ?? (IClock)new SystemClock(), WriteLog);
        steppedClock?.Follow(World);
        if (audio != null) World.Audio = audio;
        World.QuitRequested = () => QuitRequested = true;
        if (_ownedStore?.RecoveredFrom is { } broken)
        {
            _recoveryNotice = $"Your saved progress could not be read. It was kept as {Path.GetFileName(broken)} in {Folder.Path}, and a fresh game starts.";
            WriteLog(_recoveryNotice);
        }
        var language = new LocalizationTable(Store, log: WriteLog);
        if (options.Lang != null) language.Language = options.Lang;
        World.Services.Set<Engine.Platform.ILocalization>(language);
        var server = GameServerSetting.Resolve(Store, options.Server, WriteLog);
        // A score report carries the replay of the innings just finished, for the server to prove it.
        Services = DesktopServices.Install(World, Folder.Path, options.Ads, steppedClock, server,
            static () => GameManager.Instance?.replay?.LastRecorded is { } r ? ReplayCodec.Write(r) : null);
        // The sounds come from the data folder's cache, read (or built, the first time) while the
        // scene loads; until they are in, the game is silent rather than late.
        // Without an audio device nothing could be heard: the cues stay empty and cost nothing.
        // A recording has every sound from the first step, so the same run records the same mix.
        _ = Sound.SoundLevels.Default;
        Sound.SoundSynth.Provide(audio is Audio.RaylibAudio { PlaysSamples: false }
            ? Task.FromResult(Sound.SoundBank.Silent(Sound.SoundSynth.SampleRate, Sound.SoundSynth.ClickVariants))
            : audio is Audio.RaylibAudio { MixesOnSteps: true }
                ? Task.FromResult(Audio.SoundBankCache.LoadOrBuild(Folder.Path, line => _fileLog?.Write(line)))
                : Audio.SoundBankCache.LoadOrBuildAsync(Folder.Path, line => _fileLog?.Write(line)));
        var loader = SceneLoader.Of(World);
        // The window loads as much as fits in a frame; a reproducible run one step per frame.
        loader.stepBudgetSeconds = options.Reproducible ? 0 : 0.012;
        var config = GameConfigLoader.LoadDefault();
        GameScene.Register(loader, config, options.Night ? FestivalType.Night : FestivalType.Common, OnLoaded);
        Loading = LoadingPanel.BuildScene(World);
        if (options.Scenario != null) _scenario = new Scenarios(options.Scenario);
    }

    public DesktopOptions Options { get; }
    public DataFolder Folder { get; }
    public World World { get; }
    public IKeyValueStore Store { get; }
    public DesktopServices Services { get; }
    /// <summary>The latest log lines (all of them go to the log file).</summary>
    public RecordedLines Log { get; } = new(keep: 2000);
    public LoadingPanel Loading { get; }
    public GameManager? Manager { get; private set; }
    /// <summary>The game scene is in (the loading scene is gone).</summary>
    public bool Loaded => Manager != null;
    /// <summary>Frames stepped since the game scene came in.</summary>
    public int GameFrames { get; private set; }
    /// <summary>Called once when the game scene has replaced the loading scene.</summary>
    public event Action? GameSceneLoaded;

    public float LoadingProgress => Loading.progressBar?.value ?? 0f;

    private readonly Scenarios? _scenario;
    private readonly string? _scratchDir;
    private readonly string? _recoveryNotice;
    private readonly string? _cannotSave;
    private readonly ISaveStatus? _saveStatus;
    private bool _toldSaveProblem;

    /// <summary>The player chose to quit (on the menu, or from the dialog about saving); the window closes.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>False while the game's progress is not reaching the disk.</summary>
    public bool Saving => _cannotSave == null && (_saveStatus?.LastFlushSucceeded ?? true);

    private void WriteLog(string line)
    {
        line = Engine.LogText.Escape(Engine.LogText.CapLine(line));
        Log.Add(line);
        _fileLog?.Write(line);
    }

    private void OnLoaded(GameManager gm)
    {
        Manager = gm;
        // Every finished game is kept in the data folder's replays/; a look at the folder now sets
        // aside what cannot be played (one warning each) and prunes it.
        Replays = new ReplayShelf(Path.Combine(Folder.Path, "replays"), WriteLog);
        gm.replay!.Shelf = Replays;
        Replays.Prune();
        // A finished game's file is written beside the frames, not in one.
        Replays.WriteInBackground();
        if (Options.Games > 0 || KeepsBatting) gm.replay.Recorded += CountGame;
        if (Options.Showcase == "characters") Showcase.Characters(World);
        if (Options.Showcase == "portraits") PortraitSheetLayout.Build(World, gm);
        if (Options.Showcase == "bats") Showcase.Bats(World);
        if (Options.Showcase == "crowd") CrowdShowcase.Show(World);
        // The player hears about a store that had to be set aside, not only the log.
        if (_recoveryNotice != null) World.Services.TryGet<Platform.IDialog>()?.Show("Straight Drive", _recoveryNotice, "OK");
        // The game stored its tables once while loading: a store that cannot save shows by now.
        string? problem = _cannotSave != null
            ? $"Straight Drive cannot save in {Folder.Path}: {_cannotSave}. You can play, but nothing you win in this session will be kept."
            : _saveStatus is { LastFlushSucceeded: false }
                ? $"Straight Drive cannot save in {Folder.Path} right now: {_saveStatus.LastFlushError?.TrimEnd('.')}. You can play on; the game keeps trying at every save and once more when it closes."
                : null;
        if (problem != null)
        {
            _toldSaveProblem = true;
            WriteLog(problem);
            SaveProblemDialog.Show(World, problem, () => QuitRequested = true);
        }
        GameSceneLoaded?.Invoke();
    }

    /// <summary>One frame of <paramref name="seconds"/> real seconds.</summary>
    public void Step(float seconds)
    {
        bool wasLoaded = Loaded;
        World.Step(seconds);
        // A recording is mixed on the game's own steps, so it is the same however the frames fall.
        (World.Audio as Audio.RaylibAudio)?.Step(seconds);
        if (wasLoaded) GameFrames++;
        if (Loaded && GameFrames == 1) OnFirstGameFrame();
        if (Loaded && GameFrames >= 1) _scenario?.Step(this);
        if (Options.Autoplay && (Options.Games > 0 || KeepsBatting) && GameFrames % 30 == 0) CloseAdvert();
        if (_restartAt > 0 && GameFrames >= _restartAt && Manager != null)
        {
            _restartAt = -1;
            Manager.endPanel?.Hide();
            Manager.mGameState = E_GameState.ReadyGame;
            JumpIn(Manager, Options.Play!, Options.PlayArgument);
        }
        if (Loaded && !_toldSaveProblem && _saveStatus is { LastFlushSucceeded: false }) TellSaveProblem();
    }

    // Once per session: the log has the details, the player needs to know their progress is at risk.
    private void TellSaveProblem()
    {
        _toldSaveProblem = true;
        string message = $"Your progress could not be saved ({_saveStatus!.LastFlushError?.TrimEnd('.')}). The game keeps trying at every save and once more when it closes.";
        WriteLog(message);
        World.Services.TryGet<Platform.IDialog>()?.Show("Progress not saved", message, "OK");
    }

    private void OnFirstGameFrame()
    {
        var gm = Manager!;
        if (Options.Stadium >= 0)
        {
            GameManager.mSelectStadiumId = Math.Clamp(Options.Stadium, 0, GameScene.StadiumsPerSet - 1);
            gm.SwitchStadium();
        }
        if (Options.Autoplay)
        {
            // The autoplay batter knows how to swing; the first-swing lesson would only stop it.
            Store.SetInt("TutorialHit", 1);
            Store.Flush();
            if (gm.GetComponent<Autoplay>() == null) gm.gameObject.AddComponent<Autoplay>();
        }
        if (Options.Play != null) JumpIn(gm, Options.Play, Options.PlayArgument);
        else if (Options.Replay != null) gm.WatchReplayFromHere(Options.Replay);
    }

    private int _gamesEnded;

    /// <summary>The benchmark's autoplay batter goes in again after every innings (--bench --play
    /// --autoplay without --games), so a run of N frames measures play, not the results screen.</summary>
    public bool KeepsBatting => Options.Bench && Options.Autoplay && Options.Play != null && Options.Games == 0;

    /// <summary>Innings ended so far and the runs of each, in order (kept up to <see cref="MaxScoresKept"/>).</summary>
    public int GamesEnded => _gamesEnded;
    public IReadOnlyList<int> Scores => _scores;
    public const int MaxScoresKept = 256;
    private readonly List<int> _scores = new(MaxScoresKept);

    // --games N: the window closes after the Nth game; with --play each next game starts as the first did.
    private void CountGame(Replay r)
    {
        _gamesEnded++;
        if (_scores.Count < MaxScoresKept) _scores.Add(r.Score);
        if (Options.Games > 0 && _gamesEnded >= Options.Games) { QuitRequested = true; return; }
        if (Options.Play != null && Manager != null) _restartAt = GameFrames + 120;
    }

    /// <summary>What this frame shows: the loading screen, the menus, an innings or the results.</summary>
    public FrameKind Kind
    {
        get
        {
            var gm = Manager;
            if (gm == null) return FrameKind.Loading;
            if (gm.endPanel is { IsShown: true }) return FrameKind.Results;
            return gm.mGameState == E_GameState.ReadyGame ? FrameKind.Menu : FrameKind.Play;
        }
    }

    private int _restartAt = -1;

    // A hands-off run of several games closes a house advert once it can be closed, as the player
    // would; it would otherwise hold the game still for good.
    private void CloseAdvert()
    {
        if (World.Input.modalLayer == null) return;
        var advert = World.Find("HouseInterstitial");
        if (advert is not { activeInHierarchy: true }) return;
        foreach (var close in advert.GetComponentsInChildren<Engine.Ui.Button>(false))
            if (close.gameObject.name == "ButtonClose" && close.interactable) { close.Click(); return; }
    }

    /// <summary>The replays folder (once the game scene is in).</summary>
    public ReplayShelf? Replays { get; private set; }

    /// <summary>Plays a replay file dropped on the window, from the menu or the results; a file
    /// that cannot be played is refused with one line in the log and a dialog.</summary>
    public bool WatchFile(string path)
    {
        var gm = Manager;
        if (gm == null) return false;
        string? problem = null;
        Replay? replay = null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > ReplayCodec.MaxFileBytes) problem = "not a replay: larger than any innings";
            else replay = ReplayCodec.Read(File.ReadAllBytes(path));
        }
        catch (ReplayFormatException e) { problem = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = "it cannot be read: " + e.Message; }
        if (replay != null) problem = ReplayDirector.Unplayable(gm, replay);
        if (replay != null && problem == null && !gm.WatchReplayFromHere(replay)) problem = "a replay plays from the menu or the results";
        if (problem == null) return true;
        string line = $"The replay {Path.GetFileName(path)} was not played: {problem}.";
        WriteLog(line);
        World.Services.TryGet<Platform.IDialog>()?.Show("Straight Drive", line, "OK");
        return false;
    }

    // The live game steps a fixed 1/60 s, as many steps as the real time since the last frame
    // holds: what a replay records then plays the same on any machine at any frame rate.
    private const float FixedStep = DesktopOptions.FixedFrameTime;
    // A frame a little short or long of 1/60 s still makes one step: a display's jitter does not
    // turn into a frame with none and a frame with two.
    private const double Slack = 0.002;
    private const int MostStepsAFrame = 5;
    private double _behind;

    /// <summary>One frame of the window: <paramref name="realSeconds"/> of real time turned into
    /// fixed steps (the loading screen steps the real time itself).</summary>
    public void Advance(float realSeconds)
    {
        if (!Loaded) { Step(realSeconds); return; }
        _behind += realSeconds;
        int steps = (int)((_behind + Slack) / FixedStep);
        // After a stall the game slows down rather than running a burst of steps.
        steps = Math.Min(steps, MostStepsAFrame);
        _behind = Math.Clamp(_behind - steps * (double)FixedStep, -FixedStep, FixedStep);
        var replay = Manager?.replay;
        for (int i = 0; i < steps; i++)
        {
            int per = replay?.StepsThisFrame() ?? 1;
            for (int j = 0; j < per; j++)
            {
                Step(FixedStep);
                // A skip to the next delivery stops at its release.
                if (per > 4 && replay is { SkippingToDelivery: false }) break;
            }
        }
    }

    /// <summary>Starts a game straight away, skipping the menus (--play).</summary>
    private static void JumpIn(GameManager gm, string type, int argument)
    {
        switch (type)
        {
            case "match":
                gm.mCurrentLevelId = Math.Clamp(argument, 1, gm.mGameConfig.gameLevelConfig.bundles.Count);
                gm.mGameType = E_GameType.Match;
                break;
            case "vs":
                GameManager.vsModeTargetRuns = Math.Max(0, argument);
                GameManager.vsModeTargetEnemy = 0;
                GameManager.vsModeTargetEnemyLevel = GameManager.mVSModeCurrentLevel;
                gm.mGameType = E_GameType.VSMode;
                break;
            default:
                gm.mGameType = E_GameType.Common;
                break;
        }
        gm.menuPanel?.Hide();
        gm.StartGame();
    }

    public void Dispose()
    {
        Replays?.Dispose();
        NativeLog.DetachLog();
        _ownedStore?.Dispose(); // tries once more to save what is still pending
        _folderLock?.Dispose();
        _fileLog?.Dispose();
        if (_scratchDir != null)
        {
            try { Directory.Delete(_scratchDir, recursive: true); }
            catch (IOException) { }
        }
    }

    public static readonly Stopwatch SinceStart = Stopwatch.StartNew();
}

/// <summary>What a window frame shows, as the benchmark counts its frames.</summary>
public enum FrameKind { Loading, Menu, Play, Results }
