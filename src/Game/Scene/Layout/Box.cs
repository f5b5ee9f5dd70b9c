namespace StraightDrive.Scene.Layout;

/// <summary>
/// Where a widget sits: its offset (X, Y) from the anchor point <paramref name="At"/> of its parent,
/// its size, and the point of itself that the offset places (<paramref name="Pivot"/>, the same as
/// the anchor unless given).
/// </summary>
public readonly record struct Box(float X, float Y, float W, float H, Anchor At = Anchor.TopLeft, Anchor? Pivot = null);
