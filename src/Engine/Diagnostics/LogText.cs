using System.Globalization;
using System.Text;

namespace StraightDrive.Engine;

/// <summary>
/// Makes a log message safe to write as one line: control characters (a newline in a stored name,
/// say) are written as escapes, so a value copied into a message can never start a line of its own;
/// the bidirectional controls too, so a value cannot turn the rest of its line around on screen.
/// </summary>
public static class LogText
{
    /// <summary><paramref name="message"/> itself when it holds nothing to escape (no allocation);
    /// otherwise a copy with \n, \r, \t and \uXXXX in place of control and line-separator characters.</summary>
    public static string Escape(string? message)
    {
        if (message == null) return "";
        int i = 0;
        while (i < message.Length && !NeedsEscape(message[i])) i++;
        if (i == message.Length) return message;
        var sb = new StringBuilder(message.Length + 8);
        sb.Append(message, 0, i);
        for (; i < message.Length; i++)
        {
            char c = message[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) =>
        c < ' ' || (c >= '\u007f' && c <= '\u009f') || c == '\u2028' || c == '\u2029'
        || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069');

    /// <summary>Longest value copied whole into a log line.</summary>
    public const int MaxValueChars = 120;

    /// <summary><paramref name="value"/> as a message quotes it: itself when short, else its first
    /// <see cref="MaxValueChars"/> characters and its full length, so one huge stored text cannot
    /// fill the log and push the session's other lines out.</summary>
    public static string Value(string? value)
    {
        if (value == null) return "";
        if (value.Length <= MaxValueChars) return value;
        int cut = MaxValueChars;
        if (char.IsHighSurrogate(value[cut - 1])) cut--;   // never half a character
        return string.Concat(value.AsSpan(0, cut), "… (", value.Length.ToString(CultureInfo.InvariantCulture), " characters)");
    }

    /// <summary>Longest line a log keeps whole: well past any message with its values capped.</summary>
    public const int MaxLineChars = 2000;

    /// <summary>A line cut to <see cref="MaxLineChars"/> with its full length stated, for a message
    /// that quoted a value without <see cref="Value"/>.</summary>
    public static string CapLine(string line)
    {
        if (line.Length <= MaxLineChars) return line;
        int cut = MaxLineChars;
        if (char.IsHighSurrogate(line[cut - 1])) cut--;
        return string.Concat(line.AsSpan(0, cut), "… (line of ", line.Length.ToString(CultureInfo.InvariantCulture), " characters cut)");
    }
}
