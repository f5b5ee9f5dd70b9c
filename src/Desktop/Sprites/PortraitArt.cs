/*
 * Draws cartoon faces as vector art with SkiaSharp. Register hands out sprite definitions whose
 * callbacks call Draw with a Face fixed beforehand, worked out by Opponent from an index or by
 * FromLook from a batter's look. Draw scales a 100-unit box to the sprite, clips to a disc and
 * paints from back to front: shoulders, head, then hair and head gear, or a helmet alone. The part
 * painters share those fixed coordinates, so moving the face outline means moving hair, gear and
 * beard with it. Colours travel as 0xRRGGBB numbers until C turns them into Skia colours.
 */
using SkiaSharp;
using StraightDrive.Scene.World3D;

namespace StraightDrive.Desktop.Sprites;

/// <summary>
/// Round head-and-shoulders portraits: one for every versus opponent ("vs_head_01".."vs_head_35")
/// and one for each playable character ("vs_char_001".."vs_char_007"), the latter drawn from the
/// character's own look so the portrait wears the same skin, helmet and kit as the batter.
/// </summary>
internal static class PortraitArt
{
    public enum Hair { Bald, Crop, Short, SidePart, Curly, Spiky, Long }
    /// <summary>
    /// Opponent casts a remainder of 5 to this enum, so it needs values 0 to 4, and reordering them
    /// changes the opponents' faces.
    /// </summary>
    public enum Beard { None, Stubble, Moustache, Goatee, Full }
    /// <summary>
    /// Also cast from a remainder of 5 in Opponent: the count and order of the values decide who
    /// wears what.
    /// </summary>
    public enum Gear { Bare, Cap, Helmet, Hat, Band }

    /// <summary>Everything that tells one face from another.</summary>
    public sealed record Face(uint skin, uint hair, Hair style, Beard beard, Gear gear, uint gearColor, uint grille,
        uint shirt, uint trim, bool glasses, float jaw);

    /// <summary>
    /// Sprite names count from 1 while the rosters count from 0, so opponent 0 becomes
    /// "vs_head_01".
    /// </summary>
    public static void Register(Action<SpriteDef> add)
    {
        for (int i = 0; i < Rosters.PortraitCount; i++)
        {
            // Declared inside the loop, so the callback captures this opponent's own face; it is
            // worked out once here, not at each drawing.
            var face = Opponent(i);
            add(new SpriteDef($"vs_head_{i + 1:00}", 1f, 0, (c, w, h, _) => Draw(c, w, h, face)));
        }
        for (int i = 0; i < Looks.Batters.Length; i++)
        {
            var face = FromLook(Looks.Batters[i]);
            add(new SpriteDef(HeadIcons.Character(i + 1), 1f, 0, (c, w, h, _) => Draw(c, w, h, face)));
        }
    }

    /// <summary>
    /// Runs from light to dark. Opponent treats the first three as fair when it picks hair, so keep
    /// that order; a change in length also alters the spread of head gear.
    /// </summary>
    private static readonly uint[] Skins = { 0xF3D0AE, 0xE2B08A, 0xCF9A70, 0xB47C52, 0x9A6440, 0x7A4C2E, 0x5C3820 };
    /// <summary>
    /// Twelve kits, stepped through by 5 in Opponent. As 5 and 12 share no factor, opponents 0 to
    /// 11 wear twelve different kits.
    /// </summary>
    private static readonly (uint shirt, uint trim)[] Kits =
    {
        (0x1E5AC8, 0xFFD21E), (0xD82828, 0xFFFFFF), (0x1E9E4A, 0xFFD21E), (0x6A2FB8, 0xC8CCD4), (0xFF7A1A, 0x0E2F5A),
        (0x0E2F5A, 0x6EC8FF), (0x1E8A8A, 0xFFFFFF), (0xF2C230, 0x1E3A7A), (0x161616, 0xF2C230), (0x9A2030, 0xF2C230),
        (0x22B0E0, 0x0E2F5A), (0xF4F4EE, 0x1C3F94),
    };
    private static readonly Hair[] Styles = { Hair.Short, Hair.Curly, Hair.SidePart, Hair.Crop, Hair.Spiky, Hair.Long, Hair.Bald };

