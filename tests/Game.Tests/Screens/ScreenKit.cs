using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;

namespace StraightDrive.Tests.Screens;

/// <summary>Games started from a prepared store, and games driven to their results screen.</summary>
internal static class ScreenKit
{
    /// <summary>A game whose store already holds the given integers (a returning player).</summary>
    public static HeadlessGame Start(int level = 1, bool tutorialDone = true, int seed = 7, GameConfig? config = null,
        params (string key, int value)[] stored)
    {
        var store = new MemoryStore();
        store.SetInt("PlayerLevel", level);
        if (tutorialDone) store.SetInt("TutorialMenu", 6);
        TakeTodaysGifts(store);
        foreach (var (key, value) in stored) store.SetInt(key, value);
        return HeadlessGame.Create(new HeadlessOptions { Store = store, Seed = seed, Config = config });
    }

    /// <summary>A returning player who has taken today's gift and the new-batter gift: no pop-up covers the menu.</summary>
    public static void TakeTodaysGifts(IKeyValueStore store)
    {
        store.SetString("GetDailyGiftDay", new HeadlessOptions().Now.ToString(GameManager.DailyGiftDayFormat,
            System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt("HasGetNewCharGift_1", 1);
    }

    public static GameManager Gm => GameManager.Instance!;

    /// <summary>Plays a game of the type to its end with the given score and waits for the results
    /// (and, when settled, for the results card to finish sliding in so its buttons can be pressed).</summary>
    public static void FinishGame(HeadlessGame game, E_GameType type, int score, bool success, int level = 1, bool settle = true)
    {
        game.EndGameWith(type, score, success, level);
        game.Advance(0.3);
        game.Step();
        if (settle) game.Advance(0.5);
    }

    /// <summary>The shipped tuning tables with the first bat's gold bonus changed.</summary>
    public static GameConfig WithBatBonus(float coinAdd)
    {
        var config = GameConfigLoader.LoadDefault();
        config.gameBarConfig.bundles[0].level_coinadd = coinAdd;
        return config;
    }
}
