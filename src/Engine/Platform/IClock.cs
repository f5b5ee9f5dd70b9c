namespace StraightDrive.Engine.Platform;

/// <summary>The wall clock: the device's local time with its offset from UTC.</summary>
public interface IClock
{
    DateTimeOffset Now { get; }
}
