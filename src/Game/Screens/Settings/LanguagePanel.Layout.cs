/*
 * Builds the language screen and hands back its LanguagePanel. Choice makes each language button
 * with a hidden tick on it, and Build keeps the two ticks in the panel's fields. The panel then
 * decides which tick is visible from the language in use, so the layout itself knows nothing of
 * the current choice.
 */
using StraightDrive.Engine;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Settings;

/// <summary>The language screen: one big button per language, each written in its own script,
/// with a tick beside the one in use.</summary>
public static class LanguagePanelLayout
{
    public static LanguagePanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "languagePanel");
        var panel = root.AddComponent<LanguagePanel>();
        BackButton(world, root.transform, "ButtonClose", panel.ButtonClose);
        Caption(world, root.transform, "Title", "LABEL_LANGUAGE", new Box(0, 34, TitleWidth, 66, Anchor.TopCentre), size: 48);

        var card = Sprite(world, root.transform, "Card", "white", new Box(0, 30, 580, 340, Anchor.Centre), Navy);
        panel.englishMark = Choice(world, card.transform, "ButtonEnglish", 50, "LABEL_ENGLISH", panel.ButtonEnglish);
        panel.indiaMark = Choice(world, card.transform, "ButtonIndia", 190, "LABEL_HINDI", panel.ButtonIndia);
        return panel;
    }

    /// <summary>
    /// The handler goes on the button, but the tick is what is returned, as the panel needs only
    /// that afterwards. Buttons are 100 high, so y values of 50 and 190 leave 40 between them.
    /// </summary>
    private static GameObject Choice(World world, Transform card, string name, float y, string key, Action onClick)
    {
        var button = Btn(world, card, name, new Box(0, y, 440, 100, Anchor.TopCentre), "an_orange", key, onClick, fontSize: 40);
        Shift(button, 0);
        var mark = Sprite(world, button.transform, "Mark", "tick", new Box(-18, 0, 56, 56, Anchor.CentreRight), White);
        // Starts hidden; UpdateMarks turns on the matching one in Show.
        mark.SetActive(false);
        return mark;
    }
}
