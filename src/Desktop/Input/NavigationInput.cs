namespace StraightDrive.Desktop.Input;

/// <summary>
/// The left stick standing in for the d-pad, one axis at a time: an axis pushed past
/// <see cref="PressAt"/> presses its direction, and the direction stays held until the stick is
/// back inside <see cref="ReleaseAt"/> on that side, so a stick resting near the edge of the dead
/// zone does not press again and again. A diagonal pushed far enough presses both directions, as
/// a d-pad's diagonal does.
/// </summary>
public static class NavigationInput
{
    public const float PressAt = 0.6f, ReleaseAt = 0.35f;

    /// <summary>The direction an axis at <paramref name="v"/> holds (−1, 0 or 1), given the one it
    /// held (<paramref name="held"/>).</summary>
    public static int Axis(float v, int held)
    {
        if (v >= PressAt) return 1;
        if (v <= -PressAt) return -1;
        // Flicked across to the other side is a release, not the old direction still held.
        return held != 0 && v * held >= ReleaseAt ? held : 0;
    }
}
