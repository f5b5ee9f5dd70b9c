using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens;

/// <summary>A line naming the key the player chose for an action ("or press SPACE"), written when
/// it shows, so it follows a new binding.</summary>
public sealed class KeyHint : Component
{
    public GameAction action = GameAction.Swing;
    public string key = "LABEL_KEY_HINT";

    protected override void OnEnable() => Apply();
    protected override void Start() => Apply();

    public void Apply()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        var bound = KeyBindings.Current?.KeyOf(action) ?? KeyBindings.DefaultOf(action);
        label.text = string.Format(CultureInfo.InvariantCulture, ScreenText.Get(world, key), KeyBindings.NameOf(bound));
    }
}
