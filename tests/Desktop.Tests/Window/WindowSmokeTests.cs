/*
 * Starts the game as a child process, lets it draw 300 frames and save a screenshot, then judges
 * that picture by sampling its pixels. The run happens once by day and once by night, and is
 * skipped when WindowCollection finds no display. The picture is loaded only after the child has
 * ended in time, with exit code 0 and the file on disk, so a crash is reported with the child's
 * own error text.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit;

namespace StraightDrive.Tests.Window;

/// <summary>Opens the real window, plays 300 frames and checks the picture is a drawn scene.</summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    private static string ExePath()
    {
        var dir = AppContext.BaseDirectory;
        return Path.Combine(dir, "StraightDrive.dll");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThreeHundredFramesLeaveAColourfulPicture(bool night)
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        var shot = Path.Combine(Path.GetTempPath(), $"straightdrive-smoke-{Environment.ProcessId}-{night}.png");
        // A leftover picture under the same name would pass the existence check below even if the
        // game wrote nothing.
        File.Delete(shot);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(ExePath());
        foreach (var a in new[] { "--frames", "300", "--screenshot", shot }) psi.ArgumentList.Add(a);
        if (night) psi.ArgumentList.Add("--night");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the window did not finish its frames");
        Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + stderr.Result);
        Assert.True(File.Exists(shot), "no screenshot written");

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);
            var distinct = new Dictionary<int, int>();
            int samples = 0, lowerSamples = 0;
            double lowerLight = 0;
            // Every sixth pixel each way gives 214 × 120 = 25,680 samples of a 1280 × 720 picture.
            for (int y = 0; y < img.Height; y += 6)
                for (int x = 0; x < img.Width; x += 6)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // The top five bits of each channel make the key, so near-equal shades count
                    // as one colour: (200, 100, 50) gives 25, 12 and 6, packed as 25,990.
                    int key = (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);
                    distinct[key] = distinct.GetValueOrDefault(key) + 1;
                    samples++;
                    if (y > img.Height / 2) { lowerLight += 0.3 * c.R + 0.59 * c.G + 0.11 * c.B; lowerSamples++; }
                }
            // A lit, fogged 3D scene has hundreds of shades and no colour filling most of the frame.
            Assert.True(distinct.Count > 150, $"only {distinct.Count} colours: the picture looks blank");
            Assert.True(distinct.Values.Max() < samples * 0.5, "one colour fills half the picture");
            // The lower half is the lit field, even at night; a failed light setup leaves it black.
            double mean = lowerLight / lowerSamples;
            Assert.True(mean > (night ? 35 : 80), $"the field is too dark (mean {mean:F0})");
        }
        finally
        {
            Raylib.UnloadImage(img);
            File.Delete(shot);
        }
    }
}
