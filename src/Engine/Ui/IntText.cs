using System.Globalization;

namespace StraightDrive.Engine.Ui;

/// <summary>Decimal texts of small numbers made once, so a score or counter label that changes in
/// play, or a log line with a number in it, makes no new string each time.</summary>
public static class IntText
{
    /// <summary>Numbers 0 to this minus 1 come from the table; others are formatted as usual.</summary>
    public const int Cached = 4096;

    private static readonly string[] Table = Build();

    private static string[] Build()
    {
        var t = new string[Cached];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    public static string Of(int n) => (uint)n < Cached ? Table[n] : n.ToString(CultureInfo.InvariantCulture);
}
