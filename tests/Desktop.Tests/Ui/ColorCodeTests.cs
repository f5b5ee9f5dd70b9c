/*
 * Pins down how ColorCodes turns marked-up text into plain text plus a list of colour runs. Parse
 * strips the valid codes and fills the list, and RunAt finds the run for a character of the plain
 * text. Colours joins the two so that a whole string's colouring can be compared at once.
 */
using StraightDrive.Desktop.Text;
using Xunit;

namespace StraightDrive.Tests.Ui;

public class ColorCodeTests
{
    private static (string plain, List<ColorRun> runs) Parse(string s)
    {
        var runs = new List<ColorRun>();
        return (ColorCodes.Parse(s, runs), runs);
    }

    /// <summary>Colour of each plain character: "-" for the label's own colour, else the code.</summary>
    private static string Colours(string s)
    {
        var (plain, runs) = Parse(s);
        var parts = new List<string>();
        for (int i = 0; i < plain.Length; i++)
        {
            // The index counts plain characters, not source characters: in "x[AABBCC]yz" the y is
            // at 1.
            var r = runs[ColorCodes.RunAt(runs, i)];
            parts.Add(r.hasColor ? r.rgba.ToString("x8") : "-");
        }
        return string.Join(",", parts);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("30[ff8f00](+12)[-]", "30(+12)")]
    [InlineData("[ff0000]a[00ff00]b[-]c[-]d", "abcd")]
    [InlineData("[ff0000]never closed", "never closed")]
    [InlineData("[-]stray close", "[-]stray close")]
    [InlineData("[zzzzzz] not a code [12345] [1234567]", "[zzzzzz] not a code [12345] [1234567]")]
    [InlineData("[ff000080]half[-]", "half")]
    [InlineData("end [ff0000]", "end ")]
    [InlineData("[ff0000]", "")]
    [InlineData("[", "[")]
    [InlineData("[ff00", "[ff00")]
    [InlineData("[-", "[-")]
    public void Codes_are_removed_and_everything_else_kept(string text, string plain)
    {
        Assert.Equal(plain, Parse(text).plain);
    }

    [Fact]
    public void Nested_codes_return_to_the_enclosing_colour()
    {
        // A close returns to the colour beneath it: c goes back to red after green ends, and d,
        // with nothing left open, has the label's own colour.
        Assert.Equal("ff0000ff,00ff00ff,ff0000ff,-", Colours("[ff0000]a[00ff00]b[-]c[-]d"));
        Assert.Equal("-,-,ff8f00ff,ff8f00ff,ff8f00ff,-", Colours("30[ff8f00](+1[-]x"));
    }

    [Fact]
    public void Unclosed_and_eight_digit_codes_colour_to_the_end()
    {
        // Six digits get full alpha, ff, while eight digits carry their own, as the 80 in the next
        // case shows.
        Assert.Equal("-,aabbccff,aabbccff", Colours("x[AABBCC]yz"));
        Assert.Equal("ff000080,ff000080", Colours("[ff000080]ab"));
    }

    [Fact]
    public void Deep_nesting_beyond_the_stack_does_not_throw()
    {
        var s = string.Concat(Enumerable.Repeat("[ff0000]", 100)) + "x" + string.Concat(Enumerable.Repeat("[-]", 120)) + "y";
        var (plain, runs) = Parse(s);
        // The 100 opening codes use up 100 of the 120 closing ones, and the 20 left over are stray
        // and stay as text. Depth must therefore be counted even where colours are no longer
        // remembered.
        Assert.Equal("x" + string.Concat(Enumerable.Repeat("[-]", 20)) + "y", plain);
        Assert.True(runs.Count >= 1);
    }
}
