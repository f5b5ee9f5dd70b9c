using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

/// <summary>The tamper-resistant clock of the headless host: follows the test's wall clock
/// unless told to fail.</summary>
public sealed class FakeSecureClock : ISecureClock
{
    private readonly IClock _clock;
    public FakeSecureClock(IClock clock) => _clock = clock;
    public bool Fail { get; set; }
    public DateTimeOffset GetLocalNow() => Fail ? throw new InvalidOperationException("clock service unavailable") : _clock.Now;
}
