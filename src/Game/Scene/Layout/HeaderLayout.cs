/*
 * Lays out the two currency counters on a stretched header node and hands their anchors and labels
 * to the game manager, which needs them to change the amounts. Build calls Counter once for each
 * currency, differing only in name, icon and position.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Scene.Layout;

/// <summary>
/// The gold and diamond counters in the top-right corner, over every screen.
/// </summary>
public static class HeaderLayout
{
    public static void Build(World world, Transform canvas, GameManager gm)
    {
        var header = world.CreateObject("Header", canvas);
        header.AddComponent<Widget>().stretch = true;
        // Boxes are 140 wide and placed by their centres, so gold spans 480 to 340 from the right
        // edge and diamonds 320 to 180, leaving a gap of 20.
        gm.goldAnchor = Counter(world, header.transform, "Gold", "coin", -410, out gm.goldLabel);
        gm.diamondAnchor = Counter(world, header.transform, "Diamond", "diamond", -250, out gm.diamondLabel);
    }

    /// <summary>A counter whose centre stands <paramref name="x"/> from the right edge; it pops when its amount changes.</summary>
    private static GameObject Counter(World world, Transform parent, string name, string icon, float x, out Label? label)
    {
        var anchor = Node(world, parent, name + "Anchor", new Box(x, 40, 140, 44, Anchor.TopRight, Pivot: Anchor.Centre));
        // The pop sits on the node that parents the rest, so background, icon and amount scale
        // together.
        AddPop(anchor, duration: 0.25f, fromScale: 1.25f, method: TweenMethod.EaseOut);
        Picture(world, anchor.transform, name + "Bg", "white", CounterBack).stretch = true;
        Picture(world, anchor.transform, name + "Edge", "hud_edge", HudEdge).stretch = true;
        var iconSprite = Picture(world, anchor.transform, name + "Icon", icon, White);
        iconSprite.sliced = false;
        Place(iconSprite, new Box(20, 0, 38, 38, Anchor.CentreLeft, Pivot: Anchor.Centre));
        // With no pivot given, the label's own right edge is placed 10 inside the counter's: it
        // covers 40 to 130 of the 140, just clear of the icon, which ends at 39. It starts empty.
        label = Text(world, anchor.transform, name + "Label", "", new Box(-10, 0, 90, 40, Anchor.CentreRight), size: 26, align: TextAlign.Right);
        return anchor;
    }
}
