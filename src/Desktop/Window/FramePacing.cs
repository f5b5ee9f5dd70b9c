using Raylib_cs;
using StraightDrive.Engine;

namespace StraightDrive.Desktop.Window;

/// <summary>The frame rate and vertical sync the game asks for, and the time each frame steps.</summary>
internal sealed class FramePacing
{
    private readonly DesktopOptions _o;
    private int _target = -1, _vsync = -1;

    public FramePacing(DesktopOptions options) => _o = options;

    public void Apply(World world)
    {
        // The benchmark measures raw frame cost, so it never waits. The player's frame cap and
        // vertical sync hold once the settings are read; the game's steps are fixed either way, so
        // neither changes how the game plays.
        var settings = PlayerSettings.Current;
        int want = _o.Bench ? 0 : settings != null ? settings.FrameCap : Math.Max(0, world.Time.targetFrameRate);
        int vsync = _o.Bench ? 0 : settings != null ? (settings.VSync ? 1 : 0) : world.Time.vSyncCount;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (want == _target) return;
        _target = want;
        Raylib.SetTargetFPS(want);
    }

    /// <summary>The game time this frame steps: the real time the last frame took in the live
    /// window; a fixed 1/60 s in a --frames run, so the same command gives the same picture on a
    /// busy machine.</summary>
    public float FrameSeconds()
    {
        if (_o.Reproducible) return DesktopOptions.FixedFrameTime;
        float dt = Raylib.GetFrameTime();
        return dt > 0f ? dt : DesktopOptions.FixedFrameTime;
    }
}
