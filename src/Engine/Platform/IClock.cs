namespace StraightDrive.Engine.Platform;

/// <summary>The wall clock: the device's local time with its offset from UTC.</summary>
public interface IClock
{
    DateTimeOffset Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTimeOffset start) => Now = start;
    public DateTimeOffset Now { get; private set; }
    public void Advance(TimeSpan by) => Now += by;
    public void Set(DateTimeOffset at) => Now = at;
}
