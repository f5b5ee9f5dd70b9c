/*
 * Supplies the pictures of the prize wheel and the reward screens as named drawing callbacks.
 * Register draws nothing itself: it passes each definition to the add callback, and the picture
 * methods run later, when a sprite is drawn. The wheel face, rim, hub, pointer and sector glow are
 * separate sprites, so the face can turn while the others stay still. Wheel reads the Sectors
 * table and fetches its icons by name through Embed at drawing time, so those names must be in the
 * sprite library by then; two of them, the batter and the pile of coins, are registered here as
 * well.
 */
using SkiaSharp;
using StraightDrive.Desktop.Text;

namespace StraightDrive.Desktop.Sprites;

/// <summary>
/// The prize wheel and the reward screens' pictures. The wheel face turns, so it is drawn with
/// its centre exactly in the middle of its box and no offset shadow; sector i is centred 45° × i
/// clockwise from twelve o'clock, so turning the face 45° × i anticlockwise brings it under the
/// pointer.
/// </summary>
internal static class RewardsArt
{
    /// <summary>The wheel's prizes by sector: the icon drawn and the amount written under it.</summary>
    private static readonly (string icon, string text, uint light, uint dark)[] Sectors =
    {
        ("new_batter", "", 0xB57BFF, 0x6A2FC9),
        ("coin", "200", 0xFFB347, 0xE86A10),
        ("bat", "", 0x5FB8FF, 0x1F6FD0),
        ("coin", "20", 0x7EE07A, 0x2E9E3A),
        ("coins", "500", 0xFF6B6B, 0xC8242C),
        ("coin", "50", 0xFFE066, 0xE0A800),
        ("bat", "", 0x4FE0D0, 0x12948A),
        ("coin", "100", 0xFF8FC8, 0xD13C8A),
    };

    /// <summary>
    /// Each definition gets a name, a width-to-height ratio, a border of 0 because none of these
    /// pictures is sliced, and a callback that ignores the border it is passed.
    /// </summary>
    public static void Register(Action<SpriteDef> add)
    {
        // The smaller side sets the size and the drawing starts at the top left, so its centre is
        // the middle of the box when the box is square. A 200 × 100 box would put the centre at
        // (50, 50), and a turning face would then swing about the wrong point.
        add(new SpriteDef("wheel", 1f, 0, (c, w, h, _) => Wheel(c, Math.Min(w, h))));
        add(new SpriteDef("wheel_rim", 1f, 0, (c, w, h, _) => Rim(c, Math.Min(w, h))));
        add(new SpriteDef("wheel_hub", 1f, 0, (c, w, h, _) => Hub(c, Math.Min(w, h))));
        add(new SpriteDef("wheel_pointer", 0.8f, 0, (c, w, h, _) => Pointer(c, w, h)));
        add(new SpriteDef("wheel_glow", 1f, 0, (c, w, h, _) => SectorGlow(c, Math.Min(w, h))));
        add(new SpriteDef("new_batter", 1f, 0, (c, w, h, _) => Unit(c, Math.Min(w, h), Batter)));
        add(new SpriteDef("coins", 1f, 0, (c, w, h, _) => Unit(c, Math.Min(w, h), Coins)));
    }

