namespace StraightDrive.Engine.Ui;

/// <summary>A screen or modal layer that takes part in the <see cref="ScreenStack"/>.</summary>
public interface IBackHandler
{
    /// <summary>The object whose showing puts the screen on top.</summary>
    GameObject Screen { get; }

    /// <summary>Whether a press of back means anything now (false: it is swallowed, as while an
    /// advert's close is not yet allowed).</summary>
    bool CanGoBack => true;

    /// <summary>What Esc, B and Back do while this is the top screen on show.</summary>
    void GoBack();

    /// <summary>How the screen comes back when one above it returns to it; null for a layer that
    /// is only ever on top (a modal, an advert), which leaves the stack once it is hidden.</summary>
    Action? Reveal => null;
}

/// <summary>
/// The screens and modal layers in the order they came up. Esc (a pad's B, Back or Start) goes to
/// the top one on show, once a press; a screen that leaves by its back returns to the one below it
/// (<see cref="Return"/>). A screen is shown and hidden by its own routines as ever: the stack
/// follows what is on show rather than asking to be told.
/// </summary>
public sealed class ScreenStack : IFrameSystem
{
    private sealed class Entry
    {
        public required IBackHandler Handler;
        public bool Shown;
    }

    private readonly List<Entry> _known = new();
    private readonly List<Entry> _stack = new();   // bottom first
    private IBackHandler? _root;

    // After the interface's pointer handling, so a screen a click opened this frame is on top
    // before Esc is looked at.
    public int Order => 10;
    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>The world's stack, made on first use.</summary>
    public static ScreenStack Of(World world)
    {
        var stack = world.GetSystem<ScreenStack>();
        if (stack != null) return stack;
        stack = new ScreenStack();
        world.AddSystem(stack);
        return stack;
    }

    /// <summary>Takes a screen in; a root is the bottom of every stack (what is under it is forgotten
    /// when it comes up) and where a return with nothing below it goes.</summary>
    public void Add(IBackHandler handler, bool root = false)
    {
        if (root) _root = handler;
        foreach (var e in _known) if (ReferenceEquals(e.Handler, handler)) return;
        _known.Add(new Entry { Handler = handler });
        Sync();
    }

    /// <summary>The top screen on show, or null.</summary>
    public IBackHandler? Top
    {
        get
        {
            Sync();
            for (int i = _stack.Count - 1; i >= 0; i--)
                if (_stack[i].Shown) return _stack[i].Handler;
            return null;
        }
    }

    /// <summary>Does what Esc does: the top screen's back; false when nothing took it.</summary>
    public bool Back()
    {
        var top = Top;
        if (top == null || !top.CanGoBack) return false;
        top.GoBack();
        return true;
    }

    /// <summary>The screen below <paramref name="from"/> comes back (the root when there is none);
    /// <paramref name="from"/> has hidden itself.</summary>
    public void Return(IBackHandler from)
    {
        Sync();
        int at = _stack.FindIndex(e => ReferenceEquals(e.Handler, from));
        IBackHandler? below = null;
        for (int i = (at < 0 ? _stack.Count : at) - 1; i >= 0 && below == null; i--)
            if (_stack[i].Handler.Reveal != null) below = _stack[i].Handler;
        if (at >= 0) _stack.RemoveAt(at);
        (below ?? _root)?.Reveal?.Invoke();
        Sync();
    }

    public void Step(World world, float deltaTime)
    {
        if (!world.Input.GetKeyDown(Key.Escape)) { Sync(); return; }
        // A modal layer that is no screen of the stack's (a pop-up inside a screen) keeps the key
        // from the screens under it, as it keeps every other input.
        var top = Top;
        if (top != null && ReferenceEquals(world.Input.For(top.Screen.transform), world.Input)) Back();
    }

    /// <summary>Follows what came up and went since the last look: a screen that came up goes on top.</summary>
    private void Sync()
    {
        // In the order the screens were taken in: of two that came up in one frame, the later one is on top.
        for (int i = 0; i < _known.Count; i++)
        {
            var e = _known[i];
            var screen = e.Handler.Screen;
            if (screen == null || screen.destroyed)
            {
                _known.RemoveAt(i--);
                _stack.Remove(e);
                continue;
            }
            bool shown = screen.activeInHierarchy;
            if (shown == e.Shown) continue;
            e.Shown = shown;
            if (shown)
            {
                _stack.Remove(e);
                if (ReferenceEquals(e.Handler, _root)) _stack.Clear();
                _stack.Add(e);
            }
            else if (e.Handler.Reveal == null) _stack.Remove(e);
        }
    }
}
