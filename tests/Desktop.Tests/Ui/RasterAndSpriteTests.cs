/*
 * Checks the pixels of rasterized labels and sprites, and the size steps their caches use. Labels
 * go through TextLayoutEngine and then TextRasterizer; sprites are looked up by name in
 * SpriteLibrary and painted at a chosen size. Pixel tests use thresholds or exact alpha instead of
 * stored reference images, so art may change as long as it keeps these properties. The last two
 * theories call the bucket functions directly and draw nothing.
 */
using SkiaSharp;
using StraightDrive.Desktop.Sprites;
using StraightDrive.Desktop.Text;
using StraightDrive.Desktop.Ui;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Ui;

public class RasterAndSpriteTests
{
    private static readonly TextLayoutEngine Engine = new(FontLibrary.Shared);

    /// <summary>
    /// Visits each pixel once, so an empty match gives 0 and the callers' minimums fail with their
    /// own message.
    /// </summary>
    private static int CountPixels(SKBitmap bmp, Func<SKColor, bool> match)
    {
        int n = 0;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
                if (match(bmp.GetPixel(x, y))) n++;
        return n;
    }

    [Fact]
    public void A_coloured_label_has_its_code_colour_its_own_colour_and_an_outline()
    {
        var layout = Engine.Layout("WIN [ff2020]LOSE[-]", 40, true, 0, 0, TextAlign.Left, false);
        using var r = TextRasterizer.Rasterize(layout, new TextStyle { fill = 0xFFFFFFFF, outline = 0x000000FF, outlineWidth = 3, shadow = true })!;
        var bmp = r.Bitmap;
        // Only fully opaque pixels count, which leaves out soft edges where fill, outline and
        // background blend.
        Assert.True(CountPixels(bmp, c => c.Alpha == 255 && c.Red > 230 && c.Green > 230 && c.Blue > 230) > 100, "no white fill");
        // The code ff2020 is red 255, green 32, blue 32, which lies inside these limits, while the
        // white fill fails on green and blue.
        Assert.True(CountPixels(bmp, c => c.Alpha == 255 && c.Red > 200 && c.Green < 60 && c.Blue < 60) > 100, "no red fill");
        Assert.True(CountPixels(bmp, c => c.Alpha == 255 && c.Red < 20 && c.Green < 20 && c.Blue < 20) > 100, "no outline");
        // The ink stays inside the bitmap: its border rows and columns are empty.
        for (int x = 0; x < bmp.Width; x++) { Assert.Equal(0, bmp.GetPixel(x, 0).Alpha); Assert.Equal(0, bmp.GetPixel(x, bmp.Height - 1).Alpha); }
        for (int y = 0; y < bmp.Height; y++) { Assert.Equal(0, bmp.GetPixel(0, y).Alpha); Assert.Equal(0, bmp.GetPixel(bmp.Width - 1, y).Alpha); }
    }

    public static TheoryData<string> NamedSprites() => new()
    {
        "an_orange", "an_grey", "jb_tong", "jb_yin", "jb_jin", "qd_gray", "qd_or", "zor_01", "zblue_01",
        "Amateur", "Challenger", "Rookie", "Pro", "Elite", "Star", "Master", "G.O.A.T",
        "amateur_small", "challenger_small", "rookie_small", "pro_small", "elite_small", "star_small", "master_small", "G.O.A.T_small",
        "jy", "sy", "zd", "ls", "coin", "diamond", "lock", "medal", "hand", "video", "bar_bg", "bar_fill", "white",
    };

    [Theory]
    [MemberData(nameof(NamedSprites))]
    public void Every_sprite_the_game_names_is_a_drawn_picture(string name)
    {
        Assert.True(SpriteLibrary.TryGet(name, out var def), $"no sprite {name}");
        // Being found is not enough: the name must also be listed in GameSprites, the list the
        // test card is checked against.
        Assert.Contains(name, SpriteLibrary.GameSprites);
        // Sliceable sprites are painted with a corner of 20, the rest with 0.
        using var bmp = SpriteLibrary.Rasterize(def, 64, 64, def.sliceable ? 20 : 0);
        // Not a flat blob: icons and buttons have shading or detail; the plain white is flat on purpose.
        if (name == "white") Assert.True(PictureInk.Measure(bmp).ink > 1.0 / 8, "white draws nothing");
        else PictureInk.AssertDrawn(name, bmp, PictureInk.Kind.Icon);
    }

    [Fact]
    public void The_eight_rank_badges_are_all_different_pictures()
    {
        string[] ranks = { "Amateur", "Challenger", "Rookie", "Pro", "Elite", "Star", "Master", "G.O.A.T" };
        var hashes = new HashSet<string>();
        foreach (var r in ranks)
        {
            SpriteLibrary.TryGet(r, out var def);
            using var bmp = SpriteLibrary.Rasterize(def, 54, 40);
            // Identical pixels give the same hash and collapse into one entry, so two badges alike
            // would leave 7 instead of 8.
            hashes.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bmp.Bytes)));
        }
        Assert.Equal(8, hashes.Count);
    }

    [Fact]
    public void Sliced_backgrounds_have_round_transparent_corners_and_an_opaque_middle()
    {
        foreach (var name in new[] { "an_orange", "an_grey", "zor_01", "zblue_01", "qd_or", "qd_gray", "white", "panel", "bar_fill" })
        {
            SpriteLibrary.TryGet(name, out var def);
            Assert.True(def.sliceable, name);
            // The size is two corners of 20 plus a middle of 2, so pixel (21, 21) falls in the
            // middle strip and (0, 0) at the very tip of a corner.
            using var bmp = SpriteLibrary.Rasterize(def, 42, 42, 20);
            // The limit is 30 and not 0, which leaves room for a faint soft edge at the tip.
            Assert.True(bmp.GetPixel(0, 0).Alpha < 30, $"{name} corner is not round");
            Assert.Equal(255, bmp.GetPixel(21, 21).Alpha);
        }
    }

    [Fact]
    public void Wide_badges_keep_their_shape_in_any_box()
    {
        SpriteLibrary.TryGet("master_small", out var def);
        // The badge is 1.35 times as wide as high. Fitted into 80×80 it is about 59 high, leaving
        // some 10 empty rows above and below, and row 2 lies among them.
        Assert.Equal(54f / 40f, def.aspect, 3);
        // In a square box the picture is fitted: the top and bottom rows stay empty.
        using var bmp = SpriteLibrary.Rasterize(def, 80, 80);
        for (int x = 0; x < 80; x++) Assert.Equal(0, bmp.GetPixel(x, 2).Alpha);
    }

    /// <summary>
    /// Nearby scales share one bucket, so 0.9 and 1.15 both give 1 and a small pulse needs no new
    /// raster. The ends are held at 0.5 and 4, and zero or NaN falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1.15f, 1f)]
    [InlineData(0.01f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(100f, 4f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Label_raster_scale_steps_by_half_octaves(float widgetScale, float bucket)
    {
        Assert.Equal(bucket, LabelCache.ScaleBucket(widgetScale), 3);
    }

    /// <summary>
    /// The bucket is never below the size asked for, so an icon is not enlarged from a smaller
    /// raster. The step grows with the size: 10 stays as it is, 33 gains 3 and 97 gains 7.
    /// </summary>
    [Theory]
    [InlineData(10f, 10)]
    [InlineData(33f, 36)]
    [InlineData(97f, 104)]
    [InlineData(300f, 304)]
    public void Icon_sizes_are_rounded_up_to_a_few_pixels(float px, int bucket)
    {
        Assert.Equal(bucket, SpriteCache.Bucket(px));
    }
}
