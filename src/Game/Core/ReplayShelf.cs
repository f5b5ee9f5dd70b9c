using System.Globalization;

namespace StraightDrive.Core;

/// <summary>
/// The replays folder of the data folder: every finished game is written there as a file, and the
/// folder keeps the last <see cref="KeepLast"/> games and the best of each game type and league
/// (a league's best for Match), the rest pruned oldest first. A file that cannot be read (damaged,
/// cut short, foreign, another version) is moved into <c>set-aside/</c> with one warning, never
/// loaded in part.
/// </summary>
public sealed class ReplayShelf
{
    public const int KeepLast = 20;
    public const string Extension = ".sdreplay";
    private readonly Action<string> _log;

    public ReplayShelf(string folder, Action<string> log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    /// <summary>A replay on the shelf and its file.</summary>
    public sealed record Entry(string Path, Replay Replay);

    /// <summary>Writes a finished game and prunes the shelf. A disk that takes no writes loses the
    /// replay, not the game: the problem is logged.</summary>
    public string? Keep(Replay replay)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = ReplayCodec.Write(replay);
            var when = DateTimeOffset.FromUnixTimeMilliseconds(Math.Max(0, replay.RecordedAt)).UtcDateTime;
            string name = when.ToString("yyyyMMdd-HHmmss-fff",
                CultureInfo.InvariantCulture) + "-" + TypeName(replay.GameType) + "-" + replay.Score.ToString(CultureInfo.InvariantCulture);
            string path = Path.Combine(Folder, name + Extension);
            for (int i = 2; File.Exists(path) && i < 1000; i++) path = Path.Combine(Folder, name + "-" + i.ToString(CultureInfo.InvariantCulture) + Extension);
            // Written beside and moved in, so a reader never sees half a file.
            var part = path + ".part";
            File.WriteAllBytes(part, bytes);
            File.Move(part, path, overwrite: true);
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("The replay of this game could not be kept in " + Folder + ": " + e.Message);
            return null;
        }
    }

    public static string TypeName(E_GameType t) => t switch { E_GameType.Match => "match", E_GameType.VSMode => "vs", _ => "common" };

    /// <summary>Every readable replay, newest first; unreadable files are set aside.</summary>
    public List<Entry> All()
    {
        var list = new List<Entry>();
        if (!Directory.Exists(Folder)) return list;
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension))
        {
            var r = TryLoad(path);
            if (r != null) list.Add(new Entry(path, r));
        }
        list.Sort(static (a, b) => b.Replay.RecordedAt != a.Replay.RecordedAt ? b.Replay.RecordedAt.CompareTo(a.Replay.RecordedAt) : string.CompareOrdinal(b.Path, a.Path));
        return list;
    }

    /// <summary>The best finished game of each game type and league, by game type then league.</summary>
    public List<Entry> Best() => BestOf(All());

    private static List<Entry> BestOf(List<Entry> all)
    {
        var best = new Dictionary<(E_GameType, int), Entry>();
        // Newest first: on a tie the older (the first to reach the score) is kept.
        foreach (var e in all)
        {
            if (!e.Replay.Finished) continue;
            var key = (e.Replay.GameType, e.Replay.League);
            if (!best.TryGetValue(key, out var b) || e.Replay.Score >= b.Replay.Score) best[key] = e;
        }
        var list = best.Values.ToList();
        list.Sort(static (a, b) => a.Replay.GameType != b.Replay.GameType ? a.Replay.GameType.CompareTo(b.Replay.GameType) : a.Replay.League.CompareTo(b.Replay.League));
        return list;
    }

    /// <summary>Keeps the last <see cref="KeepLast"/> and the best of each game type and league;
    /// deletes the others, oldest first.</summary>
    public void Prune()
    {
        var all = All();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < all.Count && i < KeepLast; i++) keep.Add(all[i].Path);
        foreach (var b in BestOf(all)) keep.Add(b.Path);
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (keep.Contains(all[i].Path)) continue;
            try { File.Delete(all[i].Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log("An old replay could not be deleted: " + e.Message); }
        }
    }

    /// <summary>Reads one replay file; one that cannot be played is set aside with one warning.</summary>
    public Replay? TryLoad(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > ReplayCodec.MaxFileBytes) throw new ReplayFormatException("not a replay: larger than any innings");
            return ReplayCodec.Read(File.ReadAllBytes(path));
        }
        catch (ReplayFormatException e)
        {
            SetAside(path, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("The replay " + Path.GetFileName(path) + " could not be read: " + e.Message);
            return null;
        }
    }

    private void SetAside(string path, string why)
    {
        string aside = Path.Combine(Folder, "set-aside");
        try
        {
            Directory.CreateDirectory(aside);
            string to = Path.Combine(aside, Path.GetFileName(path));
            for (int i = 2; File.Exists(to) && i < 1000; i++) to = Path.Combine(aside,
                Path.GetFileNameWithoutExtension(path) + "-" + i.ToString(CultureInfo.InvariantCulture) + Extension);
            File.Move(path, to);
            _log("The replay " + Path.GetFileName(path) + " was set aside in " + aside + ": " + why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("The replay " + Path.GetFileName(path) + " cannot be played (" + why + ") and could not be set aside: " + e.Message);
        }
    }
}
