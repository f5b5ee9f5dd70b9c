using System.Numerics;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Engine.Rendering;

/// <summary>One element of a board: a filled panel, a text from a Label, or a round portrait.</summary>
public sealed class BoardItem
{
    public BoardItemKind kind;
    /// <summary>Pixel rectangle on the board (origin top left).</summary>
    public Rect rect;
    public Vector4 color = Vector4.One;
    public Label? label;
    /// <summary>Portraits: the sprite whose name picks the colour and letter.</summary>
    public UiSprite? sprite;
    public float fontSize = 24f;
    public TextAlign align = TextAlign.Center;
    /// <summary>Shown only while this object is active in the hierarchy (a board section).</summary>
    public GameObject? section;

    public bool IsShown => section == null || section.activeInHierarchy;
}
