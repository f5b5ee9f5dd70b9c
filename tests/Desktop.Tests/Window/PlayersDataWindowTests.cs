using System.Diagnostics;
using System.Security.Cryptography;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Window;

/// <summary>The window and the player's saves: a benchmark run started without --data-dir leaves
/// the player's own data folder as it found it; a save of a newer version stops the game untouched.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayersDataWindowTests : IDisposable
{
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public void A_bench_run_leaves_the_players_store_untouched()
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        // The player's folder, where the game would look without --data-dir, holding a save.
        string data = Path.Combine(_home.Path, "xdg");
        string folder = Path.Combine(data, "StraightDrive");
        Directory.CreateDirectory(folder);
        using (var store = StraightDrive.Desktop.Store.SqliteStore.OpenOrRecover(Path.Combine(folder, "straightdrive.db"), _ => { }))
        {
            store.SetInt("Gold", 4321);
            store.Flush();
        }
        var before = Snapshot(folder);

        var psi = new ProcessStartInfo(StraightDrive.Tests.CommandLine.CommandLineTests.DotnetHost())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll"));
        foreach (var a in new[] { "--bench", "--frames", "30", "--autoplay", "--play", "common" }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = data;
        psi.Environment["HOME"] = _home.Path;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the bench run did not finish");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr.Result}");
        Assert.Contains("frame.median_ms=", stdout);

        Assert.Equal(before, Snapshot(folder));
    }

    // Every file of the folder with its length and hash.
    private static string Snapshot(string folder) => string.Join("\n", Directory
        .EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetRelativePath(folder, f)} {new FileInfo(f).Length} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))}"));

    [Fact]
    public void A_save_of_a_newer_version_stops_the_window_with_one_line_and_is_left_as_it_was()
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        string folder = Path.Combine(_home.Path, "newer");
        Directory.CreateDirectory(folder);
        string db = Path.Combine(folder, "straightdrive.db");
        using (var store = StraightDrive.Desktop.Store.SqliteStore.OpenOrRecover(db, _ => { }))
        {
            store.SetInt("Gold", 4321);
            store.Flush();
        }
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA user_version = 5;";
            cmd.ExecuteNonQuery();
        }
        var before = Snapshot(folder);

        var psi = new ProcessStartInfo(StraightDrive.Tests.CommandLine.CommandLineTests.DotnetHost())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll"));
        foreach (var a in new[] { "--data-dir", folder, "--frames", "10" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the game did not stop");
        Assert.Equal(StraightDrive.Desktop.Store.NewerSaveException.ExitCode, p.ExitCode);
        // raylib's own warnings (no sound device here) come on their own lines; the game's message is one line.
        var ours = stderr.Result.Split('\n').Where(l => l.StartsWith("StraightDrive:", StringComparison.Ordinal)
            && !l.StartsWith("StraightDrive: raylib:", StringComparison.Ordinal)).ToList();
        Assert.Contains("newer version", Assert.Single(ours));
        Assert.DoesNotContain("   at ", stderr.Result);
        // The save is as it was; the lock and the log may be new beside it.
        Assert.Equal(before, string.Join("\n", Snapshot(folder).Split('\n').Where(l => l.StartsWith("straightdrive.db", StringComparison.Ordinal))));
    }
}
