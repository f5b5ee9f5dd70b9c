/*
 * Turns a label's text into placed glyphs, lines and a caret position. Layout strips the colour
 * codes, shapes the plain text once in em units, then breaks it into lines at ever smaller sizes
 * until it fits, and finally places the glyphs in the box. Shaping fills the glyph and paragraph
 * lists that the later steps read, so it must come first, and placing must come last because it
 * rewrites the glyph indices of the lines. Those lists and the HarfBuzz buffer are reused by each
 * call, so an engine can lay out only one text at a time.
 */
using HarfBuzzSharp;
using StraightDrive.Engine.Ui;
using Buffer = HarfBuzzSharp.Buffer;

namespace StraightDrive.Desktop.Text;

/// <summary>
/// Shapes text with HarfBuzz and breaks it into lines. Characters are given to the Latin or the
/// Devanagari face (or a fallback) run by run; spaces, joiners and marks stay with the run they
/// sit in, so a Hindi word is shaped as one piece and its conjuncts and vowel signs form.
/// Without wrapping the text shrinks to fit the box, in width and in the height its letters need;
/// with wrapping it breaks at spaces (inside a word only between clusters) and shrinks if the lines
/// overflow the box height.
/// </summary>
public sealed class TextLayoutEngine
{
    /// <summary>
    /// One shaped glyph, kept free of the font size so that Layout can try several sizes without
    /// shaping again.
    /// </summary>
    private struct Shaped
    {
        public ushort glyph;
        public FontFace face;
        /// <summary>
        /// Index into the whole plain text, not into the paragraph or run; colour lookup and
        /// cluster tests depend on that.
        /// </summary>
        public int cluster;
        /// <summary>Advance and offsets in em (multiply by the font size).</summary>
        public float adv, dx, dy;
        public bool space;
    }

    private readonly FontLibrary _fonts;
    private readonly List<Shaped> _shaped = new();
    /// <summary>
    /// Ranges of indices into _shaped, end exclusive; an empty paragraph has start equal to end.
    /// </summary>
    private readonly List<(int start, int end)> _paragraphs = new();
    private readonly Buffer _buffer = new();
    private static readonly Feature[] NoFeatures = Array.Empty<Feature>();

    /// <summary>
    /// Smallest share of the asked size that shrinking may reach: 40 can go down to 12, though
    /// never below 1.
    /// </summary>
    public const float MinShrink = 0.3f;

    public TextLayoutEngine(FontLibrary fonts) => _fonts = fonts;

    public FontLibrary Fonts => _fonts;

    /// <summary>
    /// Null text counts as empty. A result passed as into is overwritten and returned, which saves
    /// allocating a new one.
    /// </summary>
    public TextLayoutResult Layout(string text, float fontSize, bool bold, float boxWidth, float boxHeight, TextAlign align, bool wrap,
        TextLayoutResult? into = null)
    {
        var r = into ?? new TextLayoutResult();
        r.Glyphs.Clear();
        r.Lines.Clear();
        r.PlainText = ColorCodes.Parse(text ?? "", r.Colors);
        r.BoxWidth = boxWidth;
        r.BoxHeight = boxHeight;
        bool hasDeva = Shape(r.PlainText, bold);
        // One Devanagari character anywhere in the text gives all its lines the taller spacing.
        float lineFactor = hasDeva ? 1.5f : 1.22f;
        float ascentFactor = hasDeva ? 1.04f : 0.94f;

        float size = Math.Max(1f, fontSize);
        float minSize = Math.Max(1f, fontSize * MinShrink);
        // Repeated because a new size can move the line breaks. Place reads the size stored by the
        // last Break, so glyphs and lines agree even if the attempts run out.
        for (int attempt = 0; attempt < 12; attempt++)
        {
            Break(r, size, boxWidth, wrap, lineFactor, ascentFactor);
            // A box without width turns off shrinking altogether, for height as well.
            if (boxWidth <= 0 || size <= minSize) break;
            float factor = 1f;
            float widest = r.MaxLineWidth;
            // The 0.995 leaves a margin for rounding. Size 40 with a widest line of 250 in a box
            // of 200 gives 0.8 * 0.995 = 0.796, so size 31.84 and a width of 199. If the width
            // fits, the ink height is tested the same way. When wrapping, a smaller size lowers
            // the lines and may also need fewer of them, so the square root shrinks more gently:
            // height 144 in a box of 100 gives 0.83, not 0.69.
            if (!wrap && widest > boxWidth + 0.01f) factor = boxWidth / widest * 0.995f;
            else if (!wrap && boxHeight > 0 && InkHeight(r, size, hasDeva) > boxHeight + 0.01f) factor = boxHeight / InkHeight(r, size, hasDeva) * 0.995f;
            else if (wrap && boxHeight > 0 && r.BlockHeight > boxHeight + 0.01f) factor = Math.Max(0.8f, MathF.Sqrt(boxHeight / r.BlockHeight));
            else if (wrap && widest > boxWidth + 0.01f) factor = boxWidth / widest * 0.995f; // one unbreakable cluster is wider than the box
            if (factor >= 1f) break;
            size = Math.Max(minSize, size * factor);
        }
        Place(r, align);
        return r;
    }

