using SkiaSharp;
using Xunit;

namespace StraightDrive.Tests.Ui;

/// <summary>Whether a drawn picture is one: enough ink, and enough shades that it is not a flat
/// shape. One way of measuring for every picture; the least each kind of picture must reach.</summary>
internal static class PictureInk
{
    public enum Kind
    {
        /// <summary>Buttons, badges and icons, drawn at 64 px: at least an eighth inked (a slim
        /// lock or hand still fills that), and more than 3 shades (a fill, its edge and a highlight).</summary>
        Icon,
        /// <summary>The reward screens' pictures at 96 px: thin pieces such as the wheel's rim and
        /// pointer ink less, a twelfth, but each is shaded, more than 6 shades.</summary>
        Reward,
        /// <summary>The portraits at 96 px: a round face filling its square (a disc inks pi/4 of it,
        /// less its soft rim: more than 70 %), of more than 40 shades (skin, hair, eyes, gear and
        /// shirt, each lit and in shade).</summary>
        Portrait,
    }

    /// <summary>The share of the picture covered more than half, and the shades among those
    /// pixels, each channel taken to 16 steps so that the soft edges do not count as shading.</summary>
    public static (double ink, int shades) Measure(SKBitmap bmp)
    {
        int ink = 0;
        var shades = new HashSet<uint>();
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (c.Alpha <= 128) continue;
                ink++;
                shades.Add((uint)c & 0x00F0F0F0);
            }
        return ((double)ink / (bmp.Width * bmp.Height), shades.Count);
    }

    public static void AssertDrawn(string name, SKBitmap bmp, Kind kind)
    {
        var (ink, shades) = Measure(bmp);
        var (leastInk, moreShadesThan) = kind switch
        {
            Kind.Icon => (1.0 / 8, 3),
            Kind.Reward => (1.0 / 12, 6),
            _ => (0.7, 40),
        };
        Assert.True(ink > leastInk, $"{name} inks only {ink:P0} of its picture");
        Assert.True(shades > moreShadesThan, $"{name} is a flat shape ({shades} shades)");
    }
}
