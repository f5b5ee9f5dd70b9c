using System.Globalization;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Core;

/// <summary>
/// Reads of single stored values that a damaged or hand-edited store cannot turn into a crash. A
/// value of the wrong kind, or outside what the game can use, is reset to its default or clamped
/// into range, logged once, and written back in its mended form (the next save makes it durable),
/// so the game plays on and later reads see a good value.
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
                log?.Invoke($"Stored value \"{key}\" is not a number (\"{Shorten(store.GetString(key, ""))}\"); using {defaultValue.ToString(CultureInfo.InvariantCulture)}");
                store.SetInt(key, defaultValue);
                return defaultValue;
            }
        }
        if (v >= min && v <= max) return v;
        int mended = Math.Clamp(v, low, high);
        log?.Invoke($"Stored value \"{key}\" {v.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; using {mended.ToString(CultureInfo.InvariantCulture)}");
        store.SetInt(key, mended);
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
            return defaultValue;
        }
        string mended = mend(v);
        if (string.Equals(mended, v, StringComparison.Ordinal)) return v;
        log?.Invoke($"Stored value \"{key}\" \"{Shorten(v)}\" cannot be used; using \"{Shorten(mended)}\"");
        store.SetString(key, mended);
        return mended;
    }

    /// <summary>True when <paramref name="text"/> holds no control or line-separator character.</summary>
    public static bool IsPlainText(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c) || c == '\u2028' || c == '\u2029') return false;
        return true;
    }

    // A damaged text can be huge; the log gets its start.
    private static string Shorten(string text) => text.Length <= 80 ? text : string.Concat(text.AsSpan(0, 80), "...");
}
