/*
 * Builds the settings screen and hands back its SettingPanel, whose methods are the click handlers
 * and whose fields receive the icons, labels and volume widgets made here. Small helpers make the
 * repeated pieces: Tile for a switch, VolumeRow for a volume and ChoiceRow for a setting that
 * steps through values. Texts and icons that depend on state are only placed here; the panel fills
 * them through UpdateSetting when it is shown and after changes.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Settings;

/// <summary>The settings screen: on the left card the two switch tiles (sound, vibration), the
/// language and leaderboard buttons, the two page links and the ways to the controls and About
/// screens; on the right card the desktop's own settings, one row each, the progress reset and the
/// game's version. The reset asks first, on a modal card of its own.</summary>
public static class SettingPanelLayout
{
    /// <summary>
    /// Column is each column's distance from the card's centre: tiles 240 wide at -132 and 132
    /// leave 24 between them and 28 at each edge of the 560 card.
    /// </summary>
    private const float TileWidth = 240, TileHeight = 190, Column = 132;
    private const float CardHeight = 530, CardY = 40;
    /// <summary>
    /// Measures shared by the right card's rows. A caption runs from 24 to 274 and its control from
    /// 290 to 580; at a pitch of 55, controls 46 high stay 9 apart.
    /// </summary>
    private const float RowTop = 22, RowHeight = 55, LabelX = 24, LabelWidth = 250, ControlX = 290, ControlWidth = 290, ControlHeight = 46;

    public static SettingPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "settingPanel");
        var panel = root.AddComponent<SettingPanel>();
        BackButton(world, root.transform, "ButtonClose", panel.ButtonClose);
        Caption(world, root.transform, "Title", "LABEL_SETTINGS", new Box(0, 34, TitleWidth, 66, Anchor.TopCentre), size: 48);

        // The left card spans -620 to -60 from the centre and the right one 0 to 600, so widening
        // either must respect the 60 between them.
        var card = Sprite(world, root.transform, "Card", "white", new Box(-340, CardY, 560, CardHeight, Anchor.Centre), Navy);
        panel.SoundIcon = Tile(world, card.transform, "ButtonSound", -Column, "LABEL_SOUND", panel.ButtonSound, out panel.soundStateLabel);
        panel.VibrateIcon = Tile(world, card.transform, "ButtonVibrate", Column, "LABEL_VIBRATION", panel.ButtonVibrate, out panel.vibrateStateLabel);

        Btn(world, card.transform, "ButtonLanguage", new Box(-Column, 238, TileWidth, 72, Anchor.TopCentre), "an_orange", "LABEL_LANGUAGE",
            panel.ButtonLanguage, fontSize: 28);
        var rank = Btn(world, card.transform, "ButtonRank", new Box(Column, 238, TileWidth, 72, Anchor.TopCentre), "an_orange", "LABEL_LEADERBOARD",
            panel.ButtonRank, fontSize: 26);
        Shift(rank, 24);
        Sprite(world, rank.transform, "Icon", "trophy", new Box(10, 0, 48, 48, Anchor.CentreLeft), White);

        Btn(world, card.transform, "ButtonControls", new Box(-Column, 330, TileWidth, 72, Anchor.TopCentre), "an_orange", "LABEL_CONTROLS",
            panel.ButtonControls, fontSize: 28);
        Btn(world, card.transform, "ButtonAbout", new Box(Column, 330, TileWidth, 72, Anchor.TopCentre), "an_orange", "LABEL_ABOUT", panel.ButtonAbout,
            fontSize: 28);

        Btn(world, card.transform, "BtnTermsOfService", new Box(-Column, 424, TileWidth, 56, Anchor.TopCentre), "an_grey", "LABEL_TERMS",
            panel.BtnTermsOfService, fontSize: 22);
        Btn(world, card.transform, "BtnPrivacyPolicy", new Box(Column, 424, TileWidth, 56, Anchor.TopCentre), "an_grey", "LABEL_PRIVACY",
            panel.BtnPrivacyPolicy, fontSize: 22);

        var desk = Sprite(world, root.transform, "Desktop", "white", new Box(300, CardY, 600, CardHeight, Anchor.Centre), Navy);
        var t = desk.transform;
        // The number after the name is the row's place, counted from 0, and sets its height on the
        // card; inserting a row means renumbering those below and moving the reset button.
        panel.masterVolume = VolumeRow(world, t, "Master", 0, "LABEL_MASTER_VOLUME", panel, AudioVolume.Master);
        panel.effectsVolume = VolumeRow(world, t, "Effects", 1, "LABEL_EFFECTS_VOLUME", panel, AudioVolume.Effects);
        panel.crowdVolume = VolumeRow(world, t, "Crowd", 2, "LABEL_CROWD_VOLUME", panel, AudioVolume.Crowd);
        panel.windowModeLabel = ChoiceRow(world, t, "ButtonWindowMode", 3, "LABEL_WINDOW_MODE", panel.ButtonWindowMode);
        panel.vsyncLabel = ChoiceRow(world, t, "ButtonVSync", 4, "LABEL_VSYNC", panel.ButtonVSync);
        panel.frameCapLabel = ChoiceRow(world, t, "ButtonFrameCap", 5, "LABEL_FRAME_CAP", panel.ButtonFrameCap);
        panel.pauseOnFocusLabel = ChoiceRow(world, t, "ButtonPauseOnFocus", 6, "LABEL_PAUSE_ON_FOCUS", panel.ButtonPauseOnFocus);
        // Follows seven rows, 0 to 6: 22 + 7 * 55 + 10 = 417, ending at 473. The version line
        // begins at 486, so an eighth row would not fit without a taller card.
        Btn(world, t, "ButtonResetProgress", new Box(0, RowTop + 7 * RowHeight + 10, 552, 56, Anchor.TopCentre), "an_grey", "LABEL_RESET_PROGRESS",
            panel.ButtonResetProgress, fontSize: 26);
        // Stays empty until UpdateDesktopSettings writes it, which happens only when player
        // settings exist.
        panel.versionLabel = Text(world, t, "Version", "", new Box(0, -14, 552, 30, Anchor.BottomCentre), size: 20, color: Muted);

        BuildResetConfirm(world, root.transform, panel);
        return panel;
    }

    /// <summary>A switch: the whole tile is the button; the icon, its name and ON/OFF sit on it.</summary>
    private static UiSprite Tile(World world, Transform card, string name, float x, string key, Action onClick, out Label? state)
    {
        // The button gets no caption key, because the tile places its own caption and state text
        // under the icon.
        var tile = Btn(world, card, name, new Box(x, 24, TileWidth, TileHeight, Anchor.TopCentre), "white", key: null, onClick, fontSize: 28);
        BgOf(tile).color = NavyLight;
        // Both switches start with the same sprite; UpdateSetting replaces it with the one for the
        // switch and its state.
        var icon = Sprite(world, tile.transform, "Icon", "sy", new Box(0, 14, 90, 90, Anchor.TopCentre), White).GetComponent<UiSprite>()!;
        Caption(world, tile.transform, "Caption", key, new Box(0, 108, TileWidth - 20, 40, Anchor.TopCentre), size: 28);
        state = Text(world, tile.transform, "State", "", new Box(0, 148, TileWidth - 20, 34, Anchor.TopCentre), size: 24, color: Gold);
        return icon;
    }

    /// <summary>
    /// Top of a row on the right card, for example row 3 at 22 + 3 * 55 = 187.
    /// </summary>
    private static float RowY(int row) => RowTop + row * RowHeight;

    private static void RowLabel(World world, Transform card, GameObject row, string key) =>
        Caption(world, row.transform, "Caption", key, new Box(LabelX, 0, LabelWidth, ControlHeight, Anchor.TopLeft), size: 24, align: TextAlign.Left);

    /// <summary>A volume: − and + buttons (the keyboard's and the pad's way), a bar the mouse can drag, the number.</summary>
    private static VolumeControl VolumeRow(World world, Transform card, string name, int row, string key, SettingPanel panel, AudioVolume control)
    {
        var go = Node(world, card, name, new Box(0, RowY(row), 600, ControlHeight, Anchor.TopLeft));
        RowLabel(world, card, go, key);
        // The sign is the same in every language, so it is written straight into the button's
        // label instead of coming from a caption key. The label is found by its child name
        // "Label"; renaming that child would break this at run time. The -1 tells StepVolume to go
        // down: with a step of ten, 47 falls to 40, while the plus button takes it to 50.
        Btn(world, go.transform, "ButtonDown", new Box(ControlX, 0, 52, ControlHeight, Anchor.TopLeft), "an_grey", null, () => panel.StepVolume(control,
            -1), fontSize: 30)
            .transform.Find("Label")!.gameObject.GetComponent<Label>()!.text = "−";
        // Set between the two buttons: the bar runs from 354 to 470, the number from 480 to 524,
        // and the plus button ends at 580, level with the choice rows' buttons. A y of 13 centres
        // the 20 high bar in the row.
        var slider = Place<Slider>(world, go.transform, "Slider", new Box(ControlX + 64, 13, 116, 20, Anchor.TopLeft));
        slider.fillColor = Orange;
        // The bar reports a fraction of its length; SlideVolume clamps it to 0..1, scales it to a
        // whole volume, stores it and refreshes the row.
        slider.onChange.Add(v => panel.SlideVolume(control, v));
        // The "100" is only a first text; ShowVolume overwrites it with the stored volume.
        var value = Text(world, go.transform, "Value", "100", new Box(ControlX + 190, 0, 44, ControlHeight, Anchor.TopLeft), size: 22, color: Gold);
        Btn(world, go.transform, "ButtonUp", new Box(ControlX + 238, 0, 52, ControlHeight, Anchor.TopLeft), "an_grey", null, () => panel.StepVolume(control,
            1), fontSize: 30)
            .transform.Find("Label")!.gameObject.GetComponent<Label>()!.text = "+";
        return new VolumeControl(slider, value);
    }

    /// <summary>A setting of a few values: one button that steps to the next, showing the current one.</summary>
    private static Label ChoiceRow(World world, Transform card, string name, int row, string key, Action onClick)
    {
        // The row takes its name from the button's, so "ButtonWindowMode" sits inside
        // "RowWindowMode" and the two nodes stay distinct.
        var go = Node(world, card, name.Replace("Button", "Row"), new Box(0, RowY(row), 600, ControlHeight, Anchor.TopLeft));
        RowLabel(world, card, go, key);
        var button = Btn(world, go.transform, name, new Box(ControlX, 0, ControlWidth, ControlHeight, Anchor.TopLeft), "an_orange", null, onClick,
            fontSize: 24);
        // The button's label is returned so the panel can show the current value on it after each
        // press.
        return button.transform.Find("Label")!.gameObject.GetComponent<Label>()!;
    }

    /// <summary>
    /// The question that stands between the reset button and the actual reset: only BtnResetConfirm
    /// runs ProgressReset, while cancelling or going back just hides the card.
    /// </summary>
    private static void BuildResetConfirm(World world, Transform root, SettingPanel panel)
    {
        var modal = Modal(world, root, "ResetConfirm", 40, out var card, 680, 420);
        Caption(world, card.transform, "Title", "LABEL_RESET_TITLE", new Box(0, 24, 620, 56, Anchor.TopCentre), size: 36, color: Gold);
        var body = Caption(world, card.transform, "Body", "LABEL_RESET_BODY", new Box(0, 92, 600, 200, Anchor.TopCentre), size: 23);
        body.wrap = true;
        Btn(world, card.transform, "BtnResetCancel", new Box(-150, -28, 260, 72, Anchor.BottomCentre), "an_orange", "BTN_CANCEL", panel.BtnResetCancel,
            fontSize: 28);
        Btn(world, card.transform, "BtnResetConfirm", new Box(150, -28, 260, 72, Anchor.BottomCentre), "an_grey", "BTN_RESET", panel.BtnResetConfirm,
            fontSize: 28);
        // Must start hidden, as GoBack treats an active card as an open question and closes that
        // instead of leaving the screen. Show hides it again on every visit.
        modal.SetActive(false);
        panel.resetConfirm = modal;
    }
}

/// <summary>The widgets of one volume row.</summary>
public sealed record VolumeControl(Slider Slider, Label Value);
