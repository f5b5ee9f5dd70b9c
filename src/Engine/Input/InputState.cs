using System.Numerics;

namespace StraightDrive.Engine;

/// <summary>
/// Pointer and keys as seen by one frame. Hosts queue raw events; the world applies them at the
/// start of the frame, so a press and its release queued together still span two frames.
/// Positions are canvas pixels (1280×720, origin top left, y down). A press may say how long
/// before the frame it happened (a window sees presses between its frames), so a swing is judged
/// at the moment of the press rather than at the frame that reads it.
/// </summary>
public sealed class InputState
{
    private enum Kind { Down, Up, Move, KeyDown, KeyUp, Char }
    private readonly struct Event
    {
        public Event(Kind kind, Vector2 pos, Key key, char ch, Key raw = Key.None, float ago = 0f)
        { this.kind = kind; this.pos = pos; this.key = key; this.ch = ch; this.raw = raw; this.ago = ago; }
        public readonly Kind kind; public readonly Vector2 pos; public readonly Key key; public readonly char ch;
        /// <summary>The key as pressed, before the player's bindings.</summary>
        public readonly Key raw;
        /// <summary>How long before the frame the press happened.</summary>
        public readonly float ago;
    }

    // Sized up front: the first tap or key of a game does not grow them.
    private readonly Queue<Event> _queue = new(32);
    private readonly HashSet<Key> _held = new(8);
    private readonly HashSet<Key> _down = new(8);
    private readonly HashSet<Key> _up = new(8);
    private readonly List<char> _chars = new(16);
    private readonly float[] _downAgo = new float[Enum.GetValues<Key>().Length];

    public bool pointerDown { get; private set; }
    public bool pointerUp { get; private set; }
    public bool pointerHeld { get; private set; }
    public Vector2 pointerPosition { get; private set; }
    /// <summary>Where the pointer went down this frame (or last went down).</summary>
    public Vector2 pointerDownPosition { get; private set; }
    /// <summary>How many seconds before this frame the pointer went down (0 when it went down at the frame).</summary>
    public float pointerDownAgo { get; private set; }
    /// <summary>Whether the pointer is over a UI widget that takes pointer input; set by the UI.</summary>
    public bool isPointerOverUi { get; internal set; }
    /// <summary>Whether the widget under the pointer is a button that takes a press; set by the UI.</summary>
    public bool isPointerOverButton { get; internal set; }
    public IReadOnlyList<char> typedChars => _chars;

    /// <summary>The topmost modal layer on show (set by the UI each frame), or null.</summary>
    public Transform? modalLayer { get; internal set; }
    private readonly InputState? _shut;

    public InputState() => _shut = new InputState(shut: true) { isPointerOverUi = true };

    // What objects under a modal layer see: nothing. Made with the input, not at the first modal
    // (the revive offer) in play.
    private InputState(bool shut) { }

    /// <summary>What a component on <paramref name="t"/> sees: everything, unless a modal layer is up
    /// and the object is neither inside it nor the screen that holds it; then nothing at all. This is
    /// the one place that keeps input from reaching under an advert or a modal.</summary>
    public InputState For(Transform t)
    {
        var layer = modalLayer;
        if (layer == null || t.IsChildOf(layer) || layer.IsChildOf(t)) return this;
        return _shut ?? this;
    }

    public bool GetMouseButtonDown(int button) => button == 0 && pointerDown;
    public bool GetKeyDown(Key k) => _down.Contains(k);
    /// <summary>How many seconds before this frame the key went down, for a key down this frame.</summary>
    public float GetKeyDownAgo(Key k) => _down.Contains(k) ? _downAgo[(int)k] : 0f;

