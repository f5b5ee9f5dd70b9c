using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>There is no motor on a desktop: a vibration shakes the camera a little instead, when the
/// game has a camera shake, and rumbles a connected gamepad.</summary>
public sealed class CameraShakeVibration : IVibration
{
    public const float VibrateStrength = 0.12f, LightStrength = 0.05f;

    public void Vibrate() { Shake(VibrateStrength); Rumble(0.8f, 0.25f); }
    public void LightImpact() { Shake(LightStrength); Rumble(0.35f, 0.08f); }

    private static void Rumble(float strength, float seconds)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        for (int pad = 0; pad < 4; pad++)
            if (Raylib_cs.Raylib.IsGamepadAvailable(pad)) Raylib_cs.Raylib.SetGamepadVibration(pad, strength, strength, seconds);
    }

    // A plain call, not a reflected one: a reflected call boxed its argument and made garbage at every hit.
    private static void Shake(float strength) => CamShake.cs?.Shake(strength);
}
