/*
 * Creates the game's object tree in one call and returns the GameManager that holds the references
 * to it. Build makes the UI root, sound, stadiums and manager, then passes the manager to the
 * actor and screen builders. The order matters: screens are parented to the canvas and stored in
 * the manager's fields, so both must exist first. All creation happens between BeginLoad and
 * EndLoad. Each screen is left inactive for other code to open.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive;

/// <summary>
/// Builds the game scene: every object, its components and the references between them. The
/// window and the headless host build exactly this.
/// </summary>
public static class GameScene
{
    public const string Name = "game";
    /// <summary>
    /// Sizes both stadium arrays and the loop that fills them, so 6 gives 12 stadium objects.
    /// </summary>
    public const int StadiumsPerSet = 6;

    public static GameManager Build(World world, GameConfig config)
    {
        world.BeginLoad();

        // Reuses a UiSystem the host has already added. The second lookup is null only when the
        // first was, so a new system is added once and an existing one is not added again.
        var ui = world.GetSystem<UiSystem>() ?? new UiSystem();
        if (world.GetSystem<UiSystem>() == null) world.AddSystem(ui);
        var canvas = world.CreateObject("UI");
        canvas.AddComponent<Widget>().stretch = true;
        ui.Roots.Add(canvas);

        var sound = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        _ = sound;

        var festival = BuildStadiums(world);

        var gmObject = world.CreateObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.mGameConfig = config;
        gm.mPlayerPrefabs = Rosters.Characters();
        gm.mPlayerBarPrefabs = Rosters.Bats();
        gm.mVSHeadIcons = Rosters.Portraits();
        gm.mVSHeadIconSprites = Rosters.Portraits();
        // The two run targets share x 0.6 and lie 11.6 apart along z (12.8 - 1.2). The back one is
        // 1.2 short of the start position's z of 14.
        gm.startPos = new Vector3(0f, 1f, 14f);
        gm.playerRunFrontTarget = new Vector3(0.6f, 0f, 1.2f);
        gm.playerRunBackTarget = new Vector3(0.6f, 0f, 12.8f);

        // Runs after the config, rosters and positions are set, so the actors' builder receives a
        // manager that already carries them.
        BuildActors(world, gm);
        BuildScreens(world, canvas.transform, gm);
        // The discard does nothing at run time. The manager gets no reference to the festival
        // here; the component stays on the "Stadiums" object.
        _ = festival;

        world.EndLoad();
        return gm;
    }

    private static FestivalManager BuildStadiums(World world)
    {
        var root = world.CreateObject("Stadiums");
        var festival = root.AddComponent<FestivalManager>();
        festival.commonStadiums = new Stadium[StadiumsPerSet];
        festival.nightStadiums = new Stadium[StadiumsPerSet];
        // Index i pairs a common stadium with its night version, Stadium0 with NightStadium0 and
        // so on, so both arrays must keep the same length and order.
        for (int i = 0; i < StadiumsPerSet; i++)
        {
            festival.commonStadiums[i] = world.CreateObject($"Stadium{i}", root.transform).AddComponent<Stadium>();
            festival.nightStadiums[i] = world.CreateObject($"NightStadium{i}", root.transform).AddComponent<Stadium>();
        }
        return festival;
    }

    private static void BuildActors(World world, GameManager gm) => ActorsBuilder.Build(world, gm);

    /// <summary>
    /// Makes a full-size screen under the canvas and returns its panel. The object is switched off
    /// only after both components are on it, so the caller must activate it before it can show.
    /// </summary>
    private static T Screen<T>(World world, Transform canvas, string name) where T : Panel, new()
    {
        var go = world.CreateObject(name, canvas);
        var w = go.AddComponent<Widget>();
        w.stretch = true;
        var panel = go.AddComponent<T>();
        go.SetActive(false);
        return panel;
    }

    private static void BuildScreens(World world, Transform canvas, GameManager gm)
    {
        var header = world.CreateObject("Header", canvas);
        header.AddComponent<Widget>().stretch = true;
        // The out argument writes the label straight into the manager's field, while the returned
        // anchor goes into the matching anchor field. The offsets are 160 apart and a counter is
        // 140 wide, which leaves a gap of 20.
        gm.goldAnchor = Counter(world, header.transform, "Gold", new Vector2(-260, 36), out gm.goldLabel);
        gm.diamondAnchor = Counter(world, header.transform, "Diamond", new Vector2(-100, 36), out gm.diamondLabel);

        gm.menuPanel = Screen<MenuPanel>(world, canvas, "menuPanel");
        gm.stadiumPanel = Screen<StadiumPanel>(world, canvas, "stadiumPanel");
        gm.gamePanel = Screen<GamePanel>(world, canvas, "gamePanel");
        gm.gamePanel.scoreAnim = world.CreateObject("ScoreAnim", gm.gamePanel.transform).AddComponent<ScoreAnim>();
        // GamePanelCalls reads this field to find the object that takes the timing arrow's
        // updates; left null, those updates do nothing.
        gm.gamePanel.perfectHitProgress = world.CreateObject("CircleProgress", gm.gamePanel.transform).AddComponent<PerfectHitProgress>();
        gm.characterPanel = Screen<CharacterPanel>(world, canvas, "characterPanel");
        gm.barCharPanel = Screen<BarCharPanel>(world, canvas, "barCharPanel");
        gm.settingPanel = Screen<SettingPanel>(world, canvas, "settingPanel");
        gm.pausePanel = Screen<PausePanel>(world, canvas, "pausePanel");
        gm.endPanel = Screen<EndPanel>(world, canvas, "endPanel");
        gm.dailySpinPanel = Screen<DailySpinPanel>(world, canvas, "dailySpinPanel");
        gm.revivePanel = Screen<RevivePanel>(world, canvas, "revivePanel");
        gm.tryNewPanel = Screen<TryNewPanel>(world, canvas, "tryNewPanel");
        gm.vsModePanel = Screen<VSModePanel>(world, canvas, "vsModePanel");
        gm.dailyLoginPanel = Screen<DailyLoginPanel>(world, canvas, "dailyLoginPanel");
        gm.achievePanel = Screen<AchievePanel>(world, canvas, "achievePanel");
        gm.giftPackagePanel = Screen<GiftPackagePanel>(world, canvas, "giftPackagePanel");
        gm.languagePanel = Screen<LanguagePanel>(world, canvas, "languagePanel");

        // Created without a parent, so unlike the screens these two bars are not under the canvas
        // and do not follow gamePanel's active state.
        var bars = world.CreateObject("PerfectHitBars");
        gm.perfectHitProgressLeft = world.CreateObject("PerfectHitProgressLeft", bars.transform).AddComponent<PerfectHitProgress>();
        gm.perfectHitProgressRight = world.CreateObject("PerfectHitProgressRight", bars.transform).AddComponent<PerfectHitProgress>();
    }

    private static GameObject Counter(World world, Transform parent, string name, Vector2 offsetFromTopRight, out Label? label)
    {
        var anchor = world.CreateObject(name + "Anchor", parent);
        var w = anchor.AddComponent<Widget>();
        w.anchor = new Vector2(1f, 0f);
        w.width = 140; w.height = 44;
        anchor.transform.localPosition = new Vector3(offsetFromTopRight.X, offsetFromTopRight.Y, 0);
        var pop = anchor.AddComponent<TweenScale>();
        pop.from = new Vector3(1.25f, 1.25f, 1f);
        pop.to = Vector3.One;
        pop.duration = 0.25f;
        pop.method = TweenMethod.EaseOut;
        // Left off so the counter does not pop while the scene is built; other code has to enable
        // it to play the shrink from 1.25 to normal size.
        pop.enabled = false;
        var labelObject = world.CreateObject(name + "Label", anchor.transform);
        label = labelObject.AddComponent<Label>();
        label.stretch = true;
        label.fontSize = 26;
        return anchor;
    }
}
