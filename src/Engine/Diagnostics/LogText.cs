using System.Globalization;
using System.Text;

namespace StraightDrive.Engine;

/// <summary>
/// Makes a log message safe to write as one line: control characters (a newline in a stored name,
/// say) are written as escapes, so a value copied into a message can never start a line of its own.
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
        c < ' ' || (c >= '\u007f' && c <= '\u009f') || c == '\u2028' || c == '\u2029';
}
