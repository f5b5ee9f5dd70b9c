using StraightDrive.Engine;

namespace StraightDrive.Screens;

/// <summary>
/// The swipe of the screens whose items stand in a row (leagues, characters, bats): a drag of more
/// than the threshold moves one place the other way, never past either end; letting go first
/// moves nothing.
/// </summary>
public static class SwipeRow
{
    /// <summary>One frame of a swipe that began at <paramref name="startX"/>. True once it is
    /// decided (moved or let go), with <paramref name="index"/> on its new place.</summary>
    public static bool Decide(InputState input, float startX, float threshold, ref int index, int count)
    {
        float dx = input.pointerPosition.X - startX;
        int last = Math.Max(0, count - 1);
        if (dx < -threshold) { index = Math.Min(index + 1, last); return true; }
        if (dx > threshold) { index = Math.Max(index - 1, 0); return true; }
        return input.pointerUp || !input.pointerHeld;
    }
}
