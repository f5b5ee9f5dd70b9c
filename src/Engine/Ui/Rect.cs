/*
 * Rectangle stored as corner and size; edges and centre are computed from them.
 */
using System.Numerics;

namespace StraightDrive.Engine.Ui;

public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    /// <summary>
    /// Edges count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}
