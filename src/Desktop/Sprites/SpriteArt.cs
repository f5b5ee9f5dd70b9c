/*
 * Defines the interface's pictures as vector drawing callbacks and hands them by name to the add
 * callback given to Register; the drawing itself happens later, when a callback runs. Sliceable
 * backgrounds draw straight onto the canvas in pixels, with sizes worked out from their border b.
 * Icons and badges go through Unit, which opens a layer, scales it to a box 100 units high and
 * then runs the picture method. Glyphs add a rim pass inside that layer, and the ones that cut
 * holes depend on the layer being there. Within a picture the order of the calls is the order of
 * depth, so later shapes cover earlier ones.
 */
using SkiaSharp;

namespace StraightDrive.Desktop.Sprites;

/// <summary>
/// The vector art of every sprite. Icons are drawn in a 100-unit-high box (wider for the winged
/// badges); sliceable pictures are drawn at their pixel size with their nine-patch border.
/// Everything that should take the widget's tint (panels, bars, the settings glyphs) is drawn
/// in white and greys.
/// </summary>
internal static class SpriteArt
{
    /// <summary>
    /// Comes to 1.35, so a winged badge is 135 units wide. Wings mirrors about that width and Rank
    /// centres its emblem in it, so the 135 and 17.5 used there must change together with this.
    /// </summary>
    private const float WingAspect = 54f / 40f;

    /// <summary>
    /// Names are the keys by which sprites are asked for; RewardsArt embeds "coin" and "bat" from
    /// this list, so renaming those would empty sectors of its wheel.
    /// </summary>
    public static void Register(Action<SpriteDef> add)
    {
        // Sliceable backgrounds.
        add(new SpriteDef("an_orange", 1, 22, (c, w, h, b) => Button(c, w, h, b, C(0xFFC04A), C(0xFF7F0A), C(0xC9530A), C(0x8A3A06))));
        // The two Button groups and the Tile pair differ in colours and border alone. The colours
        // go in the order top of the face, bottom of the face, lip and edge.
        add(new SpriteDef("an_grey", 1, 22, (c, w, h, b) => Button(c, w, h, b, C(0xE4E8EC), C(0xAAB2BC), C(0x77808C), C(0x515A66))));
        add(new SpriteDef("zor_01", 1, 18, (c, w, h, b) => Button(c, w, h, b, C(0xFFCB52), C(0xFF8E14), C(0xD0600C), C(0x8A3A06))));
        add(new SpriteDef("zblue_01", 1, 18, (c, w, h, b) => Button(c, w, h, b, C(0x6CC4FF), C(0x2B84E6), C(0x1A5CAE), C(0x0F3A75))));
        add(new SpriteDef("qd_or", 1, 18, (c, w, h, b) => Tile(c, w, h, b, C(0xFFE08A), C(0xFFA526), C(0xFFF4D2), C(0xB5620E))));
        add(new SpriteDef("qd_gray", 1, 18, (c, w, h, b) => Tile(c, w, h, b, C(0xEEF1F4), C(0xC4CBD4), C(0xFFFFFF), C(0x7D8794))));
        add(new SpriteDef("white", 1, 20, (c, w, h, b) => c.DrawRoundRect(new SKRect(0, 0, w, h), b * 0.95f, b * 0.95f, Fill(SKColors.White)))
        {
            plain = true
        });
        add(new SpriteDef("panel", 1, 24, Panel));
        // The outline of "white": the light edge that keeps a dark HUD panel apart from a night sky.
        add(new SpriteDef("hud_edge", 1, 20, (c, w, h, b) =>
        {
            // The rectangle and the corner radius are both drawn in by half the stroke, so the
            // whole line stays inside the picture and its outer edge follows the corners of
            // "white". With b = 20 the stroke is 2.8 and the radius 19 - 1.4 = 17.6, so the outer
            // edge comes back to 19.
            float sw = MathF.Max(2f, b * 0.14f);
            using var p = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = sw };
            c.DrawRoundRect(new SKRect(sw / 2, sw / 2, w - sw / 2, h - sw / 2), b * 0.95f - sw / 2, b * 0.95f - sw / 2, p);
        }));
        add(new SpriteDef("bar_bg", 1, 14, BarBackground));
        add(new SpriteDef("bar_fill", 1, 14, BarFill));

        // Medals of the leagues: bronze, silver, gold.
        add(Icon("jb_tong", (c, s) => Medal(c, C(0xF2B27A), C(0xB5683A), C(0x7A3E1C), C(0x2F7DE0), C(0x1B56A8))));
        add(Icon("jb_yin", (c, s) => Medal(c, C(0xFFFFFF), C(0xB9C3CE), C(0x6D7885), C(0x2F7DE0), C(0x1B56A8))));
        add(Icon("jb_jin", (c, s) => Medal(c, C(0xFFF19A), C(0xF4B418), C(0xA8690A), C(0x2F7DE0), C(0x1B56A8))));
        add(Icon("medal", (c, s) => Medal(c, C(0xFFF19A), C(0xF4B418), C(0xA8690A), C(0xE8413C), C(0xA82420))));

        // Rank badges, big and small.
        string[] ranks = { "Amateur", "Challenger", "Rookie", "Pro", "Elite", "Star", "Master", "G.O.A.T" };
        for (int i = 0; i < ranks.Length; i++)
        {
            // The callbacks run after the loop has ended and a for loop has one shared variable.
            // Without this copy they would all see i = 8, which is past the end of RankColors.
            int rank = i;
            // The same test as the winged one in Rank. If they disagreed, wings would be drawn in
            // a box too narrow for them, or an emblem would sit off centre.
            float aspect = rank >= 6 ? WingAspect : 1f;
            add(new SpriteDef(ranks[i], aspect, 0, (c, w, h, _) => Unit(c, w, h, aspect, s => Rank(c, rank, false))));
            // Small names are in lower case, "Rookie" becoming "rookie_small", but the last rank
            // keeps its capitals: "G.O.A.T_small".
            string small = rank == 7 ? "G.O.A.T_small" : ranks[i].ToLowerInvariant() + "_small";
            add(new SpriteDef(small, aspect, 0, (c, w, h, _) => Unit(c, w, h, aspect, s => Rank(c, rank, true))));
        }

