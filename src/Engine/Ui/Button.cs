using System.Numerics;

namespace StraightDrive.Engine.Ui;

/// <summary>Calls its handlers when pressed and released over it.</summary>
public class Button : Widget
{
    public readonly List<Action> onClick = new();
    public bool interactable = true;
    /// <summary>Takes the keyboard or pad focus by itself when a screen opens (false for buttons
    /// that a stray confirm press must not hit, such as the in-game pause).</summary>
    public bool autoFocus = true;
    /// <summary>The screen's main action: the focus starts here rather than on the first button in
    /// reading order (which is often BACK, so Enter twice would leave).</summary>
    public bool mainAction;
    public bool hovered { get; internal set; }
    public bool pressed { get; internal set; }

    public Button() => raycastTarget = true;

    public void Click()
    {
        if (!interactable) return;
        world.GetSystem<UiSystem>()?.ClickSound?.Invoke();
        for (int i = 0; i < onClick.Count; i++) onClick[i]();
    }
}
