using System.Diagnostics;
using System.Globalization;
using System.Text;
using StraightDrive.Desktop.Store;

namespace StraightDrive.Benchmarks;

/// <summary>
/// Times the save store on a temporary SQLite file:
/// store.write_flush  one SetString and its Flush (every single-value write in the game);
/// store.save_tables  the nine table texts and one Flush (every table write in the game);
/// store.season_reset 80 table saves in a row, as a 40-level stadium's season reset does: each
///                    stores all nine texts, of which one has changed since the save before;
/// store.season_reset_all_changed  the same with all nine texts changed at every save, the worst
///                    case (and save_tables is that case for one save).
/// write_flush and save_tables run back to back without pauses, the worst case for checkpoints.
/// </summary>
internal static class StoreBenchmark
{
    private const int TableCount = 9;
    private const int SavesPerReset = 80;

    public static int Run(string[] args)
    {
        var sync = StoreSync.Normal;
        string? dir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--sync" && i + 1 < args.Length)
                sync = args[++i] switch { "normal" => StoreSync.Normal, "full" => StoreSync.Full, _ => throw new ArgumentException("--sync normal|full") };
            else if (args[i] == "--dir" && i + 1 < args.Length)
                dir = args[++i];
            else
            {
                Console.Error.WriteLine("unknown option: " + args[i]);
                return 2;
            }
        }

        string folder = Path.Combine(dir ?? Path.GetTempPath(), "sd-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var store = SqliteStore.OpenOrRecover(Path.Combine(folder, DataFolder.StoreFileName), Console.Error.WriteLine, sync);
            Measure(store, sync == StoreSync.Full ? ".full" : "");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static void Measure(SqliteStore store, string suffix)
    {
        string[] keys = ["Characters", "Bars", "LevelData", "LevelScoreData", "LevelRewardData",
                         "RankRewardData", "MatchRewardData", "MatchHitData", "MatchHitWinData"];
        // Two versions of every table, alternated so each save changes all nine texts.
        var tables = new string[2][];
        for (int v = 0; v < 2; v++)
        {
            tables[v] = new string[TableCount];
            for (int t = 0; t < TableCount; t++)
                tables[v][t] = TableText(t, v);
        }
        int tableBytes = 0;
        foreach (string s in tables[0]) tableBytes += Encoding.UTF8.GetByteCount(s);
        string[] names = ["YOU", "Asha"];

        for (int i = 0; i < 400; i++) // warm up: JIT, page cache, WAL file grown
        {
            store.SetString("PlayerName", names[i & 1]);
            store.Flush();
            SaveTables(store, keys, tables[i & 1]);
        }

        const int writes = 3000;
        var writeFlush = new Stats(writes);
        GC.Collect();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < writes; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            store.SetString("PlayerName", names[i & 1]);
            store.Flush();
            writeFlush.Add(t0);
        }
        long allocPerWrite = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / writes;
        Console.WriteLine(writeFlush.Line("store.write_flush" + suffix, " alloc_bytes=" + allocPerWrite.ToString(CultureInfo.InvariantCulture)));

        const int saves = 1000;
        var saveTables = new Stats(saves);
        GC.Collect();
        allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < saves; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            SaveTables(store, keys, tables[i & 1]);
            saveTables.Add(t0);
        }
        long allocPerSave = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / saves;
        Console.WriteLine(saveTables.Line("store.save_tables" + suffix,
            " alloc_bytes=" + allocPerSave.ToString(CultureInfo.InvariantCulture) +
            " table_bytes=" + tableBytes.ToString(CultureInfo.InvariantCulture)));

        // In play, resets are seconds apart, and the store checkpoints in the pause after a burst
        // of saves; give each reset a short pause before it, as play would.
        var reset = new Stats(Resets);
        var resetAllChanged = new Stats(Resets);
        Thread.Sleep(1500); // let the WAL left by the back-to-back runs above be checkpointed
        var steps = new string[SavesPerReset][];
        for (int r = 0; r < Resets; r++)
        {
            // A season reset as the game does it: every save stores all nine tables, and between
            // two saves one level of one table changed (locked, or its score set to 0). The texts
            // are built before the clock starts: building them is the game's cost, not the store's.
            var work = (string[])tables[r & 1].Clone();
            for (int s = 0; s < SavesPerReset; s++)
            {
                int table = 2 + (s & 1); // LevelData, LevelScoreData
                work[table] = ChangeOneEntry(work[table], s / 2, r);
                steps[s] = (string[])work.Clone();
            }
            GC.Collect();
            Thread.Sleep(150);
            long t0 = Stopwatch.GetTimestamp();
            for (int s = 0; s < SavesPerReset; s++)
                SaveTables(store, keys, steps[s]);
            reset.Add(t0);

            Thread.Sleep(150);
            t0 = Stopwatch.GetTimestamp();
            for (int s = 0; s < SavesPerReset; s++)
                SaveTables(store, keys, tables[s & 1]);
            resetAllChanged.Add(t0);
        }
        Console.WriteLine(reset.Line("store.season_reset" + suffix, " saves=" + SavesPerReset.ToString(CultureInfo.InvariantCulture)));
        Console.WriteLine(resetAllChanged.Line("store.season_reset_all_changed" + suffix, " saves=" + SavesPerReset.ToString(CultureInfo.InvariantCulture)));
    }

    private const int Resets = 60;

    // The table text with the value of entry number `entry` replaced (a level locked or reset).
    private static string ChangeOneEntry(string text, int entry, int salt)
    {
        string[] parts = text.Split(';');
        int i = entry % parts.Length;
        int comma = parts[i].IndexOf(',');
        parts[i] = parts[i][..(comma + 1)] + ((salt + entry) % 2 == 0 ? "0" : "False");
        return string.Join(';', parts);
    }

    private static void SaveTables(SqliteStore store, string[] keys, string[] texts)
    {
        for (int t = 0; t < TableCount; t++)
            store.SetString(keys[t], texts[t]);
        store.Flush();
    }

    // "id,value" entries joined with ';', a few hundred per table, about 3-4 KB: the upper end
    // of what the game's unlock and progress tables hold.
    private static string TableText(int table, int version)
    {
        var sb = new StringBuilder(4096);
        int entries = 400 + table * 10;
        for (int id = 1; id <= entries; id++)
        {
            if (id > 1) sb.Append(';');
            sb.Append(id).Append(',');
            switch (table % 3)
            {
                case 0: sb.Append((id + version) % 3 == 0 ? "True" : "False"); break;
                case 1: sb.Append((id * 37 + version * 11) % 1000); break;
                default: sb.Append((id + version) & 1); break;
            }
        }
        return sb.ToString();
    }
}
