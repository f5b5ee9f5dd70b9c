namespace StraightDrive.Desktop.Text;

/// <summary>
/// The labels' inline colour codes: "[rrggbb]" (or "[rrggbbaa]") switches colour, "[-]" goes back
/// to the colour before it. Codes nest; an unclosed one lasts to the end of the text; a "[-]"
/// with nothing open and anything in brackets that is not a code are left as they are.
/// <see cref="Engine.Ui.LabelText.LiteralBracket"/> is a "[" that starts no code.
/// </summary>
public static class ColorCodes
{
    /// <summary>Strips the codes from <paramref name="text"/>. <paramref name="runs"/> is cleared
    /// and filled with the colour runs of the plain text (always at least one).</summary>
    public static string Parse(string text, List<ColorRun> runs)
    {
        runs.Clear();
        runs.Add(new ColorRun(0, false, 0));
        if (text.IndexOf('[') < 0 && text.IndexOf(Engine.Ui.LabelText.LiteralBracket) < 0) return text;

        var sb = new System.Text.StringBuilder(text.Length);
        Span<uint> stack = stackalloc uint[32];
        int depth = 0, overflow = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == Engine.Ui.LabelText.LiteralBracket)
            {
                sb.Append('[');
                i++;
                continue;
            }
            if (c == '[')
            {
                if (i + 2 < text.Length && text[i + 1] == '-' && text[i + 2] == ']')
                {
                    if (overflow > 0) { overflow--; i += 3; continue; }
                    if (depth > 0)
                    {
                        depth--;
                        Switch(runs, sb.Length, depth > 0, depth > 0 ? stack[depth - 1] : 0);
                        i += 3;
                        continue;
                    }
                }
                else if (TryCode(text, i, out uint rgba, out int len))
                {
                    if (depth < stack.Length) { stack[depth++] = rgba; Switch(runs, sb.Length, true, rgba); }
                    else overflow++;
                    i += len;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        // A run that starts at the very end holds no text.
        if (runs.Count > 1 && runs[^1].start >= sb.Length) runs.RemoveAt(runs.Count - 1);
        return sb.ToString();
    }

    private static void Switch(List<ColorRun> runs, int at, bool hasColor, uint rgba)
    {
        var last = runs[^1];
        if (last.start == at) runs[^1] = new ColorRun(at, hasColor, rgba);
        else if (last.hasColor != hasColor || last.rgba != rgba) runs.Add(new ColorRun(at, hasColor, rgba));
        // Merge with the run before when the replacement made them equal.
        if (runs.Count > 1 && runs[^2].hasColor == runs[^1].hasColor && runs[^2].rgba == runs[^1].rgba) runs.RemoveAt(runs.Count - 1);
    }

    private static bool TryCode(string s, int at, out uint rgba, out int length)
    {
        rgba = 0; length = 0;
        foreach (int digits in stackalloc int[] { 6, 8 })
        {
            int close = at + 1 + digits;
            if (close >= s.Length || s[close] != ']') continue;
            uint v = 0;
            bool ok = true;
            for (int k = at + 1; k < close; k++)
            {
                int h = Hex(s[k]);
                if (h < 0) { ok = false; break; }
                v = (v << 4) | (uint)h;
            }
            if (!ok) continue;
            rgba = digits == 6 ? (v << 8) | 0xFF : v;
            length = digits + 2;
            return true;
        }
        return false;
    }

    private static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>The colour run that covers plain-text index <paramref name="index"/>.</summary>
    public static int RunAt(List<ColorRun> runs, int index)
    {
        int r = 0;
        for (int k = 1; k < runs.Count && runs[k].start <= index; k++) r = k;
        return r;
    }
}
