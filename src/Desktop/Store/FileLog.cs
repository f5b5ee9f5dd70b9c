using System.Globalization;
using System.Text;

namespace StraightDrive.Desktop.Store;

/// <summary>
/// Appends time-stamped lines to a log file. When the file would pass <see cref="MaxBytes"/> it is
/// renamed to "&lt;name&gt;.1" (replacing the older one) and a new file is started, so the log
/// never takes more than twice that. Pass <see cref="Write"/> wherever an Action&lt;string&gt; logs.
/// Safe to call from any thread; a log that cannot be written never stops the game. On a full
/// disk the lines that do not fit are dropped whole (never half a line), and the first line that
/// fits again is preceded by one saying how many were lost.
/// </summary>
public sealed class FileLog : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();
    private Stream? _stream;
    private bool _disposed;
    private readonly Func<string, Stream> _open;
    private int _dropped;
    private string? _dropReason;

    public FileLog(string path, long maxBytes = DefaultMaxBytes) : this(path, maxBytes, OpenFile) { }

    /// <param name="open">Opens the file for writing (a test puts a disk that fills up here).</param>
    internal FileLog(string path, long maxBytes, Func<string, Stream> open)
    {
        _open = open;
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        string? folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }

    /// <summary>The log of <paramref name="folder"/>: "straightdrive.log" inside it.</summary>
    public static FileLog In(DataFolder folder) => new(folder.LogPath);

    public string FilePath { get; }
    public long MaxBytes { get; }
    public string RolledPath => FilePath + ".1";

    // The line is put together in buffers kept between writes, so logging in play makes no garbage.
    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[1024];

    public void Write(string message)
    {
        message = Engine.LogText.Escape(Engine.LogText.CapLine(message));   // one line per entry, whatever the message holds, and never a huge one
        lock (_gate)
        {
            if (_disposed)
                return;
            int need = 24 + message.Length + 1;
            if (_chars.Length < need) _chars = new char[need * 2];
            DateTime.Now.TryFormat(_chars, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            _chars[n++] = ' ';
            message.CopyTo(0, _chars, n, message.Length);
            n += message.Length;
            _chars[n++] = '\n';
            int maxBytes = Utf8.GetMaxByteCount(n);
            if (_bytes.Length < maxBytes) _bytes = new byte[maxBytes * 2];
            int count = Utf8.GetBytes(_chars, 0, n, _bytes, 0);
            if (_dropped > 0 && !Append(DroppedNotice()))
            {
                _dropped++;
                return;
            }
            if (_dropped > 0) { _dropped = 0; _dropReason = null; }
            if (!Append(_bytes.AsSpan(0, count))) _dropped++;
        }
    }

    /// <summary>Lines dropped since the last one that could be written.</summary>
    public int DroppedLines { get { lock (_gate) return _dropped; } }

    private byte[] DroppedNotice()
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string reason = Engine.LogText.Escape(_dropReason ?? "");
        return Utf8.GetBytes($"{stamp} {_dropped.ToString(CultureInfo.InvariantCulture)} log line(s) could not be written ({reason}) and are lost\n");
    }

    // Writes one whole line; false when it could not be written, nothing of it then left in the file.
    private bool Append(ReadOnlySpan<byte> bytes)
    {
        long at = -1;
        try
        {
            _stream ??= _open(FilePath);
            at = _stream.Seek(0, SeekOrigin.End);
            if (at > 0 && at + bytes.Length > MaxBytes)
            {
                Close();
                File.Move(FilePath, RolledPath, overwrite: true);
                _stream = _open(FilePath);
                at = _stream.Seek(0, SeekOrigin.End);
            }
            _stream.Write(bytes);
            _stream.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A full disk may have taken part of the line: cut it off so the next line starts clean.
            if (at >= 0)
            {
                try { _stream?.SetLength(at); }
                catch (Exception cut) when (cut is IOException or UnauthorizedAccessException or NotSupportedException) { }
            }
            _dropReason ??= e.Message;
            // Keep playing without a log; try to reopen on the next line.
            Close();
            return false;
        }
    }

    // Closing writes nothing: the stream has no buffer of its own, so there is nothing left to retry.
    private void Close()
    {
        try { _stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _stream = null;
    }

    // Unbuffered (buffer size 0): every line goes to the file in one write, and a failed write
    // leaves nothing behind to be flushed again when the file is closed.
    private static Stream OpenFile(string path) =>
        new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }
}
