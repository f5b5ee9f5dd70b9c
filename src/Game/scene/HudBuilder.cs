/*
 * Builds widget trees in code and wires them to the panel components that drive them. Each public
 * method creates its objects under a given parent, and the panel builders also fill the panel's
 * fields with the pieces it has to show, hide or update later. The private helpers at the end
 * create one child each, and the larger builders are composed from them. Positions are offsets in
 * canvas pixels from an anchor point, with y growing downwards. Pieces meant to appear on demand
 * are left inactive and pop tweens are left disabled, so they stay still until something turns
 * them on. BuildTimingBars needs an existing GamePanel to hang from.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive;

/// <summary>
/// Builds the in-game screens under the UI canvas (1280×720): the in-game panel with its score
/// areas, over display, pause button, timing displays, run pop-ups, new-over notice and tutorial;
/// the pause screen; the revive screen. Every button is named after its handler so that it can
/// be found and pressed by path ("gamePanel/ButtonPause", "revivePanel/Window/BtnRevive").
/// </summary>
public static class HudBuilder
{
    // ---- palette ----
    private static readonly Vector4 HudPanel = new(0.07f, 0.09f, 0.17f, 0.72f);
    private static readonly Vector4 CardPanel = new(0.98f, 0.97f, 0.94f, 1f);
    /// <summary>
    /// Dark ink for the pale CardPanel. The labels that use it also set outlineWidth to 0.
    /// </summary>
    private static readonly Vector4 Ink = new(0.14f, 0.16f, 0.26f, 1f);
    private static readonly Vector4 Caption = new(0.72f, 0.8f, 0.95f, 1f);
    private static readonly Vector4 Gold = new(1f, 0.82f, 0.25f, 1f);
    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 Dim = new(0.02f, 0.03f, 0.08f, 0.6f);
    private static readonly Vector4 Slot = new(1f, 1f, 1f, 0.18f);
    /// <summary>
    /// Shared by the balls of the over display and the countdown disc of the revive screen, so a
    /// change here recolours both.
    /// </summary>
    private static readonly Vector4 BallRed = new(0.88f, 0.16f, 0.14f, 1f);
    private static readonly Vector4 Orange = new(1f, 0.55f, 0.1f, 1f);

    /// <summary>Zone colours of the timing bars, in delivery order: early, common, good, best,
    /// better, perfect, common-late, late, late.</summary>
    private static readonly Vector4[] ZoneColours =
    {
        new(0.55f, 0.58f, 0.66f, 0.85f),
        new(0.98f, 0.55f, 0.16f, 1f),
        new(1f, 0.8f, 0.2f, 1f),
        new(0.72f, 0.88f, 0.25f, 1f),
        new(0.36f, 0.82f, 0.3f, 1f),
        new(0.12f, 0.95f, 0.55f, 1f),
        new(0.98f, 0.55f, 0.16f, 1f),
        new(0.9f, 0.25f, 0.2f, 1f),
        new(0.6f, 0.14f, 0.14f, 1f),
    };

    private static readonly Vector4 RingEarly = new(0.9f, 0.3f, 0.25f, 0.9f);
    private static readonly Vector4 RingMid = new(1f, 0.8f, 0.2f, 0.95f);
    private static readonly Vector4 RingBetter = new(0.45f, 0.85f, 0.3f, 1f);
    private static readonly Vector4 RingPerfect = new(0.12f, 0.95f, 0.55f, 1f);

    /// <summary>Canvas pixels per local unit of the straight bars (13.65 units ≈ 437 px).</summary>
    public const float BarPixelsPerUnit = 32f;
    /// <summary>
    /// The offset is applied with both signs, which puts the bars at x 340 and 940 on a 1280 wide
    /// canvas. They start 150 px from the top and, at about 437 px long, end near y 587 of 720.
    /// </summary>
    public const float BarOffsetFromCentre = 300f, BarTop = 150f, BarWidth = 18f;

    // ---------------- the in-game panel ----------------

    public static GamePanel BuildGamePanel(World world, Transform canvas)
    {
        // Screen returns an inactive root, so the panel component is added to a hidden object and
        // the whole tree below is built unseen.
        var root = Screen(world, canvas, "gamePanel");
        var panel = root.AddComponent<GamePanel>();
        var t = root.transform;

        // The three areas take the same corner and all start inactive; showing two at once would
        // draw one over the other. Each call returns the area and passes its two number labels out
        // to the panel.
        panel.commonScoreAnchor = ScoreArea(world, t, "CommonScore", "LABEL_RUNS", "LABEL_TOP", out panel.commonScoreLabel, out panel.commonTopScoreLabel);
        panel.matchScoreAnchor = ScoreArea(world, t, "MatchScore", "LABEL_RUNS", "LABEL_WINS", out panel.matchScoreLabel, out panel.matchIndexLabel);
        panel.battleScoreAnchor = ScoreArea(world, t, "BattleScore", "LABEL_RUNS", "LABEL_TARGET", out panel.battleScoreLabel, out panel.battleTargetScoreLabel);

        BuildOverDisplay(world, t, panel);
        panel.pauseButton = BuildPauseButton(world, t, panel);
        BuildCircleIndicator(world, t, panel);
        panel.scoreAnim = BuildScoreAnim(world, t);
        BuildNewRoundNotice(world, t, panel);
        BuildTutorial(world, t, panel);
        return panel;
    }

    /// <summary>
    /// One card with two captioned numbers, each centred in its half: the card is 320 wide, so the
    /// halves have their centres at x -80 and 80. The number objects take the area's name, for
    /// example "CommonScoreLabel" and "CommonScoreExtra", and renaming an area changes those paths
    /// too.
    /// </summary>
    private static GameObject ScoreArea(World world, Transform parent, string name, string leftKey, string rightKey, out Label? left, out Label? right)
    {
        var area = Node(world, parent, name, new Vector2(0, 0), new Vector2(24, 20), 320, 108, pivot: Vector2.Zero);
        Sprite(world, area.transform, "Bg", "white", HudPanel).stretch = true;
        var divider = Sprite(world, area.transform, "Divider", "white", new Vector4(1, 1, 1, 0.15f));
        divider.width = 2; divider.height = 76;
        CaptionLabel(world, area.transform, "LeftCaption", leftKey, new Vector2(-80, -34), 140, 24, 20, Caption);
        left = Text(world, area.transform, name + "Label", "0", new Vector2(-80, 12), 150, 60, 54, White);
        // Shrinks the number from 1.3 times its size back to normal when the tween is enabled. The
        // right number has no such tween.
        AddPop(left.gameObject, 1.3f, 0.25f);
        CaptionLabel(world, area.transform, "RightCaption", rightKey, new Vector2(80, -34), 140, 24, 20, Caption);
        right = Text(world, area.transform, name + "Extra", "0", new Vector2(80, 12), 150, 48, 38, Gold);
        area.SetActive(false);
        return area;
    }

    /// <summary>
    /// Six fixed slots with a ball in each, and a thin progress bar below them. The panel receives
    /// the balls and the bar, not the slots.
    /// </summary>
    private static void BuildOverDisplay(World world, Transform parent, GamePanel panel)
    {
        var over = Node(world, parent, "Over", new Vector2(0.5f, 0f), new Vector2(0, 20), 300, 96, pivot: new Vector2(0.5f, 0f));
        Sprite(world, over.transform, "Bg", "white", HudPanel).stretch = true;
        CaptionLabel(world, over.transform, "Caption", "LABEL_OVER", new Vector2(0, -30), 200, 24, 20, Caption);
        var markers = new GameObject[6];
        for (int i = 0; i < markers.Length; i++)
        {
            var slot = Sprite(world, over.transform, "Slot" + i, "white", Slot);
            slot.width = slot.height = 30;
            // Slots are 40 px apart, so i = 0 lands at x -100 and i = 5 at x 100, which centres
            // the row. At 30 px wide they leave gaps of 10. Another number of markers needs
            // another starting x.
            slot.transform.localPosition = new Vector3(-100 + 40 * i, 4, 0);
            var ball = Sprite(world, slot.transform, "Ball" + i, "white", BallRed);
            ball.width = ball.height = 24;
            // A child of the ball rather than of the slot, so the highlight appears and disappears
            // with the ball.
            var shine = Sprite(world, ball.transform, "Shine", "white", new Vector4(1, 1, 1, 0.55f));
            shine.width = shine.height = 8;
            shine.transform.localPosition = new Vector3(-4, -5, 0);
            // Only the ball is switched off. Its slot stays visible as an empty place, and the
            // array keeps the balls in slot order, left to right.
            ball.gameObject.SetActive(false);
            markers[i] = ball.gameObject;
        }
        panel.progressBalls = markers;
        var bar = world.CreateObject("ProgressPitchBall", over.transform).AddComponent<ProgressBar>();
        bar.width = 230; bar.height = 10;
        bar.fillColor = Orange;
        bar.transform.localPosition = new Vector3(0, 34, 0);
        panel.progressPitchBall = bar;
    }

    private static GameObject BuildPauseButton(World world, Transform parent, GamePanel panel)
    {
        // The 80 px button is centred 56 px in from the top right corner, which leaves a margin of
        // 16 px on both sides.
        var button = ButtonNode(world, parent, "ButtonPause", new Vector2(1, 0), new Vector2(-56, 56), 80, 80, "an_orange", panel.ButtonPause, out _);
        button.autoFocus = false;   // a pad's A swings; only a deliberate move puts the focus here
        // Stepping by 2 visits only -1 and 1, giving one bar on each side of the centre. At x -9
        // and 9 and 11 px wide, the two bars leave a gap of 7 px.
        for (int side = -1; side <= 1; side += 2)
        {
            var bar = Sprite(world, button.transform, side < 0 ? "BarL" : "BarR", "white", White);
            bar.width = 11; bar.height = 34;
            bar.transform.localPosition = new Vector3(side * 9, 0, 0);
        }
        return button.gameObject;
    }

    /// <summary>
    /// Hands the panel two references: the anchor, which shows or hides the whole indicator
    /// including its backing disc, and the PerfectHitProgress component, which holds the rings and
    /// the arrow. The anchor starts inactive.
    /// </summary>
    private static void BuildCircleIndicator(World world, Transform parent, GamePanel panel)
    {
        var anchor = Node(world, parent, "PerfectHitAnchor", new Vector2(1, 1), new Vector2(-150, -150), 210, 210);
        var back = Disc(world, anchor.transform, "Back", 210, HudPanel);
        _ = back;
        var circle = Node(world, anchor.transform, "CircleProgress", new Vector2(0.5f, 0.5f), Vector2.Zero, 180, 180);
        var progress = circle.AddComponent<PerfectHitProgress>();
        // The order of the array matters, since the component knows the rings only by index. As
        // built, all four have the same 180 px diameter and a full fill, so they coincide.
        progress.perfectHitCirclePlanes = new[]
        {
            Disc(world, circle.transform, "Ring0", 180, RingEarly).gameObject,
            Disc(world, circle.transform, "Ring1", 180, RingMid).gameObject,
            Disc(world, circle.transform, "Ring2", 180, RingBetter).gameObject,
            Disc(world, circle.transform, "Ring3", 180, RingPerfect).gameObject,
        };
        // Same size as the rings but at 0.42 alpha, so the ring colours show through it.
        progress.progressCircleArrow = Disc(world, circle.transform, "Arrow", 180, new Vector4(1, 1, 1, 0.42f)).gameObject;
        panel.perfectHitAnchor = anchor;
        panel.perfectHitProgress = progress;
        anchor.SetActive(false);
    }

    /// <summary>
    /// Creates one pop-up each for 1, 2, 3, 4 and 6 runs, all centred on the same spot and all
    /// inactive. ScoreAnim gets every one of them, plus the effect layer, through its fields.
    /// </summary>
    private static ScoreAnim BuildScoreAnim(World world, Transform parent)
    {
        var root = Node(world, parent, "ScoreAnim", new Vector2(0.5f, 0.5f), new Vector2(0, -150), 600, 220);
        // One above the effect layer's depth of 4, which keeps the pop-ups in front of the
        // fireworks.
        root.GetComponent<Widget>()!.depth = 5;
        var anim = root.AddComponent<ScoreAnim>();
        anim.scoreObject_1 = RunsPopUp(world, root.transform, "Score1", "1", "LABEL_RUN", White);
        anim.scoreObject_2 = RunsPopUp(world, root.transform, "Score2", "2", "LABEL_RUNS", White);
        anim.scoreObject_3 = RunsPopUp(world, root.transform, "Score3", "3", "LABEL_RUNS", Gold);
        anim.scoreObject_4 = ShoutPopUp(world, root.transform, "Score4", "LABEL_FOUR", Orange, 120);
        anim.scoreObject_6 = ShoutPopUp(world, root.transform, "Score6", "LABEL_SIX", Gold, 140);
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
    /// The number is plain text, while the caption goes through a localisation key; that is why 1
    /// has its own singular key and 2 and 3 share the plural one.
    /// </summary>
    private static GameObject RunsPopUp(World world, Transform parent, string name, string number, string captionKey, Vector4 colour)
    {
        var go = Node(world, parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, 400, 200);
        var big = Text(world, go.transform, "Number", number, new Vector2(0, -20), 300, 130, 130, colour);
        big.outlineWidth = 6;
        var caption = CaptionLabel(world, go.transform, "Caption", captionKey, new Vector2(0, 62), 300, 44, 40, colour);
        caption.outlineWidth = 4;
        // The tween sits on the common parent, so number and caption grow together from 0.35 to
        // full size.
        AddPop(go, 0.35f, 0.35f, TweenMethod.BounceOut);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A single localised word instead of a number and caption. The size argument is the font size
    /// only; the label's box stays 600 by 170, so a longer translation or a larger size has to fit
    /// in that.
    /// </summary>
    private static GameObject ShoutPopUp(World world, Transform parent, string name, string key, Vector4 colour, float size)
    {
        var go = Node(world, parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, 600, 200);
        var shout = CaptionLabel(world, go.transform, "Shout", key, Vector2.Zero, 600, 170, size, colour);
        shout.outlineWidth = 7;
        shout.outlineColor = new Vector4(0.35f, 0.08f, 0.05f, 1f);
        AddPop(go, 0.3f, 0.4f, TweenMethod.BounceOut);
        go.SetActive(false);
        return go;
    }

    private static void BuildNewRoundNotice(World world, Transform parent, GamePanel panel)
    {
        // A compact card: the title, one line of text, and the continue button's place, where three
        // dots pulse until the new bowler is ready and the button covers them.
        var notice = Node(world, parent, "NewRound", new Vector2(0.5f, 0.5f), new Vector2(0, -20), 640, 250);
        // Above the run pop-ups at 5 and below the tutorial at 20.
        notice.GetComponent<Widget>()!.depth = 10;
        var bg = Sprite(world, notice.transform, "Bg", "white", CardPanel);
        bg.stretch = true;
        // Makes the card itself take presses, so one that misses the continue button does not go
        // through to what lies under the card.
        bg.raycastTarget = true;
        var header = Sprite(world, notice.transform, "Header", "an_orange", White);
        header.anchor = new Vector2(0.5f, 0f); header.pivot = new Vector2(0.5f, 0f);
        header.width = 640; header.height = 78;
        CaptionLabel(world, header.transform, "Title", "LABEL_NEW_OVER", Vector2.Zero, 600, 60, 44, White);
        var text = CaptionLabel(world, notice.transform, "Text", "LABEL_NEW_OVER_TEXT", new Vector2(0, -20), 600, 60, 28, Ink);
        text.outlineWidth = 0; text.wrap = false; text.bold = false;
        // Same anchor and offset as the continue button further down. Its 280 by 84 box hides this
        // 120 by 30 one completely, so both must be moved together.
        var waiting = Node(world, notice.transform, "Waiting", new Vector2(0.5f, 1f), new Vector2(0, -60), 120, 30);
        for (int k = -1; k <= 1; k++)
        {
            // k runs from -1 to 1, which gives Dot0, Dot1 and Dot2 at x -30, 0 and 30.
            var dot = Sprite(world, waiting.transform, "Dot" + (k + 1), "circle", Ink);
            dot.sliced = false;
            dot.width = dot.height = 16;
            dot.transform.localPosition = new Vector3(k * 30, 0, 0);
        }
        // One tween on the parent pulses the three dots in step. Unlike the pops it is not
        // disabled here, so it needs no separate start.
        var pulse = waiting.AddComponent<TweenAlpha>();
        pulse.from = 0.25f; pulse.to = 0.9f; pulse.duration = 0.5f; pulse.style = TweenStyle.PingPong;
        var cont = ButtonNode(world, notice.transform, "ButtonNewRoundContinue", new Vector2(0.5f, 1f), new Vector2(0, -60), 280, 84, "an_orange", panel.ButtonNewRoundContinue, out _);
        CaptionLabel(world, cont.transform, "Label", "LABEL_CONTINUE", Vector2.Zero, 260, 60, 36, White);
        cont.gameObject.SetActive(false);
        AddPop(notice, 0.6f, 0.4f, TweenMethod.BounceOut);
        panel.newRoundAnchor = notice;
        panel.continueNewRoundButton = cont.gameObject;
        notice.SetActive(false);
    }

    private static void BuildTutorial(World world, Transform parent, GamePanel panel)
    {
        // The whole screen is the tutorial's tap target while it is up.
        var go = world.CreateObject("TutorialPanel", parent);
        // The button is the root of the tutorial, so hiding that one object removes the tap
        // target, the dimming and both cards together.
        var tap = go.AddComponent<Button>();
        tap.stretch = true;
        tap.depth = 20;
        tap.onClick.Add(panel.TutorialHitBall);
        tap.autoFocus = false;   // Space and a pad's swing buttons tap it; a focus on it would tap twice
        var dim = Sprite(world, go.transform, "Dim", "white", new Vector4(0.02f, 0.03f, 0.08f, 0.28f));
        dim.stretch = true;
        // Both cards have the same position and neither is deactivated here; only their common
        // parent is. Which card shows is decided through the two panel fields.
        panel.tutorialPanel_1 = TutorialCard(world, go.transform, "TutorialPanel_1", "LABEL_TUTORIAL_HIT_1", "LABEL_TAP_CONTINUE");
        panel.tutorialPanel_2 = TutorialCard(world, go.transform, "TutorialPanel_2", "LABEL_TUTORIAL_HIT_2", "LABEL_TAP_SWING");
        var hint = Disc(world, go.transform, "TapHint", 90, new Vector4(1, 1, 1, 0.5f));
        hint.anchor = new Vector2(0.5f, 1f);
        hint.transform.localPosition = new Vector3(0, -150, 0);
        // Swings the 90 px disc between 0.8 and 1.15 of its size, about 72 to 104 px.
        var pulse = hint.gameObject.AddComponent<TweenScale>();
        pulse.from = new Vector3(0.8f, 0.8f, 1f); pulse.to = new Vector3(1.15f, 1.15f, 1f);
        pulse.duration = 0.6f; pulse.style = TweenStyle.PingPong; pulse.method = TweenMethod.EaseInOut;
        pulse.ignoreTimeScale = true;   // the tutorial runs with game time frozen
        panel.tutorialPanel = go;
        go.SetActive(false);
    }

    /// <summary>
    /// The card hangs from the top centre, 200 px down. Its main text wraps within 620 px, and the
    /// tap line below it has a key of its own so that each card can ask for a different action.
    /// </summary>
    private static GameObject TutorialCard(World world, Transform parent, string name, string textKey, string tapKey)
    {
        var card = Node(world, parent, name, new Vector2(0.5f, 0f), new Vector2(0, 200), 680, 170, pivot: new Vector2(0.5f, 0f));
        Sprite(world, card.transform, "Bg", "white", CardPanel).stretch = true;
        var text = CaptionLabel(world, card.transform, "Text", textKey, new Vector2(0, -22), 620, 90, 32, Ink);
        text.outlineWidth = 0; text.wrap = true;
        CaptionLabel(world, card.transform, "Tap", tapKey, new Vector2(0, 52), 620, 40, 28, Orange);
        return card;
    }

    // ---------------- the straight timing bars ----------------

    /// <summary>The two straight bars beside the pitch, on the in-game panel so that they show only in a game.</summary>
    public static (PerfectHitProgress left, PerfectHitProgress right) BuildTimingBars(World world, GamePanel gamePanel)
    {
        // A child of the panel's object, so the bars follow its active state. The full-screen
        // widget gives both bars the whole screen to anchor to.
        var bars = world.CreateObject("PerfectHitBars", gamePanel.transform);
        bars.AddComponent<Widget>().stretch = true;
        bars.AddComponent<BattingViewFade>();
        return (TimingBar(world, bars.transform, "PerfectHitProgressLeft", -BarOffsetFromCentre),
                TimingBar(world, bars.transform, "PerfectHitProgressRight", BarOffsetFromCentre));
    }

    private static PerfectHitProgress TimingBar(World world, Transform parent, string name, float x)
    {
        // Created before its object because the bar's size depends on the component's own
        // progressLength: 13.65 units at 32 px give 436.8 px. The same instance is then attached
        // to the node, so length and component cannot disagree.
        var progress = new PerfectHitProgress { pixelsPerUnit = BarPixelsPerUnit };
        float length = progress.progressLength * BarPixelsPerUnit;
        var bar = Node(world, parent, name, new Vector2(0.5f, 0f), new Vector2(x, BarTop), BarWidth, length, pivot: new Vector2(0.5f, 0f));
        bar.AddComponent(progress);
        var frame = Sprite(world, bar.transform, "Frame", "bar_bg", new Vector4(0.05f, 0.06f, 0.12f, 0.8f));
        // A negative inset grows the sprite past its parent: 5 px on every side makes the frame 28
        // px wide around the 18 px bar.
        frame.stretch = true; frame.stretchInset = -5;
        var strips = new GameObject[PerfectHitProgress.ZoneCount];
        // ZoneColours is indexed by zone, so it needs at least ZoneCount entries; a shorter array
        // would throw here.
        for (int k = 0; k < strips.Length; k++)
        {
            var strip = Sprite(world, bar.transform, "Zone" + k, "white", ZoneColours[k]);
            strip.anchor = new Vector2(0.5f, 0f);
            strip.width = BarWidth;
            strip.height = length / strips.Length;
            // Places the strip by its centre, hence the half step. With nine zones on 436.8 px
            // each strip is about 48.5 px high, so zone 0 is centred near 24 and zone 8 near 413.
            // Zone 0 is therefore at the top.
            strip.transform.localPosition = new Vector3(0, (k + 0.5f) * length / strips.Length, 0);
            strips[k] = strip.gameObject;
        }
        progress.perfectHitPlanes = strips;
        // At 52 px the arrow is wider than the 18 px bar and sticks out 17 px on each side. It
        // starts at the very top of the bar.
        var arrow = Node(world, bar.transform, "Arrow", new Vector2(0.5f, 0f), Vector2.Zero, 52, 14);
        Sprite(world, arrow.transform, "Outline", "white", new Vector4(0.05f, 0.06f, 0.12f, 0.95f)).stretch = true;
        var fill = Sprite(world, arrow.transform, "Fill", "white", White);
        // The inset of 3 leaves a 3 px rim of the dark sprite behind visible as an outline.
        fill.stretch = true; fill.stretchInset = 3;
        progress.progressArrow = arrow;
        return progress;
    }

    // ---------------- the pause screen ----------------

    public static PausePanel BuildPausePanel(World world, Transform canvas)
    {
        var root = Screen(world, canvas, "pausePanel");
        var panel = root.AddComponent<PausePanel>();
        // Comes before the menu so that the dark layer lies beneath everything added to the screen
        // after it.
        Blocker(world, root.transform);

        // The menu and the countdown below share the screen's centre. The menu starts active and
        // the countdown inactive, and the panel gets both anchors to swap them.
        var menu = Node(world, root.transform, "PauseAnchor", new Vector2(0.5f, 0.5f), Vector2.Zero, 480, 390);
        Sprite(world, menu.transform, "Bg", "white", CardPanel).stretch = true;
        var header = Sprite(world, menu.transform, "Header", "an_orange", White);
        header.anchor = new Vector2(0.5f, 0f); header.pivot = new Vector2(0.5f, 0f);
        header.width = 480; header.height = 84;
        CaptionLabel(world, header.transform, "Title", "LABEL_PAUSED", Vector2.Zero, 440, 64, 48, White);
        var resume = ButtonNode(world, menu.transform, "BtnUnPause", new Vector2(0.5f, 0.5f), new Vector2(0, 10), 320, 88, "an_orange", panel.BtnUnPause, out _);
        CaptionLabel(world, resume.transform, "Label", "LABEL_RESUME", Vector2.Zero, 300, 64, 38, White);
        // The buttons are 88 px high with centres 108 px apart, leaving a gap of 20 px, and 33 px
        // remain below this one inside the 390 px window.
        var toMenu = ButtonNode(world, menu.transform, "BtnMenu", new Vector2(0.5f, 0.5f), new Vector2(0, 118), 320, 88, "an_grey", panel.BtnMenu, out _);
        CaptionLabel(world, toMenu.transform, "Label", "LABEL_MENU", Vector2.Zero, 300, 64, 38, White);
        panel.pauseAnchor = menu;

        var countdown = Node(world, root.transform, "UnPauseAnchor", new Vector2(0.5f, 0.5f), Vector2.Zero, 320, 320);
        Disc(world, countdown.transform, "Back", 260, new Vector4(1f, 0.55f, 0.1f, 0.92f));
        // The "3" is only the starting text; the panel holds the label and can change it. The pop
        // is on the number alone, so the disc behind keeps its size.
        var number = Text(world, countdown.transform, "UnPauseLable", "3", Vector2.Zero, 260, 220, 180, White);
        number.outlineWidth = 6;
        AddPop(number.gameObject, 1.6f, 0.3f, TweenMethod.EaseOut);
        panel.unPauseLable = number;
        panel.unPauseAnchor = countdown;
        countdown.SetActive(false);
        return panel;
    }

    // ---------------- the revive screen ----------------

    public static RevivePanel BuildRevivePanel(World world, Transform canvas)
    {
        var root = Screen(world, canvas, "revivePanel");
        var panel = root.AddComponent<RevivePanel>();
        Blocker(world, root.transform);

        var window = Node(world, root.transform, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, 560, 470);
        Sprite(world, window.transform, "Bg", "white", CardPanel).stretch = true;
        var header = Sprite(world, window.transform, "Header", "an_orange", White);
        header.anchor = new Vector2(0.5f, 0f); header.pivot = new Vector2(0.5f, 0f);
        header.width = 560; header.height = 84;
        CaptionLabel(world, header.transform, "Title", "LABEL_REVIVE_TITLE", Vector2.Zero, 520, 64, 44, White);

        // A full disc that serves only as backing: the panel gets the number on it, not the disc.
        // As the number is its child, moving the disc moves both.
        var clock = Disc(world, window.transform, "CountBg", 124, BallRed);
        clock.transform.localPosition = new Vector3(0, -70, 0);
        var number = Text(world, clock.transform, "ReviveSlider", "6", Vector2.Zero, 124, 104, 80, White);
        number.outlineWidth = 5;
        AddPop(number.gameObject, 1.35f, 0.25f, TweenMethod.EaseOut);
        panel.reviveSlider = number;

        var text = CaptionLabel(world, window.transform, "Text", "LABEL_REVIVE_TEXT", new Vector2(0, 20), 480, 48, 28, Ink);
        text.outlineWidth = 0; text.wrap = true; text.bold = false;
        // Both buttons are measured up from the window's bottom edge. This one covers 83 to 167 px
        // above it and the skip button 20 to 70 px, so 13 px separate them. The background is
        // taken out here because the panel keeps a reference to it.
        var revive = ButtonNode(world, window.transform, "BtnRevive", new Vector2(0.5f, 1f), new Vector2(0, -125), 340, 84, "an_orange", panel.BtnRevive, out var reviveBg);
        CaptionLabel(world, revive.transform, "Label", "LABEL_REVIVE", Vector2.Zero, 320, 64, 38, White);
        panel.buttonAdsBg = reviveBg;
        var skip = ButtonNode(world, window.transform, "BtnSkip", new Vector2(0.5f, 1f), new Vector2(0, -45), 240, 50, "", panel.BtnSkip, out _);
        var skipLabel = CaptionLabel(world, skip.transform, "Label", "LABEL_NO_THANKS", Vector2.Zero, 240, 44, 26, new Vector4(0.45f, 0.48f, 0.56f, 1f));
        skipLabel.outlineWidth = 0;
        return panel;
    }

    // ---------------- building blocks ----------------

    private static GameObject Screen(World world, Transform canvas, string name)
    {
        // Root of a full-screen panel. It stretches over the canvas and starts inactive, so
        // whoever opens the screen has to activate it.
        var go = world.CreateObject(name, canvas);
        go.AddComponent<Widget>().stretch = true;
        go.SetActive(false);
        return go;
    }

    /// <summary>A dark full-screen layer that takes every press, so nothing under a modal screen can be hit.</summary>
    private static void Blocker(World world, Transform parent)
    {
        // Creates the layer and also marks the parent's Widget as modal. The parent should
        // therefore be a root made by Screen; on an object without a Widget the flag is skipped
        // silently and only presses are blocked.
        var dim = Sprite(world, parent, "Dim", "white", Dim);
        dim.stretch = true;
        dim.sliced = false;
        dim.raycastTarget = true;
        // The whole screen is the modal layer: no key reaches the game under it either.
        if (parent.gameObject.GetComponent<Widget>() is { } screen) screen.modal = true;
    }

    /// <summary>
    /// A container with size and position but no picture of its own, used to move or toggle its
    /// children as one.
    /// </summary>
    private static GameObject Node(World world, Transform parent, string name, Vector2 anchor, Vector2 offset, float width, float height, Vector2? pivot = null) =>
        Place<Widget>(world, parent, name, anchor, offset, width, height, pivot).gameObject;

    /// <summary>
    /// Puts the widget's pivot at the parent's anchor point plus the offset. Anchor (1, 0) with
    /// offset (-56, 56) on a 1280 wide parent sets the pivot at (1224, 56).
    /// </summary>
    private static T Place<T>(World world, Transform parent, string name, Vector2 anchor, Vector2 offset, float width, float height, Vector2? pivot = null)
        where T : Widget, new()
    {
        var w = world.CreateObject(name, parent).AddComponent<T>();
        w.anchor = anchor;
        // The parameter is nullable because Vector2.Zero is a real choice, the top left corner;
        // only a missing pivot means the centre.
        w.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        w.width = width; w.height = height;
        w.transform.localPosition = new Vector3(offset.X, offset.Y, 0);
        return w;
    }

    /// <summary>
    /// Sets no size or position. Callers give a width and height or turn on stretch afterwards.
    /// </summary>
    private static UiSprite Sprite(World world, Transform parent, string name, string sprite, Vector4 colour)
    {
        var s = world.CreateObject(name, parent).AddComponent<UiSprite>();
        s.spriteName = sprite;
        s.color = colour;
        return s;
    }

    /// <summary>
    /// A circle with a radial fill at 1, so it starts complete and can later be shown as a sector
    /// by lowering fillAmount. Slicing is off so that the picture scales as a whole.
    /// </summary>
    private static UiSprite Disc(World world, Transform parent, string name, float size, Vector4 colour)
    {
        var s = Sprite(world, parent, name, "circle", colour);
        s.sliced = false;
        s.width = s.height = size;
        s.fill = SpriteFill.Radial;
        s.fillAmount = 1f;
        return s;
    }

    /// <summary>
    /// Takes no anchor or pivot, so the label keeps its default ones and the offset counts from
    /// there. The text is shown as given; use CaptionLabel for anything that needs translating.
    /// </summary>
    private static Label Text(World world, Transform parent, string name, string text, Vector2 offset, float width, float height, float size, Vector4 colour)
    {
        var label = world.CreateObject(name, parent).AddComponent<Label>();
        label.text = text;
        label.width = width; label.height = height;
        label.fontSize = size;
        label.color = colour;
        label.transform.localPosition = new Vector3(offset.X, offset.Y, 0);
        return label;
    }

    /// <summary>
    /// The key serves twice: as the label's first text and as the key of the LocalizedText added
    /// beside it. Callers can still restyle the returned label.
    /// </summary>
    private static Label CaptionLabel(World world, Transform parent, string name, string key, Vector2 offset, float width, float height, float size, Vector4 colour)
    {
        var label = Text(world, parent, name, key, offset, width, height, size, colour);
        label.gameObject.AddComponent<LocalizedText>().key = key;
        return label;
    }

    /// <summary>
    /// Background is null when the sprite name is empty, so a caller that keeps it must allow for
    /// that. The button then has no picture but keeps its full size as press area. Captions are
    /// added by the caller afterwards, which places them over the picture.
    /// </summary>
    private static Button ButtonNode(World world, Transform parent, string name, Vector2 anchor, Vector2 offset, float width, float height, string sprite, Action onClick, out UiSprite? background)
    {
        // The button takes the press; its picture is a child drawn under the caption.
        var button = Place<Button>(world, parent, name, anchor, offset, width, height);
        button.onClick.Add(onClick);
        background = null;
        if (sprite.Length > 0)
        {
            background = Sprite(world, button.transform, "Bg", sprite, White);
            background.stretch = true;
        }
        return button;
    }

    /// <summary>
    /// Always ends at normal scale: a start above 1 shrinks into place, as with the score numbers,
    /// and one below 1 grows, as with the pop-ups.
    /// </summary>
    private static TweenScale AddPop(GameObject go, float fromScale, float duration, TweenMethod method = TweenMethod.EaseOut)
    {
        var pop = go.AddComponent<TweenScale>();
        pop.from = new Vector3(fromScale, fromScale, 1f);
        pop.to = Vector3.One;
        pop.duration = duration;
        pop.method = method;
        // Left off so that building the screen plays nothing. Until it is enabled the object stays
        // at its ordinary scale, not at fromScale.
        pop.enabled = false;
        return pop;
    }
}
