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
