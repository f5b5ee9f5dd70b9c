using System.Diagnostics;
using StraightDrive.Desktop.Services;
using StraightDrive.Desktop.Store;
using StraightDrive.Engine;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Rendering;
using StraightDrive.Hosting;
using StraightDrive.Localization;
using StraightDrive.World3D;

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

    public DesktopHost(DesktopOptions options, IKeyValueStore? store = null, IAudioOutput? audio = null)
    {
        Options = options;
        Folder = DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(Folder.Path);
        _fileLog = FileLog.In(Folder);
        if (store == null)
        {
            _ownedStore = SqliteStore.OpenOrRecover(Folder.StorePath, WriteLog);
            store = _ownedStore;
        }
        Store = store;
        World = new World(Environment.TickCount, Store, new SystemClock(), WriteLog);
        if (audio != null) World.Audio = audio;
        if (_ownedStore?.RecoveredFrom is { } broken)
        {
            _recoveryNotice = $"Your saved progress could not be read. It was kept as {Path.GetFileName(broken)} in {Folder.Path}, and a fresh game starts.";
            WriteLog(_recoveryNotice);
        }
        World.Services.Set<Engine.Platform.ILocalization>(new LocalizationTable(Store, log: WriteLog));
        Services = DesktopServices.Install(World, Folder.Path, options.Ads);
        // The sounds come from the data folder's cache, read (or built, the first time) while the
        // scene loads; until they are in, the game is silent rather than late.
        Synth.SoundSynth.Provide(Audio.SoundBankCache.LoadOrBuildAsync(Folder.Path, line => _fileLog?.Write(line)));
        var loader = SceneLoader.Of(World);
        loader.stepBudgetSeconds = 0.012;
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
    public RecordedLines Log { get; } = new();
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
    private readonly string? _recoveryNotice;

    private void WriteLog(string line)
    {
        Log.Add(line);
        _fileLog?.Write(line);
    }

    private void OnLoaded(GameManager gm)
    {
        Manager = gm;
        if (Options.Showcase == "characters") Showcase.Characters(World);
        // The player hears about a store that had to be set aside, not only the log.
        if (_recoveryNotice != null) World.Services.TryGet<Platform.IDialog>()?.Show("Straight Drive", _recoveryNotice, "OK");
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
        _ownedStore?.Dispose();
        _fileLog?.Dispose();
    }

    public static readonly Stopwatch SinceStart = Stopwatch.StartNew();
}
