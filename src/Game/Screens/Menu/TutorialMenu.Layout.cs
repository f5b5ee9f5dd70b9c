using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Menu;

/// <summary>
/// The menu's first-visit tutorial: the dimming, one pointing hand per step and the skip button.
/// </summary>
public static class TutorialMenuLayout
{
    public static TutorialMenu Build(World world, Transform menuRoot, MenuPanel menu)
    {
        var go = Stretch(world, menuRoot, "TutorialMenu");
        go.GetComponent<Widget>()!.depth = 50;
        var tutorial = go.AddComponent<TutorialMenu>();
        tutorial.menuPanel = menu;
        var anchor = Stretch(world, go.transform, "TutorialAnchor");
        tutorial.tutorialAnchor = anchor;
        // The dimming lies behind the menu's own panels, over the 3D scene, so the buttons (and the
        // one the hand points at) stand out; it lets presses through.
        var background = Node(world, menuRoot, "TutorialBackground");
        var dim = background.AddComponent<UiSprite>();
        dim.spriteName = "white";
        dim.stretch = true;
        dim.depth = -100;
        dim.color = TutorialDim;
        background.SetActive(false);
        var fade = background.AddComponent<TweenAlpha>();
        fade.from = 0f; fade.to = 1f; fade.duration = 0.3f; fade.enabled = false;
        tutorial.tutorialBackground = background;

        // One hand per step: league, league again, the stats, the bat bonus, back to play, league, versus.
        // Each fingertip rests inside the lower right of its button, clear of the caption below it.
        tutorial.tutorialHands = new[]
        {
            Hand(world, anchor.transform, 0, Anchor.CentreRight, -179, -190),
            Hand(world, anchor.transform, 1, Anchor.CentreRight, -179, -190),
            Hand(world, anchor.transform, 2, Anchor.TopLeft, 610, 241),
            Hand(world, anchor.transform, 3, Anchor.TopLeft, 610, 241),
            Hand(world, anchor.transform, 4, Anchor.CentreRight, -150, -20),
            Hand(world, anchor.transform, 5, Anchor.CentreRight, -179, -190),
            Hand(world, anchor.transform, 6, Anchor.CentreRight, -179, -50),
        };
        Btn(world, anchor.transform, "ButtonSkip", new Box(-24, -24, 170, 60, Anchor.BottomRight), "an_grey", "BTN_SKIP", tutorial.ButtonSkip, fontSize: 26);
        anchor.SetActive(false);
        return tutorial;
    }

    private static GameObject Hand(World world, Transform parent, int step, Anchor at, float x, float y)
    {
        var hand = Sprite(world, parent, "Hand" + step, "hand", new Box(x, y + 40, 96, 96, at), White);
        hand.GetComponent<Widget>()!.pivot = new Vector2(0.5f, 0f);
        var bob = hand.AddComponent<TweenScale>();
        bob.from = Vector3.One; bob.to = new Vector3(1.15f, 1.15f, 1f);
        bob.duration = 0.45f; bob.style = TweenStyle.PingPong; bob.method = TweenMethod.EaseInOut;
        hand.SetActive(false);
        return hand;
    }
}
