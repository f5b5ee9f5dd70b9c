using System.Globalization;

namespace StraightDrive.Collection;

/// <summary>
/// What the collection screens sell, in display order: ids and prices, authored in data/
/// (characters.csv in diamonds, bat_prices.csv in gold). Validated when first read, like the
/// tuning tables: a broken file names itself and the row.
/// </summary>
public sealed class Catalogue
{
    public const string CharactersFile = "characters.csv", BatsFile = "bat_prices.csv";
    public const string Header = "position,id,price";

    public string[] ids { get; }
    public int[] prices { get; }
    public int Count => ids.Length;

    private Catalogue(string[] ids, int[] prices)
    {
        this.ids = ids;
        this.prices = prices;
    }

    // Shipped data never changes while the game runs, so it is read once per process.
    private static readonly Lazy<Catalogue> ShippedCharacters = new(() => Load(GameAssembly.DataDirectory, CharactersFile, 3, Rosters.CharacterCount));
    private static readonly Lazy<Catalogue> ShippedBats = new(() => Load(GameAssembly.DataDirectory, BatsFile, 2, Rosters.BatCount));

    public static Catalogue Characters => ShippedCharacters.Value;
    public static Catalogue Bats => ShippedBats.Value;

    /// <summary>Reads a catalogue of <paramref name="count"/> rows whose ids have
    /// <paramref name="digits"/> digits and name roster entries 1..count, each once.</summary>
    public static Catalogue Load(string dataDir, string file, int digits, int count)
    {
        string path = Path.Combine(dataDir, file);
        if (!File.Exists(path)) throw new GameDataException($"{file}: file not found in {dataDir}");
        var lines = File.ReadAllLines(path).Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
        if (lines.Length == 0 || lines[0] != Header)
            throw new GameDataException($"{file}: the first line must be the header \"{Header}\"");
        if (lines.Length - 1 != count)
            throw new GameDataException($"{file}: expected {count} rows, found {lines.Length - 1}");
        var ids = new string[count];
        var prices = new int[count];
        for (int i = 0; i < count; i++)
        {
            string where = $"{file} row {i + 1}";
            var cells = lines[i + 1].Split(',').Select(c => c.Trim()).ToArray();
            if (cells.Length != 3) throw new GameDataException($"{where}: expected 3 values, found {cells.Length}");
            if (!int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int position) || position != i)
                throw new GameDataException($"{where}: position is \"{cells[0]}\", expected {i} (rows are in display order)");
            string id = cells[1];
            if (id.Length != digits || !id.All(char.IsAsciiDigit)
                || !int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > count)
                throw new GameDataException($"{where}: id \"{id}\" must be {digits} digits naming 1 to {count}");
            if (Array.IndexOf(ids, id, 0, i) >= 0) throw new GameDataException($"{where}: id \"{id}\" is listed twice");
            if (!int.TryParse(cells[2], NumberStyles.None, CultureInfo.InvariantCulture, out int price))
                throw new GameDataException($"{where}: price \"{cells[2]}\" is not a whole number of 0 or more");
            ids[i] = id;
            prices[i] = price;
        }
        return new Catalogue(ids, prices);
    }

    /// <summary>Position of an id, or −1.</summary>
    public int IndexOf(string id) => Array.IndexOf(ids, id);
}
