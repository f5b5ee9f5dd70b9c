/*
 * Builds the in-game screen's widget tree and hands its pieces to a GamePanel, which drives them
 * during play. Build attaches the panel component first, because the helpers store objects in its
 * fields and bind buttons to its handlers. Pieces that appear on demand are left inactive here,
 * and GamePanel or the component holding them switches them on later. Overlapping layers are
 * ordered by depth: the fireworks at 4, the run pop-ups at 5, the new-over notice at 10 and the
 * tutorial at 20. In a Box, y grows downwards.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.InGame;

/// <summary>
/// The in-game panel: score areas, over display, pause button, round timing display, run pop-ups,
/// new-over notice and tutorial. Buttons are named after their handlers ("gamePanel/ButtonPause").
/// </summary>
public static class GamePanelLayout
{
    /// <summary>
    /// Returns the panel with its references filled in. GamePanel null-checks most of them, so a
    /// piece left unassigned here tends to vanish quietly from the screen instead of raising an
    /// error.
    /// </summary>
    public static GamePanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "gamePanel");
        var panel = root.AddComponent<GamePanel>();
        var t = root.transform;

        // The three areas occupy the same spot. GamePanel.Show activates the one matching the game
        // type and hides the others, so they never need to make room for each other.
        panel.commonScoreAnchor = ScoreArea(world, t, "CommonScore", "LABEL_RUNS", "LABEL_TOP", out panel.commonScoreLabel, out panel.commonTopScoreLabel);
        panel.matchScoreAnchor = ScoreArea(world, t, "MatchScore", "LABEL_RUNS", "LABEL_WINS", out panel.matchScoreLabel, out panel.matchIndexLabel);
        panel.battleScoreAnchor = ScoreArea(world, t, "BattleScore", "LABEL_RUNS", "LABEL_TARGET", out panel.battleScoreLabel,
            out panel.battleTargetScoreLabel);

        BuildOverDisplay(world, t, panel);
        panel.pauseButton = BuildPauseButton(world, t, panel);
        BuildCircleIndicator(world, t, panel);
        panel.scoreAnim = BuildScoreAnim(world, t);
        BuildNewRoundNotice(world, t, panel);
        BuildTutorial(world, t, panel);
        return panel;
    }

    /// <summary>
    /// Makes a two-column card: the running score on the left, and on the right the figure it is
    /// measured against. The columns centre on x = -80 and 80, either side of the divider. Both
    /// numbers start as "0" and reach the caller through the out parameters, so that GamePanel can
    /// rewrite them.
    /// </summary>
    private static GameObject ScoreArea(World world, Transform parent, string name, string leftKey, string rightKey, out Label? left, out Label? right)
    {
        var area = Node(world, parent, name, new Box(24, 20, 320, 108, Anchor.TopLeft));
        Picture(world, area.transform, "Bg", "white", HudPanel).stretch = true;
        Picture(world, area.transform, "Edge", "hud_edge", HudEdge).stretch = true;
        Sprite(world, area.transform, "Divider", "white", new Box(0, 0, 2, 76, Anchor.Centre), WhiteAt(0.15f));
        Caption(world, area.transform, "LeftCaption", leftKey, new Box(-80, -34, 140, 24, Anchor.Centre), size: 20, color: HudCaption);
        left = Text(world, area.transform, name + "Label", "0", new Box(-80, 12, 150, 60, Anchor.Centre), size: 54, color: White, outline: 2);
        // The pop belongs on the label's own object: UpdateGameScore looks for a Tweener there and
        // restarts it whenever the score is written. Only the left number is animated.
        AddPop(left.gameObject, duration: 0.25f, fromScale: 1.3f, method: TweenMethod.EaseOut);
        Caption(world, area.transform, "RightCaption", rightKey, new Box(80, -34, 140, 24, Anchor.Centre), size: 20, color: HudCaption);
        right = Text(world, area.transform, name + "Extra", "0", new Box(80, 12, 150, 48, Anchor.Centre), size: 38, color: HudGold, outline: 2);
        area.SetActive(false);
        return area;
    }

    /// <summary>
    /// Lays out six delivery slots with a progress bar beneath. GamePanel lights the markers and
    /// moves the bar from one shared delivery count.
    /// </summary>
    private static void BuildOverDisplay(World world, Transform parent, GamePanel panel)
    {
        var over = Node(world, parent, "Over", new Box(0, 20, 300, 96, Anchor.TopCentre));
        Picture(world, over.transform, "Bg", "white", HudPanel).stretch = true;
        Picture(world, over.transform, "Edge", "hud_edge", HudEdge).stretch = true;
        Caption(world, over.transform, "Caption", "LABEL_OVER", new Box(0, -30, 200, 24, Anchor.Centre), size: 20, color: HudCaption);
        var markers = new GameObject[6];
        for (int i = 0; i < markers.Length; i++)
        {
            // Centres run from -100 to 100 in steps of 40. With slots 30 wide the row spans -115
            // to 115, the same 230 as the bar below.
            var slot = Sprite(world, over.transform, "Slot" + i, "white", new Box(-100 + 40 * i, 4, 30, 30, Anchor.Centre), Slot);
            var ball = Sprite(world, slot.transform, "Ball" + i, "white", new Box(0, 0, 24, 24, Anchor.Centre), BallRed);
            Sprite(world, ball.transform, "Shine", "white", new Box(-4, -5, 8, 8, Anchor.Centre), WhiteAt(0.55f));
            // Only the ball is hidden, not its slot, so deliveries still to come show as empty
            // places. UpdatePatchBallUI activates every ball whose index is below the count.
            ball.SetActive(false);
            markers[i] = ball;
        }
        panel.progressBalls = markers;
        // GamePanel sets the bar to (count - 1) / 5, so it is empty on the first delivery and full
        // on the sixth. A different number of slots would need that divisor changed too.
        panel.progressPitchBall = Bar(world, over.transform, "ProgressPitchBall", new Box(0, 34, 230, 10, Anchor.Centre), HudOrange);
    }

    /// <summary>
    /// The pivot is the button's centre, 56 in from the top and right edges; with a size of 80 that
    /// leaves a margin of 16. The returned object is what GamePanel hides during the new-over
    /// notice, and its active state also decides whether Back may pause.
    /// </summary>
    private static GameObject BuildPauseButton(World world, Transform parent, GamePanel panel)
    {
        var button = PlainButton(world, parent, "ButtonPause", new Box(-56, 56, 80, 80, Anchor.TopRight, Pivot: Anchor.Centre), "an_orange",
            panel.ButtonPause, out _);
        button.autoFocus = false;   // a pad's A swings; only a deliberate move puts the focus here
        // The loop runs for -1 and 1 only, drawing the two bars of the pause sign. At 11 wide and
        // centred on -9 and 9, they leave a gap of 7.
        for (int side = -1; side <= 1; side += 2)
        {
            Sprite(world, button.transform, side < 0 ? "BarL" : "BarR", "white", new Box(side * 9, 0, 11, 34, Anchor.Centre), White);
        }
        return button.gameObject;
    }

    /// <summary>
    /// Builds the round timing display in the bottom right corner. The backing disc is 210 across
    /// and the rings 180, which leaves a rim of 15 all round.
    /// </summary>
    private static void BuildCircleIndicator(World world, Transform parent, GamePanel panel)
    {
        var anchor = Node(world, parent, "PerfectHitAnchor", new Box(-150, -150, 210, 210, Anchor.BottomRight, Pivot: Anchor.Centre));
        var back = Disc(world, anchor.transform, "Back", 210, HudPanel);
        _ = back;
        var circle = Node(world, anchor.transform, "CircleProgress", new Box(0, 0, 180, 180, Anchor.Centre));
        var progress = circle.AddComponent<PerfectHitProgress>();
        // All four rings start at the same diameter, so colour and array position are what set
        // them apart here. PerfectHitProgress receives them by index, from the early colour to the
        // perfect one; keep that order.
        progress.perfectHitCirclePlanes = new[]
        {
            Disc(world, circle.transform, "Ring0", 180, RingEarly).gameObject,
            Disc(world, circle.transform, "Ring1", 180, RingMid).gameObject,
            Disc(world, circle.transform, "Ring2", 180, RingBetter).gameObject,
            Disc(world, circle.transform, "Ring3", 180, RingPerfect).gameObject,
        };
        progress.progressCircleArrow = Disc(world, circle.transform, "Arrow", 180, WhiteAt(0.42f)).gameObject;
        panel.perfectHitAnchor = anchor;
        panel.perfectHitProgress = progress;
        // Stays hidden until GamePanel.ShowPerfectHit turns the whole anchor on.
        anchor.SetActive(false);
    }

    /// <summary>
    /// Prepares one pop-up for each scoring value used: 1, 2 and 3 appear as figures with a
    /// caption, 4 and 6 as a single large word. ScoreAnim holds them in separate fields, all
    /// inactive at first.
    /// </summary>
    private static ScoreAnim BuildScoreAnim(World world, Transform parent)
    {
        var root = Node(world, parent, "ScoreAnim", new Box(0, -150, 600, 220, Anchor.Centre));
        // One above the effect layer's depth of 4, so the runs stay readable over the fireworks.
        root.GetComponent<Widget>()!.depth = 5;
        var anim = root.AddComponent<ScoreAnim>();
        anim.scoreObject_1 = RunsPopUp(world, root.transform, "Score1", "1", "LABEL_RUN", White);
        anim.scoreObject_2 = RunsPopUp(world, root.transform, "Score2", "2", "LABEL_RUNS", White);
        anim.scoreObject_3 = RunsPopUp(world, root.transform, "Score3", "3", "LABEL_RUNS", HudGold);
        anim.scoreObject_4 = ShoutPopUp(world, root.transform, "Score4", "LABEL_FOUR", HudOrange, 120);
        anim.scoreObject_6 = ShoutPopUp(world, root.transform, "Score6", "LABEL_SIX", HudGold, 140);
        // The fireworks drawer attaches its effect under this object (or through ScoreAnim.Firework).
        // It covers the whole screen, so it hangs from the panel rather than from the pop-up area.
        var effect = world.CreateObject("ScoreEffect6", parent);
        var layer = effect.AddComponent<Widget>();
        layer.stretch = true;
        layer.depth = 4;
        effect.SetActive(false);
        anim.scoreEffect_6 = effect;
        return anim;
    }

    /// <summary>
    /// The number is literal text, while the caption is a label key; this is why a single run
    /// passes LABEL_RUN and the others LABEL_RUNS. The pop sits on the shared parent, so figure and
    /// caption grow together from 0.35 of their size.
    /// </summary>
    private static GameObject RunsPopUp(World world, Transform parent, string name, string number, string captionKey, Vector4 colour)
    {
        var go = Node(world, parent, name, new Box(0, 0, 400, 200, Anchor.Centre));
        var big = Text(world, go.transform, "Number", number, new Box(0, -20, 300, 130, Anchor.Centre), size: 130, color: colour, outline: 6);
        var caption = Caption(world, go.transform, "Caption", captionKey, new Box(0, 62, 300, 44, Anchor.Centre), size: 40, color: colour, outline: 4);
        AddPop(go, duration: 0.35f, fromScale: 0.35f, method: TweenMethod.BounceOut);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The word fills a box of fixed size whatever the font size, so a longer text or a size above
    /// the 140 used for six must still fit 600 by 170.
    /// </summary>
    private static GameObject ShoutPopUp(World world, Transform parent, string name, string key, Vector4 colour, float size)
    {
        var go = Node(world, parent, name, new Box(0, 0, 600, 200, Anchor.Centre));
        var shout = Caption(world, go.transform, "Shout", key, new Box(0, 0, 600, 170, Anchor.Centre), size: size, color: colour, outline: 7);
        shout.outlineColor = ShoutOutline;
        AddPop(go, duration: 0.4f, fromScale: 0.3f, method: TweenMethod.BounceOut);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// GamePanel.NewRound shows this card with its button hidden, NewRoundContinue reveals the
    /// button, and pressing that closes the card and starts the next over.
    /// </summary>
    private static void BuildNewRoundNotice(World world, Transform parent, GamePanel panel)
    {
        // A compact card: the title, one line of text, and the continue button's place, where three
        // dots pulse until the new bowler is ready and the button covers them.
        var notice = Node(world, parent, "NewRound", new Box(0, -20, 640, 250, Anchor.Centre));
        notice.GetComponent<Widget>()!.depth = 10;
        var bg = Picture(world, notice.transform, "Bg", "white", NavySolid);
        bg.stretch = true;
        // Makes the card's background a pointer target, so a tap beside the button lands on the
        // card.
        bg.raycastTarget = true;
        var header = Node(world, notice.transform, "Header", new Box(0, 0, 640, 78, Anchor.TopCentre));
        Caption(world, header.transform, "Title", "LABEL_NEW_OVER", new Box(0, 8, 600, 60, Anchor.Centre), size: 44, color: Gold, outline: 2);
        var text = Caption(world, notice.transform, "Text", "LABEL_NEW_OVER_TEXT", new Box(0, -20, 600, 60, Anchor.Centre), size: 28, color: Muted, outline: 0);
        text.wrap = false; text.bold = false;
        var waiting = Node(world, notice.transform, "Waiting", new Box(0, -60, 120, 30, Anchor.BottomCentre, Pivot: Anchor.Centre));
        // Places dots at x = -30, 0 and 30, named Dot0 to Dot2.
        for (int k = -1; k <= 1; k++)
        {
            var dot = Picture(world, waiting.transform, "Dot" + (k + 1), "circle", White);
            dot.sliced = false;
            dot.width = dot.height = 16;
            dot.transform.localPosition = new Vector3(k * 30, 0, 0);
        }
        // A single tween on the parent pulses the three dots in step. Each direction takes 0.5
        // seconds, so a full pulse lasts one second.
        var pulse = waiting.AddComponent<TweenAlpha>();
        pulse.from = 0.25f; pulse.to = 0.9f; pulse.duration = 0.5f; pulse.style = TweenStyle.PingPong;
        // Shares its centre with the dots and is larger, 280 by 84 against 120 by 30. GamePanel
        // does not switch the dots off, so move or resize the two together.
        var cont = PlainButton(world, notice.transform, "ButtonNewRoundContinue", new Box(0, -60, 280, 84, Anchor.BottomCentre, Pivot: Anchor.Centre),
            "an_orange", panel.ButtonNewRoundContinue, out _);
        Caption(world, cont.transform, "Label", "LABEL_CONTINUE", new Box(0, 0, 260, 60, Anchor.Centre), size: 36, color: White, outline: 2);
        cont.gameObject.SetActive(false);
        // NewRound fetches this tween from the notice itself and restarts it, so the card bounces
        // in at each new over.
        AddPop(notice, duration: 0.4f, fromScale: 0.6f, method: TweenMethod.BounceOut);
        panel.newRoundAnchor = notice;
        panel.continueNewRoundButton = cont.gameObject;
        notice.SetActive(false);
    }

    /// <summary>
    /// Builds the full-screen overlay for the first swing. ShowTutorialPanel activates it, picks a
    /// card from a stored flag and stops game time.
    /// </summary>
    private static void BuildTutorial(World world, Transform parent, GamePanel panel)
    {
        // The whole screen is the tutorial's tap target while it is up.
        var go = world.CreateObject("TutorialPanel", parent);
        var tap = go.AddComponent<Button>();
        tap.stretch = true;
        tap.depth = 20;
        // The same handler serves both steps: with the flag unset a tap stores it and swaps the
        // cards, otherwise it restarts time, closes the overlay and swings.
        tap.onClick.Add(panel.TutorialHitBall);
        tap.autoFocus = false;   // Space and a pad's swing buttons tap it; a focus on it would tap twice
        var dim = Picture(world, go.transform, "Dim", "white", TutorialHudDim);
        dim.stretch = true;
        // Both cards use the same place, and GamePanel keeps just one of them active.
        panel.tutorialPanel_1 = TutorialCard(world, go.transform, "TutorialPanel_1", "LABEL_TUTORIAL_HIT_1", "LABEL_TAP_CONTINUE");
        panel.tutorialPanel_2 = TutorialCard(world, go.transform, "TutorialPanel_2", "LABEL_TUTORIAL_HIT_2", "LABEL_TAP_SWING");
        // Hangs from the overlay instead of a card, so it keeps pulsing through both steps. Disc
        // takes no Box, hence the anchor and offset set by hand.
        var hint = Disc(world, go.transform, "TapHint", 90, WhiteAt(0.5f));
        hint.anchor = new Vector2(0.5f, 1f);
        hint.transform.localPosition = new Vector3(0, -150, 0);
        var pulse = hint.gameObject.AddComponent<TweenScale>();
        // On a disc of 90 this swings the diameter between 72 and 103.5.
        pulse.from = new Vector3(0.8f, 0.8f, 1f); pulse.to = new Vector3(1.15f, 1.15f, 1f);
        pulse.duration = 0.6f; pulse.style = TweenStyle.PingPong; pulse.method = TweenMethod.EaseInOut;
        pulse.ignoreTimeScale = true;   // the tutorial runs with game time frozen
        panel.tutorialPanel = go;
        go.SetActive(false);
    }

    /// <summary>
    /// Stacks the instruction, the tap prompt and the key hint in a card 170 high. The hint's box
    /// ends 83 below the centre and the card at 85, so another line needs a taller card.
    /// </summary>
    private static GameObject TutorialCard(World world, Transform parent, string name, string textKey, string tapKey)
    {
        var card = Node(world, parent, name, new Box(0, 200, 680, 170, Anchor.TopCentre));
        Picture(world, card.transform, "Bg", "white", NavySolid).stretch = true;
        var text = Caption(world, card.transform, "Text", textKey, new Box(0, -22, 620, 90, Anchor.Centre), size: 32, color: White, outline: 0);
        text.wrap = true;
        Caption(world, card.transform, "Tap", tapKey, new Box(0, 40, 620, 36, Anchor.Centre), size: 28, color: HudOrange);
        // The keyboard's way, with the key the player chose.
        Text(world, card.transform, "KeyHint", "", new Box(0, 70, 620, 26, Anchor.Centre), size: 20, color: FieldInk, outline: 0)
            .gameObject.AddComponent<KeyHint>();
        return card;
    }
}
