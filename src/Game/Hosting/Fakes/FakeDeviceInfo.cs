/*
 * Answers device questions with preset values that a test can overwrite at any time, such as
 * HasNetwork set to false for offline play.
 */
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string DeviceUniqueIdentifier { get; set; } = "headless-install-0001";
    public string OperatingSystem { get; set; } = "Headless OS 1.0";
    public string DeviceModel { get; set; } = "Headless test rig";
    public bool HasNetwork { get; set; } = true;
    public string StreamingAssetsPath { get; set; } = "/headless/assets";
}
