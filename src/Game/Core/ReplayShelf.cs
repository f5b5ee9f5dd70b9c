using System.Globalization;

namespace StraightDrive.Core;

/// <summary>
/// The replays folder of the data folder: every finished game is written there as a file, and the
/// folder keeps the last <see cref="KeepLast"/> games and the best of each game type and league
/// (a league's best for Match), the rest pruned oldest first. A file that cannot be read (damaged,
/// cut short, foreign, another version) is moved into <c>set-aside/</c> with one warning, never
/// loaded in part.
/// </summary>
public sealed class ReplayShelf : IDisposable
{
    public const int KeepLast = 20;
    public const string Extension = ".sdreplay";
    private readonly Action<string> _log;

    public ReplayShelf(string folder, Action<string> log)
    {
        Folder = folder;
        _log = log;
    }

    // The writer thread: finished games wait in a small ring, and what it has to say waits for the
    // game's own thread (the log is not shared between threads).
    private readonly object _gate = new();
    private readonly Replay?[] _queue = new Replay?[8];
    private readonly List<string> _notes = new();
    private int _head, _queued, _notesWaiting;
    private bool _writing, _stopping;
    private Thread? _writer;

    /// <summary>From now on <see cref="Hand"/> writes on a thread of its own: encoding the game,
    /// writing its file and pruning the folder (which reads every replay) stay out of the frame.</summary>
    public void WriteInBackground()
    {
        if (_writer != null) return;
        _writer = new Thread(WriteQueued) { IsBackground = true, Name = "replay writer", Priority = ThreadPriority.BelowNormal };
        _writer.Start();
    }

    /// <summary>A finished game for the shelf: written at once, or queued for the writer thread. The
    /// game is not changed after this (a new one is recorded into a new <see cref="Replay"/>).</summary>
    public void Hand(Replay replay)
    {
        if (_writer != null)
        {
            lock (_gate)
            {
                if (_queued < _queue.Length)
                {
                    _queue[(_head + _queued) % _queue.Length] = replay;
                    _queued++;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
        }
        // No writer, or it is eight games behind: wait for it, then write this one here.
        WaitWritten();
        Keep(replay);
    }

    /// <summary>Passes on what the writer thread had to say (called on the game's thread each frame).</summary>
    public void DeliverNotes()
    {
        if (Volatile.Read(ref _notesWaiting) == 0) return;
        string[] lines;
        lock (_gate)
        {
            lines = _notes.ToArray();
            _notes.Clear();
            _notesWaiting = 0;
        }
        foreach (var l in lines) _log(l);
    }

    /// <summary>Waits until every handed game is on the disk.</summary>
    public void WaitWritten()
    {
        if (_writer == null || Thread.CurrentThread == _writer) return;
        lock (_gate)
            while (_queued > 0 || _writing) Monitor.Wait(_gate);
        DeliverNotes();
    }

    private void WriteQueued()
    {
        while (true)
        {
            Replay r;
            lock (_gate)
            {
                while (_queued == 0 && !_stopping) Monitor.Wait(_gate);
                if (_queued == 0) return;
                r = _queue[_head]!;
                _queue[_head] = null;
                _head = (_head + 1) % _queue.Length;
                _queued--;
                _writing = true;
            }
            try { Keep(r); }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    private void Log(string line)
    {
        if (_writer == null || Thread.CurrentThread != _writer) { _log(line); return; }
        lock (_gate)
        {
            _notes.Add(line);
            _notesWaiting = 1;
        }
    }

    /// <summary>Writes what is still queued, then lets the writer thread go.</summary>
    public void Dispose()
    {
        if (_writer == null) return;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join();
        _writer = null;
        DeliverNotes();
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
            Log("The replay of this game could not be kept in " + Folder + ": " + e.Message);
            return null;
        }
    }

    public static string TypeName(E_GameType t) => t switch { E_GameType.Match => "match", E_GameType.VSMode => "vs", _ => "common" };

    /// <summary>Every readable replay, newest first; unreadable files are set aside.</summary>
    public List<Entry> All()
    {
        WaitWritten();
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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log("An old replay could not be deleted: " + e.Message); }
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
            Log("The replay " + Path.GetFileName(path) + " could not be read: " + e.Message);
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
            Log("The replay " + Path.GetFileName(path) + " was set aside in " + aside + ": " + why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log("The replay " + Path.GetFileName(path) + " cannot be played (" + why + ") and could not be set aside: " + e.Message);
        }
    }
}
