/*
 * Feeds option and value pairs, mostly at or just past the ends of their ranges, to
 * DesktopOptions.Parse as command-line arguments. One theory runs over the table: a refused row
 * must throw an OptionException that names the option, and a taken row must leave the expected
 * number in the matching field. Nothing is shared between rows, so a new limit needs only new
 * rows, while a new option also needs an arm in the switch.
 */
using StraightDrive.Desktop;
using StraightDrive.Desktop.CommandLine;
using Xunit;

namespace StraightDrive.Tests.CommandLine;

/// <summary>Each numeric option at the ends of its range: the last good value is taken and sets its
/// field, the first bad one on either side is refused.</summary>
public class OptionRangeTests
{
    /// <summary>
    /// In refused rows the last number is only a filler: the test returns before it compares
    /// fields.
    /// </summary>
    public static TheoryData<string, string, bool, int> Ends => new()
    {
        // option, value, taken, the field's value when taken
        { "--stadium", "0", true, 0 }, { "--stadium", "5", true, 5 }, { "--stadium", "6", false, 0 }, { "--stadium", "-1", false, 0 },
        { "--width", "320", true, 320 }, { "--width", "319", false, 0 }, { "--width", "220", false, 0 },
        { "--width", "7680", true, 7680 }, { "--width", "7681", false, 0 },
        { "--height", "240", true, 240 }, { "--height", "239", false, 0 }, { "--height", "4320", true, 4320 }, { "--height", "4321", false, 0 },
        { "--frames", "0", true, 0 }, { "--frames", "1", true, 1 }, { "--frames", "-1", false, 0 },
        { "--play", "match 1", true, 1 }, { "--play", "match 185", true, 185 }, { "--play", "match 186", false, 0 }, { "--play", "match 0", false, 0 },
        { "--play", "vs 0", true, 0 }, { "--play", "vs 9999", true, 9999 }, { "--play", "vs 10000", false, 0 },
    };

    [Theory, MemberData(nameof(Ends))]
    public void A_number_is_taken_up_to_the_ends_of_its_range_and_no_further(string option, string value, bool taken, int field)
    {
        // A value with a space becomes separate arguments, as a shell would pass them: "match 185"
        // gives --play, match, 185.
        var args = new[] { option }.Concat(value.Split(' ')).ToArray();
        if (!taken)
        {
            var e = Assert.Throws<OptionException>(() => DesktopOptions.Parse(args));
            Assert.Contains(option, e.Message);
            return;
        }
        var o = DesktopOptions.Parse(args);
        int got = option switch
        {
            "--stadium" => o.Stadium,
            "--width" => o.Width,
            "--height" => o.Height,
            "--frames" => o.Frames,
            "--play" => o.PlayArgument,
            _ => throw new ArgumentException(option),
        };
        Assert.Equal(field, got);
    }
}
