/*
 * Counts vibration requests without driving a device, so a host can read the totals.
 */
namespace StraightDrive.Platform;

public sealed class NullVibration : IVibration
{
    public int Vibrations { get; private set; }
    public int LightImpacts { get; private set; }
    public void Vibrate() => Vibrations++;
    public void LightImpact() => LightImpacts++;
}
