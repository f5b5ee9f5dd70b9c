using System.Buffers;
using System.Text;
using System.Text.Json;

namespace StraightDrive.Desktop.Services;

/// <summary>
/// An append-only log of JSON objects, one per line, capped in size: when the file would pass
/// the cap it becomes "name.1" (older ones shift up to "name.N", the oldest is dropped) and a
/// fresh file starts. Written on the main loop only.
/// </summary>
public sealed class JsonLinesLog
{
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _keep;
    private readonly Action<string>? _onError;
    private long _size = -1;

    public JsonLinesLog(string path, long maxBytes = 512 * 1024, int keep = 3, Action<string>? onError = null)
    {
        if (maxBytes < 256) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        if (keep < 1) throw new ArgumentOutOfRangeException(nameof(keep));
        _path = path;
        _maxBytes = maxBytes;
        _keep = keep;
        _onError = onError;
    }

    public string Path => _path;

    // One line buffer, one JSON writer and one open file for the whole run: an event costs no
    // fresh streams or buffers.
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private Utf8JsonWriter? _json;
    private FileStream? _file;

    /// <summary>Writes one record: the time stamp, the kind and the given fields.</summary>
    public void Write(string kind, IEnumerable<KeyValuePair<string, string>>? fields = null)
    {
        Begin(kind);
        if (fields != null) foreach (var f in fields) _json!.WriteString(f.Key, f.Value);
        End();
    }

    /// <summary>The same from a list, walked without an enumerator object: events in play make no garbage.</summary>
    public void Write(string kind, List<KeyValuePair<string, string>> fields)
    {
        Begin(kind);
        for (int i = 0; i < fields.Count; i++) _json!.WriteString(fields[i].Key, fields[i].Value);
        End();
    }

    private void Begin(string kind)
    {
        _line.ResetWrittenCount();
        if (_json == null) _json = new Utf8JsonWriter(_line);
        else _json.Reset(_line);
        _json.WriteStartObject();
        Span<char> stamp = stackalloc char[32];
        DateTime.UtcNow.TryFormat(stamp, out int n, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        _json.WriteString("t", stamp[..n]);
        _json.WriteString("kind", kind);
    }

    private void End()
    {
        _json!.WriteEndObject();
        _json.Flush();
        _line.Write("\n"u8);
        Append(_line.WrittenSpan);
    }

    /// <summary>Opens the file now rather than at the first record (which may come in play), with
    /// the writer and its buffer: the first record then makes no garbage either.</summary>
    public void Open()
    {
        _json ??= new Utf8JsonWriter(_line);
        try { OpenFile(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _onError?.Invoke($"{_path}: {e.Message}");
            _file?.Dispose();
            _file = null;
            _size = -1;
        }
    }

    private void OpenFile()
    {
        if (_size >= 0 && _file != null) return;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!);
        _file?.Dispose();
        _file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _size = _file.Length;
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            OpenFile();
            if (_size > 0 && _size + line.Length > _maxBytes) Rotate();
            _file!.Write(line);
            _size += line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _onError?.Invoke($"{_path}: {e.Message}");
            _file?.Dispose();
            _file = null;
            _size = -1;
        }
    }

    private void Rotate()
    {
        string Numbered(int n) => _path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (File.Exists(Numbered(_keep))) File.Delete(Numbered(_keep));
        for (int n = _keep - 1; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
        _file?.Dispose();
        File.Move(_path, Numbered(1));
        _file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _size = 0;
    }
}
