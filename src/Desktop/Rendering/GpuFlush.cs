using System.Runtime.InteropServices;
using Raylib_cs;

namespace StraightDrive.Desktop.Rendering;

/// <summary>
/// Hands the commands queued so far to the GPU without waiting for them. A software GPU (Mesa's
/// llvmpipe) rasterises nothing until it is flushed, so a frame sent in one piece is drawn only
/// after the last command: flushing after the big parts lets its threads draw the first part
/// while the next one is sent. Whether that pays depends on the machine: on idle cores the overlap
/// wins by about a third of the frame, beside busy ones the extra hand-overs cost more than it
/// wins. <see cref="HandOver"/> finds out which by trying both.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    public static void Now(bool split)
    {
        if (!split || GlFlush == null) return;
        Rlgl.DrawRenderBatchActive();
        GlFlush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}

/// <summary>
/// Chooses between sending the frame in three pieces and in one, from what the frames cost: a
/// trial alternates the two in short blocks (the picture is the same either way), keeps the one
/// whose frames are clearly cheaper, and holds it until the next trial, since the load on the
/// machine changes. STRAIGHTDRIVE_FLUSH=1 (three) or 0 (one) fixes the choice, for comparisons.
/// </summary>
internal sealed class HandOver
{
    public const int Block = 15;          // frames in one mode before the trial switches
    public const int BlocksEach = 4;      // blocks of each mode in a trial
    public const int Hold = 900;          // frames between trials (15 s at 60 fps)
    public const float Margin = 0.03f;    // a mode must be this much cheaper to take over

    private readonly bool _fixed;
    private readonly float[] _split = new float[(Block - 1) * BlocksEach];
    private readonly float[] _whole = new float[(Block - 1) * BlocksEach];
    private int _nSplit, _nWhole, _frame;
    private bool _trial;
    private bool _choice;

    public HandOver(bool? forced = null)
    {
        _fixed = forced.HasValue;
        Split = _choice = forced ?? true;
        _trial = !_fixed;
    }

    public static HandOver FromEnvironment() => Environment.GetEnvironmentVariable("STRAIGHTDRIVE_FLUSH") switch
    {
        "1" => new HandOver(true),
        "0" => new HandOver(false),
        _ => new HandOver(),
    };

    /// <summary>Whether this frame goes in three pieces.</summary>
    public bool Split { get; private set; }

    public int SplitFrames { get; private set; }
    public int WholeFrames { get; private set; }
    public int Trials { get; private set; }

    /// <summary>The real cost of the frame just drawn, in milliseconds.</summary>
    public void Record(double ms)
    {
        if (Split) SplitFrames++; else WholeFrames++;
        if (_fixed) return;
        _frame++;
        if (!_trial)
        {
            if (_frame >= Hold) { _trial = true; _frame = 0; Split = true; }
            return;
        }
        // The first frame of each block may still carry the other mode's hand-over: not counted.
        int inBlock = (_frame - 1) % Block;
        if (inBlock > 0)
        {
            if (Split) _split[_nSplit++] = (float)ms;
            else _whole[_nWhole++] = (float)ms;
        }
        if (inBlock == Block - 1) Split = !Split;
        if (_frame < 2 * Block * BlocksEach) return;

        float split = Median(_split, _nSplit), whole = Median(_whole, _nWhole);
        if (split < whole * (1 - Margin)) _choice = true;
        else if (whole < split * (1 - Margin)) _choice = false;
        Split = _choice;
        _trial = false;
        _frame = _nSplit = _nWhole = 0;
        Trials++;
    }

    private static float Median(float[] a, int n)
    {
        Array.Sort(a, 0, n);
        return n % 2 == 1 ? a[n / 2] : 0.5f * (a[n / 2 - 1] + a[n / 2]);
    }
}
