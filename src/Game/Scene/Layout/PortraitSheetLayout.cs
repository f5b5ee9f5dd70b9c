using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Scene.Layout;

/// <summary>A contact sheet of every portrait, for looking at the art: the 35 opponents by name
/// (through the same rule the versus screens use) and the seven characters' own portraits.</summary>
public static class PortraitSheetLayout
{
    public static GameObject Build(World world, GameManager gm)
    {
        gm.menuPanel?.Hide();
        var canvas = world.Find("UI")!.transform;
        var root = ScreenRoot(world, canvas, "portraitSheet");
        root.SetActive(true);
        var back = Sprite(world, root.transform, "Backdrop", "white", new Box(0, 0, 1280, 720, Anchor.TopLeft), NavySolid);
        var backdrop = back.GetComponent<UiSprite>()!;
        backdrop.stretch = true;
        backdrop.stretchInset = -40;   // the panel's round corners off the edges of the window
        const int cols = 7;
        const float cellW = 1280f / cols, cellH = 110f, top = 4f;
        for (int i = 0; i < Rosters.PortraitCount + Rosters.CharacterCount; i++)
        {
            bool player = i >= Rosters.PortraitCount;
            int row = i / cols, col = i % cols;
            float x = cellW * (col + 0.5f), y = top + row * cellH + (player ? 4f : 0f);
            string name, picture;
            if (player)
            {
                int n = i - Rosters.PortraitCount + 1;
                // The roster's own name for the batter, as the character screen shows it.
                name = ScreenText.Get(world, "CHAR_" + n.ToString("000", System.Globalization.CultureInfo.InvariantCulture), "");
                picture = HeadIcons.Character(n);
            }
            else
            {
                name = i < gm.vsModeTargetNames.Length ? gm.vsModeTargetNames[i].ToUpperInvariant() : "";
                picture = HeadIcons.Opponent(gm, i);
            }
            var cell = Node(world, root.transform, $"Cell{i + 1:00}");
            var icon = cell.AddComponent<UiTexture>();
            icon.textureName = picture;
            Place(icon, new Box(x - 41, y + 2, 82, 82, Anchor.TopLeft));
            Text(world, root.transform, $"Name{i + 1:00}", name, new Box(x - cellW / 2 + 4, y + 84, cellW - 8, 22, Anchor.TopLeft), size: 16,
                align: TextAlign.Center, color: player ? Gold : White);
        }
        return root;
    }
}