    /// <summary>Opponent <paramref name="i"/>'s face. Skin follows i mod 7 and head gear steps by
    /// 9 between opponents of the same skin, so no two of the 35 share both.</summary>
    public static Face Opponent(int i)
    {
        uint skin = Skins[i % Skins.Length];
        // For the first skin, opponents 0, 7, 14, 21 and 28 give 0, 9, 18, 27 and 36, which modulo
        // 5 are Bare, Band, Hat, Helmet and Cap.
        var gear = (Gear)((i + 2 * (i / Skins.Length)) % 5);
        var kit = Kits[(i * 5 + i / 12) % Kits.Length];
        // A step of 3 through seven styles visits them all in a row of seven. The i / 7 term moves
        // the next row on by one, so opponents 0 and 7, alike in skin, get Short and Curly.
        var style = Styles[(i * 3 + i / 7) % Styles.Length];
        // Five neighbours starting at a multiple of 5 get five different beards; i / 5 shifts the
        // next group, so opponent 0 has None and opponent 5 has Stubble.
        var beard = (Beard)((i * 2 + i / 5) % 5);
        // Darker skins with darker hair; fair ones anything from black to blond or ginger.
        uint[] hairs = i % Skins.Length < 3
            ? new uint[] { 0x2A1A10, 0x6A4426, 0xC89A4A, 0x8A3A1A, 0x1A1410 }
            : new uint[] { 0x1A1410, 0x2A1A10, 0x3A2618, 0x141010, 0x8A8A86 };
        // Opponent 8 has the second skin, so the fair list applies: (56 + 2) % 5 is 3, the ginger
        // 0x8A3A1A.
        uint hair = hairs[(i * 7 + i / 3) % hairs.Length];
        uint gearColor = (i % 3) switch { 0 => kit.shirt, 1 => Darken(kit.shirt, 0.6f), _ => kit.trim };
        // A helmet never takes the off-white shirt colour; it gets that kit's blue trim instead.
        // Other gear keeps it, as opponent 33's cap does.
        if (gearColor == 0xF4F4EE && gear == Gear.Helmet) gearColor = 0x1C3F94;
        // Sunglasses fall to opponents 4, 15 and 26 of the 35, and the jaw factor cycles through
        // 0.9, 0.95, 1.0 and 1.05.
        return new Face(skin, hair, style, beard, gear, gearColor, 0xA8B0BA, kit.shirt, kit.trim, i % 11 == 4, 0.9f + (i % 4) * 0.05f);
    }

    /// <summary>
    /// A look has no hair style and only a yes or no for the beard, so the result is Short hair
    /// with a Full beard or None. Head gear other than the three named becomes Bare. A build of 1
    /// gives a jaw of 0.95, and a build of 1.1 gives 1.05.
    /// </summary>
    public static Face FromLook(Look l)
    {
        var gear = l.head switch { HeadGear.Helmet => Gear.Helmet, HeadGear.Cap => Gear.Cap, HeadGear.Hat => Gear.Hat, _ => Gear.Bare };
        return new Face(l.skin, l.hair, Hair.Short, l.beard ? Beard.Full : Beard.None, gear, l.headColor, l.grille,
            l.shirt, l.trim, l.sunglasses, 0.95f + (l.build - 1f));
    }

    // ---------------------------------------------------------------- drawing

