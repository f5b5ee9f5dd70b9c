using System.Globalization;
using System.Text;

namespace StraightDrive.Desktop.Store;

/// <summary>
/// Appends time-stamped lines to a log file. When the file would pass <see cref="MaxBytes"/> it is
/// renamed to "&lt;name&gt;.1" (replacing the older one) and a new file is started, so the log
/// never takes more than twice that. Pass <see cref="Write"/> wherever an Action&lt;string&gt; logs.
/// Safe to call from any thread; a log that cannot be written never stops the game.
/// </summary>
public sealed class FileLog : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();
    private FileStream? _stream;
    private bool _disposed;

    public FileLog(string path, long maxBytes = DefaultMaxBytes)
    {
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
        message = Engine.LogText.Escape(message);   // one line per entry, whatever the message holds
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
            var bytes = _bytes.AsSpan(0, Utf8.GetBytes(_chars, 0, n, _bytes, 0));
            try
            {
                _stream ??= OpenAppend();
                if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes)
                {
                    _stream.Dispose();
                    _stream = null;
                    File.Move(FilePath, RolledPath, overwrite: true);
                    _stream = OpenAppend();
                }
                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keep playing without a log; try to reopen on the next line.
                _stream?.Dispose();
                _stream = null;
            }
        }
    }

    private FileStream OpenAppend() =>
        new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _stream?.Dispose();
            _stream = null;
        }
    }
}
