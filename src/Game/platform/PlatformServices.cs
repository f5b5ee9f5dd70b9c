namespace StraightDrive.Platform;

/// <summary>The tamper-resistant clock: local time that moving the device clock does not change.
/// May throw when the service is unavailable.</summary>
public interface ISecureClock
{
    DateTimeOffset GetLocalNow();
}

/// <summary>Device vibration.</summary>
public interface IVibration
{
    void Vibrate();
    void LightImpact();
}

public sealed class NullVibration : IVibration
{
    public int Vibrations { get; private set; }
    public int LightImpacts { get; private set; }
    public void Vibrate() => Vibrations++;
    public void LightImpact() => LightImpacts++;
}
