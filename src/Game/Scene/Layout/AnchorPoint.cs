using System.Numerics;

namespace StraightDrive.Scene.Layout;

/// <summary>The point of an <see cref="Anchor"/> as a fraction of the rectangle.</summary>
public static class AnchorPoint
{
    public static Vector2 Of(Anchor a) => new((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
}
