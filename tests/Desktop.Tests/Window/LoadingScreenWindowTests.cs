/*
 * Runs the built game in child processes with --loading-shot and judges it by the PNG and exit
 * code each run leaves. One test takes frame 4 as its reference and compares later frames with it
 * pixel by pixel, counting changes inside and outside a fixed band. The other asks for a frame
 * that loading never reaches and expects a refusal. Pictures come from separate runs, so the
 * comparison also relies on the loading screen being drawn alike from run to run.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit;

namespace StraightDrive.Tests.Window;

/// <summary>The loading screen copies only the band of its bar again once its picture is kept:
/// everything outside that band must stay exactly as first drawn while the bar fills.</summary>
[Collection(WindowCollection.Name)]
public class LoadingScreenWindowTests
{
    /// <summary>
    /// The image lives in native memory that the garbage collector does not free, so the caller
    /// must pass it to UnloadImage.
    /// </summary>
    private static Image Shot(int frame)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"straightdrive-loading-{Environment.ProcessId}-{frame}.png");
        // Clears any leftover of the same name, so the picture loaded below can only come from
        // this run. Deleting a missing file does nothing.
        File.Delete(shot);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll"));
        foreach (var a in new[] { "--frames", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--loading-shot", "--screenshot", shot })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, because a child that fills the stderr pipe would block
        // and never exit.
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the window did not finish its frames");
        Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + stderr.Result);
        var img = Raylib.LoadImage(shot);
        File.Delete(shot);
        return img;
    }

    [Fact]
    public void OutsideTheBarTheLoadingPictureStaysAsFirstDrawn()
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        // Frame 4 is still a whole copy; by 9 and 13 only the band is copied (a --frames run
        // loads in about 16 frames).
        var first = Shot(4);
        try
        {
            foreach (int frame in new[] { 9, 13 })
            {
                var later = Shot(frame);
                try
                {
                    // The loops below take their bounds from the first picture and read both, so
                    // the sizes must agree.
                    Assert.Equal(first.Width, later.Width);
                    Assert.Equal(first.Height, later.Height);
                    int changedOutside = 0, changedInside = 0, ballRed = 0;
                    for (int y = 0; y < first.Height; y++)
                        for (int x = 0; x < first.Width; x++)
                        {
                            var a = Raylib.GetImageColor(first, x, y);
                            var b = Raylib.GetImageColor(later, x, y);
                            bool same = a.R == b.R && a.G == b.G && a.B == b.B;
                            // The band at 1280x720: the ball above the bar, the bar, the words below it.
                            bool inBand = y >= 440 && y < 640 && x >= 240 && x < 1040;
                            // Counted over the whole picture, so a ball left behind anywhere adds
                            // to it: two balls, about 760 pixels, would break the upper limit of
                            // 700.
                            if (b.R > 180 && b.G < 70 && b.B < 70) ballRed++;
                            if (!same && inBand) changedInside++;
                            else if (!same) changedOutside++;
                        }
                    Assert.True(changedOutside == 0, $"frame {frame}: {changedOutside} pixels outside the bar's band differ from frame 4");
                    // Without this a frozen bar would pass, since nothing outside the band would
                    // change either.
                    Assert.True(changedInside > 500, $"frame {frame}: the bar did not move ({changedInside} pixels changed)");
                    // One ball of radius 11 (about 380 pixels): the ball of earlier frames is gone.
                    Assert.InRange(ballRed, 200, 700);
                }
                finally { Raylib.UnloadImage(later); }
            }
        }
        finally { Raylib.UnloadImage(first); }
    }

    [Fact]
    public void ALoadingShotPastTheEndOfLoadingStopsWithOneLineInsteadOfRunningOn()
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        var shot = Path.Combine(Path.GetTempPath(), $"straightdrive-loading-late-{Environment.ProcessId}.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll"));
        foreach (var a in new[] { "--frames", "500", "--loading-shot", "--screenshot", shot }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the window ran on past the end of loading");
        // The exact code tells a deliberate stop from a crash, which would also be non-zero.
        Assert.Equal(StraightDrive.Desktop.CommandLine.OptionException.ExitCode, p.ExitCode);
        Assert.Contains("fewer than the 500 --loading-shot asked for", stderr.Result);
        Assert.False(File.Exists(shot), "a picture of something else was saved");
    }
}