        // Currency and everyday icons.
        add(Icon("coin", (c, s) => Coin(c)));
        add(Icon("diamond", (c, s) => Diamond(c)));
        add(Icon("lock", (c, s) => Lock(c)));
        add(Icon("hand", (c, s) => Hand(c)));
        add(Icon("video", (c, s) => Video(c)));
        add(Icon("tick", (c, s) => Tick(c)));
        add(Icon("close", (c, s) => Close(c)));
        add(Icon("star_icon", (c, s) => StarIcon(c)));
        add(Icon("trophy", (c, s) => Trophy(c)));
        add(Icon("gift", (c, s) => Gift(c)));
        add(Icon("bat", (c, s) => Bat(c)));
        add(Icon("ball", (c, s) => Ball(c, 50, 50, 40)));
        add(Icon("portrait", (c, s) => Portrait(c)));
        add(Icon("circle", (c, s) => c.DrawCircle(50, 50, 49, Fill(SKColors.White))));
        add(Icon("glow", (c, s) => Glow(c)));
        add(Icon("thumb", (c, s) => Thumb(c)));

        // White glyphs that take the widget's tint.
        add(Icon("sy", (c, s) => Glyph(c, () => Speaker(c, true))));
        // The pairs of glyphs share one method with a flag for on and off, so both states keep the
        // same outline.
        add(Icon("jy", (c, s) => Glyph(c, () => Speaker(c, false))));
        add(Icon("zd", (c, s) => Glyph(c, () => Phone(c, true))));
        add(Icon("ls", (c, s) => Glyph(c, () => Phone(c, false))));
        add(Icon("gear", (c, s) => Glyph(c, () => Gear(c))));
        add(Icon("play", (c, s) => Glyph(c, () => c.DrawPath(Poly(32, 20, 32, 80, 82, 50), Fill(SKColors.White)))));
        add(Icon("pause", (c, s) => Glyph(c, () =>
        {
            c.DrawRoundRect(new SKRect(26, 20, 44, 80), 5, 5, Fill(SKColors.White)); c.DrawRoundRect(new SKRect(56,
            20, 74, 80), 5, 5, Fill(SKColors.White));
        })));
        add(Icon("home", (c, s) => Glyph(c, () => Home(c))));
        add(Icon("arrow_left", (c, s) => Glyph(c, () => Arrow(c, false))));
        add(Icon("arrow_right", (c, s) => Glyph(c, () => Arrow(c, true))));
    }

    // ---------------------------------------------------------------- helpers

    private static SKColor C(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    private static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps carry a line beyond its end points by half its width: a line of width 8 ending at
    /// y = 46 reaches y = 50. Allow for this when placing strokes near the edge of the box.
    /// </summary>
    private static SKPaint Stroke(SKColor c, float w) => new()
    { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The two heights are in the units of the drawing in progress, not relative to the shape.
    /// Colours are spaced evenly between them, and the end colours continue above and below.
    /// </summary>
    private static SKPaint VGrad(float y0, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, null, SKShaderTileMode.Clamp),
    };

    private static SKPaint RGrad(float cx, float cy, float r, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Wraps a square picture method in Unit and gives it s, the number of pixels to one unit. The
    /// border is 0, so icons are scaled whole and not sliced.
    /// </summary>
    private static SpriteDef Icon(string name, Action<SKCanvas, float> draw) =>
        new(name, 1f, 0, (c, w, h, _) => Unit(c, w, h, 1f, s => draw(c, s)));

    /// <summary>Maps a 100-unit-high box (100 × aspect wide) onto w×h pixels, with a soft drop
    /// shadow under the whole drawing.</summary>
    private static void Unit(SKCanvas c, float w, float h, float aspect, Action<float> draw)
    {
        // The height alone sets the scale, so the box is expected to have the given aspect; a
        // wider one would leave empty space at the right.
        float s = h / 100f;
        // The layer is opened before the canvas is scaled, so the filter works in pixels and its
        // offset and blur are multiplied by s here. At a height of 200, s is 2 and the shadow
        // falls 4.4 pixels.
        using var shadow = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateDropShadow(0, 2.2f * s, 1.6f * s, 1.6f * s, new SKColor(0, 0, 0, 90)),
        };
        // Drawing into a layer gives the finished picture one common shadow instead of one for
        // each shape. It also confines the Clear blend of some glyphs to the picture, leaving what
        // lies behind it untouched.
        c.SaveLayer(shadow);
        c.Scale(s);
        // Leave room for the shadow.
        c.Translate(100f * aspect * 0.03f, 2f);
        // Across, 3% + 94% + 3% fills the width evenly. Down, the drawing takes 2 to 96, which
        // leaves 4 units under it for the shadow.
        c.Scale(0.94f);
        draw(s);
        // Merges the layer with its shadow and undoes the scaling and shifting above, along with
        // anything the picture method left on the canvas, such as the shift Rank makes for winged
        // badges.
        c.Restore();
    }

    /// <summary>
    /// Takes x, y, x, y and so on, and closes the shape. It needs at least one pair and an even
    /// count; an odd one fails when the last y is read. The caller gets a new path.
    /// </summary>
    private static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    private static SKPath StarPath(float cx, float cy, float rOuter, float rInner, int points = 5, float rotation = -90f)
    {
        var p = new SKPath();
        // Twice as many corners as points, alternating between outer and inner radius. Five points
        // give steps of 36°, four give 45°. At the default rotation of -90° the first tip is
        // straight up.
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? rOuter : rInner;
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    private static SKPath RoundedStar(float cx, float cy, float rOuter, float rInner, int points, float corner)
    {
        using var sharp = StarPath(cx, cy, rOuter, rInner, points);
        using var effect = SKPathEffect.CreateCorner(corner);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Writes the rounded outline into a real path, so callers can fill it, stroke it, clip to
        // it and measure its bounds without carrying the effect along. The tips end a little
        // inside rOuter because the corners are cut round.
        paint.GetFillPath(sharp, result);
        return result;
    }

    /// <summary>A heater shield: flat top with rounded corners, sides curving to a point.</summary>
    private static SKPath Shield(float x, float y, float w, float h)
    {
        var p = new SKPath();
        // The top corners take 12% of the width, so a shield 76 wide has a radius of about 9. The
        // sides fall straight to 45% of the height and then curve to a point at the middle of the
        // bottom, exactly at y + h.
        float r = w * 0.12f;
        p.MoveTo(x + r, y);
        p.LineTo(x + w - r, y);
        p.QuadTo(x + w, y, x + w, y + r);
        p.LineTo(x + w, y + h * 0.45f);
        p.CubicTo(x + w, y + h * 0.75f, x + w * 0.7f, y + h * 0.9f, x + w / 2, y + h);
        p.CubicTo(x + w * 0.3f, y + h * 0.9f, x, y + h * 0.75f, x, y + h * 0.45f);
        p.LineTo(x, y + r);
        p.QuadTo(x, y, x + r, y);
        p.Close();
        return p;
    }

    /// <summary>
    /// The radius is measured to the corners, not to the flat sides. Six sides turned by 90° put
    /// one corner straight down and another straight up, so the hexagon stands on its point.
    /// </summary>
    private static SKPath RegularPolygon(float cx, float cy, float r, int sides, float rotation)
    {
        var p = new SKPath();
        for (int i = 0; i < sides; i++)
        {
            float a = (rotation + i * 360f / sides) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>Fills a shape with a vertical gradient, a darker rim and a shine on its upper half.</summary>
    private static void Gem(SKCanvas c, SKPath shape, SKColor light, SKColor mid, SKColor dark, SKColor rim, float rimWidth)
    {
        // The gradient and the shine are measured from the shape's own bounds, so the same light
        // falls on a shape of whatever size or place.
        var b = shape.Bounds;
        c.DrawPath(shape, VGrad(b.Top, b.Bottom, light, mid, dark));
        c.Save();
        // The shine is an oval 20% wider than the shape on each side and starting far above it, so
        // it is clipped to the shape. For a disc from y = 10 to 94 it spans about -36 to 50, and
        // what remains is a curved sheen on the upper half.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        c.DrawOval(new SKRect(b.Left - b.Width * 0.2f, b.Top - b.Height * 0.55f, b.Right + b.Width * 0.2f, b.MidY - b.Height * 0.02f),
            VGrad(b.Top, b.MidY, new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 10)));
        // The clip has to end before the rim is drawn, because half of the rim's stroke lies
        // outside the shape and would be cut away.
        c.Restore();
        c.DrawPath(shape, Stroke(rim, rimWidth));
    }

    // ---------------------------------------------------------------- sliceable backgrounds

    /// <summary>A glossy casual-game button: face gradient, darker lip at the bottom, shine on top.</summary>
    private static void Button(SKCanvas c, float w, float h, float b, SKColor top, SKColor bottom, SKColor lip, SKColor edge)
    {
        float r = b * 0.92f, lipH = Math.Max(1.5f, b * 0.26f), e = Math.Max(1f, b * 0.07f);
        var outer = new SKRect(e / 2, e / 2, w - e / 2, h - e / 2);
        // The whole button is filled in the lip's colour first. The face then covers all but the
        // bottom lipH, and the strip left over is the lip.
        c.DrawRoundRect(outer, r, r, Fill(lip));
        var face = new SKRect(outer.Left, outer.Top, outer.Right, outer.Bottom - lipH);
        c.DrawRoundRect(face, r, r, VGrad(face.Top, face.Bottom, top, bottom));
        // Shine in the top band.
        float inset = b * 0.22f;
        // The band lies between 0.12b and 0.62b below the top of the face, so its height does not
        // grow with the button; at b = 22 it is 11 pixels high.
        var shine = new SKRect(face.Left + inset, face.Top + b * 0.12f, face.Right - inset, face.Top + b * 0.62f);
        float sr = Math.Max(1f, r - inset);
        c.DrawRoundRect(shine, sr, sr * 0.7f, VGrad(shine.Top, shine.Bottom, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)));
        c.DrawRoundRect(outer, r, r, Stroke(edge.WithAlpha(170), e));
    }

    /// <summary>A day tile: a framed card with a lighter inner field.</summary>
    private static void Tile(SKCanvas c, float w, float h, float b, SKColor top, SKColor bottom, SKColor frame, SKColor edge)
    {
        float r = b * 0.9f, e = Math.Max(1f, b * 0.08f), f = Math.Max(1.5f, b * 0.22f);
        var outer = new SKRect(e / 2, e / 2, w - e / 2, h - e / 2);
        c.DrawRoundRect(outer, r, r, Fill(frame));
        var inner = new SKRect(outer.Left + f, outer.Top + f, outer.Right - f, outer.Bottom - f);
        // Taking the frame's width off the radius keeps the inner corner parallel to the outer
        // one. With b = 18 that is 16.2 - 3.96 = 12.24, and it does not fall below 1.
        float ir = Math.Max(1f, r - f);
        c.DrawRoundRect(inner, ir, ir, VGrad(inner.Top, inner.Bottom, top, bottom));
        c.DrawRoundRect(outer, r, r, Stroke(edge.WithAlpha(190), e));
    }

    private static void Panel(SKCanvas c, float w, float h, float b)
    {
        // Built like the button: a grey base, then a white sheet that stops short of the bottom by
        // the band, 5.3 pixels at b = 24. Both are near white, so a tint keeps its own colour.
        float r = b * 0.95f, band = Math.Max(1.5f, b * 0.22f);
        var rect = new SKRect(0, 0, w, h);
        c.DrawRoundRect(rect, r, r, Fill(C(0xD5DCE4)));
        c.DrawRoundRect(new SKRect(0, 0, w, h - band), r, r, Fill(SKColors.White));
        c.DrawRoundRect(new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f), r, r, Stroke(C(0x9AA6B4, 120), 1f));
    }

    private static void BarBackground(SKCanvas c, float w, float h, float b)
    {
        // The corner radius is the full border here, where the other backgrounds use slightly
        // less, so the bar's ends are as round as the slicing allows.
        float r = b;
        var rect = new SKRect(0, 0, w, h);
        c.DrawRoundRect(rect, r, r, Fill(new SKColor(10, 20, 40, 150)));
        // Inner shadow along the top edge.
        c.Save();
        // The shadow strip is a plain rectangle, so without this clip it would darken the pixels
        // outside the rounded corners.
        using var clip = new SKPath();
        clip.AddRoundRect(rect, r, r);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        c.DrawRect(new SKRect(0, 0, w, b * 0.7f), VGrad(0, b * 0.7f, new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)));
        c.Restore();
        c.DrawRoundRect(new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f), r, r, Stroke(new SKColor(255, 255, 255, 60), 1f));
    }

    private static void BarFill(SKCanvas c, float w, float h, float b)
    {
        float r = b;
        var rect = new SKRect(0, 0, w, h);
        // Runs from white to grey so that the widget's tint sets the colour while the shading
        // survives. BarBackground uses the same radius, so the fill fits the trough at its ends.
        c.DrawRoundRect(rect, r, r, VGrad(0, h, C(0xFFFFFF), C(0xE6E6E6), C(0xB4B4B4)));
        // The top of the shine follows the height and its bottom follows b: with b = 14 it ends
        // 11.2 pixels down and begins 4.9 in from each side.
        var shine = new SKRect(b * 0.35f, h * 0.12f, w - b * 0.35f, b * 0.8f);
        c.DrawRoundRect(shine, r * 0.6f, r * 0.45f, VGrad(shine.Top, shine.Bottom, new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0)));
    }

    // ---------------------------------------------------------------- medals and badges

    private static void Medal(SKCanvas c, SKColor light, SKColor mid, SKColor dark, SKColor ribbon, SKColor ribbonDark)
    {
        // Ribbon: two tails in a V behind the disc.
        c.DrawPath(Poly(28, 2, 46, 2, 62, 48, 44, 52), Fill(ribbonDark));
        // The lighter tail is drawn second and crosses in front of the darker one. The disc, drawn
        // after both, covers the place where they end.
        c.DrawPath(Poly(54, 2, 72, 2, 56, 52, 38, 48), Fill(ribbon));
        c.DrawPath(Poly(31, 2, 36, 2, 50, 40, 47, 44), Fill(new SKColor(255, 255, 255, 110)));
        // Disc with a rim and an inner field.
        c.DrawCircle(50, 63, 33, VGrad(30, 96, light, mid, dark));
        c.DrawCircle(50, 63, 33, Stroke(dark, 2.5f));
        // The colours run the other way from those of the disc around it, darker above and lighter
        // below, which makes the inner field look sunken.
        c.DrawCircle(50, 63, 25, VGrad(38, 88, mid, light));
        c.DrawCircle(50, 63, 25, Stroke(dark.WithAlpha(160), 1.6f));
        using var star = RoundedStar(50, 64, 17, 7.5f, 5, 1.8f);
        c.DrawPath(star, VGrad(47, 81, light, mid));
        c.DrawPath(star, Stroke(dark, 1.6f));
        // Shine.
        c.DrawArc(new SKRect(24, 37, 76, 89), 200, 70, false, Stroke(new SKColor(255, 255, 255, 160), 3f));
    }

    /// <summary>
    /// One row for each rank, in the order of the names in Register. Rank reads its row before
    /// drawing, so a rank without a row fails at once.
    /// </summary>
    private static readonly (uint light, uint mid, uint dark, uint rim)[] RankColors =
    {
        (0xE0B48A, 0xA8703F, 0x6E4420, 0x4A2C12), // Amateur: wood
        (0xA8F07A, 0x4CBF3A, 0x25802A, 0x15531A), // Challenger: green
        (0x8FD8FF, 0x2E9BEA, 0x1A5FB0, 0x0E3A70), // Rookie: blue
        (0xD9A8FF, 0x9B50E0, 0x5E2AA0, 0x3A1468), // Pro: purple
        (0xFF9A9A, 0xE8383C, 0xA01820, 0x640C12), // Elite: crimson
        (0xFFF3A0, 0xFFC828, 0xE08A0A, 0x8A4E06), // Star: gold
        (0xFFD88A, 0xFF9A1E, 0xD0580A, 0x7A2E04), // Master: orange gold
        (0xFFB0F0, 0xD43CC8, 0x7A1AA0, 0x460A62), // G.O.A.T: magenta jewel
    };

    /// <summary>Eight badges with their own shape and colour; the small ones have bolder lines
    /// and fewer details so they read at 40 pixels.</summary>
    private static void Rank(SKCanvas c, int rank, bool small)
    {
        var (l, m, d, r) = RankColors[rank];
        SKColor light = C(l), mid = C(m), dark = C(d), rim = C(r);
        // The small badges get a rim of 5 units in place of 3.2. At 40 pixels high one unit is
        // less than 0.4 of a pixel, so the thin rim would come out at little more than one pixel.
        float rw = small ? 5f : 3.2f;
        // Winged badges are 135 units wide: the emblem sits in the middle 100.
        bool winged = rank >= 6;
        if (winged)
        {
            // The wings use the full 135 units and go first, so the emblem covers their roots. The
            // shift of (135 - 100) / 2 = 17.5 then centres everything that follows; it is not
            // undone here but by the Restore in Unit.
            Wings(c, rank == 7 ? C(0xFFE27A) : C(0xFFFFFF), rank == 7 ? C(0xD99A0A) : C(0xC7D3E0), rank == 7 ? C(0x8A5A04) : C(0x6D7C8C), small);
            c.Translate(17.5f, 0);
        }
        // Each case draws its body with Gem and then lays the emblem on top, in coordinates of a
        // box 100 wide, winged or not.
        switch (rank)
        {
            case 0:
                {
                    using var disc = new SKPath();
                    disc.AddCircle(50, 52, 42);
                    Gem(c, disc, light, mid, dark, rim, rw);
                    c.DrawCircle(50, 52, 32, Stroke(light.WithAlpha(150), small ? 3 : 2));
                    Chevrons(c, 1, 50, 44, small);
                    break;
                }
            case 1:
                {
                    using var sh = Shield(12, 8, 76, 86);
                    Gem(c, sh, light, mid, dark, rim, rw);
                    Chevrons(c, 2, 50, 36, small);
                    break;
                }
            case 2:
                {
                    using var hex = RegularPolygon(50, 52, 45, 6, 90);
                    Gem(c, hex, light, mid, dark, rim, rw);
                    // A second hexagon of the same turn, 12 units smaller to the corners, so its
                    // line runs parallel to the rim.
                    using var inner = RegularPolygon(50, 52, 33, 6, 90);
                    c.DrawPath(inner, Stroke(light.WithAlpha(150), small ? 3 : 2));
                    using var star = RoundedStar(50, 54, 21, 9, 5, 2);
                    c.DrawPath(star, Fill(SKColors.White));
                    c.DrawPath(star, Stroke(rim, small ? 3 : 2));
                    break;
                }
            case 3:
                {
                    using var sh = Shield(10, 6, 80, 90);
                    Gem(c, sh, light, mid, dark, rim, rw);
                    // In the big badge the ball ends at 46 + 20 = 66, which is where the banner
                    // begins. The small one has no banner, so its ball can be larger.
                    Ball(c, 50, 46, small ? 22 : 20);
                    if (!small)
                    {
                        using var banner = Poly(16, 66, 84, 66, 78, 80, 22, 80);
                        c.DrawPath(banner, Fill(rim));
                    }
                    break;
                }
            case 4:
                {
                    using var rhombus = Poly(50, 3, 95, 50, 50, 97, 5, 50);
                    using var round = new SKPath();
                    // The corners are rounded into a new path first, so that Gem's fill, clip and
                    // rim all follow the same rounded outline.
                    using (var corner = SKPathEffect.CreateCorner(8))
                    using (var p = new SKPaint { PathEffect = corner }) p.GetFillPath(rhombus, round);
                    Gem(c, round, light, mid, dark, rim, rw);
                    using var inner = Poly(50, 20, 78, 50, 50, 80, 22, 50);
                    c.DrawPath(inner, Stroke(light.WithAlpha(170), small ? 3 : 2));
                    using var star = RoundedStar(50, 51, 17, 7, 5, 1.5f);
                    c.DrawPath(star, Fill(SKColors.White));
                    break;
                }
            case 5:
                {
                    using var star = RoundedStar(50, 55, 48, 22, 5, 6);
                    Gem(c, star, light, mid, dark, rim, rw);
                    c.DrawCircle(50, 56, 15, VGrad(41, 71, C(0x7FD2FF), C(0x1D76D2)));
                    c.DrawCircle(50, 56, 15, Stroke(rim, small ? 3 : 2));
                    // The glint on the jewel would be a speck at small sizes, so the small badge
                    // goes without it.
                    if (!small) c.DrawCircle(45, 51, 4, Fill(new SKColor(255, 255, 255, 180)));
                    break;
                }
            case 6:
                {
                    using var sh = Shield(18, 20, 64, 76);
                    Gem(c, sh, light, mid, dark, rim, rw);
                    // The crown's base is set at the top of the shield, y = 20, and reaches 4
                    // units below it. It must come after the shield to sit on its edge.
                    Crown(c, 50, 20, 40, C(0xFFF0A0), C(0xF0B010), C(0x8A5A04), small);
                    using var star = RoundedStar(50, 58, 16, 7, 5, 1.5f);
                    c.DrawPath(star, Fill(SKColors.White));
                    c.DrawPath(star, Stroke(rim, small ? 3 : 1.6f));
                    break;
                }
            // This is rank 7, the last one; a higher number has already failed at RankColors.
            default:
                {
                    using var jewel = Poly(50, 18, 84, 40, 72, 90, 28, 90, 16, 40);
                    using var round = new SKPath();
                    using (var corner = SKPathEffect.CreateCorner(6))
                    using (var p = new SKPaint { PathEffect = corner }) p.GetFillPath(jewel, round);
                    Gem(c, round, light, mid, dark, rim, rw);
                    if (!small)
                    {
                        // Facets.
                        c.DrawPath(Poly(50, 18, 62, 42, 50, 90, 38, 42), Fill(new SKColor(255, 255, 255, 50)));
                        c.DrawLine(16, 40, 84, 40, Stroke(new SKColor(255, 255, 255, 90), 1.5f));
                    }
                    // The horns go over the jewel but under the crown, which overlaps the middle
                    // of the jewel's top.
                    Horns(c, small);
                    Crown(c, 50, 16, 38, C(0xFFF0A0), C(0xF0B010), C(0x8A5A04), small);
                    using var star = RoundedStar(50, 60, 15, 6.5f, 5, 1.5f);
                    c.DrawPath(star, Fill(C(0xFFF6C0)));
                    c.DrawPath(star, Stroke(C(0x8A5A04), small ? 3 : 1.6f));
                    break;
                }
        }
    }

    private static void Chevrons(SKCanvas c, int count, float cx, float top, bool small)
    {
        float w = small ? 11f : 9f;
        for (int i = 0; i < count; i++)
        {
            // Rows are 17 units apart. Two chevrons from a top of 36 have their peaks at 36 and
            // 53, and each is 14 high.
            float y = top + i * 17f;
            using var p = new SKPath();
            p.MoveTo(cx - 22, y + 14);
            p.LineTo(cx, y);
            p.LineTo(cx + 22, y + 14);
            c.DrawPath(p, Stroke(new SKColor(0, 0, 0, 70), w + 3));
            c.DrawPath(p, Stroke(SKColors.White, w));
        }
    }

    private static void Wings(SKCanvas c, SKColor light, SKColor mid, SKColor dark, bool small)
    {
        for (int side = 0; side < 2; side++)
        {
            c.Save();
            // Mirrors x to 135 - x, so the left wing's drawing also serves for the right: its root
            // at 44 lands at 91.
            if (side == 1) { c.Translate(135, 0); c.Scale(-1, 1); }
            // Three feathers fanning out to the left.
            for (int f = 0; f < 3; f++)
            {
                // The feathers start at y = 30, 46 and 62, and their tips at x = 2, 8 and 14, so
                // each is shorter than the one above. The lower one overlaps the one before it
                // because it is drawn later.
                float y = 30 + f * 16f;
                using var feather = new SKPath();
                feather.MoveTo(44, y);
                feather.CubicTo(30, y - 10 + f * 2, 10, y - 14 + f * 4, 2 + f * 6, y - 4 + f * 3);
                feather.CubicTo(12, y + 8, 30, y + 12, 44, y + 12);
                feather.Close();
                c.DrawPath(feather, VGrad(y - 14, y + 12, light, mid));
                c.DrawPath(feather, Stroke(dark, small ? 3.5f : 2f));
            }
            c.Restore();
        }
    }

    private static void Crown(SKCanvas c, float cx, float baseY, float w, SKColor light, SKColor mid, SKColor dark, bool small)
    {
        // The middle tip rises 0.42 of the width above the base: a crown 40 wide on y = 20 has its
        // tip at 3.2. A wider crown therefore also needs more room above it.
        float x0 = cx - w / 2, x1 = cx + w / 2, top = baseY - w * 0.42f;
        // Goes from the lower left corner up to the left tip, down and up through the two notches
        // and the middle tip, and down on the right. The side tips lean 2 units outwards and stay
        // 6 lower than the middle one.
        using var p = Poly(x0, baseY + 4, x0 - 2, top + 6, cx - w * 0.25f, baseY - w * 0.12f, cx, top, cx + w * 0.25f, baseY - w * 0.12f, x1 + 2, top + 6,
            x1, baseY + 4);
        c.DrawPath(p, VGrad(top, baseY + 4, light, mid));
        c.DrawPath(p, Stroke(dark, small ? 3f : 1.8f));
        // The jewels sit on the three tips, so their places must match the corners used in the
        // path above.
        if (!small)
        {
            c.DrawCircle(cx, top, 3, Fill(C(0xE8413C)));
            c.DrawCircle(x0 - 2, top + 6, 2.5f, Fill(C(0x3FA9F5)));
            c.DrawCircle(x1 + 2, top + 6, 2.5f, Fill(C(0x3FA9F5)));
        }
    }

    private static void Horns(SKCanvas c, bool small)
    {
        for (int side = 0; side < 2; side++)
        {
            c.Save();
            // The mirror here is 100 - x, not 135 - x as in Wings, because Rank has already moved
            // the canvas to the emblem's own box.
            if (side == 1) { c.Translate(100, 0); c.Scale(-1, 1); }
            using var horn = new SKPath();
            horn.MoveTo(26, 30);
            horn.CubicTo(8, 24, 4, 6, 18, 2);
            horn.CubicTo(12, 10, 18, 20, 34, 24);
            horn.Close();
            c.DrawPath(horn, VGrad(2, 30, C(0xFFF8E8), C(0xD8C4A0)));
            c.DrawPath(horn, Stroke(C(0x6E5530), small ? 3f : 1.8f));
            c.Restore();
        }
    }

    // ---------------------------------------------------------------- currency and icons

    private static void Coin(SKCanvas c)
    {
        c.DrawOval(new SKRect(6, 10, 94, 96), Fill(C(0xB8760A)));
        c.DrawCircle(50, 50, 44, VGrad(6, 94, C(0xFFF3A0), C(0xFFC51E), C(0xE8920A)));
        c.DrawCircle(50, 50, 44, Stroke(C(0x9A5E06), 3f));
        // Lighter towards the bottom, against the gradient of the outer disc, so the middle looks
        // pressed in.
        c.DrawCircle(50, 50, 33, VGrad(17, 83, C(0xF0A414), C(0xFFD84A)));
        c.DrawCircle(50, 50, 33, Stroke(C(0xB8760A, 200), 2f));
        using var star = RoundedStar(50, 52, 20, 9, 5, 2);
        c.DrawPath(star, Fill(C(0xFFF6C4)));
        c.DrawPath(star, Stroke(C(0xB8760A), 2f));
        // From 200° for 60°, which is the upper left between nine and twelve o'clock, matching the
        // light from above.
        c.DrawArc(new SKRect(14, 14, 86, 86), 200, 60, false, Stroke(new SKColor(255, 255, 255, 200), 4f));
    }

    private static void Diamond(SKCanvas c)
    {
        // The whole stone is painted first, and the facets are laid over it. Two triangles at the
        // top have no facet, between x = 24 and 50 and between 50 and 76, and show this gradient.
        using var outline = Poly(24, 16, 76, 16, 96, 40, 50, 94, 4, 40);
        c.DrawPath(outline, VGrad(16, 94, C(0x9BEBFF), C(0x2FB4F5), C(0x1466C8)));
        // Facets of the crown and pavilion.
        c.DrawPath(Poly(24, 16, 40, 40, 4, 40), Fill(C(0xC8F4FF)));
        c.DrawPath(Poly(40, 40, 50, 16, 60, 40), Fill(C(0xE6FBFF)));
        c.DrawPath(Poly(76, 16, 96, 40, 60, 40), Fill(C(0x6CD4FF)));
        c.DrawPath(Poly(4, 40, 40, 40, 50, 94), Fill(C(0x5CC8FA)));
        c.DrawPath(Poly(60, 40, 96, 40, 50, 94), Fill(C(0x1B78D8)));
        c.DrawPath(Poly(40, 40, 60, 40, 50, 94), Fill(C(0x37A6F0)));
        // Drawn after the facets, so the line covers their outer edges.
        c.DrawPath(outline, Stroke(C(0x0C4A9A), 3f));
        c.DrawLine(4, 40, 96, 40, Stroke(C(0x0C4A9A, 150), 1.5f));
        // Four points with no rotation, so the tips lie right, down, left and up and form an
        // upright cross of light.
        using var sparkle = StarPath(30, 27, 9, 2.2f, 4, 0);
        c.DrawPath(sparkle, Fill(SKColors.White));
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = new SKPath();
        // The upper half of a circle about (50, 32) with radius 24. The straight legs continue
        // from its ends down to y = 46, and the body, which starts at 40 and is drawn later, hides
        // where they stop.
        shackle.AddArc(new SKRect(26, 8, 74, 56), 180, 180);
        // A wide dark stroke with a narrower light one over it leaves an outline of (14 - 8) / 2 =
        // 3 units on each side.
        c.DrawPath(shackle, Stroke(C(0x5E6A78), 14));
        c.DrawPath(shackle, Stroke(C(0xC9D2DC), 8));
        c.DrawLine(26, 32, 26, 46, Stroke(C(0xC9D2DC), 8));
        c.DrawLine(74, 32, 74, 46, Stroke(C(0xC9D2DC), 8));
        var body = new SKRect(14, 40, 86, 94);
        c.DrawRoundRect(body, 12, 12, VGrad(40, 94, C(0xFFE27A), C(0xF7B219), C(0xD68A08)));
        c.DrawRoundRect(body, 12, 12, Stroke(C(0x8A5A04), 3));
        c.DrawCircle(50, 61, 8, Fill(C(0x6B4204)));
        c.DrawPath(Poly(45, 64, 55, 64, 53, 80, 47, 80), Fill(C(0x6B4204)));
        c.DrawLine(22, 48, 78, 48, Stroke(new SKColor(255, 255, 255, 120), 3));
    }

    private static void Hand(SKCanvas c)
    {
        // A pointing hand, index finger up, as the tutorials show it.
        using var p = new SKPath();
        // The outline runs clockwise from the base of the index finger: up and round its tip, over
        // three bent fingers, down the right side, along the wrist and back by way of the thumb.
        p.MoveTo(36, 50);
        p.LineTo(36, 14);
        p.CubicTo(36, 4, 50, 4, 50, 14);
        p.LineTo(50, 42);
        p.CubicTo(51, 36, 63, 36, 63, 44);
        p.CubicTo(64, 38, 76, 38, 76, 47);
        p.CubicTo(77, 42, 89, 42, 89, 51);
        p.LineTo(89, 68);
        p.CubicTo(89, 84, 80, 96, 62, 96);
        p.LineTo(52, 96);
        p.CubicTo(40, 96, 34, 90, 28, 80);
        p.LineTo(14, 60);
        p.CubicTo(10, 53, 18, 46, 25, 52);
        p.Close();
        c.DrawPath(p, VGrad(4, 96, C(0xFFFFFF), C(0xE9EEF3)));
        c.DrawPath(p, Stroke(C(0x1E2836), 4.5f));
        // The three creases start where the finger curves meet, at x = 50, 63 and 76, so they must
        // move along with those points.
        c.DrawLine(50, 44, 50, 56, Stroke(C(0x1E2836, 160), 2.5f));
        c.DrawLine(63, 46, 63, 58, Stroke(C(0x1E2836, 160), 2.5f));
        c.DrawLine(76, 49, 76, 60, Stroke(C(0x1E2836, 160), 2.5f));
        c.DrawRoundRect(new SKRect(56, 74, 82, 80), 3, 3, Fill(C(0xD0D8E2)));
    }

    private static void Video(SKCanvas c)
    {
        var body = new SKRect(6, 26, 68, 76);
        c.DrawRoundRect(body, 10, 10, VGrad(26, 76, C(0xFFFFFF), C(0xDCE3EA)));
        c.DrawRoundRect(body, 10, 10, Stroke(C(0x1E2836), 4));
        // Starts at x = 70, where the outline of the body ends: its edge at 68 plus half a stroke
        // of 4.
        using var lens = Poly(70, 44, 94, 30, 94, 72, 70, 58);
        c.DrawPath(lens, VGrad(30, 72, C(0xFFFFFF), C(0xDCE3EA)));
        c.DrawPath(lens, Stroke(C(0x1E2836), 4));
        c.DrawPath(Poly(29, 38, 29, 64, 49, 51), Fill(C(0xFF8A00)));
        c.DrawPath(Poly(29, 38, 29, 64, 49, 51), Stroke(C(0xC05A00), 2));
    }

    private static void Tick(SKCanvas c)
    {
        c.DrawCircle(50, 50, 44, VGrad(6, 94, C(0x8CF06A), C(0x2FB34A)));
        c.DrawCircle(50, 50, 44, Stroke(C(0x157A2A), 3.5f));
        using var p = new SKPath();
        // The path stays open, as it is stroked twice and never filled: first in dark green at 14,
        // then in white at 9, leaving a rim of 2.5 units.
        p.MoveTo(28, 52); p.LineTo(44, 67); p.LineTo(73, 35);
        c.DrawPath(p, Stroke(C(0x157A2A), 14));
        c.DrawPath(p, Stroke(SKColors.White, 9));
    }

    private static void Close(SKCanvas c)
    {
        c.DrawCircle(50, 50, 44, VGrad(6, 94, C(0xFF8A7A), C(0xE5332E)));
        c.DrawCircle(50, 50, 44, Stroke(C(0x8E1414), 3.5f));
        c.DrawLine(33, 33, 67, 67, Stroke(SKColors.White, 11));
        c.DrawLine(67, 33, 33, 67, Stroke(SKColors.White, 11));
    }

    private static void StarIcon(SKCanvas c)
    {
        using var star = RoundedStar(50, 54, 48, 21, 5, 5);
        // These are the same four colours as the Star row of RankColors, written out again, so a
        // change to one does not reach the other.
        Gem(c, star, C(0xFFF3A0), C(0xFFC828), C(0xE08A0A), C(0x8A4E06), 3.5f);
    }

    private static void Trophy(SKCanvas c)
    {
        // Each handle is half an ellipse, the left one from 90° and the right one from 270°, both
        // bulging away from the cup. They come first so that the cup lies in front.
        c.DrawArc(new SKRect(6, 18, 40, 54), 90, 180, false, Stroke(C(0xB8760A), 7));
        c.DrawArc(new SKRect(60, 18, 94, 54), 270, 180, false, Stroke(C(0xB8760A), 7));
        using var cup = new SKPath();
        cup.MoveTo(22, 10); cup.LineTo(78, 10); cup.CubicTo(78, 50, 66, 62, 50, 64); cup.CubicTo(34, 62, 22, 50, 22, 10); cup.Close();
        Gem(c, cup, C(0xFFF3A0), C(0xFFC51E), C(0xE0900A), C(0x8A5A04), 3);
        // The stem begins at 62, two units above the lowest point of the cup, so no gap shows
        // between them.
        c.DrawRect(new SKRect(44, 62, 56, 76), Fill(C(0xE0900A)));
        var foot = new SKRect(28, 76, 72, 92);
        c.DrawRoundRect(foot, 4, 4, VGrad(76, 92, C(0x7A4A2A), C(0x4A2A14)));
        c.DrawRoundRect(new SKRect(38, 80, 62, 87), 2, 2, Fill(C(0xFFD84A)));
        using var star = RoundedStar(50, 34, 12, 5, 5, 1);
        c.DrawPath(star, Fill(C(0xFFF6C4)));
    }

    private static void Gift(SKCanvas c)
    {
        var box = new SKRect(12, 42, 88, 94);
        c.DrawRoundRect(box, 6, 6, VGrad(42, 94, C(0xFF7A8A), C(0xD42A4A)));
        c.DrawRoundRect(box, 6, 6, Stroke(C(0x7A0E24), 3));
        var lid = new SKRect(6, 28, 94, 46);
        c.DrawRoundRect(lid, 5, 5, VGrad(28, 46, C(0xFF9AA6), C(0xE5405A)));
        c.DrawRoundRect(lid, 5, 5, Stroke(C(0x7A0E24), 3));
        // Drawn after both the box and the lid, so one ribbon passes over the two without a break.
        c.DrawRect(new SKRect(43, 28, 57, 94), Fill(C(0xFFD84A)));
        c.DrawOval(new SKRect(20, 8, 50, 30), Stroke(C(0xFFC51E), 7));
        c.DrawOval(new SKRect(50, 8, 80, 30), Stroke(C(0xFFC51E), 7));
        c.DrawCircle(50, 28, 6, Fill(C(0xF0A414)));
    }

    private static void Bat(SKCanvas c)
    {
        c.Save();
        // The bat is drawn upright and then tilted 35° clockwise about the middle of the box, so
        // its parts can be edited as plain vertical shapes.
        c.RotateDegrees(35, 50, 50);
        c.DrawRoundRect(new SKRect(45, 2, 55, 36), 4, 4, VGrad(2, 36, C(0x3A3A44), C(0x1E1E26)));
        for (int i = 0; i < 4; i++) c.DrawLine(45, 8 + i * 7, 55, 11 + i * 7, Stroke(C(0x6A6A78), 1.5f));
        using var blade = new SKPath();
        // Overlaps the handle by two units, from 34 to 36, so the tilt leaves no seam between
        // them.
        blade.AddRoundRect(new SKRect(38, 34, 62, 98), 8, 8);
        c.DrawPath(blade, VGrad(34, 98, C(0xFBE6B8), C(0xE2B878)));
        c.DrawPath(blade, Stroke(C(0x8A6A3A), 2.5f));
        c.DrawRect(new SKRect(38, 58, 62, 66), Fill(C(0xE8413C)));
        c.Restore();
    }

    /// <summary>
    /// All sizes are fractions of r, so the same ball serves as an icon with a radius of 40 and as
    /// a badge emblem with one of 20 or 22.
    /// </summary>
    private static void Ball(SKCanvas c, float cx, float cy, float r)
    {
        c.DrawCircle(cx, cy, r, RGrad(cx - r * 0.35f, cy - r * 0.4f, r * 1.4f, C(0xFF6A5A), C(0xC8201E), C(0x7A0C0C)));
        c.DrawCircle(cx, cy, r, Stroke(C(0x4A0606), r * 0.08f));
        // The seam.
        c.DrawArc(new SKRect(cx - r * 1.6f, cy - r, cx + r * 0.3f, cy + r), -38, 76, false, Stroke(C(0xFFF4E0), r * 0.09f));
        c.DrawArc(new SKRect(cx - r * 1.45f, cy - r * 0.92f, cx + r * 0.15f, cy + r * 0.92f), -36, 72, false, Stroke(C(0xFFF4E0, 180), r * 0.05f));
        c.DrawCircle(cx - r * 0.35f, cy - r * 0.4f, r * 0.18f, Fill(new SKColor(255, 255, 255, 120)));
    }

    private static void Portrait(SKCanvas c)
    {
        c.DrawCircle(50, 50, 46, VGrad(4, 96, C(0x8FD0FF), C(0x3A8ADC)));
        c.Save();
        using var clip = new SKPath();
        clip.AddCircle(50, 50, 46);
        // The shoulders extend to y = 118, below the disc's lowest point at 96, so they are
        // clipped to it. The white ring is drawn after the Restore because half of it lies outside
        // the clip.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        c.DrawOval(new SKRect(18, 62, 82, 118), Fill(C(0xF5F8FB)));
        c.DrawCircle(50, 42, 18, Fill(C(0xF5F8FB)));
        c.Restore();
        c.DrawCircle(50, 50, 46, Stroke(SKColors.White, 4));
    }

    /// <summary>
    /// The alpha falls from 230 through 90 to 0 exactly at the circle's edge, so the glow ends
    /// without a visible border.
    /// </summary>
    private static void Glow(SKCanvas c) =>
        c.DrawCircle(50, 50, 50, RGrad(50, 50, 50, new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)));

    private static void Thumb(SKCanvas c)
    {
        c.DrawCircle(50, 50, 44, VGrad(6, 94, C(0xFFFFFF), C(0xDDE3EA)));
        c.DrawCircle(50, 50, 44, Stroke(C(0x8C98A8), 4));
        c.DrawCircle(50, 50, 16, Fill(C(0xFF9A1E)));
    }

    // ---------------------------------------------------------------- white glyphs

    /// <summary>White glyphs get a thin dark rim so they read on any button.</summary>
    private static void Glyph(SKCanvas c, Action draw)
    {
        // The layer widens whatever was drawn by 2 units and replaces its colour with translucent
        // dark blue, keeping the shape. The second call to draw puts the white glyph on top, and
        // what still shows around it is the rim. Since draw runs twice, it must give the same
        // result both times and leave the canvas as it found it.
        using var rim = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateDilate(2, 2),
            ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(20, 30, 45, 130), SKBlendMode.SrcIn),
        };
        c.SaveLayer(rim);
        draw();
        c.Restore();
        draw();
    }

    private static void Speaker(SKCanvas c, bool on)
    {
        var white = Fill(SKColors.White);
        c.DrawPath(Poly(12, 36, 30, 36, 52, 16, 52, 84, 30, 64, 12, 64), white);
        if (on)
        {
            // Both waves cover the 100° centred on three o'clock, so they open away from the
            // speaker.
            c.DrawArc(new SKRect(44, 32, 72, 68), -50, 100, false, Stroke(SKColors.White, 8));
            c.DrawArc(new SKRect(46, 18, 90, 82), -50, 100, false, Stroke(SKColors.White, 8));
        }
        else
        {
            c.DrawLine(64, 36, 90, 64, Stroke(SKColors.White, 9));
            c.DrawLine(90, 36, 64, 64, Stroke(SKColors.White, 9));
        }
    }

    private static void Phone(SKCanvas c, bool on)
    {
        var body = new SKRect(32, 10, 68, 90);
        c.DrawRoundRect(body, 8, 8, Fill(SKColors.White));
        // Clear ignores the colour and makes the pixels transparent, so the screen is a real hole
        // showing the button behind. On the second pass of Glyph it also removes the dark rim that
        // had crept into the hole. Without the layer in Unit it would erase the background too.
        using var screen = new SKPaint { Color = new SKColor(0, 0, 0, 0), BlendMode = SKBlendMode.Clear, IsAntialias = true };
        c.DrawRoundRect(new SKRect(37, 19, 63, 74), 3, 3, screen);
        c.DrawCircle(50, 82, 3.5f, screen);
        if (on)
        {
            foreach (float sx in new[] { -1f, 1f })
            {
                using var z = new SKPath();
                // The factor sx mirrors the zigzag: it starts at x = 22 or 78 and swings 8 units
                // outwards, to 14 or 86.
                float x = 50 + sx * 28;
                z.MoveTo(x, 26); z.LineTo(x + sx * 8, 36); z.LineTo(x, 46); z.LineTo(x + sx * 8, 56); z.LineTo(x, 66); z.LineTo(x + sx * 8, 76);
                c.DrawPath(z, Stroke(SKColors.White, 5.5f));
            }
        }
        else
        {
            // Cut a gap around the strike so it reads as "off".
            using var gap = ClearStroke(17);
            // The gap is 17 wide and the strike 8, which leaves 4.5 clear units on each side. The
            // gap has to be cut before the strike is drawn, or it would erase it.
            c.DrawLine(16, 14, 84, 86, gap);
            c.DrawLine(16, 14, 84, 86, Stroke(SKColors.White, 8));
        }
    }

    private static SKPaint ClearStroke(float w) => new()
    { BlendMode = SKBlendMode.Clear, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round };

    private static void Gear(SKCanvas c)
    {
        using var gear = new SKPath();
        int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Eight teeth with four corners each give 32 corners, 11.25° apart. The last term
            // turns the wheel by half a step, 5.625°, so the first corner is at about -84.4°.
            float a = (i * 360f / (teeth * 4) - 90f + 360f / (teeth * 8)) * MathF.PI / 180f;
            // Of each four corners two lie at 44 and two at 34, so the tooth and the gap after it
            // are equally wide in degrees and joined by slanted sides.
            float r = (i % 4 < 2) ? 44f : 34f;
            var pt = new SKPoint(50 + r * MathF.Cos(a), 50 + r * MathF.Sin(a));
            if (i == 0) gear.MoveTo(pt); else gear.LineTo(pt);
        }
        gear.Close();
        using var rounded = new SKPath();
        using (var corner = SKPathEffect.CreateCorner(3))
        using (var p = new SKPaint { PathEffect = corner }) p.GetFillPath(gear, rounded);
        c.DrawPath(rounded, Fill(SKColors.White));
        using var hole = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        // Cut after the fill, since there must be something to erase. The first pass of Glyph
        // narrows the hole from 14 to about 12 by widening the metal, and the second clears it to
        // 14 again.
        c.DrawCircle(50, 50, 14, hole);
    }

    private static void Home(SKCanvas c)
    {
        // A single outline: roof, right wall, floor and left wall. The door is a notch from x = 40
        // to 60 and up to y = 64, so no Clear paint is needed to open it.
        c.DrawPath(Poly(50, 10, 92, 48, 80, 48, 80, 88, 60, 88, 60, 64, 40, 64, 40, 88, 20, 88, 20, 48, 8, 48), Fill(SKColors.White));
    }

    private static void Arrow(SKCanvas c, bool right)
    {
        c.Save();
        // The left arrow is the right one mirrored to 100 - x, which puts its tip at 28 instead of
        // 72.
        if (!right) { c.Translate(100, 0); c.Scale(-1, 1); }
        using var p = new SKPath();
        p.MoveTo(34, 14); p.LineTo(72, 50); p.LineTo(34, 86);
        c.DrawPath(p, Stroke(SKColors.White, 16));
        c.Restore();
    }
}
