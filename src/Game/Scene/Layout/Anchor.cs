using System.Numerics;

namespace StraightDrive.Scene.Layout;

/// <summary>The nine points of a widget's parent (and of the widget itself) that a box is measured from.
/// The canvas runs down: Top is y 0, Bottom is y 1.</summary>
public enum Anchor
{
    TopLeft, TopCentre, TopRight,
    CentreLeft, Centre, CentreRight,
    BottomLeft, BottomCentre, BottomRight,
}
