using System.Numerics;

namespace StraightDrive.Engine.Ui;

/// <summary>A one-line text field with a caret and a length limit.</summary>
public class TextInput : Label
{
    public int maxLength = 12;
    public bool focused;
    public string placeholder = "";
    public readonly List<Action<string>> onSubmit = new();
    public TextInput()
    {
        raycastTarget = true;
        plain = true;   // what the player types is shown as typed
    }

    /// <summary>Whether a typed character goes into a field: not a control character, and not half
    /// of a surrogate pair (a field cut at its length must not keep one half of a character).</summary>
    public static bool Takes(char c) => !char.IsControl(c) && !char.IsSurrogate(c);
}
