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

    /// <summary>Writes one record: the time stamp, the kind and the given fields.</summary>
    public void Write(string kind, IEnumerable<KeyValuePair<string, string>>? fields = null)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("t", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            if (fields != null) foreach (var f in fields) w.WriteString(f.Key, f.Value);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        Append(buffer.ToArray());
    }

    public void WriteRaw(string jsonObjectLine) => Append(Encoding.UTF8.GetBytes(jsonObjectLine.TrimEnd('\n') + "\n"));

    private void Append(byte[] line)
    {
        try
        {
            if (_size < 0)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!);
                _size = File.Exists(_path) ? new FileInfo(_path).Length : 0;
            }
            if (_size > 0 && _size + line.Length > _maxBytes) Rotate();
            using (var f = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read))
                f.Write(line, 0, line.Length);
            _size += line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _onError?.Invoke($"{_path}: {e.Message}");
            _size = -1;
        }
    }

    private void Rotate()
    {
        string Numbered(int n) => _path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (File.Exists(Numbered(_keep))) File.Delete(Numbered(_keep));
        for (int n = _keep - 1; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
        File.Move(_path, Numbered(1));
        _size = 0;
    }
}
