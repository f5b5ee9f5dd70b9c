namespace StraightDrive.Engine.Ui;

/// <summary>Text from the player or the store inside a label's text: its brackets are marked as
/// literal, so a name such as "[ff0000]RED[-]" shows as typed and never switches a colour.</summary>
public static class LabelText
{
    /// <summary>Stands for a "[" that is only a bracket (a private-use character no font draws
    /// and no text of ours holds); the drawer shows it as "[".</summary>
    public const char LiteralBracket = '\uE000';

    /// <summary><paramref name="text"/> with every "[" marked literal; itself when it has none.</summary>
    public static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return text.Contains('[', StringComparison.Ordinal) ? text.Replace('[', LiteralBracket) : text;
    }
}
