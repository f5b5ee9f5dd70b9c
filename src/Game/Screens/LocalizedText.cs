using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens;

/// <summary>A caption that reads its text from the localisation table when shown, on its first
/// frame (the host may register the table after building the scene) and when the language changes.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";
    private ILocalization? _table;
    private Action? _apply;

    // Made with the component (a caption on a hidden screen wakes only when first shown): a score
    // pop's caption shown for the first time in play makes no delegate.
    public LocalizedText() => _apply = Apply;

    protected override void OnEnable()
    {
        Apply();
        _table = world.Services.TryGet<ILocalization>();
        if (_table == null) return;
        _apply ??= Apply;
        _table.LanguageChanged += _apply;
    }

    protected override void Start() => Apply();

    /// <summary>Shows another key's text from now on.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_table != null && _apply != null) _table.LanguageChanged -= _apply;
        _table = null;
    }

    private void Apply()
    {
        var label = GetComponent<Label>();
        if (label != null && key.Length > 0) label.text = ScreenText.Get(world, key);
    }
}
