using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;

namespace StraightDrive;

/// <summary>Texts of the screens by localisation key; the key itself when no table is loaded.</summary>
public static class ScreenText
{
    public static string Get(World world, string key) =>
        world.Services.TryGet<ILocalization>()?.Get(key) ?? key;
}

/// <summary>A caption that reads its text from the localisation table each time it is shown,
/// so a language change shows on the next visit.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    protected override void OnEnable()
    {
        var label = GetComponent<Label>();
        if (label != null && key.Length > 0) label.text = ScreenText.Get(world, key);
    }
}
