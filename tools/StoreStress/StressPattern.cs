using System.Globalization;
using System.Text;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Tools.StoreStress;

/// <summary>
/// What one stress step writes for counter c, and the check that a store holds exactly the
/// writes of one whole step. Shared by the stress child and the kill test.
/// </summary>
public static class StressPattern
{
    public const string CounterKey = "counter";
    private static readonly string[] IntKeys = ["int.a", "int.b", "int.c"];
    private static readonly string[] TextKeys = ["text.a", "text.b"];
    public const string LongKey = "text.long";   // several pages: a torn write would show
    public const string TableKey = "text.table"; // the size of a game table
    public const string FlipKey = "flip";        // integer on even steps, text on odd ones
    public const string GoneKey = "gone";        // deleted on every third step

    public static void Write(IKeyValueStore store, int c)
    {
        store.SetInt(CounterKey, c);
        for (int i = 0; i < IntKeys.Length; i++)
            store.SetInt(IntKeys[i], IntValue(i, c));
        for (int i = 0; i < TextKeys.Length; i++)
            store.SetString(TextKeys[i], TextValue(i, c));
        store.SetString(LongKey, Table(c, 2000));
        store.SetString(TableKey, Table(c, 300));
        if (c % 2 == 0)
            store.SetInt(FlipKey, c);
        else
            store.SetString(FlipKey, FlipText(c));
        if (c % 3 == 0)
            store.DeleteKey(GoneKey);
        else
            store.SetInt(GoneKey, c);
    }

    /// <summary>
    /// Null when the store is empty (<paramref name="counter"/> = 0) or holds one whole step
    /// (<paramref name="counter"/> = its c); otherwise what is wrong.
    /// </summary>
    public static string? Check(IKeyValueStore store, out int counter)
    {
        counter = 0;
        if (!store.HasKey(CounterKey))
        {
            foreach (string k in AllKeys())
                if (store.HasKey(k))
                    return $"no counter, but key {k} is present";
            return null;
        }

        int c = store.GetInt(CounterKey, int.MinValue);
        if (c == int.MinValue || c <= 0)
            return $"counter is not a positive integer (text? {store.GetString(CounterKey, "<none>")})";
        counter = c;
        for (int i = 0; i < IntKeys.Length; i++)
        {
            int got = store.GetInt(IntKeys[i], int.MinValue);
            if (got != IntValue(i, c))
                return $"step {c}: {IntKeys[i]} = {got}, want {IntValue(i, c)}";
        }
        for (int i = 0; i < TextKeys.Length; i++)
        {
            string got = store.GetString(TextKeys[i], "<none>");
            if (got != TextValue(i, c))
                return $"step {c}: {TextKeys[i]} = {Short(got)}, want {TextValue(i, c)}";
        }
        if (store.GetString(LongKey, "<none>") != Table(c, 2000))
            return $"step {c}: {LongKey} is not step {c}'s text: {Short(store.GetString(LongKey, "<none>"))}";
        if (store.GetString(TableKey, "<none>") != Table(c, 300))
            return $"step {c}: {TableKey} is not step {c}'s text: {Short(store.GetString(TableKey, "<none>"))}";
        if (c % 2 == 0 ? store.GetInt(FlipKey, int.MinValue) != c || store.GetString(FlipKey, "<none>") != "<none>"
                       : store.GetString(FlipKey, "<none>") != FlipText(c) || store.GetInt(FlipKey, int.MinValue) != int.MinValue)
            return $"step {c}: {FlipKey} has the wrong kind or value (int {store.GetInt(FlipKey, int.MinValue)}, text {store.GetString(FlipKey, "<none>")})";
        if (c % 3 == 0 ? store.HasKey(GoneKey) : store.GetInt(GoneKey, int.MinValue) != c)
            return $"step {c}: {GoneKey} should be {(c % 3 == 0 ? "deleted" : c.ToString(CultureInfo.InvariantCulture))}, has {store.GetInt(GoneKey, int.MinValue)}";
        return null;
    }

    private static IEnumerable<string> AllKeys()
    {
        foreach (string k in IntKeys) yield return k;
        foreach (string k in TextKeys) yield return k;
        yield return LongKey;
        yield return TableKey;
        yield return FlipKey;
        yield return GoneKey;
    }

    private static int IntValue(int i, int c) => i switch { 0 => c, 1 => -c, _ => unchecked(c * 7919) };
    private static string TextValue(int i, int c) => (i == 0 ? "" : "value-") + c.ToString(CultureInfo.InvariantCulture);
    private static string FlipText(int c) => "odd " + c.ToString(CultureInfo.InvariantCulture);

    /// <summary>A table text like the game's: "key,value" entries joined with ';', all naming step c.</summary>
    public static string Table(int c, int entries)
    {
        var sb = new StringBuilder(entries * 12);
        for (int i = 0; i < entries; i++)
        {
            if (i > 0) sb.Append(';');
            sb.Append(i).Append(',').Append(c + i);
        }
        return sb.ToString();
    }

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
