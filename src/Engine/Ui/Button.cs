using System.Numerics;

namespace StraightDrive.Engine.Ui;

public enum TextAlign { Left, Center, Right }

/// <summary>Text on the canvas. Inline colour codes "[rrggbb]…[-]" are honoured when drawn.</summary>
public class Label : Widget
{
    private string _text = "";
    public string text { get => _text; set { _text = value ?? ""; version++; } }
    public float fontSize = 28f;
    public bool bold = true;
    public Vector4 outlineColor = new(0.08f, 0.1f, 0.16f, 1f);
    public float outlineWidth = 2f;
    public TextAlign align = TextAlign.Center;
    /// <summary>Wrap at the widget width instead of shrinking to fit on one line.</summary>
    public bool wrap;
    /// <summary>Bumps on every change so the drawer can cache the rasterised text.</summary>
    public int version { get; private set; }
}

/// <summary>A named picture from the sprite atlas, tinted by <see cref="Widget.color"/>.</summary>
public class UiSprite : Widget
{
    public string spriteName = "";
    /// <summary>0..1 of the picture shown, for radial or horizontal fills.</summary>
    public float fillAmount = 1f;
    public SpriteFill fill = SpriteFill.None;
    public bool sliced = true;
    /// <summary>Degrees counter-clockwise about the centre, as drawn; layout and hit testing ignore it.</summary>
    public float rotation;
}

public enum SpriteFill { None, Horizontal, Vertical, Radial }

/// <summary>A raw texture chosen by the game (portraits); the drawer looks the name up.</summary>
public class UiTexture : Widget
{
    public string textureName = "";
}

/// <summary>Calls its handlers when pressed and released over it.</summary>
public class Button : Widget
{
    public readonly List<Action> onClick = new();
    public bool interactable = true;
    /// <summary>Takes the keyboard or pad focus by itself when a screen opens (false for buttons
    /// that a stray confirm press must not hit, such as the in-game pause).</summary>
    public bool autoFocus = true;
    public bool hovered { get; internal set; }
    public bool pressed { get; internal set; }

    public Button() => raycastTarget = true;

    public void Click()
    {
        if (!interactable) return;
        world.GetSystem<UiSystem>()?.ClickSound?.Invoke();
        for (int i = 0; i < onClick.Count; i++) onClick[i]();
    }
}

/// <summary>A bar filled from 0 to 1.</summary>
public class ProgressBar : Widget
{
    private float _value;
    public float value { get => _value; set => _value = MathX.Clamp01(value); }
    public string backgroundSprite = "bar_bg";
    public string foregroundSprite = "bar_fill";
    public Vector4 fillColor = new(1f, 0.6f, 0.1f, 1f);
    public bool vertical;
}

/// <summary>A progress bar with a draggable thumb.</summary>
public class Slider : ProgressBar
{
    public readonly List<Action<float>> onChange = new();
    public Slider() => raycastTarget = true;
    internal void SetFromPointer(float v)
    {
        value = v;
        for (int i = 0; i < onChange.Count; i++) onChange[i](value);
    }
}

/// <summary>A one-line text field with a caret and a length limit.</summary>
public class TextInput : Label
{
    public int maxLength = 12;
    public bool focused;
    public string placeholder = "";
    public readonly List<Action<string>> onSubmit = new();
    public TextInput() => raycastTarget = true;
}
