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
}
