using Raylib_cs;
using StraightDrive.Desktop.Sprites;
using StraightDrive.Desktop.Ui;
using StraightDrive.Tests.Window;
using Xunit;

namespace StraightDrive.Tests.Ui;

/// <summary>Small pictures share an atlas page, each with the very pixels it was painted with and a
/// rim that repeats its edge (so filtering at its edges reads what its own texture would); a big
/// picture keeps a texture of its own.</summary>
[Collection(WindowCollection.Name)]
public class SpriteAtlasWindowTests
{
    [Fact]
    public void Small_pictures_share_a_page_with_their_own_pixels_and_a_big_one_has_its_own_texture()
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 200, "atlas test");
        Assert.True(Raylib.IsWindowReady(), "a display is set but no window opened");
        try
        {
            using var cache = new SpriteCache();
            Assert.True(SpriteLibrary.TryGet("coin", out var coin));
            Assert.True(SpriteLibrary.TryGet("panel", out var panel));
            var icon = cache.Whole(coin, 40, 40, 0f);
            var sliced = cache.Sliced(panel, 20);
            var big = cache.Whole(coin, SpriteCache.AtlasLimit + 40, SpriteCache.AtlasLimit + 40, 0f);

            Assert.Equal(icon.tex.Id, sliced.tex.Id);
            Assert.NotEqual(icon.tex.Id, big.tex.Id);
            Assert.Equal(new Rectangle(0, 0, big.tex.Width, big.tex.Height), big.src);
            Assert.Equal(icon, cache.Whole(coin, 40, 40, 0f));
            Assert.False(icon.src.X < sliced.src.X + sliced.src.Width && sliced.src.X < icon.src.X + icon.src.Width
                && icon.src.Y < sliced.src.Y + sliced.src.Height && sliced.src.Y < icon.src.Y + icon.src.Height, "the pictures overlap");

            var page = Raylib.LoadImageFromTexture(icon.tex);
            try
            {
                foreach (var (image, bmp) in new[]
                {
                    (icon, SpriteLibrary.Rasterize(coin, 40, 40, 0f)),
                    (sliced, SpriteLibrary.Rasterize(panel, 42, 42, 20)),
                })
                {
                    using (bmp)
                    {
                        int x0 = (int)image.src.X, y0 = (int)image.src.Y;
                        // Inside, then the rim one pixel out, which repeats the nearest edge pixel.
                        for (int y = -1; y <= bmp.Height; y++)
                            for (int x = -1; x <= bmp.Width; x++)
                            {
                                var want = bmp.GetPixel(Math.Clamp(x, 0, bmp.Width - 1), Math.Clamp(y, 0, bmp.Height - 1));
                                var got = Raylib.GetImageColor(page, x0 + x, y0 + y);
                                // Skia hands back unpremultiplied colour; its alpha and the fully opaque
                                // pixels are exact.
                                Assert.Equal(want.Alpha, got.A);
                                if (want.Alpha == 255) Assert.Equal((want.Red, want.Green, want.Blue), (got.R, got.G, got.B));
                            }
                    }
                }
            }
            finally { Raylib.UnloadImage(page); }
        }
        finally { Raylib.CloseWindow(); }
    }
}
