/*
 * Counts the bytes allocated on the test thread while CameraShakeVibration drives the camera shake
 * of a headless game. The game is stepped first, so that the shake exists when it is fetched.
 */
using StraightDrive.Desktop.Services;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Services;

[Collection("game")]
public class VibrationGarbageTests
{
    // Every struck ball vibrates, which on a desktop shakes the camera: no garbage at each hit.
    [Fact]
    public void A_vibration_shakes_the_camera_without_garbage()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { SkipLoading = true });
        game.Step(2);
        var shake = Play.CamShake.cs;
        Assert.NotNull(shake);
        var vibration = new CameraShakeVibration();
        // Called once before counting, so one-time set-up is not taken for garbage.
        vibration.Vibrate();
        // Cleared so that the 1 asserted below can only come from the counted calls.
        shake!.myTime = 0f;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) vibration.Vibrate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(CameraShakeVibration.VibrateStrength, shake.spread);
        Assert.Equal(1f, shake.myTime);
    }
}
