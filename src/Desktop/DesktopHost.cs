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
    public DesktopHost(DesktopOptions options, IKeyValueStore? store = null, IAudioOutput? audio = null)
    {
        Options = options;
        // One game per process, begun from the class-wide values a new process has.
        ClassWideState.BeginAfresh();
        // A reproducible run starts from an empty store of its own, not the player's.
        if (options.Reproducible && string.IsNullOrEmpty(options.DataDir))
            _scratchDir = Path.Combine(Path.GetTempPath(), $"straightdrive-run-{Environment.ProcessId}-{Guid.NewGuid():N}");
        // A folder that cannot be created or written does not stop the game: it plays without saving.
        Folder = DataFolder.Resolve(_scratchDir ?? options.DataDir, create: false);
        try { Directory.CreateDirectory(Folder.Path); _fileLog = FileLog.In(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Add("No log file in " + Folder.Path + ": " + e.Message); }
        if (store == null)
        {
            var opened = StartupStore.Open(Folder, WriteLog);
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
        if (_ownedStore?.RecoveredFrom is { } broken)
        {
            _recoveryNotice = $"Your saved progress could not be read. It was kept as {Path.GetFileName(broken)} in {Folder.Path}, and a fresh game starts.";
            WriteLog(_recoveryNotice);
        }
        var language = new LocalizationTable(Store, log: WriteLog);
        if (options.Lang != null) language.Language = options.Lang;
        World.Services.Set<Engine.Platform.ILocalization>(language);
        Services = DesktopServices.Install(World, Folder.Path, options.Ads, steppedClock);
        // The sounds come from the data folder's cache, read (or built, the first time) while the
        // scene loads; until they are in, the game is silent rather than late.
        // Without an audio device nothing could be heard: the cues stay empty and cost nothing.
        Sound.SoundSynth.Provide(audio is Audio.RaylibAudio { DeviceReady: false }
            ? Task.FromResult(Sound.SoundBank.Silent(Sound.SoundSynth.SampleRate, Sound.SoundSynth.ClickVariants))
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

    /// <summary>The player chose to quit (from the dialog about saving); the window closes.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>False while the game's progress is not reaching the disk.</summary>
    public bool Saving => _cannotSave == null && (_saveStatus?.LastFlushSucceeded ?? true);

    private void WriteLog(string line)
    {
        line = Engine.LogText.Escape(line);
        Log.Add(line);
        _fileLog?.Write(line);
    }

    private void OnLoaded(GameManager gm)
    {
        Manager = gm;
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
        if (wasLoaded) GameFrames++;
        if (Loaded && GameFrames == 1) OnFirstGameFrame();
        if (Loaded && GameFrames >= 1) _scenario?.Step(this);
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
