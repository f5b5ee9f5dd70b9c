/*
 * Builds a left and a right timing bar under one stretched parent on the game panel and returns
 * their progress components to the caller. Build calls TimingBar twice with mirrored offsets; each
 * call sizes the bar from the component's own length, then hands that component the zone strips
 * and arrow it has created.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Scene.Layout;

/// <summary>
/// The two straight timing bars beside the pitch.
/// </summary>
public static class TimingBarsLayout
{
    /// <summary>Canvas pixels per local unit of the straight bars (13.65 units ≈ 437 px).</summary>
    public const float BarPixelsPerUnit = 32f;
    public const float BarOffsetFromCentre = 300f, BarTop = 150f, BarWidth = 18f;

    /// <summary>The two straight bars beside the pitch, on the in-game panel so that they show only in a game.</summary>
    public static (PerfectHitProgress left, PerfectHitProgress right) Build(World world, GamePanel gamePanel)
    {
        var bars = world.CreateObject("PerfectHitBars", gamePanel.transform);
        bars.AddComponent<Widget>().stretch = true;
        bars.AddComponent<BattingViewFade>();
        return (TimingBar(world, bars.transform, "PerfectHitProgressLeft", -BarOffsetFromCentre),
                TimingBar(world, bars.transform, "PerfectHitProgressRight", BarOffsetFromCentre));
    }

    private static PerfectHitProgress TimingBar(World world, Transform parent, string name, float x)
    {
        // Created before its object because its progressLength sets the bar's height: 13.65 units
        // × 32 gives about 437 px.
        var progress = new PerfectHitProgress { pixelsPerUnit = BarPixelsPerUnit };
        float length = progress.progressLength * BarPixelsPerUnit;
        var bar = Node(world, parent, name, new Box(x, BarTop, BarWidth, length, Anchor.TopCentre));
        bar.AddComponent(progress);
        var frame = Picture(world, bar.transform, "Frame", "bar_bg", Veil(0.8f));
        // The negative inset makes the frame reach 5 px beyond the bar.
        frame.stretch = true; frame.stretchInset = -5;
        var strips = new GameObject[PerfectHitProgress.ZoneCount];
        for (int k = 0; k < strips.Length; k++)
        {
            // The centre pivot is why half a strip is added: with a 437 px bar in four strips, k =
            // 0 would be centred 54.6 px below the top. TimingZones needs a colour for each zone
            // index.
            strips[k] = Sprite(world, bar.transform, "Zone" + k, "white",
                new Box(0, (k + 0.5f) * length / strips.Length, BarWidth, length / strips.Length, Anchor.TopCentre, Pivot: Anchor.Centre), TimingZones[k]);
        }
        progress.perfectHitPlanes = strips;
        // At 52 px against the bar's 18, the arrow overhangs by 17 px on either side.
        var arrow = Node(world, bar.transform, "Arrow", new Box(0, 0, 52, 14, Anchor.TopCentre, Pivot: Anchor.Centre));
        Picture(world, arrow.transform, "Outline", "white", Veil(0.95f)).stretch = true;
        var fill = Picture(world, arrow.transform, "Fill", "white", White);
        fill.stretch = true; fill.stretchInset = 3;
        progress.progressArrow = arrow;
        return progress;
    }
}
