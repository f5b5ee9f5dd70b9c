/*
 * Builds the About screen in code: Build makes the root under the canvas, adds the AboutPanel,
 * then lays out the card and one row for each notice read from notices.csv. The labels for
 * version, licence and full texts are created empty and handed to the panel through its fields,
 * and the two buttons call the panel's own methods.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Settings;

/// <summary>The About screen: the name and version at the top of the card, the licence line, the
/// components in two columns (name, then licence), the pointer to the full texts and its button.</summary>
public static class AboutPanelLayout
{
    /// <summary>
    /// Row i starts at 180 + 27 * i, just under the heading that ends at 136 + 36 = 172. With 11
    /// notices the last row runs from 450 to 477 on a card 560 high, so a longer list or taller
    /// lines push towards the text and button at the bottom.
    /// </summary>
    private const float ListTop = 180, LineHeight = 27;

    public static AboutPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "aboutPanel");
        // Added before the widgets, because the buttons are given its methods and the labels are
        // stored in its fields.
        var panel = root.AddComponent<AboutPanel>();
        Btn(world, root.transform, "ButtonClose", new Box(24, 20, 150, 66, Anchor.TopLeft), "an_grey", "BTN_BACK", panel.ButtonClose, fontSize: 28);
        Caption(world, root.transform, "Title", "LABEL_ABOUT", new Box(0, 34, 600, 66, Anchor.TopCentre), size: 48);

        var card = Sprite(world, root.transform, "Card", "white", new Box(0, 50, 1000, 560, Anchor.Centre), Navy);
        var t = card.transform;
        Caption(world, t, "Name", "LABEL_GAME_TITLE", new Box(0, 14, 900, 48, Anchor.TopCentre), size: 40, color: Gold);
        panel.versionLabel = Text(world, t, "Version", "", new Box(0, 62, 900, 28, Anchor.TopCentre), size: 22, color: Muted);
        panel.licenceLabel = Text(world, t, "Licence", "", new Box(0, 94, 900, 32, Anchor.TopCentre), size: 24);
        Caption(world, t, "BuiltWith", "LABEL_ABOUT_BUILT_WITH", new Box(0, 136, 900, 36, Anchor.TopCentre), size: 26, color: Orange);

        // Read once, while the screen is being built; the rows aren't refreshed afterwards.
        var notices = AboutPanel.LoadNotices(Path.Combine(GameAssembly.DataDirectory, "notices.csv"));
        for (int i = 0; i < notices.Count; i++)
        {
            var (component, licence) = notices[i];
            // The row is as wide as the card, so the columns are card positions: components from
            // 40 to 640, licences from 660 to 980.
            var row = Node(world, t, "Notice" + i, new Box(0, ListTop + i * LineHeight, 1000, LineHeight, Anchor.TopLeft));
            Text(world, row.transform, "Component", component, new Box(40, 0, 600, LineHeight, Anchor.TopLeft), size: 19, align: TextAlign.Left);
            Text(world, row.transform, "Licence", licence, new Box(660, 0, 320, LineHeight, Anchor.TopLeft), size: 19, align: TextAlign.Left, color: Gold);
        }
        // Shares the bottom of the card with the button: around the centre of a 1000 wide card the
        // text spans 40 to 660 and the button 680 to 960. Widening either one uses up the gap of
        // 20.
        var full = Text(world, t, "FullTexts", "", new Box(-150, -24, 620, 56, Anchor.BottomCentre), size: 19, color: Muted);
        full.wrap = true;
        panel.fullTextsLabel = full;
        Btn(world, t, "BtnOpenNotices", new Box(320, -22, 280, 60, Anchor.BottomCentre), "an_orange", "BTN_OPEN_NOTICES", panel.BtnOpenNotices, fontSize: 26);
        return panel;
    }
}
