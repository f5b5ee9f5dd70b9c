using System.Globalization;
using System.Text;

namespace StraightDrive.Tests.Tuning;

/// <summary>
/// The curves that produce src/Game/data/*.csv (documented in src/Game/data/TUNING.md).
/// Lives with the tests so the game build never carries it; a test keeps the shipped files equal to it.
/// </summary>
public static class TuningCurve
{
    // Progress widths of the graded zones at level 1 and level 185, in zone order:
    // Common, Good, Best, Better, Perfect, CommonLater.
    static readonly double[] WidthStart = { 0.150, 0.130, 0.110, 0.100, 0.090, 0.050 };
    static readonly double[] WidthEnd = { 0.095, 0.092, 0.090, 0.088, 0.085, 0.035 };

    /// <summary>The middle of the Perfect zone, at every level.</summary>
    public const double PerfectCentre = 0.89;

    public const double SpeedStart = 14, SpeedEnd = 27;

    // Offset per 1 % of "hit" bonus, in grading order early .. commonlater. The boundaries spread away from
    // the middle of the Perfect zone: Perfect widens by 0.0009 (1 % of the level-1 width), every other
    // graded zone by 0.0001, and the two miss zones shrink.
    static readonly double[] OffsetPerHit = { -0.00085, -0.00075, -0.00065, -0.00055, -0.00045, 0.00045, 0.00055 };

    /// <summary>Player level 60 has this much hit bonus; it grows linearly from 0 at level 1.</summary>
    public const double PlayerTopHit = 5;

    /// <summary>
    /// Per bat 1..17: gold bonus and hit bonus in percent. The hit bonus and most gold bonuses of bats 1..10
    /// are the trial screen's figures. Bat screens print coinadd x 100 in single precision, where 15, 27 and
    /// 30 come out as 15.000001 and so on; those bats get the nearest clean value instead (16, 26, 29).
    /// Bat 11 is the 50-gold tutorial bat, so it stays modest.
    /// </summary>
    public static readonly (int Coin, int Hit)[] Bats =
    {
        (0, 2), (0, 3), (5, 3), (5, 3), (10, 5), (10, 5), (10, 5), (16, 6), (16, 6), (18, 8),
        (2, 2), (20, 8), (21, 8), (22, 9), (25, 9), (26, 10), (29, 10),
    };

    public static string LevelsCsv()
    {
        var sb = new StringBuilder(string.Join(",", GameConfigLoader.LevelColumns)).Append('\n');
        for (int level = 1; level <= GameConfigLoader.LevelRowCount; level++)
        {
            double t = (level - 1) / (double)(GameConfigLoader.LevelRowCount - 1);
            // Front-loaded: most of the narrowing in progress comes by row 65, because endless and versus
            // games climb rows 1..65 at a speed that does not rise with them.
            double f = 1 - Math.Pow(1 - t, 3);
            // Widths are rounded first and the boundaries built from them, so every zone narrows monotonically.
            double W(int zone) => Math.Round(WidthStart[zone] + (WidthEnd[zone] - WidthStart[zone]) * f, 4, MidpointRounding.AwayFromZero);

            double better = Math.Round(PerfectCentre - W(4) / 2, 4, MidpointRounding.AwayFromZero);
            double perfect = better + W(4);
            double best = better - W(3);
            double good = best - W(2);
            double lcommon = good - W(1);
            double early = lcommon - W(0);
            double commonLater = perfect + W(5);
            const double later = 1;
            double speed = SpeedStart + (SpeedEnd - SpeedStart) * t;
            int goal = (int)Math.Round(10 + 110 * t, MidpointRounding.AwayFromZero);

            Row(sb, level, N(speed, 2), N(early), N(lcommon), N(good), N(best), N(better), N(perfect), N(later), N(commonLater),
                goal.ToString(CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    public static string PlayerLevelsCsv()
    {
        var sb = new StringBuilder(string.Join(",", GameConfigLoader.PlayerLevelColumns)).Append('\n');
        for (int level = 1; level <= GameConfigLoader.PlayerLevelRowCount; level++)
        {
            double s = (level - 1) / (double)(GameConfigLoader.PlayerLevelRowCount - 1);
            int gold = I(10 + 110 * s);
            int need = I(100 * Math.Pow(25, s) / 5) * 5;
            var offsets = Offsets(PlayerTopHit * s);
            Row(sb, level, gold.ToString(CultureInfo.InvariantCulture), need.ToString(CultureInfo.InvariantCulture), "0",
                offsets[0], offsets[1], offsets[2], offsets[3], offsets[4], offsets[5], "0", offsets[6],
                I(50 + 240 * s).ToString(CultureInfo.InvariantCulture),
                I(45 + 235 * s).ToString(CultureInfo.InvariantCulture),
                I(40 + 230 * s).ToString(CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    public static string BatsCsv()
    {
        var sb = new StringBuilder(string.Join(",", GameConfigLoader.BatColumns)).Append('\n');
        for (int bat = 1; bat <= GameConfigLoader.BatRowCount; bat++)
        {
            var (coin, hit) = Bats[bat - 1];
            var offsets = Offsets(hit);
            // Stats grow with both bonuses; each bat leans to one of the three.
            double stat = 3 * coin + 1.5 * (hit - 2);
            double[] lean = (bat % 3) switch
            {
                1 => new[] { 1.0, 0.8, 0.7 },
                2 => new[] { 0.7, 1.0, 0.8 },
                _ => new[] { 0.8, 0.7, 1.0 },
            };
            Row(sb, bat, N(coin / 100.0, 2), "0",
                offsets[0], offsets[1], offsets[2], offsets[3], offsets[4], offsets[5], "0", offsets[6],
                I(stat * lean[0]).ToString(CultureInfo.InvariantCulture),
                I(stat * lean[1]).ToString(CultureInfo.InvariantCulture),
                I(stat * lean[2]).ToString(CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    static string[] Offsets(double hit)
    {
        var cells = new string[OffsetPerHit.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = N(hit * OffsetPerHit[i], 5);
        }

        return cells;
    }

    static void Row(StringBuilder sb, int id, params string[] cells)
    {
        sb.Append(id.ToString(CultureInfo.InvariantCulture));
        foreach (string c in cells)
        {
            sb.Append(',').Append(c);
        }

        sb.Append('\n');
    }

    static int I(double v) => (int)Math.Round(v, MidpointRounding.AwayFromZero);

    static string N(double v, int decimals = 4)
    {
        double r = Math.Round(v, decimals, MidpointRounding.AwayFromZero);
        return (r == 0 ? 0 : r).ToString("0." + new string('#', decimals), CultureInfo.InvariantCulture);
    }
}
