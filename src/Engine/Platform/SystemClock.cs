/*
 * Reads the system's local time and UTC offset afresh on each access.
 */
namespace StraightDrive.Engine.Platform;

public sealed class SystemClock : IClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}
