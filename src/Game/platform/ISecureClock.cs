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

/// <summary>What the services need to know about the device they run on.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable identifier of this install (used as the analytics user id).</summary>
    string DeviceUniqueIdentifier { get; }
    string OperatingSystem { get; }
    string DeviceModel { get; }
    /// <summary>Whether the device has any network reachability right now.</summary>
    bool HasNetwork { get; }
    /// <summary>The app's read-only assets folder.</summary>
    string StreamingAssetsPath { get; }
}
