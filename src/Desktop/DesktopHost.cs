using System.Diagnostics;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Rendering;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Platform;
using StraightDrive.World3D;

namespace StraightDrive.Desktop;

/// <summary>
/// The game as the window runs it: the loading scene first, the game scene loaded behind it in
/// steps, then frames stepped with the real frame time. No window of its own, so a test or a
/// benchmark can drive it; <see cref="Program"/> adds the window and the drawing.
/// </summary>
public sealed class DesktopHost
{
    public DesktopHost(DesktopOptions options, IKeyValueStore? store = null)
    {
        Options = options;
        // TODO(lead): the SQLite store under options.DataDir replaces this.
        Store = store ?? new MemoryStore();
        World = new World(Environment.TickCount, Store, new SystemClock(), line => Log.Add(line));
        World.Services.Set<ISecureClock>(new FakeSecureClock(World.Clock));
        World.Services.Set<IVibration>(new NullVibration());
        World.Services.Set(new FakeAds());
        World.Services.Set(new RecordedLines());
        var loader = SceneLoader.Of(World);
        loader.stepBudgetSeconds = 0.012;
        var config = GameConfigLoader.LoadDefault();
        GameScene.Register(loader, config, options.Night ? FestivalType.Night : FestivalType.Common, OnLoaded);
        Loading = LoadingPanel.BuildScene(World);
    }

    public DesktopOptions Options { get; }
    public World World { get; }
    public IKeyValueStore Store { get; }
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

    private void OnLoaded(GameManager gm)
    {
        Manager = gm;
        if (Options.Showcase == "characters") Showcase.Characters(World);
        GameSceneLoaded?.Invoke();
    }

    /// <summary>One frame of <paramref name="seconds"/> real seconds.</summary>
    public void Step(float seconds)
    {
        bool wasLoaded = Loaded;
        World.Step(seconds);
        if (wasLoaded) GameFrames++;
        if (Loaded && GameFrames == 1) OnFirstGameFrame();
    }

    private void OnFirstGameFrame()
    {
        if (Options.Stadium >= 0 && Manager != null)
        {
            GameManager.mSelectStadiumId = Math.Clamp(Options.Stadium, 0, GameScene.StadiumsPerSet - 1);
            Manager.SwitchStadium();
        }
        // The window starts straight into play so the field is what shows.
        // TODO(lead): leave this to the menu once the screens are drawn.
        if (Options.Showcase == null && Manager != null)
        {
            try { Manager.StartGame(); }
            catch (Exception e) { World.Log("start game: " + e.Message); }
        }
    }

    public static readonly Stopwatch SinceStart = Stopwatch.StartNew();
}
