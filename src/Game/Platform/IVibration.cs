/*
 * Two strengths of vibration, which PlatformKit registers under this interface.
 */
namespace StraightDrive.Platform;

/// <summary>Device vibration.</summary>
public interface IVibration
{
    void Vibrate();
    void LightImpact();
}