    /// <summary>How tall the letters of the lines stand: Devanagari's vowel signs reach above the
    /// head line and below the base, so it needs more room than Latin at the same size.</summary>
    private static float InkHeight(TextLayoutResult r, float size, bool hasDeva) =>
        Math.Max(0, r.Lines.Count - 1) * r.LineHeight + size * (hasDeva ? DevanagariInk : LatinInk);

    /// <summary>Ink height of one line in em (ascender to descender of the faces).</summary>
    public const float LatinInk = 1.0f, DevanagariInk = 1.3f;

    private bool Shape(string plain, bool bold)
    {
        _shaped.Clear();
        _paragraphs.Clear();
        bool hasDeva = false;
        int paraStart = 0;
        // Runs one step past the end to close the last paragraph, so empty text still yields one
        // paragraph and "a\n" yields two.
        for (int i = 0; i <= plain.Length; i++)
        {
            if (i < plain.Length && plain[i] != '\n') continue;
            int glyphStart = _shaped.Count;
            hasDeva |= ShapeParagraph(plain, paraStart, i, bold);
            _paragraphs.Add((glyphStart, _shaped.Count));
            paraStart = i + 1;
        }
        return hasDeva;
    }

    /// <summary>
    /// Collects neighbouring characters that share a face and hands each run to Flush. In a Hindi
    /// word, a space and an English word, the space stays with the Hindi run if that face has it,
    /// and the first Latin letter starts the second run.
    /// </summary>
    private bool ShapeParagraph(string s, int start, int end, bool bold)
    {
        bool hasDeva = false;
        FontFace? runFace = null;
        int runStart = start;
        bool runSkip = false;
        int i = start;
        while (i < end)
        {
            int cp = CodepointAt(s, i, out int len);
            // A carriage return is dropped and ends the run, so "\r\n" makes a single line break.
            if (cp == '\r') { Flush(s, runStart, i, runFace, runSkip); runStart = i + len; runFace = null; runSkip = false; i += len; continue; }
            FontFace? face = Choose(cp, runFace, bold, out bool neutral);
            if (FontLibrary.IsDevanagari(cp)) hasDeva = true;
            bool skip = face == null;
            if (i == runStart) { runFace = face; runSkip = skip; }
            else if (!neutral && (face != runFace || skip != runSkip))
            {
                // Characters without a face form runs of their own, which Flush leaves out.
                Flush(s, runStart, i, runFace, runSkip);
                runStart = i;
                runFace = face;
                runSkip = skip;
            }
            i += len;
        }
        Flush(s, runStart, end, runFace, runSkip);
        return hasDeva;
    }

