using System.Globalization;
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;

namespace StraightDrive.Tests.Collection;

/// <summary>Games of a returning player (menu tutorial over) on a store and wall clock of the test's choosing.</summary>
internal static class RewardsKit
{
    public static readonly DateTimeOffset Day1 = new(2027, 3, 5, 10, 0, 0, TimeSpan.Zero);

    /// <summary>A fresh store of a player past the menu tutorial; by default today's gift and the
    /// new-batter gift are already taken, so nothing pops up over the menu.</summary>
    public static MemoryStore Returning(int level = 1, bool giftsTaken = true)
    {
        var store = new MemoryStore();
        store.SetInt("PlayerLevel", level);
        store.SetInt("TutorialMenu", 6);
        if (giftsTaken)
        {
            store.SetString("GetDailyGiftDay", Day1.ToString(GameManager.DailyGiftDayFormat, CultureInfo.InvariantCulture));
            store.SetInt("HasGetNewCharGift_1", 1);
        }
        return store;
    }

    public static HeadlessGame Open(IKeyValueStore store, DateTimeOffset? now = null, float frameTime = 1f / 60, int seed = 7) =>
        HeadlessGame.Create(new HeadlessOptions { Store = store, Now = now ?? Day1, FrameTime = frameTime, Seed = seed });

    /// <summary>Lets a rewarded video's result reach the game (it arrives 0.1 s after the close).</summary>
    public static void FinishVideo(HeadlessGame game) => game.Advance(0.2);

    public static GameManager Gm => GameManager.Instance!;
}
