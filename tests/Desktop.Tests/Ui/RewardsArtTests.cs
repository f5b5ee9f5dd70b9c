/*
 * Checks that the reward screens and the menu name only sprites that exist, and that the wheel and
 * its companion pictures are painted as expected. The first test walks the widgets of a headless
 * game; the others need no game and rasterize straight from SpriteLibrary. The wheel test samples
 * one pixel per sector, which ties the painted order to the sector index.
 */
using SkiaSharp;
using StraightDrive.Desktop.Sprites;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Ui;

/// <summary>
/// The first test reads the static GameManager.Instance. Classes in one xUnit collection do not run
/// in parallel, so another game in this collection cannot replace it midway.
/// </summary>
[Collection("game")]
public class RewardsArtTests
{
    [Fact]
    public void Every_sprite_of_the_reward_screens_and_the_menu_is_a_drawn_picture()
    {
        using var game = HeadlessGame.Create();
        // Gathers the missing names before asserting, so one failure reports them together, sorted
        // and without repeats.
        var missing = new SortedSet<string>();
        // Inactive children are included because parts of a panel may be hidden at this moment;
        // sprites with an empty name are skipped.
        foreach (var root in new[] { "dailySpinPanel", "dailyLoginPanel", "giftPackagePanel", "achievePanel", "menuPanel" })
            foreach (var sprite in game.World.Find(root)!.GetComponentsInChildren<UiSprite>(includeInactive: true))
                if (sprite.spriteName.Length > 0 && !SpriteLibrary.TryGet(sprite.spriteName, out _)) missing.Add(root + ": " + sprite.spriteName);
        // Names the screens set in code.
        foreach (var name in new[] { "qd_or", "qd_gray", "zor_01", "zblue_01", "an_orange", "an_grey" })
            if (!SpriteLibrary.TryGet(name, out _)) missing.Add(name);
        foreach (var name in GameManager.Instance!.vsModeTargetLevelSprite)
            if (!SpriteLibrary.TryGet(name, out _)) missing.Add(name);
        Assert.True(missing.Count == 0, "no picture for " + string.Join(", ", missing));
    }

    [Fact]
    public void The_wheel_places_sector_i_at_45_degrees_times_i_clockwise_from_the_top()
    {
        SpriteLibrary.TryGet("wheel", out var def);
        const int size = 240;
        using var bmp = SpriteLibrary.Rasterize(def, size, size);
        var colours = new List<SKColor>();
        for (int i = 0; i < 8; i++)
        {
            // Near the rim, between the icon and the edge, in the middle of the sector.
            double a = (-90 + 45 * i) * Math.PI / 180;
            // Samples at 90 % of the radius with y growing downwards, so -90 degrees points up.
            // Sector 0 is read at (120, 12) and sector 2, a quarter turn clockwise, at (228, 120).
            colours.Add(bmp.GetPixel((int)(size / 2 + 0.9 * size / 2 * Math.Cos(a)), (int)(size / 2 + 0.9 * size / 2 * Math.Sin(a))));
        }
        Assert.All(colours, c => Assert.Equal(255, c.Alpha));
        // The colours must differ exactly, so two sectors painted alike fail here even when both
        // are opaque.
        Assert.Equal(8, colours.Select(c => (uint)c).Distinct().Count());
        // The character's sector is purple, the 200 gold after it orange.
        Assert.True(colours[0].Blue > colours[0].Green && colours[0].Red > colours[0].Green, $"sector 0 is {colours[0]}");
        Assert.True(colours[1].Red > 200 && colours[1].Blue < 100, $"sector 1 is {colours[1]}");
        // The face is round and centred: the corners are empty.
        Assert.Equal(0, bmp.GetPixel(2, 2).Alpha);
        Assert.Equal(0, bmp.GetPixel(size - 3, size - 3).Alpha);
    }

    [Theory]
    [InlineData("wheel_rim")]
    [InlineData("wheel_hub")]
    [InlineData("wheel_pointer")]
    [InlineData("wheel_glow")]
    [InlineData("new_batter")]
    [InlineData("coins")]
    public void The_reward_pictures_have_ink_and_shading(string name)
    {
        Assert.True(SpriteLibrary.TryGet(name, out var def));
        Assert.Contains(name, SpriteLibrary.GameSprites);
        using var bmp = SpriteLibrary.Rasterize(def, 96, 96);
        // At 96×96 the Reward kind asks for more than 768 inked pixels and more than 6 shades.
        PictureInk.AssertDrawn(name, bmp, PictureInk.Kind.Reward);
    }
}