    /// <param name="ago">Seconds before the coming frame that the press happened (0: at the frame).</param>
    public void QueuePointerDown(float x, float y, float ago = 0f) => _queue.Enqueue(new Event(Kind.Down, new Vector2(x, y), Key.None, '\0', Key.None,
        Ago(ago)));
    public void QueuePointerUp(float x, float y) => _queue.Enqueue(new Event(Kind.Up, new Vector2(x, y), Key.None, '\0'));
    public void QueuePointerMove(float x, float y) => _queue.Enqueue(new Event(Kind.Move, new Vector2(x, y), Key.None, '\0'));
    /// <summary>A key of the keyboard goes down: the game sees the key it is bound to (see <see cref="SetKeyMap"/>).</summary>
    public void QueueKeyDown(Key k, float ago = 0f) => _queue.Enqueue(new Event(Kind.KeyDown, default, Mapped(k), '\0', k, Ago(ago)));
    public void QueueKeyUp(Key k) => _queue.Enqueue(new Event(Kind.KeyUp, default, Mapped(k), '\0', k));
    /// <summary>A gamepad button goes down or up: queued as its own key and as the key it stands for
    /// (the pad's buttons keep their meaning whatever the keyboard's bindings).</summary>
    public void QueuePad(PadButton button, bool down, float ago = 0f)
    {
        var own = Gamepad.KeyOf(button);
        var alias = Gamepad.AliasOf(button);
        if (own != Key.None) Enqueue(down, own, ago);
        if (alias != Key.None && alias != own) Enqueue(down, alias, ago);
    }

    /// <summary>A key that always means itself, whatever the bindings (Page Up and Page Down turn the
    /// league cards as Q and E do by default).</summary>
    public void QueueFixedKey(Key k, bool down) => Enqueue(down, k);

    private void Enqueue(bool down, Key k, float ago = 0f) =>
        _queue.Enqueue(new Event(down ? Kind.KeyDown : Kind.KeyUp, default, k, '\0', Key.None, down ? Ago(ago) : 0f));

    // A press is never in the future, and a stalled frame does not push it back without end.
    private static float Ago(float ago) => float.IsFinite(ago) ? Math.Clamp(ago, 0f, 1f) : 0f;

    private IReadOnlyDictionary<Key, Key>? _keyMap;

    /// <summary>The player's key bindings: a key found in <paramref name="map"/> reaches the game as
    /// the key it maps to (<see cref="Key.None"/>: not at all); every other key as itself.</summary>
    public void SetKeyMap(IReadOnlyDictionary<Key, Key>? map) => _keyMap = map;

    private Key Mapped(Key k) => _keyMap != null && _keyMap.TryGetValue(k, out var to) ? to : k;

    /// <summary>The keys of the keyboard pressed this frame as they are, before the bindings (for
    /// choosing a new binding).</summary>
    public IReadOnlyList<Key> rawKeysDown => _rawDown;
    private readonly List<Key> _rawDown = new();

    public void QueueChar(char c) => _queue.Enqueue(new Event(Kind.Char, default, Key.None, c));

    internal void BeginFrame()
    {
        pointerDown = false;
        pointerUp = false;
        pointerDownAgo = 0f;
        _down.Clear();
        _up.Clear();
        _chars.Clear();
        _rawDown.Clear();
        // Apply events until one would need a second frame (a release after a press this frame).
        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            if (e.kind == Kind.Up && pointerDown) break;
            if (e.kind == Kind.Down && (pointerDown || pointerUp)) break;
            if (e.kind == Kind.KeyUp && _down.Contains(e.key)) break;
            if (e.kind == Kind.KeyDown && (_down.Contains(e.key) || _up.Contains(e.key))) break;
            _queue.Dequeue();
            switch (e.kind)
            {
                case Kind.Down:
                    pointerDown = true; pointerHeld = true; pointerPosition = e.pos; pointerDownPosition = e.pos; pointerDownAgo = e.ago; break;
                case Kind.Up:
                    if (!pointerHeld) break;
                    pointerUp = true; pointerHeld = false; pointerPosition = e.pos; break;
                case Kind.Move:
                    pointerPosition = e.pos; break;
                case Kind.KeyDown:
                    if (e.raw != Key.None) _rawDown.Add(e.raw);
                    if (e.key != Key.None && _held.Add(e.key)) { _down.Add(e.key); _downAgo[(int)e.key] = e.ago; }
                    break;
                case Kind.KeyUp:
                    if (e.key != Key.None && _held.Remove(e.key)) _up.Add(e.key);
                    break;
                case Kind.Char:
                    _chars.Add(e.ch); break;
            }
        }
    }
}
