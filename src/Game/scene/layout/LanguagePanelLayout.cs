/*
 * Builds the language screen and returns its panel. Build puts a back button, a title and a card
 * under the root, then calls Choice once per language; Choice wires the button to the panel and
 * returns its tick, which Build stores for the panel to switch.
 */
using StraightDrive.Engine;
using static StraightDrive.FrontScreensBuilder;

namespace StraightDrive.Scene.Layout;

/// <summary>The language screen: one big button per language, each written in its own script,
/// with a tick beside the one in use.</summary>
public static class LanguagePanelLayout
{
    public static LanguagePanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "languagePanel");
        var panel = root.AddComponent<LanguagePanel>();
        Btn(world, root.transform, "ButtonClose", x: 24, y: 20, width: 150, height: 66, sprite: "an_grey", key: "BTN_BACK",
            onClick: panel.ButtonClose, ax: 0, ay: 0, fontSize: 28);
        Caption(world, root.transform, "Title", "LABEL_LANGUAGE", x: 0, y: 34, width: 600, height: 66, size: 48, ax: 0.5f, ay: 0f);

        var card = Sprite(world, root.transform, "Card", "white", x: 0, y: 30, width: 580, height: 340, color: Navy, ax: 0.5f, ay: 0.5f);
        // The tops at 50 and 190 leave 40 between the 100-high buttons and 50 above and below them
        // in the 340 card. Another language needs a taller card.
        panel.englishMark = Choice(world, card.transform, "ButtonEnglish", 50, "LABEL_ENGLISH", panel.ButtonEnglish);
        panel.indiaMark = Choice(world, card.transform, "ButtonIndia", 190, "LABEL_HINDI", panel.ButtonIndia);
        return panel;
    }

    private static GameObject Choice(World world, Transform card, string name, float y, string key, Action onClick)
    {
        var button = Btn(world, card, name, x: 0, y: y, width: 440, height: 100, sprite: "an_orange", key: key,
            onClick: onClick, ax: 0.5f, ay: 0f, fontSize: 40);
        Shift(button, 0);
        var mark = Sprite(world, button.transform, "Mark", "tick", x: -18, y: 0, width: 56, height: 56, color: TextWhite, ax: 1f, ay: 0.5f);
        // Both ticks start hidden, so the panel must activate the one for the current language.
        mark.SetActive(false);
        return mark;
    }
}
