using System.Collections;
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Screens;

/// <summary>
/// A screen whose items stand in a row turned by swipes (the leagues, the characters, the bats).
/// The swipe cycle is the same for all: wait for a press, read its direction (<see cref="SwipeRow"/>),
/// slide the strip to the chosen card easing the cards' scale, then the screen's own arrival
/// (<see cref="Arrive"/>) and a fresh wait.
/// </summary>
public abstract class CarouselPanel : Panel
{
    /// <summary>The strip of cards, placed at the chosen card's stop.</summary>
    public Transform? characterAnchor;
    /// <summary>True while waiting for a press or reading its direction.</summary>
    public bool waitInput = true;
    public int indexSelect, latestIndexSelect;
    public Vector3 getMousePos;
    /// <summary>The strip's stop for each card.</summary>
    public List<Vector3> points = new();

    private Coroutine? _swipe;

    protected abstract CarouselFeel Feel { get; }
    /// <summary>Cards in the row.</summary>
    protected abstract int CardCount { get; }
    protected abstract Transform CardAt(int index);
    /// <summary>The scale a card eases to while the strip moves.</summary>
    protected virtual Vector3 CardScale => Vector3.One;
    /// <summary>A card's step asked for by a key this frame (−1, 0 or 1).</summary>
    protected virtual int PageStep() => 0;
    /// <summary>The screen's own arrival on a card (its bow, its tick, its labels).</summary>
    protected abstract void Arrive();

    /// <summary>Runs a swipe routine as the row's only one.</summary>
    protected void StartSwipe(IEnumerator routine)
    {
        StopCoroutine(_swipe);
        _swipe = StartCoroutine(routine);
    }

    /// <summary>Puts the strip at the chosen card at once.</summary>
    protected void PlaceStrip()
    {
        if (characterAnchor != null && indexSelect < points.Count) characterAnchor.localPosition = points[indexSelect];
        latestIndexSelect = indexSelect;
    }

    /// <summary>Starts waiting for the next swipe.</summary>
    protected void WaitForSwipe()
    {
        waitInput = true;
        StartSwipe(WaitInput());
    }

    public IEnumerator WaitInput()
    {
        while (waitInput)
        {
            int page = PageStep();
            if (page != 0)
            {
                indexSelect = Math.Clamp(indexSelect + page, 0, Math.Max(0, CardCount - 1));
                waitInput = false;
                break;
            }
            if (Input.pointerDown && (Feel.PressOverWidgets || !Input.isPointerOverUi))
            {
                var p = Input.pointerPosition;
                getMousePos = new Vector3(p.X, p.Y, 0f);
                break;
            }
            yield return null;
        }
        yield return SelectDirection();
    }

    public IEnumerator SelectDirection()
    {
        while (waitInput)
        {
            yield return null;
            if (SwipeRow.Decide(Input, getMousePos.X, CarouselFeel.SwipeThreshold, ref indexSelect, CardCount)) waitInput = false;
        }
        yield return MoveToPoint();
    }

    public IEnumerator MoveToPoint()
    {
        var feel = Feel;
        if (characterAnchor != null && indexSelect < points.Count)
        {
            var target = points[indexSelect];
            while (Vector3.Distance(characterAnchor.localPosition, target) > feel.Snap)
            {
                float dt = Time.deltaTime;
                characterAnchor.localPosition = Vector3.Lerp(characterAnchor.localPosition, target, MathF.Min(1f, dt * feel.StripEase));
                float f = MathF.Min(1f, dt * feel.ScaleEase);
                EaseScale(latestIndexSelect, f);
                EaseScale(indexSelect, f);
                yield return null;
            }
            characterAnchor.localPosition = target;
        }
        latestIndexSelect = indexSelect;
        Arrive();
        // A fresh wait, and only one: a slide started elsewhere (a season win) must not leave a second one.
        WaitForSwipe();
    }

    private void EaseScale(int index, float f)
    {
        if (index < 0 || index >= CardCount) return;
        var t = CardAt(index);
        t.localScale = Vector3.Lerp(t.localScale, CardScale, f);
    }
}
