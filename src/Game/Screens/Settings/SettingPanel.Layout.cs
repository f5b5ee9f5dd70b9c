using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Settings;

/// <summary>The settings screen: two switch tiles (sound, vibration), the language and leaderboard
/// buttons, and the two page links, on one card under the title.</summary>
public static class SettingPanelLayout
{
    private const float TileWidth = 320, TileHeight = 200, Column = 190;

    public static SettingPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "settingPanel");
        var panel = root.AddComponent<SettingPanel>();
        Btn(world, root.transform, "ButtonClose", new Box(24, 20, 150, 66, Anchor.TopLeft), "an_grey", "BTN_BACK", panel.ButtonClose, fontSize: 28);
        Caption(world, root.transform, "Title", "LABEL_SETTINGS", new Box(0, 34, TitleWidth, 66, Anchor.TopCentre), size: 48);

        var card = Sprite(world, root.transform, "Card", "white", new Box(0, 40, 760, 470, Anchor.Centre), Navy);
        panel.SoundIcon = Tile(world, card.transform, "ButtonSound", -Column, "LABEL_SOUND", panel.ButtonSound, out panel.soundStateLabel);
        panel.VibrateIcon = Tile(world, card.transform, "ButtonVibrate", Column, "LABEL_VIBRATION", panel.ButtonVibrate, out panel.vibrateStateLabel);

        Btn(world, card.transform, "ButtonLanguage", new Box(-Column, 260, TileWidth, 84, Anchor.TopCentre), "an_orange", "LABEL_LANGUAGE", panel.ButtonLanguage, fontSize: 30);
        var rank = Btn(world, card.transform, "ButtonRank", new Box(Column, 260, TileWidth, 84, Anchor.TopCentre), "an_orange", "LABEL_LEADERBOARD", panel.ButtonRank, fontSize: 30);
        Shift(rank, 28);
        Sprite(world, rank.transform, "Icon", "trophy", new Box(14, 0, 56, 56, Anchor.CentreLeft), White);

        Btn(world, card.transform, "BtnTermsOfService", new Box(-Column, 380, TileWidth, 60, Anchor.TopCentre), "an_grey", "LABEL_TERMS", panel.BtnTermsOfService, fontSize: 24);
        Btn(world, card.transform, "BtnPrivacyPolicy", new Box(Column, 380, TileWidth, 60, Anchor.TopCentre), "an_grey", "LABEL_PRIVACY", panel.BtnPrivacyPolicy, fontSize: 24);
        return panel;
    }

    /// <summary>A switch: the whole tile is the button; the icon, its name and ON/OFF sit on it.</summary>
    private static UiSprite Tile(World world, Transform card, string name, float x, string key, Action onClick, out Label? state)
    {
        var tile = Btn(world, card, name, new Box(x, 30, TileWidth, TileHeight, Anchor.TopCentre), "white", key: null, onClick, fontSize: 28);
        BgOf(tile).color = NavyLight;
        var icon = Sprite(world, tile.transform, "Icon", "sy", new Box(0, 16, 96, 96, Anchor.TopCentre), White).GetComponent<UiSprite>()!;
        Caption(world, tile.transform, "Caption", key, new Box(0, 116, TileWidth - 20, 40, Anchor.TopCentre), size: 28);
        state = Text(world, tile.transform, "State", "", new Box(0, 156, TileWidth - 20, 34, Anchor.TopCentre), size: 24, color: Gold);
        return icon;
    }
}
