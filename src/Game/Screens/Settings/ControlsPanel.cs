using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.Settings;

/// <summary>
/// The controls screen: the swing, pause/back and league-card keys, each a button that waits for
/// the next key pressed and binds it, unless the key cannot be chosen or another action has it
/// (the screen says which); "restore defaults" puts them all back. Opened from the settings screen;
/// Esc, B or the back button return to it (a pad's B also stops a wait for a key).
/// </summary>
public class ControlsPanel : Panel
{
    /// <summary>The key button of each action, in <see cref="KeyBindings.Actions"/> order.</summary>
    public Label?[] keyLabels = new Label?[KeyBindings.Actions.Length];
    /// <summary>Why the last key was refused, or empty.</summary>
    public Label? messageLabel;

    private GameAction? _waiting;
    private int _shownFrame = -1, _waitFrame = -1;

    /// <summary>The action whose new key is awaited, if any.</summary>
    public GameAction? Waiting => _waiting;

    public override void Show()
    {
        gameObject.SetActive(true);
        _shownFrame = Time.frameCount;
        _waiting = null;
        SetMessage("");
        UpdateKeys();
    }

    public override void Hide()
    {
        _waiting = null;
        gameObject.SetActive(false);
    }

    public void ButtonKey(GameAction action)
    {
        _waiting = action;
        _waitFrame = Time.frameCount;
        SetMessage("");
        UpdateKeys();
    }

    public void ButtonRestoreDefaults()
    {
        _waiting = null;
        KeyBindings.Current?.RestoreDefaults();
        SetMessage("");
        UpdateKeys();
    }

    public void ButtonClose()
    {
        Hide();
        Screens.Return(this);
    }

    // Back goes back to the settings, except while a new key is awaited (Esc may be that key) and in
    // the frame a key was chosen.
    public override bool CanGoBack => _waiting == null && _shownFrame != Time.frameCount;
    public override void GoBack() => ButtonClose();

    protected override void Update()
    {
        if (_waiting is { } action)
        {
            if (Time.frameCount == _waitFrame) return;   // the key or press that opened the wait is not the answer
            if (Input.GetKeyDown(Key.PadB) || Input.GetKeyDown(Key.PadBack))
            {
                _waiting = null;
                UpdateKeys();
                return;
            }
            var pressed = Input.rawKeysDown;
            if (pressed.Count == 0) return;
            Choose(action, pressed[0]);
        }
    }

    private void Choose(GameAction action, Key key)
    {
        _waiting = null;
        var bindings = KeyBindings.Current;
        if (bindings == null) return;
        if (bindings.TryBind(action, key, out var conflict)) SetMessage("");
        else if (conflict is { } other)
            SetMessage(string.Format(CultureInfo.InvariantCulture, ScreenText.Get(world, "LABEL_KEY_TAKEN"),
                KeyBindings.NameOf(key), ScreenText.Get(world, CaptionKeyOf(other))));
        else SetMessage(ScreenText.Get(world, "LABEL_KEY_NOT_ALLOWED"));
        UpdateKeys();
        // This frame's key must not also act on the screen (a new Esc would leave it at once).
        _shownFrame = Time.frameCount;
    }

    public static string CaptionKeyOf(GameAction action) => action switch
    {
        GameAction.Swing => "LABEL_KEY_SWING",
        GameAction.PauseBack => "LABEL_KEY_PAUSE",
        GameAction.CardPrevious => "LABEL_KEY_CARD_PREV",
        _ => "LABEL_KEY_CARD_NEXT",
    };

    private void UpdateKeys()
    {
        var bindings = KeyBindings.Current;
        for (int i = 0; i < keyLabels.Length; i++)
        {
            var label = keyLabels[i];
            if (label == null) continue;
            var action = KeyBindings.Actions[i];
            label.text = _waiting == action ? ScreenText.Get(world, "LABEL_PRESS_KEY")
                : KeyBindings.NameOf(bindings?.KeyOf(action) ?? KeyBindings.DefaultOf(action));
        }
    }

    private void SetMessage(string text)
    {
        if (messageLabel != null) messageLabel.text = text;
    }
}
