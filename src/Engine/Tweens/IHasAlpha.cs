using System.Numerics;

namespace StraightDrive.Engine;

/// <summary>Something whose opacity can be tweened (UI widgets, faded materials).</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}
