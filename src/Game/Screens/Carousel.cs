using System.Collections;
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Screens;

/// <summary>How a row of cards slides: the distance at which the strip snaps onto its card, the
/// easing of the strip and of the cards' scale (per second, as a share of the way left), and
/// whether a press on a widget starts a swipe.</summary>
public readonly record struct CarouselFeel(float Snap, float StripEase, float ScaleEase, bool PressOverWidgets)
{
    /// <summary>Drag (canvas px) beyond which a swipe moves one card.</summary>
    public const float SwipeThreshold = 40f;

    /// <summary>The league cards: a press on a button is the button's, not a swipe.</summary>
    public static readonly CarouselFeel Leagues = new(Snap: 1f, StripEase: 15f, ScaleEase: 10f, PressOverWidgets: false);
    /// <summary>The batters stand in world units, so the strip settles much closer before it snaps.</summary>
    public static readonly CarouselFeel Characters = new(Snap: 0.01f, StripEase: 10f, ScaleEase: 10f, PressOverWidgets: true);
    public static readonly CarouselFeel Bats = new(Snap: 1f, StripEase: 15f, ScaleEase: 10f, PressOverWidgets: true);
}

/// <summary>A screen whose items stand in a row turned by swipes: its fields, as the carousel sees them.</summary>
public interface ICarouselRow
{
    CarouselFeel Feel { get; }
    InputState RowInput { get; }
    float FrameTime { get; }
    /// <summary>True while waiting for a press or reading its direction.</summary>
    bool Waiting { get; set; }
    Vector3 PressedAt { get; set; }
    int Index { get; set; }
    int LastIndex { get; set; }
    int Count { get; }
    /// <summary>What moves: the strip of cards, placed at the chosen card's stop.</summary>
    Transform? Strip { get; }
    IReadOnlyList<Vector3> Stops { get; }
    Transform? Card(int index);
    Vector3 CardScale { get; }
    /// <summary>A card's step asked for by a key this frame (−1, 0 or 1).</summary>
    int PageStep();
    /// <summary>The screen's own arrival on a card (its bow, its tick, its labels).</summary>
    void Arrive();
    /// <summary>Starts waiting for the next swipe, as the screen's only swipe routine.</summary>
    void WaitAgain();
}

/// <summary>
/// The swipe cycle of the league, character and bat rows: wait for a press, read its direction
/// (<see cref="SwipeRow"/>), slide the strip to the chosen card easing the cards' scale, then the
/// screen's own arrival and a fresh wait.
/// </summary>
public static class Carousel
{
    public static IEnumerator WaitInput(ICarouselRow row)
    {
        while (row.Waiting)
        {
            int page = row.PageStep();
            if (page != 0)
            {
                row.Index = Math.Clamp(row.Index + page, 0, Math.Max(0, row.Count - 1));
                row.Waiting = false;
                break;
            }
            var input = row.RowInput;
            if (input.pointerDown && (row.Feel.PressOverWidgets || !input.isPointerOverUi))
            {
                var p = input.pointerPosition;
                row.PressedAt = new Vector3(p.X, p.Y, 0f);
                break;
            }
            yield return null;
        }
        yield return SelectDirection(row);
    }

    public static IEnumerator SelectDirection(ICarouselRow row)
    {
        while (row.Waiting)
        {
            yield return null;
            int index = row.Index;
            bool decided = SwipeRow.Decide(row.RowInput, row.PressedAt.X, CarouselFeel.SwipeThreshold, ref index, row.Count);
            row.Index = index;
            if (decided) row.Waiting = false;
        }
        yield return MoveToPoint(row);
    }

    public static IEnumerator MoveToPoint(ICarouselRow row)
    {
        var strip = row.Strip;
        var feel = row.Feel;
        if (strip != null && row.Index < row.Stops.Count)
        {
            var target = row.Stops[row.Index];
            while (Vector3.Distance(strip.localPosition, target) > feel.Snap)
            {
                float dt = row.FrameTime;
                strip.localPosition = Vector3.Lerp(strip.localPosition, target, MathF.Min(1f, dt * feel.StripEase));
                float f = MathF.Min(1f, dt * feel.ScaleEase);
                EaseScale(row, row.LastIndex, f);
                EaseScale(row, row.Index, f);
                yield return null;
            }
            strip.localPosition = target;
        }
        row.LastIndex = row.Index;
        row.Arrive();
        row.Waiting = true;
        row.WaitAgain();
    }

    private static void EaseScale(ICarouselRow row, int index, float f)
    {
        if (index < 0 || index >= row.Count) return;
        var t = row.Card(index);
        if (t != null) t.localScale = Vector3.Lerp(t.localScale, row.CardScale, f);
    }
}
