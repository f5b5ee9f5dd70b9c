using System.Globalization;
using System.Runtime.CompilerServices;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Core;

/// <summary>
/// Reads of single stored values that a damaged or hand-edited store cannot turn into a crash. A
/// value of the wrong kind, or outside what the game can use, is reset to its default or clamped
/// into range, logged, and written back in its mended form: the mend is marked, and the game
/// flushes marked mends at the end of the frame (the start-up flush takes those of the start), so
/// the next start finds a good value and has nothing to say about it.
/// </summary>
public static class StoredValue
{
    /// <summary>Largest amount kept in a counter (currencies, experience, scores): far beyond play,
    /// and far enough from the 32-bit limit that adding a reward can never wrap round.</summary>
    public const int MaxAmount = 1_000_000_000;

    /// <summary>Where a counter stops being believable: beyond it the value is damage and is set back
    /// to <see cref="MaxAmount"/>, which leaves room to keep earning without a second warning.</summary>
    public const int AmountLimit = int.MaxValue / 2;

    /// <summary>A counter: 0 (or -<see cref="AmountLimit"/> when it may fall below 0) up to
    /// <see cref="AmountLimit"/>; damage is brought back within ±<see cref="MaxAmount"/>.</summary>
    public static int ReadAmount(IKeyValueStore store, string key, int defaultValue, bool mayBeNegative, Action<string>? log)
        => Read(store, key, defaultValue, mayBeNegative ? -AmountLimit : 0, AmountLimit, mayBeNegative ? -MaxAmount : 0, MaxAmount, log);

    // Returned for a missing or non-text key: a fresh instance, so no stored text can be it.
    private static readonly string Missing = new('\u0001', 1);

    public static int ReadInt(IKeyValueStore store, string key, int defaultValue, int min, int max, Action<string>? log)
        => Read(store, key, defaultValue, min, max, min, max, log);

    // A value outside min..max is clamped into low..high.
    private static int Read(IKeyValueStore store, string key, int defaultValue, int min, int max, int low, int high, Action<string>? log)
    {
        int v = store.GetInt(key, int.MinValue);
        if (v == int.MinValue)
        {
            if (!store.HasKey(key)) return defaultValue;
            if (store.GetInt(key, int.MaxValue) == int.MaxValue)
            {
                // There, but not an integer.
                log?.Invoke($"Stored value \"{key}\" is not a number (\"{ForLog(store.GetString(key, ""))}\"); using {defaultValue.ToString(CultureInfo.InvariantCulture)}");
                store.SetInt(key, defaultValue);
                MarkMended(store);
                return defaultValue;
            }
        }
        if (v >= min && v <= max) return v;
        int mended = Math.Clamp(v, low, high);
        log?.Invoke($"Stored value \"{key}\" {v.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; using {mended.ToString(CultureInfo.InvariantCulture)}");
        store.SetInt(key, mended);
        MarkMended(store);
        return mended;
    }

    /// <summary>A stored flag or small counter that the game only compares: 0 to <paramref name="max"/>.</summary>
    public static int ReadFlag(IKeyValueStore store, string key, Action<string>? log, int max = 1) =>
        ReadInt(store, key, 0, 0, max, log);

    /// <param name="mend">Returns the value to use: the same text when it is good, else a mended
    /// one (often the default).</param>
    public static string ReadText(IKeyValueStore store, string key, string defaultValue, Func<string, string> mend, Action<string>? log)
    {
        string v = store.GetString(key, Missing);
        if (ReferenceEquals(v, Missing))
        {
            if (!store.HasKey(key)) return defaultValue;
            log?.Invoke($"Stored value \"{key}\" is a number, not a text; using \"{defaultValue}\"");
            store.SetString(key, defaultValue);
            MarkMended(store);
            return defaultValue;
        }
        string mended = mend(v);
        if (string.Equals(mended, v, StringComparison.Ordinal)) return v;
        log?.Invoke($"Stored value \"{key}\" \"{ForLog(v)}\" cannot be used; using \"{ForLog(mended)}\"");
        store.SetString(key, mended);
        MarkMended(store);
        return mended;
    }

