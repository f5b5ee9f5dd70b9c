using System.Diagnostics;
using Raylib_cs;
using Xunit;

namespace StraightDrive.Tests.Window;

/// <summary>The bat collection in the real window: each bat is a picture rendered from its own
/// lit mesh, so the owned starter bat shows its willow where the row puts it.</summary>
[Collection("Window")]
public class CollectionWindowTests
{
    [Fact]
    public void TheBatRowShowsTheStarterBatsWillow()
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        var dir = Path.Combine(Path.GetTempPath(), $"straightdrive-bats-{Environment.ProcessId}");
        var shot = Path.Combine(dir, "bats.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll"));
        foreach (var a in new[] { "--data-dir", dir, "--scenario", "bats", "--frames", "120", "--screenshot", shot }) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the window did not finish its frames");
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + stderr.Result);
            var img = Raylib.LoadImage(shot);
            try
            {
                // A fresh install opens on the tutorial bat; the starter bat stands one place to its left.
                int willow = 0, shades = 0;
                var seen = new HashSet<int>();
                for (int y = 100; y < 350; y += 2)
                    for (int x = 270; x < 410; x += 2)
                    {
                        var c = Raylib.GetImageColor(img, x, y);
                        if (c.R > 170 && c.G > 130 && c.B < 150 && c.R > c.B + 50) willow++;
                        if (seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3))) shades++;
                    }
                Assert.True(willow > 150, $"only {willow} willow pixels where the starter bat stands");
                Assert.True(shades > 40, $"only {shades} shades: the bat looks flat");
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
