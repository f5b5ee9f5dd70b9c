/*
 * Checks the text layout engine through its results: line breaks, shrinking, alignment, colour
 * codes and Devanagari shaping. The tests share one engine and call Layout with text, size,
 * weight, box width and height, alignment and wrapping, then read the lines, glyphs and plain text
 * it returns. Lines point to their first glyph and glyphs point back into the plain text through
 * cluster, which is how the tests recover what a line says.
 */
using StraightDrive.Desktop.Text;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Ui;

/// <summary>Layout runs on the system's fonts (Noto Sans and Noto Sans Devanagari on CI).</summary>
public class TextLayoutTests
{
    private static readonly TextLayoutEngine Engine = new(FontLibrary.Shared);

    private static string LineText(TextLayoutResult r, int line)
    {
        var l = r.Lines[line];
        if (l.glyphCount == 0) return "";
        int from = r.Glyphs[l.firstGlyph].cluster;
        // The line ends where the next line's first glyph begins. With no next line, or one
        // without glyphs, the slice runs to the end of the text. Trim then drops the space or
        // newline at the break.
        int to = line + 1 < r.Lines.Count && r.Lines[line + 1].glyphCount > 0 ? r.Glyphs[r.Lines[line + 1].firstGlyph].cluster : r.PlainText.Length;
        return r.PlainText[from..to].Trim();
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_every_line_inside_the_box()
    {
        const string text = "Time your tap as the ball arrives and the ball races away for four";
        var r = Engine.Layout(text, 24, true, 260, 0, TextAlign.Left, wrap: true);
        Assert.True(r.Lines.Count >= 3);
        // Wrapped text with a height of 0 keeps its size however many lines it takes.
        Assert.Equal(24, r.FontSize);
        var words = new List<string>();
        for (int i = 0; i < r.Lines.Count; i++)
        {
            // The extra 0.01 allows for float rounding.
            Assert.True(r.Lines[i].width <= 260.01f, $"line {i} is {r.Lines[i].width} wide");
            words.AddRange(LineText(r, i).Split(' '));
        }
        // No word was cut: the lines hold the same words in order.
        Assert.Equal(text.Split(' '), words);
    }

    [Fact]
    public void A_word_longer_than_the_box_breaks_between_letters()
    {
        var r = Engine.Layout("SUPERCALIFRAGILISTIC", 30, true, 120, 0, TextAlign.Left, wrap: true);
        Assert.True(r.Lines.Count >= 2);
        foreach (var l in r.Lines) Assert.True(l.width <= 120.01f);
        // The word has 20 letters, so one glyph each means the break neither lost a letter nor
        // added a hyphen.
        Assert.Equal(20, r.Glyphs.Count);
    }

    [Fact]
    public void Without_wrapping_the_text_shrinks_to_fit_one_line()
    {
        var wide = Engine.Layout("A LABEL THAT IS FAR TOO WIDE", 40, true, 200, 50, TextAlign.Center, wrap: false);
        Assert.Single(wide.Lines);
        Assert.True(wide.FontSize < 40);
        Assert.True(wide.Lines[0].width <= 200.01f);
        var fits = Engine.Layout("OK", 40, true, 200, 50, TextAlign.Center, wrap: false);
        Assert.Equal(40, fits.FontSize);
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void Lines_are_aligned_in_the_box_and_the_block_is_centred_vertically(TextAlign align)
    {
        var r = Engine.Layout("RUNS\n12", 30, true, 300, 200, align, wrap: false);
        Assert.Equal(2, r.Lines.Count);
        foreach (var l in r.Lines)
        {
            float expected = align switch { TextAlign.Left => 0, TextAlign.Right => 300 - l.width, _ => (300 - l.width) / 2 };
            Assert.Equal(expected, l.x, 2);
        }
        // A block 80 high in the 200 box has its top at 60, whatever the horizontal alignment.
        Assert.Equal((200 - r.BlockHeight) / 2, r.BlockTop, 2);
    }

    [Fact]
    public void Colour_codes_do_not_change_the_layout_and_colour_their_glyphs()
    {
        var plain = Engine.Layout("30(+12)", 28, true, 0, 0, TextAlign.Left, false);
        var coded = Engine.Layout("30[ff8f00](+12)[-]", 28, true, 0, 0, TextAlign.Left, false);
        Assert.Equal(plain.Glyphs.Count, coded.Glyphs.Count);
        Assert.Equal(plain.Lines[0].width, coded.Lines[0].width, 3);
        // Clusters index the text with its codes stripped, so joining the characters of the
        // coloured glyphs shows exactly which part the code covers.
        var orange = coded.Glyphs.Where(g => coded.Colors[g.colorRun].hasColor).Select(g => coded.PlainText[g.cluster]);
        Assert.Equal("(+12)", string.Concat(orange));
    }

    [Fact]
    public void Devanagari_is_shaped_with_conjuncts_and_vowel_signs()
    {
        // A missing font fails the test here with a clear message, before the shaping checks give
        // misleading ones.
        Assert.True(FontLibrary.Shared.HasDevanagari, "no Devanagari font installed (Debian: fonts-noto-core)");
        // क्ष = KA + VIRAMA + SSA: one conjunct glyph, not three.
        var ksha = Engine.Layout("क्ष", 40, true, 0, 0, TextAlign.Left, false);
        Assert.Single(ksha.Glyphs);
        // कि: the short i sign is drawn before the consonant it follows in memory.
        var ki = Engine.Layout("कि", 40, true, 0, 0, TextAlign.Left, false);
        Assert.Equal(2, ki.Glyphs.Count);
        Assert.True(ki.Glyphs[0].x < ki.Glyphs[1].x);
        // Both glyphs report the same cluster, which marks them as one unit although they are
        // drawn out of memory order.
        Assert.Equal(ki.Glyphs[0].cluster, ki.Glyphs[1].cluster);
        // Every glyph is a real one from the Devanagari face.
        var line = Engine.Layout("स्ट्रेट ड्राइव में आपका स्वागत है", 30, true, 0, 0, TextAlign.Left, false);
        // Glyph 0 is a font's missing-character glyph.
        Assert.All(line.Glyphs, g => Assert.NotEqual(0, g.glyph));
        Assert.All(line.Glyphs, g => Assert.Same(FontLibrary.Shared.Devanagari(true), g.face));
        // Spaces are removed from the character count only, so conjuncts must save more glyphs
        // than any spaces add.
        Assert.True(line.Glyphs.Count < line.PlainText.Replace(" ", "").Length);
    }

    [Fact]
    public void Wrapped_devanagari_never_starts_a_line_with_a_sign_or_a_virama()
    {
        var r = Engine.Layout(TestText.Hindi, 26, true, 180, 0, TextAlign.Left, wrap: true);
        Assert.True(r.Lines.Count > 3);
        for (int i = 1; i < r.Lines.Count; i++)
        {
            if (r.Lines[i].glyphCount == 0) continue;
            char first = r.PlainText[r.Glyphs[r.Lines[i].firstGlyph].cluster];
            var cat = char.GetUnicodeCategory(first);
            // The virama is a non-spacing mark and vowel signs fall in either category, so these
            // two cover both. A short i drawn first does not trip the check, because its cluster
            // leads to the consonant.
            Assert.False(cat is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark,
                $"line {i} starts with U+{(int)first:X4}");
        }
    }

    [Fact]
    public void Mixed_scripts_use_the_latin_and_devanagari_faces_and_unknown_characters_draw_nothing()
    {
        // U+E000 is a private-use character, standing for one the fonts do not cover; it must be
        // dropped, not drawn as glyph 0.
        var r = Engine.Layout("RUNS रन \uE000", 30, true, 0, 0, TextAlign.Left, false);
        Assert.Contains(r.Glyphs, g => g.face == FontLibrary.Shared.Latin(true));
        Assert.Contains(r.Glyphs, g => g.face == FontLibrary.Shared.Devanagari(true));
        Assert.All(r.Glyphs, g => Assert.NotEqual(0, g.glyph));
    }

    [Fact]
    public void Empty_text_lays_out_to_nothing_without_failing()
    {
        var r = Engine.Layout("", 30, true, 100, 40, TextAlign.Center, true);
        Assert.Empty(r.Glyphs);
        // The caret of an empty centred text sits in the middle of the box, 100 / 2 = 50.
        Assert.Equal(50, r.CaretX, 2);
        // With no glyphs there is no bitmap, so callers of Rasterize must accept null.
        Assert.Null(TextRasterizer.Rasterize(r, new TextStyle { fill = 0xFFFFFFFF }));
    }
}

internal static class TestText
{
    /// <summary>
    /// Taken from the test card so that the wrapping test and the card use the same text.
    /// </summary>
    public const string Hindi = StraightDrive.Desktop.Tools.TestCard.Hindi;
}
