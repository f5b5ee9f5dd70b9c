using System.Text;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Localization;

/// <summary>
/// Text by key from the language sheets in data/lang/ (one "key,text" CSV per language code,
/// named by the code in lower case: en.csv, in.csv). The chosen language is kept in the store.
/// A key the current sheet lacks falls back to the English sheet; a key no sheet has is shown
/// as the key itself and logged once.
/// </summary>
public sealed class LocalizationTable : ILocalization
{
    public const string StoreKey = "Language";
    public const string DefaultLanguage = "EN";

    private readonly IKeyValueStore _store;
    private readonly string _directory;
    private readonly Action<string> _log;
    private readonly Dictionary<string, Dictionary<string, string>?> _sheets = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reported = new();
    private Dictionary<string, string>? _current;
    private Dictionary<string, string>? _fallback;
    private string _language = DefaultLanguage;

    // Labels join and leave as screens show and hide: kept in a list, that makes no garbage.
    private readonly ActionList _languageChanged = new();

    public event Action? LanguageChanged
    {
        add => _languageChanged.Add(value);
        remove => _languageChanged.Remove(value);
    }

    /// <param name="directory">The folder of the sheets; by default data/lang next to the game.</param>
    public LocalizationTable(IKeyValueStore store, string? directory = null, Action<string>? log = null)
    {
        _store = store;
        _directory = directory ?? Path.Combine(GameAssembly.DataDirectory, "lang");
        _log = log ?? (_ => { });
        _fallback = Sheet(DefaultLanguage);
        string stored = StoredValue.ReadText(store, StoreKey, DefaultLanguage, static t => t, _log);
        if (!IsValidCode(stored) || Sheet(stored.ToUpperInvariant()) == null)
        {
            // Mended in the store too, so the next start has nothing to say about it.
            _log($"Localization: stored \"{StoreKey}\" \"{StoredValue.ForLog(stored)}\" is not a language the game has; using {DefaultLanguage}");
            stored = DefaultLanguage;
            store.SetString(StoreKey, stored);
            StoredValue.MarkMended(store);
        }
        Select(stored);
    }

    /// <summary>The language codes that have a sheet.</summary>
    public IReadOnlyList<string> AvailableLanguages
    {
        get
        {
            var list = new List<string>();
            if (Directory.Exists(_directory))
                foreach (var f in Directory.GetFiles(_directory, "*.csv"))
                {
                    var code = Path.GetFileNameWithoutExtension(f).ToUpperInvariant();
                    if (IsValidCode(code)) list.Add(code);
                }
            list.Sort(StringComparer.Ordinal);
            return list;
        }
    }

    public string Language
    {
        get => _language;
        set
        {
            if (!IsValidCode(value))
            {
                _log($"Localization: \"{value}\" is not a language code; keeping {_language}");
                return;
            }
            var code = value.ToUpperInvariant();
            if (code == _language) return;
            Select(code);
            _store.SetString(StoreKey, code);
            _store.Flush();
            _languageChanged.Invoke();
        }
    }

    public string Get(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (_current != null && _current.TryGetValue(key, out var text)) return text;
        if (_fallback != null && _fallback.TryGetValue(key, out text))
        {
            if (_current != null && _reported.Add(_language + ":" + key))
                _log($"Localization: key \"{key}\" has no {_language} text; showing {DefaultLanguage}");
            return text;
        }
        if (_reported.Add(key)) _log($"Localization: missing key \"{key}\"");
        return key;
    }

    private void Select(string code)
    {
        _language = code.ToUpperInvariant();
        _current = Sheet(_language);
        if (_current == null) _log($"Localization: no sheet for language {_language}; showing {DefaultLanguage} texts");
    }

    /// <summary>Codes are a few letters: they name a file, so nothing else gets through.</summary>
    public static bool IsValidCode(string? code)
    {
        if (string.IsNullOrEmpty(code) || code.Length > 8) return false;
        foreach (var c in code) if (!char.IsAsciiLetter(c)) return false;
        return true;
    }

    private Dictionary<string, string>? Sheet(string code)
    {
        if (_sheets.TryGetValue(code, out var sheet)) return sheet;
        var path = Path.Combine(_directory, code.ToLowerInvariant() + ".csv");
        sheet = File.Exists(path) ? ParseSheet(File.ReadAllText(path, Encoding.UTF8), path) : null;
        _sheets[code] = sheet;
        return sheet;
    }

    /// <summary>
    /// Parses a sheet: a "key,text" header, then one row per key. Fields may be quoted ("a, b"
    /// with "" for a quote, newlines allowed inside quotes); "\n" in a text is a line break;
    /// rows starting with # are comments.
    /// A malformed row, an empty key or a repeated key stops loading with the file and line.
    /// </summary>
    public static Dictionary<string, string> ParseSheet(string content, string fileName)
    {
        var rows = ParseCsv(content, fileName);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (rows.Count == 0) throw new InvalidDataException($"{fileName}: empty sheet, expected a \"key,text\" header");
        var header = rows[0].fields;
        if (header.Count != 2 || header[0].Trim() != "key" || header[1].Trim() != "text")
            throw new InvalidDataException($"{fileName} line {rows[0].line}: the header must be \"key,text\"");
        for (int i = 1; i < rows.Count; i++)
        {
            var (line, fields) = rows[i];
            if (fields.Count == 1 && fields[0].Length == 0) continue; // blank line
            if (fields[0].TrimStart().StartsWith('#')) continue; // comment row
            if (fields.Count != 2) throw new InvalidDataException($"{fileName} line {line}: expected 2 fields (key,text), found {fields.Count}");
            var key = fields[0].Trim();
            if (key.Length == 0) throw new InvalidDataException($"{fileName} line {line}: empty key");
            if (!result.TryAdd(key, fields[1].Replace("\\n", "\n")))
                throw new InvalidDataException($"{fileName} line {line}: key \"{key}\" is defined twice");
        }
        return result;
    }

    private static List<(int line, List<string> fields)> ParseCsv(string s, string fileName)
    {
        var rows = new List<(int, List<string>)>();
        int i = 0, line = 1;
        if (s.Length > 0 && s[0] == '\uFEFF') i = 1;
        var field = new StringBuilder();
        while (i < s.Length)
        {
            int rowLine = line;
            var fields = new List<string>();
            while (true)
            {
                field.Clear();
                if (i < s.Length && s[i] == '"')
                {
                    i++;
                    while (true)
                    {
                        if (i >= s.Length) throw new InvalidDataException($"{fileName} line {rowLine}: unclosed quote");
                        char c = s[i++];
                        if (c == '"')
                        {
                            if (i < s.Length && s[i] == '"') { field.Append('"'); i++; continue; }
                            break;
                        }
                        if (c == '\n') line++;
                        field.Append(c);
                    }
                    if (i < s.Length && s[i] != ',' && s[i] != '\n' && s[i] != '\r')
                        throw new InvalidDataException($"{fileName} line {line}: text after a closing quote");
                }
                else
                {
                    while (i < s.Length && s[i] != ',' && s[i] != '\n' && s[i] != '\r') field.Append(s[i++]);
                }
                fields.Add(field.ToString());
                if (i < s.Length && s[i] == ',') { i++; continue; }
                break;
            }
            if (i < s.Length && s[i] == '\r') i++;
            if (i < s.Length && s[i] == '\n') { i++; line++; }
            rows.Add((rowLine, fields));
        }
        return rows;
    }
}
