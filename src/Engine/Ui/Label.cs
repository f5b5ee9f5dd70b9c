using System.Numerics;

namespace StraightDrive.Engine.Ui;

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
    /// <summary>The text is the player's or the store's (a name, a typed text): drawn as it stands,
    /// its brackets never read as colour codes.</summary>
    public bool plain;
    /// <summary>Bumps on every change so the drawer can cache the rasterised text.</summary>
    public int version { get; private set; }
}