    /// <summary>
    /// Returns the face for one character, or null if no font has it. A true neutral means the
    /// character joined the current run and must not split it.
    /// </summary>
    private FontFace? Choose(int cp, FontFace? current, bool bold, out bool neutral)
    {
        var latin = _fonts.Latin(bold);
        var deva = _fonts.Devanagari(bold);
        // Joiners, marks and spaces belong to the run they are in.
        neutral = cp is 0x200C or 0x200D or 0x25CC || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) && cp <= 0xFFFF
                  || IsMark(cp);
        // The two joiners stay even when the face has no glyph for them, since they steer how
        // their neighbours are shaped. Other neutrals need a glyph there, or they are chosen like
        // ordinary characters.
        if (neutral && current != null && (cp is 0x200C or 0x200D || current.Has(cp))) return current;
        neutral = false;
        if (FontLibrary.IsDevanagari(cp))
            return deva.Has(cp) ? deva : _fonts.Fallback(cp, bold);
        // Latin comes before the current face, so a digit inside Hindi text is drawn from the
        // Latin face when it has one.
        if (latin.Has(cp)) return latin;
        if (current != null && current.Has(cp)) return current;
        if (deva.Has(cp)) return deva;
        return _fonts.Fallback(cp, bold);
    }

    private static bool IsMark(int cp)
    {
        // The cast to char below would cut a larger code point down to an unrelated character.
        if (cp > 0xFFFF) return false;
        var cat = char.GetUnicodeCategory((char)cp);
        return cat is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark
            or System.Globalization.UnicodeCategory.EnclosingMark;
    }

    /// <summary>
    /// Shapes one run and appends its glyphs to _shaped in reading order, with measures divided
    /// down to em.
    /// </summary>
    private void Flush(string s, int start, int end, FontFace? face, bool skip)
    {
        if (end <= start || face == null || skip) return;
        var buf = _buffer;
        buf.ClearContents();
        // The whole string is passed with an offset, so cluster values count from its start and
        // can index s directly.
        buf.AddUtf16(s, start, end - start);
        buf.GuessSegmentProperties();
        // Set after the guess so that it wins: Break and Place walk the glyphs from left to right.
        buf.Direction = Direction.LeftToRight;
        face.HbFont.Shape(buf, NoFeatures);
        var infos = buf.GetGlyphInfoSpan();
        var pos = buf.GetGlyphPositionSpan();
        float inv = 1f / face.UnitsPerEm;
        for (int k = 0; k < infos.Length; k++)
        {
            int cluster = (int)infos[k].Cluster;
            var g = new Shaped
            {
                glyph = (ushort)infos[k].Codepoint,
                face = face,
                cluster = cluster,
                adv = pos[k].XAdvance * inv,
                dx = pos[k].XOffset * inv,
                dy = pos[k].YOffset * inv,
                space = cluster < s.Length && char.IsWhiteSpace(s[cluster]) && s[cluster] != '\u00A0',
            };
            // The width goes to the glyph before, so what follows keeps its distance; with no
            // glyph before, it is dropped. A space without a glyph is kept, because spaces are
            // measured but not drawn.
            if (g.glyph == 0 && !g.space)
            {
                // Never draw the empty box: keep only the advance.
                if (_shaped.Count > 0) { var prev = _shaped[^1]; prev.adv += g.adv; _shaped[^1] = prev; }
                continue;
            }
            _shaped.Add(g);
        }
    }

    /// <summary>
    /// Fills the lines greedily for one size, starting afresh on each call. Baselines count from
    /// the top of the text block until Place moves them into the box.
    /// </summary>
    private void Break(TextLayoutResult r, float size, float maxWidth, bool wrap, float lineFactor, float ascentFactor)
    {
        r.Lines.Clear();
        r.FontSize = size;
        r.LineHeight = size * lineFactor;
        float baseline = size * ascentFactor;
        bool canWrap = wrap && maxWidth > 0;
        foreach (var (pStart, pEnd) in _paragraphs)
        {
            int lineStart = pStart;
            float width = 0;
            int lastBreak = -1; // glyph after which a break is allowed
            for (int g = pStart; g < pEnd; g++)
            {
                float w = _shaped[g].adv * size;
                bool space = _shaped[g].space;
                // Spaces may hang over the edge, and a line takes at least one glyph, so a cluster
                // wider than the box overflows and Layout shrinks it. Breaking only where a
                // cluster starts keeps a letter together with its signs.
                if (canWrap && !space && g > lineStart && width + w > maxWidth && StartsCluster(g))
                {
                    int breakAfter;
                    // Prefers the last space on this line; a word too long for the line is cut
                    // just before the current glyph.
                    if (lastBreak >= lineStart) breakAfter = lastBreak;
                    else breakAfter = g - 1;
                    AddLine(r, lineStart, breakAfter + 1, size, baseline);
                    baseline += r.LineHeight;
                    lineStart = breakAfter + 1;
                    while (lineStart < pEnd && _shaped[lineStart].space) lineStart++;
                    width = 0;
                    // Glyphs after the break were already passed and now open the new line. With
                    // glyphs 10 wide and a limit of 45, "ab cde" overflows at d, breaks after the
                    // space, and restarts with the 10 of c before d is added.
                    for (int k = lineStart; k < g; k++) width += _shaped[k].adv * size;
                    lastBreak = -1;
                    if (lineStart > g) { g = lineStart - 1; continue; }
                }
                width += w;
                if (space) lastBreak = g;
            }
            // Also runs for an empty paragraph, so a blank line keeps its height.
            AddLine(r, lineStart, pEnd, size, baseline);
            baseline += r.LineHeight;
        }
    }

    /// <summary>
    /// Joins a surrogate pair into one code point; a lone surrogate is returned as it is, with
    /// length 1.
    /// </summary>
    private static int CodepointAt(string s, int i, out int len)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            len = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        len = 1;
        return s[i];
    }

    private bool StartsCluster(int g) => g == 0 || _shaped[g].cluster != _shaped[g - 1].cluster;

    /// <summary>
    /// Records the glyphs from start up to, not including, end. The width stops at the last glyph
    /// that is not a space, so trailing spaces don't shift centred or right-aligned text.
    /// </summary>
    private void AddLine(TextLayoutResult r, int start, int end, float size, float baseline)
    {
        float w = 0, visible = 0;
        for (int k = start; k < end; k++)
        {
            w += _shaped[k].adv * size;
            if (!_shaped[k].space) visible = w;
        }
        r.Lines.Add(new LineBox { firstGlyph = start, glyphCount = end - start, width = visible, baseline = baseline });
    }

    private void Place(TextLayoutResult r, TextAlign align)
    {
        float size = r.FontSize;
        // Centres the block vertically; a block taller than the box gets a negative top and sticks
        // out evenly above and below.
        float blockTop = r.BoxHeight > 0 ? (r.BoxHeight - r.BlockHeight) / 2f : 0f;
        r.BlockTop = blockTop;
        for (int li = 0; li < r.Lines.Count; li++)
        {
            var line = r.Lines[li];
            float x = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => r.BoxWidth - line.width,
                _ => (r.BoxWidth - line.width) / 2f,
            };
            line.x = x;
            line.baseline += blockTop;
            int first = r.Glyphs.Count;
            float pen = x;
            // Spaces move the pen but produce no glyph. HarfBuzz offsets point up while the box's
            // y runs down, hence the minus on dy.
            for (int k = line.firstGlyph; k < line.firstGlyph + line.glyphCount; k++)
            {
                var s = _shaped[k];
                if (!s.space)
                    r.Glyphs.Add(new PlacedGlyph
                    {
                        glyph = s.glyph, face = s.face, cluster = s.cluster,
                        x = pen + s.dx * size, y = line.baseline - s.dy * size,
                        colorRun = ColorCodes.RunAt(r.Colors, s.cluster),
                    });
                pen += s.adv * size;
            }
            // Until here the line indexed _shaped; from now on it indexes r.Glyphs, which holds no
            // spaces. LineBox is a struct, so the changed copy must be written back.
            line.firstGlyph = first;
            line.glyphCount = r.Glyphs.Count - first;
            r.Lines[li] = line;
            // The pen has passed any trailing spaces, so the caret stands after them although the
            // line width leaves them out.
            if (li == r.Lines.Count - 1) { r.CaretX = pen; r.CaretBaseline = line.baseline; }
        }
        if (r.Lines.Count == 0) { r.CaretX = 0; r.CaretBaseline = blockTop + size; }
    }
}
