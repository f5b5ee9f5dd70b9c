using System.Globalization;
using System.Text;

namespace StraightDrive.Server.Accounts;

/// <summary>
/// A display name is the player's own name, shown to everyone on the boards: letters of any script
/// (with their combining marks), digits, spaces and a little punctuation; nothing a label could read
/// as markup ("[ff0000]", "&lt;b&gt;"), no control or direction-changing characters.
/// </summary>
public static class DisplayName
{
    public const int MaxLength = 24;

    public static bool TryNormalize(string? raw, out string name, out string error)
    {
        name = "";
        if (raw is null) { error = "name is required"; return false; }
        string s = raw.Normalize(NormalizationForm.FormC).Trim();
        if (s.Length == 0) { error = "name is empty"; return false; }
        if (new StringInfo(s).LengthInTextElements > MaxLength) { error = $"name is longer than {MaxLength} characters"; return false; }
        bool lastSpace = false;
        foreach (var rune in s.EnumerateRunes())
        {
            if (!Allowed(rune)) { error = $"name holds a character that is not allowed (U+{rune.Value:X4})"; return false; }
            bool space = rune.Value == ' ';
            if (space && lastSpace) { error = "name holds two spaces in a row"; return false; }
            lastSpace = space;
        }
        name = s;
        error = "";
        return true;
    }

    private static bool Allowed(Rune r)
    {
        if (r.Value == ' ' || r.Value == '-' || r.Value == '_' || r.Value == '.' || r.Value == '\'') return true;
        return Rune.GetUnicodeCategory(r) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber => true,
            _ => false,
        };
    }
}
