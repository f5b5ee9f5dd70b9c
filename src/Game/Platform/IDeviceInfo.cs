namespace StraightDrive.Platform;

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
