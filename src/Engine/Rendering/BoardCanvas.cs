using System.Numerics;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// A picture made of text and panels that the drawer paints into a texture whenever it changes:
/// the stadium score board. Items point at Labels (the game writes their text) and are shown
/// only while their section object is active. Materials name it by <see cref="textureName"/>.
/// </summary>
public sealed class BoardCanvas : RenderComponent
{
    public int width = 512, height = 256;
    public string textureName = "board";
    public Vector4 background = new(0.05f, 0.07f, 0.12f, 1f);
    public readonly List<BoardItem> items = new();

    protected override void Register(RenderWorld rw) => rw.boards.Add(this);
    protected override void Unregister(RenderWorld rw) => rw.boards.Remove(this);

    /// <summary>A number that changes whenever what the board shows changes.</summary>
    public int ContentVersion()
    {
        int v = 17;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            v = v * 31 + (it.label?.version ?? 0);
            v = v * 31 + (it.label != null ? it.label.text.Length : 0);
            v = v * 31 + (it.IsShown ? 1 : 0);
        }
        return v;
    }
}

public enum BoardItemKind { Panel, Text, Portrait }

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
