using System.Diagnostics;
using System.Globalization;
using StraightDrive.Desktop.Store;
using StraightDrive.Tools.StoreStress;
using Xunit;

namespace StraightDrive.Tests.Store;

/// <summary>
/// Kills a process that is writing and flushing the store as fast as it can, at random moments,
/// and checks after each kill that the store opens and holds one whole flushed step, no older
/// than the last step the process reported as flushed.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    // STORE_KILLS=100 for a longer run by hand.
    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("STORE_KILLS"), out int n) && n > 0 ? n : 25;
    private readonly TempFolder _dir = new();
    private readonly ITestOutputHelper _out;

    public StoreKillTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_killed_writer_never_loses_a_flushed_step_or_leaves_a_torn_one()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        _out.WriteLine($"seed {seed}");
        int committedUnreported = 0, refusedWhileRunning = 0, freeAfterKill = 0;
        int previous = 0;
        var clock = Stopwatch.StartNew();

        for (int kill = 1; kill <= Kills; kill++)
        {
            int runMs = random.Next(20, 301);
            int lastPrinted = RunAndKill(runMs, out string stderr, out bool refused);
            if (refused) refusedWhileRunning++;

            // The killed writer's lock on the folder went with it.
            Assert.Equal(DataFolderLock.Result.Held, DataFolderLock.TryAcquire(_dir.Path, out var freed, out _));
            freed!.Dispose();
            freeAfterKill++;

            using var store = SqliteStore.OpenOrRecover(_dir.StorePath, _ => { });
            string where = $"kill {kill} after {runMs} ms (seed {seed}; last printed {lastPrinted}; child stderr: {stderr})";
            Assert.True(store.RecoveredFrom == null, "store had to be recovered: " + store.RecoveryReason + "; " + where);
            string? problem = StressPattern.Check(store, out int counter);
            Assert.True(problem == null, problem + "; " + where);
            // The step in progress may have committed before it was reported, never one beyond it.
            Assert.True(counter == lastPrinted || counter == lastPrinted + 1, $"store holds step {counter}; {where}");
            Assert.True(counter > previous, $"no progress: step {counter} after {previous}; {where}");
            if (counter == lastPrinted + 1)
                committedUnreported++;
            previous = counter;
        }

        Assert.Empty(Directory.GetFiles(_dir.Path, "*broken*"));
        Assert.Equal(Kills, refusedWhileRunning);
        _out.WriteLine($"{Kills} kills in {clock.ElapsedMilliseconds} ms; last step {previous}; " +
                       $"{committedUnreported} kills fell between a commit and its report");
        _out.WriteLine($"tried {Kills}, survived {Kills} (store whole, no step lost), lost 0; a second copy was refused " +
                       $"{refusedWhileRunning} times while the writer ran and the folder was free after {freeAfterKill} kills");
    }

    /// <summary>Starts the child, waits for its first flushed step, lets it run, kills it, and
    /// returns the last step it printed.</summary>
    private int RunAndKill(int runMs, out string stderr, out bool refusedWhileRunning)
    {
        string last = RunAndKill(runMs, [], out stderr, out refusedWhileRunning);
        return last.Length == 0 ? 0 : int.Parse(last, CultureInfo.InvariantCulture);
    }

    /// <summary>Same, with extra child arguments; returns the last line the child printed ("" if none).</summary>
    private string RunAndKill(int runMs, string[] extra, out string stderr, out bool refusedWhileRunning)
    {
        refusedWhileRunning = false;
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ChildPath());
        psi.ArgumentList.Add(_dir.Path);
        psi.ArgumentList.Add("--max-seconds");
        psi.ArgumentList.Add("30");
        foreach (string a in extra) psi.ArgumentList.Add(a);

        string lastPrinted = "";
        using var firstStep = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var child = new Process { StartInfo = psi };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line)
            {
                Volatile.Write(ref lastPrinted, line);
                firstStep.Set();
            }
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            if (!firstStep.Wait(TimeSpan.FromSeconds(20)))
                Assert.Fail("the stress child printed nothing: " + errors);
            Thread.Sleep(runMs);
            Assert.False(child.HasExited, "the stress child stopped by itself: " + errors);
            // A second copy on the folder is refused while the writer holds it.
            refusedWhileRunning = DataFolderLock.TryAcquire(_dir.Path, out var second, out _) == DataFolderLock.Result.InUse;
            second?.Dispose();
        }
        finally
        {
            if (!child.HasExited)
                child.Kill(); // SIGKILL: no finally blocks, no flush, no close
            child.WaitForExit(); // also drains what it printed before it died
        }
        lock (errors)
            stderr = errors.ToString();
        return Volatile.Read(ref lastPrinted);
    }

    [Fact]
    public void A_season_reset_killed_midway_leaves_the_season_wholly_reset_or_wholly_played()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        _out.WriteLine($"seed {seed}");
        int seenPlayed = 0, seenReset = 0;
        for (int kill = 1; kill <= 12; kill++)
        {
            int runMs = random.Next(5, 200);
            string last = RunAndKill(runMs, ["--season"], out string stderr, out _);
            using var store = SqliteStore.OpenOrRecover(_dir.StorePath, _ => { });
            string where = $"kill {kill} after {runMs} ms (seed {seed}; last printed \"{last}\"; child stderr: {stderr})";
            Assert.True(store.RecoveredFrom == null, "store had to be recovered: " + store.RecoveryReason + "; " + where);
            string? state = SeasonPattern.Check(store, out string? problem);
            Assert.True(state != null, problem + "; " + where);
            // After "played R" the reset in progress may have landed; after "reset R" the next season's
            // save may have: either way one whole state, the reported one or the next.
            string[] words = last.Split(' ');
            Assert.Equal(2, words.Length);
            int round = int.Parse(words[1], CultureInfo.InvariantCulture);
            string[] allowed = words[0] == "played" ? ["played " + words[1], "reset"] : ["reset", "played " + (round + 1)];
            Assert.True(allowed.Contains(state), $"store holds {state}; {where}");
            if (state == "reset") seenReset++; else seenPlayed++;
        }
        _out.WriteLine($"12 kills: {seenPlayed} left a played season, {seenReset} a reset one");
    }

    private static string ChildPath()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "stress-child", "StoreStress.dll");
        Assert.True(File.Exists(path), "missing " + path + " (the test project copies it at build)");
        return path;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
