using System.Globalization;
using System.Text;
using StraightDrive.Desktop.Store;
using StraightDrive.Tools.StoreStress;

// Writes a rising step counter into a store as fast as it can, one flush per step, and prints
// each step's counter once its flush has returned. Every 40 steps it pauses long enough for the
// store's checkpoint thread to run, so kills also land inside checkpoints and WAL restarts.
// A test kills it at random moments and checks that the store still opens and holds one whole
// step, no older than the last one printed.
//
//   StoreStress <folder> [--max-seconds N] [--season]
//
// With --season a real game plays and restarts stadium 5's season in turn instead, printing
// "played R" and "reset R" as each save returns.

if (args.Length < 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: StoreStress <folder> [--max-seconds N]");
    return 2;
}
string folder = args[0];
double maxSeconds = 60; // a child left behind by a crashed test stops by itself
bool season = false;
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--max-seconds" && i + 1 < args.Length)
        maxSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--season")
        season = true;
    else
    {
        Console.Error.WriteLine("unknown argument: " + args[i]);
        return 2;
    }
}

var dataFolder = DataFolder.Resolve(folder);
// Held as the game holds it, so the test can see that a kill lets the folder go.
if (DataFolderLock.TryAcquire(dataFolder.Path, out var folderLock, out string? lockProblem) != DataFolderLock.Result.Held)
{
    Console.Error.WriteLine("the data folder is held by another process: " + lockProblem);
    return 6;
}
using var heldLock = folderLock;
using var store = SqliteStore.OpenOrRecover(dataFolder.StorePath, line => Console.Error.WriteLine(line));
if (store.RecoveredFrom != null)
{
    Console.Error.WriteLine("store had to be recovered: " + store.RecoveryReason);
    return 3;
}
if (season)
    return SeasonRounds(store, maxSeconds);
string? problem = StressPattern.Check(store, out int counter);
if (problem != null)
{
    Console.Error.WriteLine("store is inconsistent at start: " + problem);
    return 4;
}

using Stream stdout = Console.OpenStandardOutput();
var line = new byte[16];
var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
while (DateTime.UtcNow < deadline)
{
    counter++;
    StressPattern.Write(store, counter);
    store.Flush();
    if (!store.LastFlushSucceeded)
    {
        Console.Error.WriteLine("flush failed");
        return 5;
    }
    int n = Encoding.ASCII.GetBytes(counter.ToString(CultureInfo.InvariantCulture), line);
    line[n++] = (byte)'\n';
    stdout.Write(line, 0, n);
    stdout.Flush();
    if (counter % 40 == 0)
        Thread.Sleep(60);
}
return 0;

static int SeasonRounds(SqliteStore store, double maxSeconds)
{
    if (SeasonPattern.Check(store, out string? problem) == null)
    {
        Console.Error.WriteLine("store is inconsistent at start: " + problem);
        return 4;
    }
    using var game = StraightDrive.Hosting.HeadlessGame.Create(new StraightDrive.Hosting.HeadlessOptions { Store = store });
    var gm = StraightDrive.Core.GameManager.Instance!;
    var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
    for (int round = 1; DateTime.UtcNow < deadline; round++)
    {
        SeasonPattern.Play(gm, round);
        Console.Out.WriteLine("played " + round.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        gm.ResetLevelScoreByStadium(SeasonPattern.Stadium);
        if (!store.LastFlushSucceeded)
        {
            Console.Error.WriteLine("flush failed");
            return 5;
        }
        Console.Out.WriteLine("reset " + round.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
    return 0;
}
