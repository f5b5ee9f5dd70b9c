using System.Globalization;
using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>
/// The level table, data/sound_levels.csv: every cue and every crowd sound with its role, level
/// and spread. Levels are set by role: bat on ball is the loudest moment of play, the perfect hit
/// above it, the crowd under them, the interface well below.
/// </summary>
public sealed class SoundLevels
{
    public const string File = "sound_levels.csv";
    public static readonly string[] Columns = { "sound", "role", "level_db", "spread" };
    /// <summary>The crowd's sounds that are not cues: the bed, then one per reaction.</summary>
    public const string Bed = "CrowdBed";
    public const float MinLevelDb = -60f, MaxLevelDb = -6f;

    private readonly Dictionary<string, SoundLevel> _rows;

    // By cue and by reaction, so a cue played in a game looks its row up without making a name.
    private readonly SoundLevel[] _cues, _reactions;

    private SoundLevels(Dictionary<string, SoundLevel> rows, string text)
    {
        _rows = rows;
        Text = text;
        _cues = Enum.GetValues<GameSoundType>().Select(t => rows[t.ToString()]).ToArray();
        _reactions = Enum.GetValues<CrowdReaction>().Select(r => rows[r.ToString()]).ToArray();
    }

    /// <summary>The file's text, so a bank made under other levels is known to be stale.</summary>
    public string Text { get; }

    public IEnumerable<SoundLevel> Rows => _rows.Values;

    public SoundLevel this[string sound] => _rows[sound];
    public SoundLevel Of(GameSoundType cue) => _cues[(int)cue];
    public SoundLevel Of(CrowdReaction reaction) => _reactions[(int)reaction];

    private static readonly Lazy<SoundLevels> Shared = new(() => Load(GameAssembly.DataDirectory), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The table shipped with the game, read once.</summary>
    public static SoundLevels Default => Shared.Value;

    /// <summary>Every sound the table must name, each once.</summary>
    public static IEnumerable<string> Expected()
    {
        foreach (var t in Enum.GetValues<GameSoundType>()) yield return t.ToString();
        yield return Bed;
        foreach (var r in Enum.GetValues<CrowdReaction>()) yield return r.ToString();
    }

    public static SoundLevels Load(string dataDir)
    {
        string path = Path.Combine(dataDir, File);
        if (!System.IO.File.Exists(path)) throw new GameDataException($"{File}: file not found in {dataDir}");
        return Parse(System.IO.File.ReadAllText(path));
    }

    /// <summary>Reads the table; a row the game cannot use throws, naming the file and the row.</summary>
    public static SoundLevels Parse(string text)
    {
        var lines = text.Split('\n');
        int at = 0;
        while (at < lines.Length && lines[at].Trim().Length == 0) at++;
        string header = string.Join(",", Columns);
        if (at >= lines.Length || lines[at].Trim() != header)
            throw new GameDataException($"{File}: the first line must be the header \"{header}\"");
        var expected = new HashSet<string>(Expected());
        var rows = new Dictionary<string, SoundLevel>();
        int row = 0;
        for (at++; at < lines.Length; at++)
        {
            string line = lines[at].Trim();
            if (line.Length == 0) continue;
            row++;
            string Fail(string what) => $"{File}: row {row} ({line}): {what}";
            var cells = line.Split(',');
            if (cells.Length != Columns.Length) throw new GameDataException(Fail($"expected {Columns.Length} values, found {cells.Length}"));
            string sound = cells[0].Trim();
            if (!expected.Contains(sound)) throw new GameDataException(Fail($"\"{sound}\" is not a sound of the game"));
            if (rows.ContainsKey(sound)) throw new GameDataException(Fail($"\"{sound}\" is named twice"));
            AudioRole role = cells[1].Trim() switch
            {
                "effects" => AudioRole.Effects,
                "interface" => AudioRole.Interface,
                "crowd" => AudioRole.Crowd,
                _ => throw new GameDataException(Fail($"role must be effects, interface or crowd, not \"{cells[1].Trim()}\"")),
            };
            if (!float.TryParse(cells[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float level) || !(level >= MinLevelDb && level <= MaxLevelDb))
                throw new GameDataException(Fail($"level_db must be a number from {MinLevelDb} to {MaxLevelDb}"));
            if (!float.TryParse(cells[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float spread) || !(spread >= 0f && spread <= 1f))
                throw new GameDataException(Fail("spread must be a number from 0 to 1"));
            rows[sound] = new SoundLevel(sound, role, level, spread);
        }
        foreach (var sound in Expected())
            if (!rows.ContainsKey(sound)) throw new GameDataException($"{File}: no row for \"{sound}\"");
        return new SoundLevels(rows, text);
    }
}