    /// <summary>
    /// Unpacks 0xRRGGBB by shifting and keeping the low byte: 0xFFB347 gives 255, 179, 71. Alpha is
    /// separate, so bits above the lowest 24 are dropped.
    /// </summary>
    private static SKColor C(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    private static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };
    private static SKPaint Stroke(SKColor c, float w) => new()
    { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
    /// <summary>
    /// The null positions space the colours evenly, so three of them fall at 0, r/2 and r from the
    /// centre. Clamp carries the last colour on beyond r.
    /// </summary>
    private static SKPaint Radial(float cx, float cy, float r, params SKColor[] colors) => new()
    { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, null, SKShaderTileMode.Clamp) };
    private static SKPaint Linear(float x0, float y0, float x1, float y1, params SKColor[] colors) => new()
    { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, null, SKShaderTileMode.Clamp) };

    /// <summary>Draws into a 100-unit box scaled to s pixels.</summary>
    private static void Unit(SKCanvas c, float s, Action<SKCanvas> draw)
    {
        c.Save();
        c.Scale(s / 100f);
        draw(c);
        c.Restore();
    }

    /// <summary>Another sprite of the library, fitted into a square of the given size centred on (cx, cy).</summary>
    private static void Embed(SKCanvas c, string name, float cx, float cy, float size)
    {
        // An unknown name draws nothing and raises no error, so a renamed icon shows up as an
        // empty sector.
        if (!SpriteLibrary.TryGet(name, out var def)) return;
        c.Save();
        // Moves the origin to the square's top-left corner, because a sprite draws from (0, 0).
        // The rotation already on the canvas still applies, which is how the icons turn with their
        // sectors.
        c.Translate(cx - size / 2f, cy - size / 2f);
        def.draw(c, size, size, 0f);
        c.Restore();
    }

    private static void Wheel(SKCanvas c, float s)
    {
        // The radius stops one pixel short of the box so that the soft edge is not cut off.
        // SectorGlow uses the same radius and must keep to it.
        float cx = s / 2f, cy = s / 2f, r = s / 2f - 1f;
        var box = new SKRect(cx - r, cy - r, cx + r, cy + r);
        for (int i = 0; i < Sectors.Length; i++)
        {
            var (_, _, light, dark) = Sectors[i];
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            // Skia measures angles clockwise from three o'clock, so -90 is twelve. Sector 0 runs
            // from -112.5° to -67.5°, and sector 2 from -22.5° to 22.5°, centred on three o'clock.
            // The false argument joins the arc to the centre point with a straight line.
            wedge.ArcTo(box, -90f + 45f * i - 22.5f, 45f, false);
            wedge.Close();
            // The light colour is given twice, so the wedge stays flat out to half the radius and
            // darkens from there to the rim.
            using var paint = Radial(cx, cy, r, C(light), C(light), C(dark));
            c.DrawPath(wedge, paint);
        }
        // Separators and a thin inner ring.
        for (int i = 0; i < Sectors.Length; i++)
        {
            // The same starting angle as the wedge, now in radians. Because y grows downwards,
            // cosine and sine also run clockwise here, so the line falls on the edge between two
            // sectors.
            float a = (-90f + 45f * i - 22.5f) * MathF.PI / 180f;
            c.DrawLine(cx, cy, cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), Stroke(C(0xFFF6DC), s * 0.012f));
        }
        // The radius is reduced by half the line's width, which puts the outer edge of the line
        // exactly at r.
        c.DrawCircle(cx, cy, r - s * 0.006f, Stroke(C(0xFFF6DC), s * 0.012f));

        using var font = FontLibrary.Shared.Latin(true).MakeFont(s * 0.062f);
        using var ink = Fill(SKColors.White);
        using var outline = Stroke(C(0x1A1030), s * 0.014f);
        for (int i = 0; i < Sectors.Length; i++)
        {
            var (icon, text, _, _) = Sectors[i];
            c.Save();
            // Turning the canvas about the centre lets each sector be laid out as if it stood at
            // twelve o'clock, straight above the centre.
            c.RotateDegrees(45f * i, cx, cy);
            // The wheel is drawn once for both languages: amounts carry figures, a batter or a bat
            // only its picture, larger, in the word's place.
            if (text.Length == 0)
            {
                // With s = 400 and r = 199 the picture is 88 wide and its middle lies about 103
                // above the centre.
                Embed(c, icon, cx, cy - r * 0.52f, s * 0.22f);
                // The canvas must be restored before the continue as well, or the next sector's
                // rotation would be added to this one.
                c.Restore();
                continue;
            }
            Embed(c, icon, cx, cy - r * 0.60f, s * 0.17f);
            // The outline goes first, so the white figures drawn next cover the inner half of its
            // stroke and keep their full weight.
            c.DrawText(text, cx, cy - r * 0.33f, SKTextAlign.Center, font, outline);
            c.DrawText(text, cx, cy - r * 0.33f, SKTextAlign.Center, font, ink);
            c.Restore();
        }
        // Light from the top left over the whole face.
        c.DrawCircle(cx, cy, r, Linear(0, 0, s, s, new SKColor(255, 255, 255, 55), new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 45)));
    }

    private static void Rim(SKCanvas c, float s)
    {
        float cx = s / 2f, cy = s / 2f;
        float outer = s / 2f - s * 0.01f, inner = s * 0.445f;
        // The even-odd rule leaves the inner circle empty. With the default rule two circles drawn
        // in the same direction would fill the whole disc and hide the wheel face beneath.
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(cx, cy, outer);
        ring.AddCircle(cx, cy, inner);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), ImageFilter = SKImageFilter.CreateBlur(s * 0.01f, s * 0.01f) };
        c.Save();
        c.Translate(0, s * 0.008f);
        c.DrawPath(ring, shadow);
        c.Restore();
        c.DrawPath(ring, Linear(0, 0, 0, s, C(0xFF5A4A), C(0xD81E2A), C(0x8C0E1A)));
        c.DrawCircle(cx, cy, outer, Stroke(C(0xFFD25A), s * 0.012f));
        c.DrawCircle(cx, cy, inner, Stroke(C(0xFFD25A), s * 0.014f));
        // Bulbs round the rim, every other one lit.
        float br = (outer + inner) / 2f;
        for (int i = 0; i < 16; i++)
        {
            // The bulbs stand 22.5° apart and start at 11.25°, so two of them, one lit and one
            // dark, sit 11.25° either side of each sector's middle when the face is at rest in a
            // multiple of 45°.
            float a = (i * 22.5f + 11.25f) * MathF.PI / 180f;
            float x = cx + br * MathF.Cos(a), y = cy + br * MathF.Sin(a), rr = s * 0.017f;
            if (i % 2 == 0)
            {
                // The halo fades to clear at 2.2 times the bulb's radius and is drawn before the
                // bulb, so the bulb stays crisp on top.
                c.DrawCircle(x, y, rr * 2.2f, Radial(x, y, rr * 2.2f, new SKColor(255, 240, 170, 150), new SKColor(255, 240, 170, 0)));
                c.DrawCircle(x, y, rr, Radial(x - rr * 0.3f, y - rr * 0.3f, rr, C(0xFFFFFF), C(0xFFE680), C(0xF0B020)));
            }
            else c.DrawCircle(x, y, rr * 0.85f, Radial(x, y, rr, C(0xFFE9B0), C(0xC88A30)));
        }
    }

    private static void Hub(SKCanvas c, float s)
    {
        float cx = s / 2f, cy = s / 2f, r = s * 0.46f;
        c.DrawCircle(cx, cy + s * 0.02f, r, Fill(new SKColor(0, 0, 0, 80)));
        c.DrawCircle(cx, cy, r, Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.5f, C(0xFFF4B0), C(0xF4B418), C(0xA8690A)));
        c.DrawCircle(cx, cy, r, Stroke(C(0x8A5208), s * 0.04f));
        using var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36° apart alternate between the long and the short radius, starting
            // straight up, which gives a star of five points.
            float rr = i % 2 == 0 ? r * 0.62f : r * 0.27f;
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            var p = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        c.DrawPath(star, Fill(C(0xFFFFFF)));
        c.DrawPath(star, Stroke(C(0xC8820E), s * 0.025f));
    }

    private static void Pointer(SKCanvas c, float w, float h)
    {
        // A gold pin pointing down into the wheel.
        using var pin = new SKPath();
        pin.MoveTo(w * 0.5f, h * 0.98f);
        pin.LineTo(w * 0.12f, h * 0.38f);
        // The arc runs from 160° through 220° to 380°, that is 20°, over the top of the pin. Close
        // then draws the right side back down to the tip.
        pin.ArcTo(new SKRect(w * 0.08f, h * 0.04f, w * 0.92f, h * 0.66f), 160f, 220f, false);
        pin.Close();
        c.Save();
        c.Translate(0, h * 0.02f);
        c.DrawPath(pin, Fill(new SKColor(0, 0, 0, 90)));
        c.Restore();
        c.DrawPath(pin, Linear(0, 0, w, h, C(0xFFF1A0), C(0xF4B418), C(0xB06E08)));
        c.DrawPath(pin, Stroke(C(0x7A4606), w * 0.05f));
        c.DrawCircle(w * 0.5f, h * 0.34f, w * 0.16f, Radial(w * 0.45f, h * 0.3f, w * 0.2f, C(0xFF8A80), C(0xD81E2A)));
    }

    private static void SectorGlow(SKCanvas c, float s)
    {
        float cx = s / 2f, cy = s / 2f, r = s / 2f - 1f;
        using var wedge = new SKPath();
        wedge.MoveTo(cx, cy);
        // This is sector 0 of the wheel: -90 - 22.5 = -112.5°, 45° wide. If the number of sectors
        // changes, this angle and sweep must change with it.
        wedge.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), -112.5f, 45f, false);
        wedge.Close();
        c.DrawPath(wedge, Radial(cx, cy, r, new SKColor(255, 255, 255, 40), new SKColor(255, 250, 200, 150), new SKColor(255, 230, 120, 230)));
        c.DrawPath(wedge, Stroke(new SKColor(255, 245, 190, 255), s * 0.012f));
    }

    private static void Batter(SKCanvas c)
    {
        // A batter in helmet and whites, head and shoulders.
        c.DrawCircle(50, 52, 46, Radial(40, 36, 62, C(0xFFE7A0), C(0xFFB53A), C(0xD0700C)));
        c.Save();
        using var clip = new SKPath();
        clip.AddCircle(50, 52, 46);
        // The shoulders reach down to y = 124 while the disc ends at 98, so they are clipped to
        // it. The clip ends at the Restore, and the white ring drawn last covers its edge.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        c.DrawOval(new SKRect(14, 70, 86, 124), Linear(0, 70, 0, 110, C(0xFFFFFF), C(0xD8E0EA)));
        c.DrawRect(new SKRect(44, 70, 56, 82), Fill(C(0x1F5FBF)));
        c.Restore();
        c.DrawRoundRect(new SKRect(42, 58, 58, 72), 4, 4, Fill(C(0xE0A878)));
        // Ears, then the face: eyes with a glint, a nose and a smile.
        c.DrawCircle(34.5f, 50, 3.6f, Fill(C(0xE0A878)));
        c.DrawCircle(65.5f, 50, 3.6f, Fill(C(0xE0A878)));
        c.DrawCircle(50, 48, 16, Fill(C(0xF0BC8C)));
        foreach (float x in new[] { 44f, 56f })
        {
            c.DrawOval(new SKRect(x - 3.2f, 46.6f, x + 3.2f, 51.4f), Fill(SKColors.White));
            c.DrawCircle(x + 0.3f, 49.2f, 1.9f, Fill(C(0x3A2416)));
            c.DrawCircle(x + 0.9f, 48.5f, 0.6f, Fill(SKColors.White));
        }
        using (var nose = new SKPath())
        {
            nose.MoveTo(50, 51); nose.LineTo(48.6f, 55.2f); nose.LineTo(51.2f, 55.4f);
            c.DrawPath(nose, Stroke(C(0xC88A62), 1.4f));
        }
        using (var smile = new SKPath())
        {
            smile.AddArc(new SKRect(44.5f, 54.5f, 55.5f, 61.5f), 20, 140);
            c.DrawPath(smile, Stroke(C(0x9A4A3A), 1.8f));
        }
        // Helmet shell, peak and grille.
        using var shell = new SKPath();
        // The upper half of a circle about (50, 43), closed along its flat side. The peak drawn
        // next spans y = 40 to 46 and hides that straight edge.
        shell.AddArc(new SKRect(31, 24, 69, 62), 180, 180);
        shell.Close();
        c.DrawPath(shell, Linear(0, 24, 0, 44, C(0x3C7BE8), C(0x143E96)));
        c.DrawRoundRect(new SKRect(28, 40, 72, 46), 3, 3, Fill(C(0x0E2A6A)));
        // The grille, thin enough to see the face through.
        for (int i = 0; i < 2; i++) c.DrawLine(37, 53 + i * 6, 63, 53 + i * 6, Stroke(C(0xC8D2DC), 1.6f));
        c.DrawLine(50, 56, 50, 63, Stroke(C(0xC8D2DC), 1.6f));
        c.DrawCircle(50, 52, 46, Stroke(SKColors.White, 4));
    }

    private static void Coins(SKCanvas c)
    {
        // A stack of three coins.
        for (int i = 0; i < 3; i++)
        {
            // The coins go from the bottom up, at y = 70, 54 and 38, so each later one overlaps
            // the coin below. The dark oval 4 units lower forms the coin's thickness.
            float y = 70 - i * 16;
            c.DrawOval(new SKRect(18, y - 10, 82, y + 14), Fill(C(0xA8690A)));
            c.DrawOval(new SKRect(18, y - 14, 82, y + 10), Radial(40, y - 10, 50, C(0xFFF19A), C(0xF4B418), C(0xC88A0E)));
            c.DrawOval(new SKRect(30, y - 9, 70, y + 5), Stroke(C(0xC88A0E), 2.5f));
        }
    }
}
