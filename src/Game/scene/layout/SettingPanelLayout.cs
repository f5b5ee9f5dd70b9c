/*
 * Builds the settings screen as two columns on one card and returns its panel. Build lays out
 * three rows: the sound and vibration tiles, the language and leaderboard buttons, then the two
 * page links. Tile makes each switch and gives back its icon and state label, which Build stores
 * on the panel so that it can show the current setting; the clicks call the panel's methods
 * directly.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.FrontScreensBuilder;

namespace StraightDrive.Scene.Layout;

/// <summary>The settings screen: two switch tiles (sound, vibration), the language and leaderboard
/// buttons, and the two page links, on one card under the title.</summary>
public static class SettingPanelLayout
{
    /// <summary>
    /// Column is the distance of each column's centre from the card's centre. With tiles 320 wide,
    /// a centre at 190 spans 30 to 350, giving a gap of 60 between the columns and a margin of 30
    /// inside the 760 card. Change these together with the card width.
    /// </summary>
    private const float TileWidth = 320, TileHeight = 200, Column = 190;

    public static SettingPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "settingPanel");
        var panel = root.AddComponent<SettingPanel>();
        Btn(world, root.transform, "ButtonClose", x: 24, y: 20, width: 150, height: 66, sprite: "an_grey", key: "BTN_BACK",
            onClick: panel.ButtonClose, ax: 0, ay: 0, fontSize: 28);
        Caption(world, root.transform, "Title", "LABEL_SETTINGS", x: 0, y: 34, width: 600, height: 66, size: 48, ax: 0.5f, ay: 0f);

        var card = Sprite(world, root.transform, "Card", "white", x: 0, y: 40, width: 760, height: 470, color: Navy, ax: 0.5f, ay: 0.5f);
        panel.SoundIcon = Tile(world, card.transform, "ButtonSound", -Column, "LABEL_SOUND", panel.ButtonSound, out panel.soundStateLabel);
        panel.VibrateIcon = Tile(world, card.transform, "ButtonVibrate", Column, "LABEL_VIBRATION", panel.ButtonVibrate, out panel.vibrateStateLabel);

        // Rows run 30 to 230, 260 to 344 and 380 to 440, so the 470 card keeps 30 free at top and
        // bottom. A taller tile would run into this row.
        Btn(world, card.transform, "ButtonLanguage", x: -Column, y: 260, width: TileWidth, height: 84, sprite: "an_orange", key: "LABEL_LANGUAGE",
            onClick: panel.ButtonLanguage, ax: 0.5f, ay: 0f, fontSize: 30);
        var rank = Btn(world, card.transform, "ButtonRank", x: Column, y: 260, width: TileWidth, height: 84, sprite: "an_orange", key: "LABEL_LEADERBOARD",
            onClick: panel.ButtonRank, ax: 0.5f, ay: 0f, fontSize: 30);
        Shift(rank, 28);
        // Covers 14 to 70 from the button's left edge. The shift of 28 above goes with this icon,
        // so adjust the two together.
        Sprite(world, rank.transform, "Icon", "trophy", x: 14, y: 0, width: 56, height: 56, color: TextWhite, ax: 0f, ay: 0.5f);

        Btn(world, card.transform, "BtnTermsOfService", x: -Column, y: 380, width: TileWidth, height: 60, sprite: "an_grey", key: "LABEL_TERMS",
            onClick: panel.BtnTermsOfService, ax: 0.5f, ay: 0f, fontSize: 24);
        Btn(world, card.transform, "BtnPrivacyPolicy", x: Column, y: 380, width: TileWidth, height: 60, sprite: "an_grey", key: "LABEL_PRIVACY",
            onClick: panel.BtnPrivacyPolicy, ax: 0.5f, ay: 0f, fontSize: 24);
        return panel;
    }

    /// <summary>A switch: the whole tile is the button; the icon, its name and ON/OFF sit on it.</summary>
    private static UiSprite Tile(World world, Transform card, string name, float x, string key, Action onClick, out Label? state)
    {
        // The key is null because the tile places its own caption below the icon instead of using
        // the button's.
        var tile = Btn(world, card, name, x: x, y: 30, width: TileWidth, height: TileHeight, sprite: "white", key: null,
            onClick: onClick, ax: 0.5f, ay: 0f, fontSize: 28);
        BgOf(tile).color = NavyLight;
        var icon = Sprite(world, tile.transform, "Icon", "sy", x: 0, y: 16, width: 96, height: 96, color: TextWhite, ax: 0.5f, ay: 0f).GetComponent<UiSprite>()!;
        // The tile's 200 height is shared out as icon 16 to 112, caption 116 to 156 and state 156
        // to 190; 20 off the width leaves 10 on each side.
        Caption(world, tile.transform, "Caption", key, x: 0, y: 116, width: TileWidth - 20, height: 40, size: 28, ax: 0.5f, ay: 0f);
        // Starts empty, as the layout does not read the setting; the caller passes the label on to
        // the panel, which has to fill it.
        state = Text(world, tile.transform, "State", "", x: 0, y: 156, width: TileWidth - 20, height: 34, size: 24, ax: 0.5f, ay: 0f, color: Gold);
        return icon;
    }
}
