using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Services;

/// <summary>
/// Small forms of the desktop services (house ads, dialogs, share sheet, leaderboards), built from
/// the game's own widgets under the UI canvas so the UI drawer paints them over every screen.
/// </summary>
internal static class Overlay
{
    // Sprite names the drawer knows: the card and the two button backgrounds of the game.
    public const string DimSprite = "white";
    public const string CardSprite = "panel";
    public const string ButtonSprite = "an_orange";
    public const string DisabledButtonSprite = "an_grey";
    /// <summary>Above every screen of the game.</summary>
    public const int TopDepth = 1000;

    public static readonly Vector4 Dim = new(0f, 0f, 0f, 0.72f);
    public static readonly Vector4 CardColor = new(0.13f, 0.17f, 0.27f, 1f);
    public static readonly Vector4 Accent = new(1f, 0.62f, 0.12f, 1f);
    public static readonly Vector4 TextColor = new(1f, 1f, 1f, 1f);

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

    /// <summary>A full-window layer that takes every press below it, holding a centred card.</summary>
    public static GameObject Modal(World world, string name, float cardWidth, float cardHeight, out GameObject card)
    {
        var layer = world.CreateObject(name, Canvas(world));
        var dim = layer.AddComponent<UiSprite>();
        dim.stretch = true;
        dim.spriteName = DimSprite;
        dim.color = Dim;
        dim.raycastTarget = true;
        dim.modal = true;
        dim.depth = TopDepth;
        card = Sprite(layer.transform, "Card", CardSprite, CardColor, Vector2.Zero, cardWidth, cardHeight);
        return layer;
    }

    public static GameObject Sprite(Transform parent, string name, string sprite, Vector4 color, Vector2 offset, float width, float height)
    {
        var go = parent.gameObject.world.CreateObject(name, parent);
        var s = go.AddComponent<UiSprite>();
        s.spriteName = sprite;
        s.color = color;
        s.width = width;
        s.height = height;
        go.transform.localPosition = new Vector3(offset, 0f);
        return go;
    }

    public static Label Text(Transform parent, string name, string text, float fontSize, Vector2 offset, float width, float height, bool wrap = false)
    {
        var go = parent.gameObject.world.CreateObject(name, parent);
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.width = width;
        label.height = height;
        label.wrap = wrap;
        label.color = TextColor;
        go.transform.localPosition = new Vector3(offset, 0f);
        return label;
    }

    /// <summary>A pressable button with its background and caption as children.</summary>
    public static Button AddButton(Transform parent, string name, string caption, Vector2 offset, float width, float height, Action onClick)
    {
        var go = parent.gameObject.world.CreateObject(name, parent);
        var button = go.AddComponent<Button>();
        button.width = width;
        button.height = height;
        button.color = new Vector4(1f, 1f, 1f, 1f);
        button.onClick.Add(onClick);
        go.transform.localPosition = new Vector3(offset, 0f);
        var back = go.world.CreateObject("Background", go.transform).AddComponent<UiSprite>();
        back.stretch = true;
        back.spriteName = ButtonSprite;
        var label = go.world.CreateObject("Label", go.transform).AddComponent<Label>();
        label.stretch = true;
        label.text = caption;
        label.fontSize = 26f;
        return button;
    }

    /// <summary>Greys a button out (or back) and stops it taking presses.</summary>
    public static void SetEnabled(Button button, bool enabled)
    {
        button.interactable = enabled;
        var back = button.GetComponentInChildren<UiSprite>(true);
        if (back != null) back.spriteName = enabled ? ButtonSprite : DisabledButtonSprite;
    }

    public static Label? Caption(Button button) => button.transform.Find("Label")?.gameObject.GetComponent<Label>();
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
