/*
 * Assembles the whole playable world in a fixed order: crowd and stadiums, then the game manager,
 * the actors and last the screens. Steps does the work as a lazy iterator and leaves what it made
 * in a LoadState, which Activate uses to attach the canvas and end the load. Build drains the
 * iterator in one go and returns the manager, while Register hands the same two halves to a
 * SceneLoader, so the work can be spread out. Activate must wait until Steps has run to its end,
 * because the state's fields stay null until their step is reached.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Scene.World3D;

namespace StraightDrive.Scene;

/// <summary>
/// Builds the game scene: every object, its components and the references between them. The
/// window and the headless host build exactly this.
/// </summary>
public static class GameScene
{
    public const string Name = "game";
    public const int StadiumsPerSet = StadiumTable.Grounds;

    public static GameManager Build(World world, GameConfig config, FestivalType festival = FestivalType.Common)
    {
        var state = new LoadState();
        // Steps runs no code until it is enumerated, so this empty loop is what builds the scene;
        // the progress values are dropped.
        foreach (var _ in Steps(world, config, festival, state)) { }
        Activate(world, state);
        return state.manager!;
    }

    /// <summary>Makes the scene loadable by name in the background (the loading screen's way in).</summary>
    public static void Register(SceneLoader loader, GameConfig config, FestivalType festival = FestivalType.Common, Action<GameManager>? loaded = null)
    {
        // Both callbacks share this variable: the first replaces it at the start of a load, so a
        // repeated load does not see the previous manager or canvas, and the second can read it
        // only once the first has run.
        LoadState? state = null;
        loader.Register(Name,
            w => { state = new LoadState(); return Steps(w, config, festival, state).GetEnumerator(); },
            w => { Activate(w, state!); loaded?.Invoke(state!.manager!); });
    }

    /// <summary>
    /// Carries results out of Steps, since an iterator method cannot have ref or out parameters.
    /// </summary>
    private sealed class LoadState
    {
        public GameManager? manager;
        public GameObject? canvas;
        public UiSystem? ui;
    }

    /// <summary>Builds the scene a piece at a time, yielding how far it has got (0..1). Nothing
    /// wakes until <see cref="Activate"/>.</summary>
    private static IEnumerable<float> Steps(World world, GameConfig config, FestivalType festivalType, LoadState state)
    {
        // Opens the load before the first object is created; EndLoad in Activate closes it, so
        // whoever runs Steps must go on to Activate.
        world.BeginLoad();

        // A UI system already in the world is reused; only when there is none is the new one
        // added.
        var ui = world.GetSystem<UiSystem>() ?? new UiSystem();
        if (world.GetSystem<UiSystem>() == null) world.AddSystem(ui);
        var canvas = world.CreateObject("UI");
        canvas.AddComponent<Widget>().stretch = true;
        state.ui = ui;
        state.canvas = canvas;

        var sound = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        _ = sound;
        var crowd = world.CreateObject("CrowdSound").AddComponent<CrowdSound>();
        // Only Night picks the night themes; any other festival gets the day set. Each ground's
        // size is tiers times density over 8, held to 0..1: 4 tiers at 0.5 give 0.25, and 10 tiers
        // at 1 are capped at 1.
        crowd.grounds = CrowdGrounds(festivalType == FestivalType.Night ? StadiumThemes.Night : StadiumThemes.Day);

        var root = world.CreateObject("Stadiums");
        var festival = root.AddComponent<FestivalManager>();
        festival.festivalType = festivalType;
        // Stadiums take the first four fifths of the progress range, so a p of 0.5 is reported as
        // 0.4.
        foreach (var p in StadiumBuilder.BuildAll(world, festival, root.transform)) yield return p * 0.8f;
        StartTrace.Mark("stadiums built");

        var gmObject = world.CreateObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.mGameConfig = config;
        gm.mPlayerPrefabs = Rosters.Characters();
        gm.mPlayerBarPrefabs = Rosters.Bats();
        gm.mVSHeadIcons = Rosters.Portraits();
        gm.mVSHeadIconSprites = Rosters.Portraits();
        gm.startPos = new Vector3(0f, 1f, 14f);
        gm.playerRunFrontTarget = new Vector3(0.6f, 0f, 1.2f);
        gm.playerRunBackTarget = new Vector3(0.6f, 0f, 12.8f);
        state.manager = gm;

        // The manager has to exist by now, as the builder stores the batters, the first bowler and
        // the ball template in it.
        BuildActors(world, gm);
        ActorBuilder.DressScene(world);
        StartTrace.Mark("actors built");
        // Hands control back to the caller between the actors and the screens, each of which is
        // built without a pause.
        yield return 0.9f;
        BuildScreens(world, canvas.transform, gm);
        StartTrace.Mark("screens built");
        yield return 1f;
    }

    // The fullest stands in the set: tiers of seats times how full they are.
    private const float FullestGround = 8f;

    /// <summary>Each ground's crowd sounds as big as its stands look.</summary>
    public static CrowdGround[] CrowdGrounds(StadiumTheme[] themes) =>
        themes.Select(t => new CrowdGround(Math.Clamp(t.tiers * t.crowdDensity / FullestGround, 0f, 1f), t.night)).ToArray();

    private static void Activate(World world, LoadState state)
    {
        // The canvas joins the UI roots only here, so a half-built interface is not among them
        // during the load, yet it is in place before EndLoad.
        state.ui!.Roots.Add(state.canvas!);
        world.EndLoad();
    }

    private static void BuildActors(World world, GameManager gm) => ActorsBuilder.Build(world, gm);

    private static void BuildScreens(World world, Transform canvas, GameManager gm)
    {
        HeaderLayout.Build(world, canvas, gm);

        gm.menuPanel = MenuPanelLayout.Build(world, canvas);
        gm.stadiumPanel = StadiumPanelLayout.Build(world, canvas);
        gm.gamePanel = GamePanelLayout.Build(world, canvas);
        gm.characterPanel = CharacterPanelLayout.Build(world, canvas);
        gm.barCharPanel = BarCharPanelLayout.Build(world, canvas);
        gm.settingPanel = SettingPanelLayout.Build(world, canvas);
        gm.pausePanel = PausePanelLayout.Build(world, canvas);
        gm.endPanel = EndPanelLayout.Build(world, canvas);
        gm.dailySpinPanel = DailySpinPanelLayout.Build(world, canvas);
        gm.revivePanel = RevivePanelLayout.Build(world, canvas);
        gm.tryNewPanel = TryNewPanelLayout.Build(world, canvas);
        gm.vsModePanel = VSModePanelLayout.Build(world, canvas, gm);
        gm.dailyLoginPanel = DailyLoginPanelLayout.Build(world, canvas);
        gm.achievePanel = AchievePanelLayout.Build(world, canvas);
        gm.giftPackagePanel = GiftPackagePanelLayout.Build(world, canvas);
        gm.languagePanel = LanguagePanelLayout.Build(world, canvas);
        gm.replayPanel = ReplayPanelLayout.Build(world, canvas);
        gm.controlsPanel = ControlsPanelLayout.Build(world, canvas);
        gm.aboutPanel = AboutPanelLayout.Build(world, canvas);
        TutorialPanelLayout.Build(world, canvas);
        // Stored on the menu panel, so it has to follow that panel's assignment above.
        gm.menuPanel.quitPanel = QuitPanelLayout.Build(world, canvas);

        // Every screen on the stack that owns back, the menu at its bottom: a new screen takes part
        // by being built under the canvas.
        var screens = ScreenStack.Of(world);
        screens.Add(gm.menuPanel, root: true);
        // This sweep runs once, so a panel created under the canvas after it is not picked up;
        // build new screens above this point.
        foreach (var screen in canvas.gameObject.GetComponentsInChildren<Panel>(true)) screens.Add(screen);

        (gm.perfectHitProgressLeft, gm.perfectHitProgressRight) = TimingBarsLayout.Build(world, gm.gamePanel);
    }
}
