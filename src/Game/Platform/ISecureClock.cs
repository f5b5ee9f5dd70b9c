namespace StraightDrive.Platform;

/// <summary>The tamper-resistant clock: local time that moving the device clock does not change.
/// May throw when the service is unavailable.</summary>
public interface ISecureClock
{
    DateTimeOffset GetLocalNow();
}
