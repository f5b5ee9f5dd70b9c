using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Services;

/// <summary>
/// Small forms of the desktop services (house adverts, dialogs, share sheet, leaderboards, toasts),
/// built with the game's own kit and palette under the UI canvas, so they are the game's cards and
/// buttons and the UI drawer paints them over every screen.
/// </summary>
internal static class Overlay
{
    /// <summary>Above every screen of the game.</summary>
    public const int TopDepth = 1000;

    /// <summary>The canvas the game draws its screens on, or a root of our own when there is none yet.</summary>
    public static Transform Canvas(World world)
    {
        var canvas = world.Find("UI");
        if (canvas != null && !canvas.destroyed) return canvas.transform;
        var ui = world.GetSystem<UiSystem>();
        var own = world.Find("DesktopOverlay");
        if (own == null)
        {
            own = world.CreateObject("DesktopOverlay");
            own.AddComponent<Widget>().stretch = true;
            ui?.Roots.Add(own);
        }
        return own.transform;
    }

    /// <summary>The game's modal card on a dimmed full-window layer that takes every press below it;
    /// on top of the screens' stack, so Esc, B and Back do <paramref name="back"/> (while
    /// <paramref name="canBack"/> allows it; by default the layer goes), as its close button does.</summary>
    public static GameObject Modal(World world, string name, float cardWidth, float cardHeight, out GameObject card,
        Action? back = null, Func<bool>? canBack = null)
    {
        var layer = UiKit.Modal(world, Canvas(world), name, TopDepth, out card, cardWidth, cardHeight);
        UiKit.AddPop(card, 0.25f, 0.85f);
        var leave = layer.AddComponent<OverlayBack>();
        leave.back = back ?? (() => GameObject.Destroy(layer));
        leave.canBack = canBack;
        ScreenStack.Of(world).Add(leave);
        return layer;
    }

    /// <summary>A card's title, gold along its top, as on the game's pop-ups.</summary>
    public static Label Title(GameObject card, string text, float size = 44)
    {
        float width = card.GetComponent<Widget>()!.width - 160;
        return UiKit.Text(card.world, card.transform, "Title", text, new Box(0, 24, width, size * 1.4f, Anchor.TopCentre), size, color: Palette.Gold);
    }

    /// <summary>A label in a box of its parent (white unless given).</summary>
    public static Label Text(Transform parent, string name, string text, float size, Box box, bool wrap = false,
        TextAlign align = TextAlign.Center, Vector4? color = null)
    {
        var label = UiKit.Text(parent.gameObject.world, parent, name, text, box, size, align, color);
        label.wrap = wrap;
        return label;
    }

    /// <summary>One of the game's buttons with its caption: orange for the card's main action, grey beside it.</summary>
    public static Button AddButton(Transform parent, string name, string caption, Box box, Action onClick, bool main = true)
    {
        var button = UiKit.Btn(parent.gameObject.world, parent, name, box, main ? MainSprite : OtherSprite, key: null, onClick, fontSize: 28);
        Caption(button)!.text = caption;
        return button;
    }

    /// <summary>The way out of every pop-up: the grey square with the red X in the card's top-right corner.</summary>
    public static Button CloseCorner(GameObject card, Action onClick) => UiKit.CloseButton(card.world, card.transform, "ButtonClose", onClick);

    private const string MainSprite = "an_orange", OtherSprite = "an_grey";

    /// <summary>Greys a button out (or back) and stops it taking presses.</summary>
    public static void SetEnabled(Button button, bool enabled, bool main = true)
    {
        button.interactable = enabled;
        UiKit.BgOf(button).spriteName = enabled && main ? MainSprite : OtherSprite;
    }

    public static Label? Caption(Button button) => button.transform.Find("Label")?.gameObject.GetComponent<Label>();

    /// <summary>Puts the keyboard and pad focus on a button (it shows), so Enter presses it.</summary>
    public static void FocusOn(Button button) => button.gameObject.world.GetSystem<UiSystem>()?.Focus.Focus(button);
}

/// <summary>An overlay's part in the screens' stack: what back does on it.</summary>
internal sealed class OverlayBack : Component, IBackHandler
{
    public Action back = () => { };
    public Func<bool>? canBack;

    GameObject IBackHandler.Screen => gameObject;
    bool IBackHandler.CanGoBack => canBack?.Invoke() ?? true;
    void IBackHandler.GoBack() => back();
}

/// <summary>Runs the desktop services' timers on real time, on the main loop, once per frame.</summary>
public sealed class DesktopTicker : IFrameSystem
{
    private struct Timer { public double due; public Action action; }
    // Room up front: the first timer of a session (the banner's load) grows nothing.
    private readonly List<Timer> _timers = new(16);
    private readonly List<Timer> _due = new(16);
    private readonly List<Action<float>> _tickers = new(16);
    private double _now;

    public int Order => 100;
    public FramePhase Phase => FramePhase.EndOfFrame;
    /// <summary>Real seconds since the ticker started.</summary>
    public double Now => _now;

    /// <summary>Calls <paramref name="action"/> after that many real seconds.</summary>
    public void After(double seconds, Action action) => _timers.Add(new Timer { due = _now + Math.Max(0, seconds), action = action });

    /// <summary>Called every frame with the real frame time.</summary>
    public void EveryFrame(Action<float> tick) => _tickers.Add(tick);

    public void Step(World world, float deltaTime)
    {
        float dt = world.Time.unscaledDeltaTime;
        _now += dt;
        for (int i = 0; i < _tickers.Count; i++) _tickers[i](dt);
        if (_timers.Count == 0) return;
        for (int i = _timers.Count - 1; i >= 0; i--)
        {
            if (_timers[i].due > _now) continue;
            _due.Add(_timers[i]);
            _timers.RemoveAt(i);
        }
        for (int i = _due.Count - 1; i >= 0; i--) _due[i].action();
        _due.Clear();
    }
}
