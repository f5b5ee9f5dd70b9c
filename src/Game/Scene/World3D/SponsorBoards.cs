using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Scene.World3D;

/// <summary>
/// The advertising boards along the rope: the game's own made-up sponsors (no real company's
/// name, mark or colours), painted once into one picture of cells that every board's face takes
/// its cell from, varied along the rope and by ground; at night some are lit and some are not.
/// </summary>
public static class SponsorBoards
{
    /// <summary>A sponsor: its name, the two letters of its round mark, and its colours (panel,
    /// mark and stripe, lettering).</summary>
    public readonly record struct Sponsor(string name, string mark, uint panel, uint accent, uint text);

    public static readonly Sponsor[] Sponsors =
    {
        new("QUILLBERRY JUICE", "QB", 0x7A1E5A, 0xFFB0D8, 0xFFFFFF),
        new("MANGOLOOP", "ML", 0xFFB400, 0xE2561C, 0x3A1A00),
        new("TRUNDLE TYRES", "TT", 0x1C1C22, 0xF2C230, 0xFFFFFF),
        new("BRISKWELL TEA", "BW", 0x0E6A3A, 0xE8D28A, 0xFFFFFF),
        new("OXBRIGHT PAINTS", "OX", 0xFFFFFF, 0x2A6AE0, 0x1A2A5A),
        new("VELDTRAIL BIKES", "VT", 0xC8421E, 0x2A2A2A, 0xFFFFFF),
        new("PEBBLEMINT", "PM", 0x9FE8D0, 0x1E7A64, 0x0E3A30),
        new("ZARKO FONES", "ZF", 0x4A1EA0, 0x22E0F0, 0xFFFFFF),
        new("HUSHLAMP", "HL", 0x2A2E3A, 0xFFE08A, 0xFFE08A),
        new("GLIMMERBANK", "GB", 0x0A3A7A, 0xF2C230, 0xFFFFFF),
        new("BOUNDARY CRISPS", "BC", 0xE8302A, 0xFFE040, 0xFFFFFF),
        new("TOFFOLINO", "TF", 0x6A3A1E, 0xF0C890, 0xFFF0D8),
        new("RAPIDUCK COURIER", "RD", 0xFFD21E, 0x1A1A1A, 0x1A1A1A),
        new("KITEWORKS AIR", "KW", 0x2A9AE0, 0xFFFFFF, 0xFFFFFF),
        new("LUMOLATHER SOAP", "LL", 0xF4F0FF, 0x8A5AE0, 0x4A2A8A),
        new("WICKETWAVE RADIO", "WW", 0xFF6A1E, 0x1E2A5A, 0xFFFFFF),
        new("PLUMQUILT INSURANCE", "PQ", 0x5A1E6A, 0xE0B0F0, 0xFFFFFF),
        new("JALEBI JUNCTION", "JJ", 0xFF9A1E, 0xC0201E, 0xFFFFFF),
        new("FERNHOLLOW WATER", "FH", 0xD8F2FF, 0x1E8AC8, 0x0E4A7A),
        new("ORBITALLY", "OB", 0x101828, 0x40F080, 0x40F080),
        new("CHAIKARAVAN", "CK", 0xB0501E, 0xFFE0B0, 0xFFFFFF),
        new("ZOOMTUK CABS", "ZT", 0x20A060, 0xFFFF60, 0xFFFFFF),
        new("MARBLEFOX GAMES", "MF", 0xE8E8E8, 0xE05A1E, 0x2A2A2A),
        new("GINGERBOLT", "GT", 0xC87A1E, 0xFFF0A0, 0x2A1400),
    };

    public const string TextureName = "board:sponsors";
    // Small cells: the picture and its depth buffer are resident for the whole game.
    public const int Columns = 4, CellWidth = 256, CellHeight = 52;
    public static int Rows => (Sponsors.Length + Columns - 1) / Columns;
    public static int Width => Columns * CellWidth;
    public static int Height => Rows * CellHeight;

    /// <summary>The boards' faces: unlit, so their colours hold by day and their lights by night.</summary>
    public static readonly Material FaceMaterial = new("sponsor-boards", MaterialKind.Unlit) { textureName = TextureName };

    /// <summary>Which sponsor the <paramref name="i"/>th board of ground <paramref name="ground"/> carries:
    /// a neighbour never repeats, and each ground orders them its own way.</summary>
    public static int SponsorOf(int ground, int i) => (i * 7 + ground * 5) % Sponsors.Length;

    /// <summary>The cell of a sponsor in the picture, in uv (0,0 top left).</summary>
    public static (Vector2 min, Vector2 max) Cell(int sponsor)
    {
        int col = sponsor % Columns, row = sponsor / Columns;
        return (new Vector2(col / (float)Columns, row / (float)Rows), new Vector2((col + 1) / (float)Columns, (row + 1) / (float)Rows));
    }

    /// <summary>Whether a board is lit by night (about two in three are).</summary>
    public static bool LitAtNight(int ground, int i) => (i * 5 + ground) % 3 != 0;

    /// <summary>The painted picture of every sponsor, under a ground (it is painted while that ground
    /// is shown; every ground's picture is the same one).</summary>
    public static void BuildCanvas(World world, Transform parent)
    {
        var go = world.CreateObject("SponsorBoards", parent);
        var canvas = go.AddComponent<BoardCanvas>();
        canvas.width = Width; canvas.height = Height;
        canvas.textureName = TextureName;
        canvas.background = new Vector4(0.1f, 0.1f, 0.12f, 1f);
        for (int k = 0; k < Sponsors.Length; k++)
        {
            var s = Sponsors[k];
            float x = k % Columns * CellWidth, y = k / Columns * CellHeight;
            var panel = Rgba.Hex(s.panel).ToVector4();
            var accent = Rgba.Hex(s.accent).ToVector4();
            canvas.items.Add(new BoardItem { kind = BoardItemKind.Panel, rect = new Rect(x, y, CellWidth, CellHeight), color = panel });
            canvas.items.Add(new BoardItem { kind = BoardItemKind.Panel, rect = new Rect(x, y + CellHeight - 6, CellWidth, 6), color = accent });
            var mark = world.CreateObject("Mark" + s.mark, go.transform).AddComponent<UiSprite>();
            mark.spriteName = "sponsor-" + s.mark;
            canvas.items.Add(new BoardItem { kind = BoardItemKind.Portrait, sprite = mark, rect = new Rect(x + 7, y + 4, 40, 40), color = accent });
            var name = world.CreateObject("Name" + s.mark, go.transform).AddComponent<Label>();
            name.text = s.name;
            canvas.items.Add(new BoardItem
            {
                kind = BoardItemKind.Text, label = name, rect = new Rect(x + 52, y + 4, CellWidth - 58, 40), fontSize = 26,
                color = Rgba.Hex(s.text).ToVector4(), align = TextAlign.Center,
            });
        }
    }
}
