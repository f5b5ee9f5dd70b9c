using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens;

/// <summary>Texts of the screens by localisation key; the key itself when no table is loaded.</summary>
public static class ScreenText
{
    public static string Get(World world, string key) =>
        world.Services.TryGet<ILocalization>()?.Get(key) ?? key;

    /// <summary>Text by key, or the English one given when no table is loaded.</summary>
    public static string Get(World world, string key, string english) =>
        world.Services.TryGet<ILocalization>()?.Get(key) ?? english;

    /// <summary>The sheet's text (or the English one given) with its {0}, {1} filled in.</summary>
    public static string Format(World world, string key, string english, string a, string b = "") =>
        Get(world, key, english).Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal);

    /// <summary>The player's name as shown: the stored one, or the language's word for "you" when
    /// the player never typed one (the store keeps the default as it is).</summary>
    public static string PlayerName(World world)
    {
        string name = GameManager.PlayerName;
        return name == GameManager.DefaultPlayerName ? Get(world, "LABEL_DEFAULT_NAME", name) : name;
    }
}
