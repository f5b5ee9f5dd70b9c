namespace StraightDrive.Engine.Platform;

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTimeOffset start) => Now = start;
    public DateTimeOffset Now { get; private set; }
    public void Advance(TimeSpan by) => Now += by;
    public void Set(DateTimeOffset at) => Now = at;
}
