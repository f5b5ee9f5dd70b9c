using System.Numerics;

namespace StraightDrive.Engine.Ui;

/// <summary>
/// The UI canvas: finds what the pointer is over, presses and clicks buttons, drags sliders,
/// types into the focused text field. Hit testing walks the same order the drawer paints in, so
/// what is on top is what gets the press.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    public const float DesignWidth = 1280f, DesignHeight = 720f;

    // Room for the busiest screens from the start: a screen shown for the first time in play
    // (the revive offer, the results) does not grow the paint order.
    private readonly List<Widget> _drawOrder = new(1024);
    private Button? _pressed;
    private Slider? _dragging;
    private int _orderFrame = -1;

    public int Order => 0;
    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>The visible canvas area in design pixels: wider or taller than 1280×720 when the
    /// window's shape differs, so edge-anchored widgets follow the window's edges.</summary>
    public Rect CanvasRect { get; private set; } = new(0, 0, DesignWidth, DesignHeight);

    /// <summary>The roots of the UI (canvases). Widgets under them are drawn and hit-tested.</summary>
    public readonly List<GameObject> Roots = new();

    public TextInput? Focused { get; private set; }

    /// <summary>Keyboard and gamepad focus over the buttons on show.</summary>
    public UiFocus Focus { get; } = new();
    /// <summary>Played when a button is clicked (set by the game; may be null). One per world, so
    /// worlds made one after another share nothing.</summary>
    public Action? ClickSound;

    /// <summary>Sets the canvas to the window's aspect; the scale factor is window height / 720
    /// when the window is wider than 16:9, else width / 1280.</summary>
    public void SetWindowSize(float windowWidth, float windowHeight)
    {
        float scale = MathF.Min(windowWidth / DesignWidth, windowHeight / DesignHeight);
        float w = windowWidth / scale, h = windowHeight / scale;
        CanvasRect = new Rect(-(w - DesignWidth) / 2f, -(h - DesignHeight) / 2f, w, h);
    }

    /// <summary>Every visible widget in paint order (back to front).</summary>
    public List<Widget> GetDrawOrder(World world)
    {
        if (_orderFrame == world.Time.frameCount) return _drawOrder;
        _orderFrame = world.Time.frameCount;
        _drawOrder.Clear();
        foreach (var root in Roots) Collect(root);
        return _drawOrder;
    }

    /// <summary>Forces the paint order to be rebuilt (after changes within the same frame).</summary>
    public void Invalidate() => _orderFrame = -1;

    private readonly List<Transform> _sortScratch = new(256);

    private void Collect(GameObject go)
    {
        if (!go.activeSelf || go.destroyed) return;
        var w = go.GetComponent<Widget>();
        if (w != null && w.enabled) _drawOrder.Add(w);
        int n = go.transform.childCount;
        if (n == 0) return;
        // Stable sort children by depth without allocating in the common all-equal case.
        bool anyDepth = false;
        for (int i = 0; i < n; i++)
            if (go.transform.GetChild(i).gameObject.GetComponent<Widget>() is { depth: not 0 }) { anyDepth = true; break; }
        if (!anyDepth)
        {
            for (int i = 0; i < n; i++) Collect(go.transform.GetChild(i).gameObject);
            return;
        }
        int start = _sortScratch.Count;
        for (int i = 0; i < n; i++) _sortScratch.Add(go.transform.GetChild(i));
        // insertion sort: small lists
        for (int i = start + 1; i < _sortScratch.Count; i++)
        {
            var t = _sortScratch[i];
            int d = DepthOf(t);
            int j = i - 1;
            while (j >= start && DepthOf(_sortScratch[j]) > d) { _sortScratch[j + 1] = _sortScratch[j]; j--; }
            _sortScratch[j + 1] = t;
        }
        int end = _sortScratch.Count;
        for (int i = start; i < end; i++) Collect(_sortScratch[i].gameObject);
        _sortScratch.RemoveRange(start, end - start);
    }

    private static int DepthOf(Transform t) => t.gameObject.GetComponent<Widget>()?.depth ?? 0;

    /// <summary>The topmost visible widget taking pointer input at a canvas point.</summary>
    public Widget? HitTest(World world, Vector2 point)
    {
        var order = GetDrawOrder(world);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var w = order[i];
            if (!w.raycastTarget || !w.isActiveAndEnabled) continue;
            if (w.finalAlpha <= 0.001f) continue;
            if (w.GetCanvasRect().Contains(point)) return w;
        }
        return null;
    }

    /// <summary>The topmost modal layer on show, or null.</summary>
    public Widget? TopModal(World world)
    {
        var order = GetDrawOrder(world);
        for (int i = order.Count - 1; i >= 0; i--)
            if (order[i].modal && order[i].isActiveAndEnabled) return order[i];
        return null;
    }

    public void Step(World world, float dt)
    {
        var input = world.Input;
        input.modalLayer = TopModal(world)?.transform;
        var hit = HitTest(world, input.pointerPosition);
        input.isPointerOverUi = hit != null;
        input.isPointerOverButton = hit is Button { interactable: true };

        var hoverButton = hit as Button;
        foreach (var w in GetDrawOrder(world)) if (w is Button b) b.hovered = b == hoverButton;

        if (input.pointerDown)
        {
            _pressed = hit as Button;
            if (_pressed != null && _pressed.interactable) _pressed.pressed = true;
            _dragging = hit as Slider;
            var field = hit as TextInput;
            if (Focused != null && Focused != field) Focused.focused = false;
            Focused = field;
            if (field != null) field.focused = true;
        }
        if (_dragging != null && input.pointerHeld)
        {
            var r = _dragging.GetCanvasRect();
            float v = _dragging.vertical ? 1f - (input.pointerPosition.Y - r.y) / r.height : (input.pointerPosition.X - r.x) / r.width;
            _dragging.SetFromPointer(v);
        }
        if (input.pointerUp)
        {
            var pressed = _pressed;
            _pressed = null;
            _dragging = null;
            if (pressed != null)
            {
                pressed.pressed = false;
                if (hit == pressed && pressed.isActiveAndEnabled) pressed.Click();
            }
        }
        Focus.Step(world, this, input);
        if (Focused != null)
        {
            if (!Focused.isActiveAndEnabled) { Focused.focused = false; Focused = null; }
            else if (input.For(Focused.transform) == input) TypeInto(Focused, input);
        }
    }

    private static void TypeInto(TextInput field, InputState input)
    {
        foreach (var ch in input.typedChars)
        {
            if (!TextInput.Takes(ch)) continue;
            if (field.text.Length < field.maxLength) field.text += ch;
        }
        if (input.GetKeyDown(Key.Backspace) && field.text.Length > 0) field.text = field.text[..^1];
        if (input.GetKeyDown(Key.Enter))
            foreach (var h in field.onSubmit) h(field.text);
    }
}
