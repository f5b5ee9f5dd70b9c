using SkiaSharp;

namespace StraightDrive.Desktop.Sprites;

/// <summary>Every sprite of the game, by name, drawn as vector art on demand.</summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, SpriteDef> Defs = new(StringComparer.Ordinal);

    static SpriteLibrary()
    {
        SpriteArt.Register(Add);
        PortraitArt.Register(Add);
        RewardsArt.Register(Add);
    }

    private static void Add(SpriteDef def) => Defs[def.name] = def;

    public static bool TryGet(string name, out SpriteDef def) => Defs.TryGetValue(name, out def!);

    public static IEnumerable<string> Names => Defs.Keys;

    /// <summary>The sprite names the screens use, in a sensible order for a contact sheet.</summary>
    public static readonly string[] GameSprites =
    {
        "an_orange", "an_grey", "zor_01", "zblue_01", "qd_or", "qd_gray", "white", "panel", "bar_bg", "bar_fill",
        "jb_tong", "jb_yin", "jb_jin", "medal", "coin", "diamond", "lock", "hand", "video", "tick",
        "Amateur", "Challenger", "Rookie", "Pro", "Elite", "Star", "Master", "G.O.A.T",
        "amateur_small", "challenger_small", "rookie_small", "pro_small", "elite_small", "star_small", "master_small", "G.O.A.T_small",
        "sy", "jy", "zd", "ls", "close", "star_icon", "gear", "play", "pause", "home", "trophy", "gift", "arrow_left", "arrow_right",
        "bat", "ball", "portrait", "circle", "glow", "thumb",
        "wheel", "wheel_rim", "wheel_hub", "wheel_pointer", "wheel_glow", "new_batter", "coins",
    };

    /// <summary>Paints an icon fitted into w×h pixels, or a sliceable picture stretched to w×h with
    /// its border of <paramref name="borderPx"/> pixels.</summary>
    public static SKBitmap Rasterize(SpriteDef def, int w, int h, float borderPx = 0)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, w), Math.Max(1, h), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        if (def.sliceable)
        {
            def.draw(canvas, w, h, borderPx > 0 ? borderPx : Math.Min(w, h) / 2f);
        }
        else
        {
            // Fit the intrinsic shape, centred.
            float bw = w, bh = h;
            if (bw / bh > def.aspect) bw = bh * def.aspect; else bh = bw / def.aspect;
            canvas.Translate((w - bw) / 2f, (h - bh) / 2f);
            def.draw(canvas, bw, bh, 0f);
        }
        canvas.Flush();
        return bitmap;
    }
}
