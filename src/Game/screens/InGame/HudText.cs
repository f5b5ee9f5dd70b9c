using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;

namespace StraightDrive;

/// <summary>Texts of the in-game screens by localisation key; the key itself stands in when no
/// table is bound (headless runs, a sheet still missing a line).</summary>
public static class HudText
{
    public static string Get(World world, string key) => world.Services.TryGet<ILocalization>()?.Get(key) ?? key;
}

/// <summary>A fixed caption: looked up again each time its screen opens, so a language switch
/// made on the menus shows up in the next game.</summary>
public sealed class HudCaption : Component
{
    public string key = "";

    protected override void OnEnable()
    {
        var label = gameObject.GetComponent<Label>();
        if (label != null && key.Length > 0) label.text = HudText.Get(world, key);
    }
}
