using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace StraightDrive.Desktop.Ui;

/// <summary>
/// Opt-in figures of the interface pass (STRAIGHTDRIVE_UI_PROBE=1): quads drawn, the window pixels
/// they cover, how many are see-through or off the window, texture changes, and the pass's own time
/// with the GPU waited for at both ends. STRAIGHTDRIVE_UI_PROBE=list also prints every quad of one
/// frame. The waits slow the frame, so these runs are for looking, not for the frame figures.
/// </summary>
internal sealed class UiDrawProbe
{
    private static readonly string Mode = Environment.GetEnvironmentVariable("STRAIGHTDRIVE_UI_PROBE") ?? "";
    public static readonly bool On = Mode.Length > 0;
    /// <summary>STRAIGHTDRIVE_UI_PROBE=unbatched draws every quad as it comes, for the figures beside.</summary>
    public static readonly bool Unbatched = Mode == "unbatched";
    private const int ListEvery = 100;

    private readonly Stopwatch Clock = new();
    private long _frames, _skipped, _quads, _transparent, _offscreen, _switches, _pixels;
    private uint _lastTex = uint.MaxValue;
    private int _frame, _w, _h;
    private double _ms, _waitMs, _cpuMs;
    private readonly List<double> FrameMs = new();

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    private static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        try { GlFinish(); } catch (DllNotFoundException) { } catch (EntryPointNotFoundException) { }
    }

    public void Begin(int windowWidth, int windowHeight)
    {
        _frame++; _w = windowWidth; _h = windowHeight;
        _lastTex = uint.MaxValue;
        Wait();
        // The waits' own cost, measured on an empty pass, to take from the figure.
        Clock.Restart();
        Wait();
        if (_frame > 60) _waitMs += Clock.Elapsed.TotalMilliseconds;
        Clock.Restart();
    }

    public void End()
    {
        if (_frame > 60) _cpuMs += Clock.Elapsed.TotalMilliseconds;
        Wait();
        double ms = Clock.Elapsed.TotalMilliseconds;
        if (_frame > 60) { _ms += ms; _frames++; FrameMs.Add(ms); }
    }

    public void Skipped() { if (_frame > 60) _skipped++; }

    /// <summary>One quad about to be drawn at <paramref name="dst"/> (window pixels).</summary>
    public void Quad(string what, uint texture, int texW, int texH, Rectangle dst, Color tint, bool rotated = false)
    {
        if (_frame <= 60) return;
        _quads++;
        if (texture != _lastTex) { _switches++; _lastTex = texture; }
        float w = MathF.Abs(dst.Width), h = MathF.Abs(dst.Height);
        float x0 = rotated ? dst.X - w / 2 : dst.X, y0 = rotated ? dst.Y - h / 2 : dst.Y;
        float cx = Math.Max(0, Math.Min(_w, x0 + w) - Math.Max(0, x0)), cy = Math.Max(0, Math.Min(_h, y0 + h) - Math.Max(0, y0));
        long area = (long)(cx * cy);
        if (tint.A == 0) _transparent++;
        if (area == 0) _offscreen++;
        _pixels += area;
        if (Mode == "list" && _frame % ListEvery == 0)
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "ui.quad frame={10} {0} tex={1} {2}x{3} dst=({4:F0},{5:F0} {6:F0}x{7:F0}) a={8} area={9}",
                what, texture, texW, texH, dst.X, dst.Y, dst.Width, dst.Height, tint.A, area, _frame));
    }

    public void Report(TextWriter o)
    {
        if (!On || _frames == 0) return;
        double n = _frames;
        FrameMs.Sort();
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine(string.Format(inv, "ui.pass_ms median={0:F2} mean={1:F2} before_wait_mean={3:F2} empty_wait_mean={2:F2}", FrameMs[FrameMs.Count / 2],
            _ms / n, _waitMs / n, _cpuMs / n));
        o.WriteLine(string.Format(inv,
            "ui.quads={0:F1} skipped={6:F1} transparent={1:F1} offscreen={2:F1} texture_switches={3:F1} pixels={4:F0} screens={5:F2}",
            _quads / n, _transparent / n, _offscreen / n, _switches / n, _pixels / n, _pixels / n / Math.Max(1.0, (double)_w * _h), _skipped / n));
    }
}
