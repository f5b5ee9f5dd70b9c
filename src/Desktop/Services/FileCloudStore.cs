/*
 * Keeps string pairs in memory and mirrors them to one JSON file, cloud.json. Start loads the file
 * into the dictionary, reads are answered from memory alone, and each write saves the whole
 * dictionary again. Start therefore has to come before the first SetString, which would otherwise
 * replace the file with just its own key. File errors are logged, not thrown.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>A cloud store standing in for the platform's: a JSON file in the data folder.</summary>
public sealed class FileCloudStore : ICloudStore
{
    private readonly string _path;
    private readonly Action<string> _log;
    private Dictionary<string, string> _values = new();

    public FileCloudStore(string dataDir, Action<string> log) { _path = Path.Combine(dataDir, "cloud.json"); _log = log; }

    public event Action<bool>? InitializeCompleted;
    public event Action<string, string?>? ValueReceived;
    /// <summary>
    /// Handlers are dropped, as this store never raises the event.
    /// </summary>
    public event Action<IReadOnlyList<string>>? ChangedExternally { add { } remove { } }

    public void Start()
    {
        bool ok = true;
        try
        {
            if (File.Exists(_path))
            {
                // A file holding just the JSON word null gives an empty dictionary. Bad JSON
                // throws here, before _values is replaced.
                var read = JsonSerializer.Deserialize(File.ReadAllText(_path), DesktopJson.Default.DictionaryStringString) ?? new();
                _values = new Dictionary<string, string>();
                foreach (var (key, value) in read)
                {
                    if (value != null) _values[key] = value;
                    else _log($"Cloud file {_path}: \"{key}\" holds no text; ignored");
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            _log($"Cloud file {_path} could not be read: {e.Message}");
            ok = false;
        }
        // A missing file still reports true, with no values.
        InitializeCompleted?.Invoke(ok);
    }

    public string GetString(string key)
    {
        var value = _values.TryGetValue(key, out var v) ? v : "";
        // Raised before the method returns; a missing key and an empty text both arrive as null
        // here, yet return "".
        ValueReceived?.Invoke(key, value.Length == 0 ? null : value);
        return value;
    }

    public void SetString(string key, string value)
    {
        _values[key] = value;
        try
        {
            // Written aside and then moved over, so a write that fails midway leaves the previous
            // file whole.
            var tmp = _path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(_values, DesktopJson.Default.DictionaryStringString));
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log($"Cloud file {_path} could not be written: {e.Message}"); }
    }
}
