using System.Numerics;

namespace StraightDrive.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus over the buttons on show: Tab goes to the next in reading order, the
/// arrows (and a pad's d-pad) to the nearest one that way, Enter (or a pad's A) presses it. Only
/// buttons that a click at their centre would reach can take the focus, so a modal layer or an advert
/// keeps it inside itself, and every screen gets it without code of its own. The focus shows once
/// the player navigates and hides again when the mouse moves.
/// </summary>
public sealed class UiFocus
{
    private readonly List<Button> _candidates = new();
    private readonly List<Button> _sorted = new();

    /// <summary>The focused button, or null.</summary>
    public Button? Current { get; private set; }
    /// <summary>The player is navigating with keys or a pad: the focus is drawn.</summary>
    public bool Visible { get; private set; }

    internal void Step(World world, UiSystem ui, InputState input)
    {
        // The mouse takes over: the focus hides until the next key or pad press.
        if (input.pointerDown || (_lastPointerSet && input.pointerPosition != _lastPointer)) Visible = false;
        _lastPointer = input.pointerPosition;
        _lastPointerSet = true;

        bool tab = input.GetKeyDown(Key.Tab);
        Vector2 dir = input.GetKeyDown(Key.Up) ? new(0, -1) : input.GetKeyDown(Key.Down) ? new(0, 1)
            : input.GetKeyDown(Key.Left) ? new(-1, 0) : input.GetKeyDown(Key.Right) ? new(1, 0) : Vector2.Zero;
        bool submit = input.GetKeyDown(Key.PadA) || (input.GetKeyDown(Key.Enter) && ui.Focused == null);
        // A player at the mouse pays nothing for the focus.
        if (!Visible && !tab && dir == Vector2.Zero) return;

        Collect(world, ui);
        if (Current != null && !_candidates.Contains(Current)) Current = null;
        // A focus the player did not choose moves to the main action once it shows (the versus
        // screen's START comes after the search).
        if (_byDefault && Current is { mainAction: false })
            foreach (var b in _sorted) if (b.mainAction && b.autoFocus) { Current = b; break; }
        if (Current == null) _byDefault = true;

        if (tab || dir != Vector2.Zero)
        {
            if (!Visible || Current == null)
            {
                Visible = true;
                Current ??= First(autoOnly: false);
            }
            else
            {
                var from = Current;
                Current = tab ? Next() : Toward(Current, dir) ?? Current;
                if (Current != from) _byDefault = false;
            }
            return;
        }
        if (Current == null) Current = First(autoOnly: true);
        // Until the player navigates, confirm is only what it stands for (a pad's A swings in a game).
        if (submit && Current != null && Current.isActiveAndEnabled) Current.Click();
    }

    private bool _byDefault = true;   // the focus is where the screen put it, not where the player moved it
    private Vector2 _lastPointer;
    private bool _lastPointerSet;

    /// <summary>Hides the focus (the mouse took over).</summary>
    public void Hide() => Visible = false;

    private void Collect(World world, UiSystem ui)
    {
        _candidates.Clear();
        var canvas = ui.CanvasRect;
        foreach (var w in ui.GetDrawOrder(world))
        {
            if (w is not Button b || !b.interactable || !b.isActiveAndEnabled || b.finalAlpha <= 0.05f) continue;
            var c = b.GetCanvasRect().center;
            if (!canvas.Contains(c)) continue;
            var hit = ui.HitTest(world, c);
            if (hit == null || !hit.transform.IsChildOf(b.transform)) continue;
            _candidates.Add(b);
        }
        _sorted.Clear();
        _sorted.AddRange(_candidates);
        // Reading order: rows top to bottom (centres within 40 px share a row), then left to right.
        _sorted.Sort(static (a, b) =>
        {
            Vector2 p = a.GetCanvasRect().center, q = b.GetCanvasRect().center;
            if (MathF.Abs(p.Y - q.Y) > 40f) return p.Y.CompareTo(q.Y);
            return p.X.CompareTo(q.X);
        });
    }

    /// <summary>The buttons that can take the focus now, in reading order.</summary>
    public IReadOnlyList<Button> Candidates => _sorted;

    private Button? First(bool autoOnly)
    {
        foreach (var b in _sorted) if (b.mainAction && (!autoOnly || b.autoFocus)) return b;
        foreach (var b in _sorted) if (!autoOnly || b.autoFocus) return b;
        return null;
    }

    private Button? Next()
    {
        if (_sorted.Count == 0) return null;
        int i = Current == null ? -1 : _sorted.IndexOf(Current);
        return _sorted[(i + 1) % _sorted.Count];
    }

    private Button? Toward(Button from, Vector2 dir)
    {
        var r = from.GetCanvasRect();
        var o = r.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == from) continue;
            var c = b.GetCanvasRect().center - o;
            float along = Vector2.Dot(c, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? c.Y : c.X);
            // Straight ahead beats off to the side.
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>Puts the focus on a button (a screen's default, or a test).</summary>
    public void Focus(Button? button)
    {
        Current = button;
        Visible = button != null;
        _byDefault = false;
    }
}