    private static SKColor C(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>
    /// Scales the three channels and drops the fraction: 0x1E5AC8 at 0.6 becomes 0x123678. Keep f
    /// between 0 and 1, since nothing clamps a channel and a larger result would spill into its
    /// neighbour.
    /// </summary>
    private static uint Darken(uint rgb, float f) =>
        ((uint)((rgb >> 16 & 0xFF) * f) << 16) | ((uint)((rgb >> 8 & 0xFF) * f) << 8) | (uint)((rgb & 0xFF) * f);

    /// <summary>
    /// Moves the channels towards 255 by the fraction f: 0 leaves the colour as it is, 1 gives
    /// white, and 0x1E at 0.5 becomes 142. With f in that range a channel cannot pass 255.
    /// </summary>
    private static uint Lighten(uint rgb, float f)
    {
        uint Ch(uint v) => (uint)(v + (255 - v) * f);
        return (Ch(rgb >> 16 & 0xFF) << 16) | (Ch(rgb >> 8 & 0xFF) << 8) | Ch(rgb & 0xFF);
    }

    private static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor c, float w) => new()
    { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// y0 and y1 are in the 100-unit box, not relative to the shape being filled; above and below
    /// them the end colours carry on unchanged.
    /// </summary>
    private static SKPaint VGrad(float y0, float y1, SKColor a, SKColor b) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { a, b }, null, SKShaderTileMode.Clamp),
    };

    private static SKPaint RGrad(float cx, float cy, float r, SKColor a, SKColor b) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, new[] { a, b }, null, SKShaderTileMode.Clamp),
    };

    /// <summary>Draws <paramref name="f"/> in a 100-unit box fitted into w×h pixels.</summary>
    public static void Draw(SKCanvas c, float w, float h, Face f)
    {
        // The shorter side sets the scale, so the portrait stays round and is centred on the
        // longer one: 200×100 pixels give a scale of 1 and a shift of 50 to the right.
        float s = Math.Min(w, h) / 100f;
        c.Save();
        // Translate comes before Scale so that the shift is measured in sprite pixels rather than
        // in box units.
        c.Translate((w - 100 * s) / 2, (h - 100 * s) / 2);
        c.Scale(s);
        using var bg = RGrad(50, 30, 62, C(Lighten(f.shirt, 0.45f)), C(Darken(f.shirt, 0.55f)));
        c.DrawCircle(50, 50, 47, bg);
        // A second Save, so that the clip can be lifted before the rim is drawn while the scale
        // stays in force.
        c.Save();
        using var clip = new SKPath();
        clip.AddCircle(50, 50, 47);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // A soft light behind the head.
        using (var halo = RGrad(50, 44, 34, new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)))
            c.DrawCircle(50, 44, 34, halo);
        Shoulders(c, f);
        // The back of long hair must come before Head, which paints the face over it; HairTop adds
        // the front later. A helmet leaves it out.
        if (f.style == Hair.Long && f.gear != Gear.Helmet) c.DrawOval(new SKRect(27, 26, 73, 76), Fill(C(f.hair)));
        Head(c, f);
        // The helmet's shell covers the scalp, so the hair top is skipped; the other gear sits on
        // top of the hair.
        if (f.gear == Gear.Helmet) Helmet(c, f);
        else
        {
            HairTop(c, f);
            if (f.gear == Gear.Cap) Cap(c, f);
            else if (f.gear == Gear.Hat) SunHat(c, f);
            else if (f.gear == Gear.Band) Band(c, f);
        }
        c.Restore();
        // Drawn after the clip is lifted: the stroke is centred on radius 47 and reaches 48.75, so
        // the clip would cut off its outer half.
        c.DrawCircle(50, 50, 47, Stroke(SKColors.White, 3.5f));
        c.Restore();
    }

    private static void Shoulders(SKCanvas c, Face f)
    {
        var skinDark = C(Darken(f.skin, 0.8f));
        // Neck, then the shirt with a collar in the trim colour.
        c.DrawRect(new SKRect(42, 60, 58, 84), Fill(skinDark));
        using var shirt = VGrad(72, 100, C(Lighten(f.shirt, 0.12f)), C(Darken(f.shirt, 0.7f)));
        using var body = new SKPath();
        // The lower corners lie at y 104, outside the disc, so the clip gives the shirt its round
        // bottom edge.
        body.MoveTo(4, 104); body.CubicTo(8, 82, 22, 76, 40, 74); body.LineTo(50, 86); body.LineTo(60, 74);
        body.CubicTo(78, 76, 92, 82, 96, 104); body.Close();
        c.DrawPath(body, shirt);
        // This V-shaped strip straddles the shirt's neckline: at x 50 it runs from 82 to 88, with
        // the neckline at 86, so the seam is hidden.
        using var collar = new SKPath();
        collar.MoveTo(38, 73.5f); collar.LineTo(50, 88); collar.LineTo(62, 73.5f); collar.LineTo(58, 72); collar.LineTo(50, 82); collar.LineTo(42,
            72); collar.Close();
        c.DrawPath(collar, Fill(C(f.trim)));
        c.DrawLine(50, 88, 50, 100, Stroke(C(Darken(f.shirt, 0.75f)), 1.2f));
        c.DrawCircle(26, 90, 3.2f, Fill(C(f.trim)));
    }

    private static void Head(SKCanvas c, Face f)
    {
        var skin = C(f.skin);
        var shade = C(Darken(f.skin, 0.82f));
        var dark = new SKColor(34, 24, 20);
        // Ears, then the face: wider at the cheeks, the jaw set by the face's own factor.
        c.DrawOval(new SKRect(25, 44, 33, 57), Fill(shade));
        c.DrawOval(new SKRect(67, 44, 75, 57), Fill(shade));
        using var face = new SKPath();
        // Half the jaw's width, used on both sides of x 50 to keep the face symmetrical. A factor
        // of 1 puts the chin's corners at 42.85 and 57.15. The cheeks stay at 29 and 71 whatever
        // the factor, which lets one set of hair and gear shapes fit all the faces.
        float jw = 13f * f.jaw;
        face.MoveTo(29, 40);
        face.CubicTo(29, 20, 71, 20, 71, 40);
        face.CubicTo(71, 56, 50 + jw + 4, 66, 50 + jw * 0.55f, 70);
        face.CubicTo(54, 73, 46, 73, 50 - jw * 0.55f, 70);
        face.CubicTo(50 - jw - 4, 66, 29, 56, 29, 40);
        face.Close();
        using var skinPaint = RGrad(44, 38, 34, C(Lighten(f.skin, 0.18f)), skin);
        c.DrawPath(face, skinPaint);
        // Shade down the right side of the face.
        c.Save();
        // The shade and stubble ovals are larger than the part of the face they tint; the clip
        // trims them to its outline. It is lifted before the features are drawn.
        c.ClipPath(face, SKClipOperation.Intersect, true);
        c.DrawOval(new SKRect(58, 26, 86, 80), Fill(shade.WithAlpha(90)));
        // Stubble is painted here, not in the beard switch below, because it needs the clip; its
        // low alpha lets the skin show through.
        if (f.beard == Beard.Stubble) c.DrawOval(new SKRect(30, 52, 70, 80), Fill(C(f.hair, 70)));
        c.Restore();

        // Eyes and brows.
        if (f.glasses)
        {
            using var lens = Fill(new SKColor(18, 22, 34));
            c.DrawRoundRect(new SKRect(34, 43, 48, 51), 3, 3, lens);
            c.DrawRoundRect(new SKRect(52, 43, 66, 51), 3, 3, lens);
            c.DrawLine(47, 45, 53, 45, Stroke(new SKColor(18, 22, 34), 1.6f));
            c.DrawLine(36, 44.5f, 41, 44.5f, Stroke(new SKColor(255, 255, 255, 120), 1.2f));
            c.DrawLine(54, 44.5f, 59, 44.5f, Stroke(new SKColor(255, 255, 255, 120), 1.2f));
        }
        else
        {
            // Iris, pupil and glint are shifted the same way in both eyes instead of being
            // mirrored, so the eyes look in one direction and catch light from one side.
            foreach (float ex in new[] { 41f, 59f })
            {
                c.DrawOval(new SKRect(ex - 4.2f, 44.5f, ex + 4.2f, 50.5f), Fill(SKColors.White));
                c.DrawCircle(ex + 0.4f, 47.6f, 2.5f, Fill(new SKColor(52, 34, 24)));
                c.DrawCircle(ex + 0.4f, 47.6f, 1.2f, Fill(dark));
                c.DrawCircle(ex + 1.3f, 46.6f, 0.7f, Fill(SKColors.White));
            }
        }
        // Brows follow the hair colour, so that colour matters even for a Bald face. They are
        // drawn with or without glasses.
        var brow = Stroke(C(Darken(f.hair, 0.9f)), 2.2f);
        c.DrawLine(36, 41.5f, 45, 40.5f, brow);
        c.DrawLine(55, 40.5f, 64, 41.5f, brow);
        brow.Dispose();
        // Nose and mouth.
        using var nose = new SKPath();
        nose.MoveTo(50, 49); nose.LineTo(47.2f, 57.5f); nose.QuadTo(50, 59.5f, 53, 57.5f);
        c.DrawPath(nose, Stroke(C(Darken(f.skin, 0.7f)), 1.5f));
        // Order matters within the cases: a full beard covers the mouth area, so the mouth follows
        // it in a slightly lighter tone, while a lone moustache goes over the mouth. None and
        // Stubble share the default, which draws the mouth alone.
        switch (f.beard)
        {
            case Beard.Full:
                using (var beard = new SKPath())
                {
                    beard.MoveTo(29.5f, 46);
                    beard.CubicTo(31, 60, 40, 76, 50, 77);
                    beard.CubicTo(60, 76, 69, 60, 70.5f, 46);
                    beard.CubicTo(67, 58, 60, 60, 50, 60);
                    beard.CubicTo(40, 60, 33, 58, 29.5f, 46);
                    beard.Close();
                    c.DrawPath(beard, Fill(C(f.hair)));
                }
                Mouth(c, f, C(Lighten(Darken(f.skin, 0.6f), 0.1f)));
                break;
            case Beard.Goatee:
                Moustache(c, f);
                Mouth(c, f, C(Darken(f.skin, 0.55f)));
                c.DrawOval(new SKRect(45, 64, 55, 72), Fill(C(f.hair)));
                break;
            case Beard.Moustache:
                Mouth(c, f, C(Darken(f.skin, 0.55f)));
                Moustache(c, f);
                break;
            default:
                Mouth(c, f, C(Darken(f.skin, 0.55f)));
                break;
        }
    }

    private static void Mouth(SKCanvas c, Face f, SKColor lip)
    {
        using var smile = new SKPath();
        // The control point at y 67 only pulls the curve: the middle of the smile lies at 64.75,
        // just inside the top of the goatee's chin patch.
        smile.MoveTo(44, 62.5f); smile.QuadTo(50, 67, 56, 62.5f);
        c.DrawPath(smile, Stroke(lip, 1.8f));
    }

    private static void Moustache(SKCanvas c, Face f)
    {
        using var m = new SKPath();
        m.MoveTo(42, 62); m.QuadTo(46, 58, 50, 60); m.QuadTo(54, 58, 58, 62); m.QuadTo(50, 61.5f, 42, 62); m.Close();
        c.DrawPath(m, Fill(C(f.hair)));
        // The stroke in the same colour thickens the thin shape by 0.7 on its outer edge and
        // rounds its corners.
        c.DrawPath(m, Stroke(C(f.hair), 1.4f));
    }

    /// <summary>
    /// Paints the hair in front of the head, leaving the forehead open below the hairline. The
    /// default case is Hair.Short, so a style added without a case of its own would look like that.
    /// </summary>
    private static void HairTop(SKCanvas c, Face f)
    {
        var hair = Fill(C(f.hair));
        var hi = Stroke(C(Lighten(f.hair, 0.25f), 150), 1.2f);
        switch (f.style)
        {
            case Hair.Bald:
                c.DrawOval(new SKRect(27.5f, 38, 32, 50), hair);
                c.DrawOval(new SKRect(68, 38, 72.5f, 50), hair);
                // A pale gleam on the bare scalp; only the two patches at the sides take the hair
                // colour.
                c.DrawOval(new SKRect(38, 25, 50, 31), Fill(new SKColor(255, 255, 255, 60)));
                break;
            case Hair.Crop:
                using (var p = new SKPath())
                {
                    p.MoveTo(29, 42); p.CubicTo(28, 18, 72, 18, 71, 42); p.LineTo(68, 36); p.CubicTo(60, 31, 40, 31, 32, 36); p.Close();
                    // Slightly see-through, so the scalp tints the cropped hair; this is why the
                    // shared paint is not used.
                    c.DrawPath(p, Fill(C(f.hair, 220)));
                }
                break;
            case Hair.Curly:
                for (int k = 0; k < 9; k++)
                {
                    // Angles run from 1.05π to 1.95π. Since y grows downwards these lie above the
                    // centre: k = 4 gives 1.5π, the curl at the very top, at (50, 23).
                    float a = MathF.PI * (1.05f + k * 0.9f / 8f);
                    c.DrawCircle(50 + MathF.Cos(a) * 20, 38 + MathF.Sin(a) * 15, 6.5f, hair);
                }
                // Fills the space inside the arc of curls, which would otherwise show the
                // forehead.
                c.DrawOval(new SKRect(32, 22, 68, 38), hair);
                for (int k = 0; k < 5; k++) c.DrawCircle(36 + k * 7, 30 + (k % 2) * 2, 2.2f, hi);
                break;
            case Hair.Spiky:
                using (var p = new SKPath())
                {
                    p.MoveTo(28.5f, 44); p.LineTo(28, 30); p.LineTo(33, 27); p.LineTo(34, 17); p.LineTo(41, 23); p.LineTo(45, 13);
                    p.LineTo(51, 21); p.LineTo(57, 13); p.LineTo(60, 23); p.LineTo(67, 18); p.LineTo(67, 27); p.LineTo(72, 30); p.LineTo(71.5f, 44);
                    p.LineTo(68, 36); p.CubicTo(60, 32, 40, 32, 32, 36); p.Close();
                    c.DrawPath(p, hair);
                }
                break;
            case Hair.Long:
                using (var p = new SKPath())
                {
                    // The strands end at y 58, at x 27 and 73, where they meet the sides of the
                    // oval that Draw has painted behind the head.
                    p.MoveTo(27, 58); p.CubicTo(24, 16, 76, 16, 73, 58); p.LineTo(69, 58); p.LineTo(68, 38);
                    p.CubicTo(58, 34, 42, 32, 32, 38); p.LineTo(31, 58); p.Close();
                    c.DrawPath(p, hair);
                    c.DrawLine(44, 24, 36, 34, hi);
                }
                break;
            case Hair.SidePart:
                using (var p = new SKPath())
                {
                    p.MoveTo(28.5f, 46); p.CubicTo(25, 18, 74, 14, 71.5f, 46); p.LineTo(69, 37);
                    p.CubicTo(62, 30, 50, 32, 40, 37); p.CubicTo(36, 38, 33, 40, 31, 46); p.Close();
                    c.DrawPath(p, hair);
                    // The parting is a line of darkened skin colour over the hair, so it reads as
                    // scalp.
                    c.DrawLine(42, 24, 40, 33, Stroke(C(Darken(f.skin, 0.9f), 200), 1.4f));
                    c.DrawLine(52, 22, 64, 28, hi);
                }
                break;
            default:
                using (var p = new SKPath())
                {
                    p.MoveTo(28.5f, 46); p.CubicTo(26, 18, 74, 18, 71.5f, 46); p.LineTo(68.5f, 37);
                    p.CubicTo(60, 31, 40, 31, 31.5f, 37); p.Close();
                    c.DrawPath(p, hair);
                    c.DrawLine(40, 26, 48, 24, hi);
                }
                break;
        }
        hair.Dispose(); hi.Dispose();
    }

    private static void Cap(SKCanvas c, Face f)
    {
        var col = C(f.gearColor);
        using var crown = new SKPath();
        crown.MoveTo(28.5f, 38); crown.CubicTo(27, 12, 73, 12, 71.5f, 38); crown.Close();
        using var paint = VGrad(14, 38, C(Lighten(f.gearColor, 0.2f)), C(Darken(f.gearColor, 0.8f)));
        c.DrawPath(crown, paint);
        c.DrawLine(50, 15, 50, 37, Stroke(C(Darken(f.gearColor, 0.7f)), 1.1f));
        c.DrawCircle(50, 15.5f, 2, Fill(C(Darken(f.gearColor, 0.7f))));
        c.DrawCircle(50, 28, 4.2f, Fill(C(f.trim)));
        // The peak, seen from the front: a flat crescent over the brows.
        using var peak = new SKPath();
        // Drawn after the crown and wider than it, 26 to 74 against 28.5 to 71.5, to cover the
        // middle of the crown's straight lower edge.
        peak.MoveTo(26, 38.5f); peak.QuadTo(50, 31, 74, 38.5f); peak.QuadTo(50, 45, 26, 38.5f); peak.Close();
        c.DrawPath(peak, Fill(C(Darken(f.gearColor, 0.72f))));
        c.DrawPath(peak, Stroke(col.WithAlpha(200), 0.8f));
    }

    private static void SunHat(SKCanvas c, Face f)
    {
        using var brim = VGrad(30, 44, C(Lighten(f.gearColor, 0.15f)), C(Darken(f.gearColor, 0.75f)));
        // The brim comes first, centred on y 37 where the crown ends, so the crown hides its
        // middle and the front half stays visible below.
        c.DrawOval(new SKRect(12, 30, 88, 44), brim);
        using var crown = new SKPath();
        crown.MoveTo(31, 37); crown.CubicTo(30, 10, 70, 10, 69, 37); crown.Close();
        c.DrawPath(crown, Fill(C(f.gearColor)));
        c.DrawRect(new SKRect(31, 31, 69, 36), Fill(C(Darken(f.gearColor, 0.55f))));
    }

    /// <summary>
    /// Takes the kit's trim rather than gearColor. FromLook has no case that gives Band, so it
    /// appears on opponents only.
    /// </summary>
    private static void Band(SKCanvas c, Face f)
    {
        using var band = new SKPath();
        band.MoveTo(28.6f, 33); band.QuadTo(50, 27, 71.4f, 33); band.LineTo(71.2f, 38.5f); band.QuadTo(50, 32.5f, 28.8f, 38.5f); band.Close();
        c.DrawPath(band, Fill(C(f.trim)));
        c.DrawCircle(50, 32, 1.6f, Fill(C(f.shirt)));
    }

    private static void Helmet(SKCanvas c, Face f)
    {
        var gear = f.gearColor;
        using var shell = new SKPath();
        // One outline forms the dome and the face opening: out over the top, then back along the
        // inner edge, which leaves the face clear between x 31 and 69 with a guard down each side.
        shell.MoveTo(24, 58); shell.CubicTo(20, 8, 80, 8, 76, 58);
        shell.LineTo(69, 60); shell.LineTo(69, 44); shell.CubicTo(62, 37, 38, 37, 31, 44); shell.LineTo(31, 60); shell.Close();
        using var paint = RGrad(40, 20, 48, C(Lighten(gear, 0.35f)), C(Darken(gear, 0.7f)));
        c.DrawPath(shell, paint);
        // Gloss, the peak and the badge.
        c.DrawOval(new SKRect(34, 16, 52, 24), Fill(new SKColor(255, 255, 255, 90)));
        using var peak = new SKPath();
        // Lies across the upper rim of the opening: at x 50 the peak spans 36.5 to 41 and the rim
        // is at 38.75.
        peak.MoveTo(27, 40); peak.QuadTo(50, 33, 73, 40); peak.LineTo(72, 44); peak.QuadTo(50, 38, 28, 44); peak.Close();
        c.DrawPath(peak, Fill(C(Darken(gear, 0.6f))));
        c.DrawCircle(50, 29, 3.6f, Fill(C(f.trim)));
        // The grille over the lower face: bars in front of the face, the face still seen through.
        var bar = Stroke(C(f.grille), 1.9f);
        var barShade = Stroke(new SKColor(0, 0, 0, 70), 1.9f);
        foreach (float y in new[] { 53f, 60f, 67f })
        {
            using var p = new SKPath();
            // With ends at y - 4 and the control point at y + 4, the middle of the bar falls
            // exactly on y: the first runs from 49 down to 53 and back.
            p.MoveTo(30, y - 4); p.QuadTo(50, y + 4, 70, y - 4);
            // The shadow goes under its bar, a little right and down. Save and Restore keep the
            // shift from adding up from bar to bar.
            c.Save(); c.Translate(0.5f, 0.8f); c.DrawPath(p, barShade); c.Restore();
            c.DrawPath(p, bar);
        }
        // The uprights come last, over the curved bars; the outer two run close to the bars' ends
        // and join them to the helmet.
        c.DrawLine(50, 46, 50, 71, bar);
        c.DrawLine(31, 46, 30, 64, bar);
        c.DrawLine(69, 46, 70, 64, bar);
        bar.Dispose(); barShade.Dispose();
    }
}