    /// <summary>A count kept as a text (the spins taken): 0 to <see cref="MaxAmount"/>; anything else
    /// is mended (a number beyond is brought back to <see cref="MaxAmount"/>, the rest to 0).</summary>
    public static int ReadTextCount(IKeyValueStore store, string key, Action<string>? log)
    {
        string text = ReadText(store, key, "0", static t => t, log);
        int mended;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
        {
            if (n is >= 0 and <= MaxAmount) return (int)n;
            mended = n < 0 ? 0 : MaxAmount;
        }
        else
        {
            // Digits too many for any number: a count beyond the top.
            string digits = text.Trim().TrimStart('+');
            mended = digits.Length > 0 && digits.All(char.IsAsciiDigit) ? MaxAmount : 0;
        }
        log?.Invoke($"Stored value \"{key}\" \"{ForLog(text)}\" is not a count from 0 to {MaxAmount.ToString(CultureInfo.InvariantCulture)}; using {mended.ToString(CultureInfo.InvariantCulture)}");
        store.SetString(key, mended.ToString(CultureInfo.InvariantCulture));
        MarkMended(store);
        return mended;
    }

    /// <summary>
    /// Reads a stored table, "id,value" entries joined by ";", over <paramref name="table"/> seeded
    /// with every row the game has. An entry for a row no longer in the game is kept (a character
    /// taken off the roster stays owned). A flag must be True or False; a number a whole number from
    /// 0 to <see cref="AmountLimit"/> (beyond it is damage and is brought back within
    /// 0..<see cref="MaxAmount"/>). A bad entry keeps the seeded value (or the default, for a row
    /// the game does not have) and is logged; the game's save of the tables at start writes the
    /// mended text back.
    /// </summary>
    public static void ReadTable(IKeyValueStore store, string key, Dictionary<string, string> table, bool flags, Action<string> log)
    {
        string text = ReadText(store, key, "", static t => t, log);
        if (text.Length == 0) return;
        foreach (var piece in text.Split(';'))
        {
            var parts = piece.Split(',');
            if (parts.Length < 2 || parts[0].Length == 0)
            {
                log($"Stored table \"{key}\": ignoring malformed entry \"{ForLog(piece)}\"");
                continue;
            }
            string id = parts[0], value = parts[1];
            long n = 0;
            if (flags ? value is not ("True" or "False") : !long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out n))
            {
                log($"Stored table \"{key}\": entry \"{ForLog(id)}\" has unreadable value \"{ForLog(value)}\"; using its default");
                table.TryAdd(id, flags ? "False" : "0");
                continue;
            }
            if (flags)
            {
                table[id] = value;
                continue;
            }
            if (n is < 0 or > AmountLimit)
            {
                long mended = Math.Clamp(n, 0, MaxAmount);
                log($"Stored table \"{key}\": entry \"{ForLog(id)}\" holds {n.ToString(CultureInfo.InvariantCulture)}, outside 0..{AmountLimit.ToString(CultureInfo.InvariantCulture)}; using {mended.ToString(CultureInfo.InvariantCulture)}");
                n = mended;
            }
            table[id] = n.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>True when <paramref name="text"/> holds no control or line-separator character.</summary>
    public static bool IsPlainText(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c) || c == '\u2028' || c == '\u2029') return false;
        return true;
    }

    /// <summary>A stored text as a log line quotes it: a damaged one can be huge, so the log gets its
    /// start and its length.</summary>
    public static string ForLog(string text) => LogText.Value(text);

    // Stores holding a mend that has not been flushed yet.
    private static readonly ConditionalWeakTable<IKeyValueStore, object> Mended = new();
    private static readonly object Mark = new();

    /// <summary>Notes that a mended value waits in <paramref name="store"/> to be written back.</summary>
    public static void MarkMended(IKeyValueStore store) => Mended.AddOrUpdate(store, Mark);

    /// <summary>Writes back the mends waiting in <paramref name="store"/>, if any. Called between
    /// frames, where no series of writes is half done.</summary>
    public static void FlushMends(IKeyValueStore store)
    {
        if (!Mended.TryGetValue(store, out _)) return;
        Mended.Remove(store);
        store.Flush();
    }
}
