using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop;

/// <summary>The wall clock (and tamper-resistant clock) of a reproducible run: a fixed start moved
/// on by the frames stepped, so the spin countdown and the daily gift come out the same every run.</summary>
public sealed class SteppedClock : IClock, ISecureClock
{
    /// <summary>The random seed of a reproducible run (the game's and the house adverts').</summary>
    public const int Seed = 7;
    public static readonly DateTimeOffset Start = new(2027, 3, 5, 10, 0, 0, TimeSpan.Zero);
    private World? _world;

    public void Follow(World world) => _world = world;
    public DateTimeOffset Now => Start + TimeSpan.FromSeconds(_world?.Time.unscaledTimeAsDouble ?? 0);
    public DateTimeOffset GetLocalNow() => Now;
}
