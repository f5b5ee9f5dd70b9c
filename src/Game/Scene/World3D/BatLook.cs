namespace StraightDrive.Scene.World3D;

/// <summary>How one bat looks: its colours and its shape. Colours are 0xRRGGBB.</summary>
public sealed record BatLook
{
    public uint blade = 0xE8C98E;
    public uint edge = 0xD2AE6E;
    public uint grip = 0x202020;
    /// <summary>The grip's second colour (its bands, lower half or ribs, and the knob).</summary>
    public uint grip2 = 0x101010;
    public uint sticker = 0xD02020;
    public uint sticker2 = 0xFFFFFF;
    /// <summary>Blade width, length and thickness factors.</summary>
    public float width = 1f, length = 1f, thickness = 1f;
    /// <summary>Handle length and grip thickness factors.</summary>
    public float handle = 1f, gripSize = 1f;
    /// <summary>0 plain with rings, 1 spiral bands, 2 two-tone, 3 chunky ribs.</summary>
    public int gripStyle;
    /// <summary>Height of the shoulders: short and square, or long and sloping.</summary>
    public float shoulder = 0.04f;
    /// <summary>Width at the toe over the width at the shoulders (above 1, a toe-heavy blade).</summary>
    public float toeWidth = 1f;
    /// <summary>Depth of the spine behind the face.</summary>
    public float spine = 1f;
    /// <summary>0 round, 1 square with a band, 2 wedge.</summary>
    public int toe;
    /// <summary>0 plain, 1 band, 2 two bands, 3 chevrons, 4 full face colour, 5 centre stripe, 6 sash.</summary>
    public int stickerStyle = 1;
}
