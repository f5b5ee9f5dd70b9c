/*
 * Packs a colour into four bytes and converts it to and from floats in 0 to 1; Scale and Lerp
 * return through FromFloat, so they round and clamp alike.
 */
using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>Vertex colour, 8 bits per channel.</summary>
public readonly record struct Rgba(byte r, byte g, byte b, byte a = 255)
{
    /// <summary>
    /// The cast truncates, so adding 0.5 first rounds to nearest: 0.5 becomes 128. Clamping stops
    /// values such as 1.2 from wrapping.
    /// </summary>
    public static Rgba FromFloat(float r, float g, float b, float a = 1f) =>
        new((byte)Math.Clamp(r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(g * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(a * 255f + 0.5f, 0, 255));

    /// <summary>From 0xRRGGBB.</summary>
    public static Rgba Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public Vector4 ToVector4() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Alpha is left unscaled, so a k above 1 brightens until channels saturate at 255.
    /// </summary>
    public Rgba Scale(float k) => FromFloat(r / 255f * k, g / 255f * k, b / 255f * k, a / 255f);

    public static Rgba Lerp(Rgba x, Rgba y, float t) =>
        FromFloat(MathX.LerpUnclamped(x.r, y.r, t) / 255f, MathX.LerpUnclamped(x.g, y.g, t) / 255f,
            MathX.LerpUnclamped(x.b, y.b, t) / 255f, MathX.LerpUnclamped(x.a, y.a, t) / 255f);

    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
}
