using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens;

/// <summary>Texts of the screens by localisation key; the key itself when no table is loaded.</summary>
public static class ScreenText
{
    public static string Get(World world, string key) =>
        world.Services.TryGet<ILocalization>()?.Get(key) ?? key;
}
