/*
 * Starts the built program as a child process for a 30-frame bench run with its own data folder,
 * then checks its two output streams and its log file. Standard output may hold only lines of
 * figures, the error stream no ALSA chatter, and each raylib warning on the error stream must also
 * be in the log. It needs a display and is skipped without one.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using StraightDrive.Tests.Window;
using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>Standard output carries only what a command promises; the native libraries' messages
/// go to the game's log.</summary>
[Collection(WindowCollection.Name)]
public partial class CleanOutputTests
{
    // "name=value ..." or "name key=value ...": the figures and nothing else.
    [GeneratedRegex(@"^[a-z_.0-9]+(=| [a-z_0-9.]+=)\S")]
    private static partial Regex FigureLine();

    [Fact]
    public void A_bench_run_prints_only_figure_lines_and_no_sound_library_chatter()
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        // A fresh folder for each run, so the log read below holds this run's messages alone.
        var dir = Path.Combine(Path.GetTempPath(), "sd-clean-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll"));
            foreach (var a in new[] { "--bench", "--frames", "30", "--data-dir", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both reads start before the wait: a child that fills an unread pipe blocks, and
            // would then never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the bench run did not finish");
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + stderr.Result);
            var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.NotEmpty(lines);
            Assert.All(lines, l => Assert.Matches(FigureLine(), l));
            Assert.DoesNotContain("ALSA lib", stderr.Result);
            // Whatever raylib warned about on the error stream is in the log as well.
            var log = File.ReadAllText(Path.Combine(dir, "straightdrive.log"));
            // The program's own prefix is cut off before the search, so "StraightDrive: raylib: x"
            // is looked for as "raylib: x".
            foreach (var warning in stderr.Result.Split('\n').Where(l => l.StartsWith("StraightDrive: raylib: ", StringComparison.Ordinal)))
                Assert.Contains(warning["StraightDrive: ".Length..].TrimEnd(), log);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
