/*
 * Plays the gift package screen in a headless game: five rewarded videos watched to the end bring
 * mGiftPackageNum down to zero, and one more click, which shows no video, unlocks batter 007 and
 * makes it the current one. Both tests take a returning player's store and clear its claim flag,
 * so the screen opens on start. The first test opens three games in turn on one store, so the
 * count and the claim have to survive in it. A click only starts a video; FinishVideo has to
 * follow before its result counts.
 */
using StraightDrive.Collection;
using Xunit;
using static StraightDrive.Tests.Collection.RewardsKit;

namespace StraightDrive.Tests.Collection;

[Collection("game")]
public class GiftPackageTests
{
    private const string Main = "giftPackagePanel/Window/Card/ButtonVideoAds";

    /// <summary>
    /// Builds the expected label, for example 3, a space and the looked-up text, so the test does
    /// not depend on the wording behind the key.
    /// </summary>
    private static string Left(Hosting.HeadlessGame game, int n) => n + " " + ScreenText.Get(game.World, "GIFT_PAENL_LEFTNUM");

    [Fact]
    public void FiveVideosAtAnyPaceUnlockAndChooseTheNewBatter()
    {
        var store = Returning();
        // Only this flag is cleared. Today's gift stays taken, because the daily login screen
        // would otherwise come up first.
        store.SetInt("HasGetNewCharGift_1", 0);
        for (int run = 0; run < 2; run++)
        {
            // The two runs start at 10:00 and 11:00 of the same day on one store, so the second
            // can know the count of 3 only from what the first saved.
            using var game = Open(store, Day1.AddHours(run));
            var panel = Gm.giftPackagePanel!;
            Assert.True(panel.IsShown, "the gift screen opens on start while unclaimed");
            game.Ads.VideoReady = true;
            game.Step();
            if (run == 0)
            {
                Assert.Equal(Left(game, 5), panel.videoLabel!.text);
                game.Ads.WatchToEnd = false;
                game.Click(Main);
                FinishVideo(game);
                Assert.Equal(5, GameManager.mGiftPackageNum);
                game.Ads.WatchToEnd = true;
                for (int v = 0; v < 2; v++) { game.Click(Main); FinishVideo(game); }
                Assert.Equal(Left(game, 3), panel.videoLabel.text);
                continue;   // and come back another time
            }
            Assert.Equal(Left(game, 3), panel.videoLabel!.text);
            for (int v = 0; v < 2; v++) { game.Click(Main); FinishVideo(game); }
            // Three videos were left from the first run and two were just watched, so one remains
            // and the batter must still be locked.
            Assert.Equal(1, GameManager.mGiftPackageNum);
            Assert.False(panel.adsButtonEnd!.activeSelf);
            Assert.False(Gm.IsCharacterUnLockById("007"));
            game.Click(Main); FinishVideo(game);
            Assert.True(panel.adsButtonEnd.activeSelf);
            Assert.False(panel.adsButtonPre!.activeSelf);
            game.Ads.VideoReady = false;
            game.Advance(1.5);
            Assert.Equal("an_orange", panel.adsButtonSprite!.spriteName);   // the claim needs no video
            int shown = game.Ads.VideosShown;
            game.Click(Main);
            Assert.Equal(shown, game.Ads.VideosShown);
            Assert.True(Gm.IsCharacterUnLockById("007"));
            Assert.Equal("007", GameManager.mCurrentCharId);
            var menuChar = game.World.FindComponent<MenuChar>()!;
            // Index 6 belongs to id 007, as the lists count from zero and the ids from one.
            Assert.True(menuChar.mPlayerNormalMesh[6].activeSelf, "the menu character was not dressed as the new batter");
            Assert.Equal(menuChar.mPlayerMaterials[6], menuChar.mPlayerNormalMeshRenderer[6].characterId);
            Assert.False(panel.IsShown);
            Assert.False(game.IsVisible("menuPanel/BottomBar/ButtonGiftPackage"));
            Assert.Equal(1, store.GetInt(GiftPackagePanel.ClaimedKey));
            Assert.Contains("HasGetNewCharGift_1", game.Events.Lines);
            Assert.Equal(3, game.Events.CountOf("ButtonAdsToGetChristmasGift"));   // this run's three videos
        }
        // On the next day the daily gift is due again, so this start checks only that the claimed
        // gift and its button stay away.
        using (var game = Open(store, Day1.AddDays(1)))
        {
            game.Advance(1);
            Assert.False(Gm.giftPackagePanel!.IsShown);
            Assert.False(game.IsVisible("menuPanel/BottomBar/ButtonGiftPackage"));
            Assert.Equal("007", GameManager.mCurrentCharId);
        }
    }

    [Fact]
    public void ClosedTheGiftWaitsBehindTheMenuButton()
    {
        var store = Returning();
        store.SetInt("HasGetNewCharGift_1", 0);
        using var game = Open(store);
        var panel = Gm.giftPackagePanel!;
        Assert.Equal("an_grey", panel.adsButtonSprite!.spriteName);
        // The press is logged even though no video can be shown, so an event in the log does not
        // mean that a video ran.
        game.Click(Main);   // no video ready: only the event
        Assert.Equal(0, game.Ads.VideosShown);
        Assert.Contains("ButtonAdsToGetChristmasGift", game.Events.Lines);
        game.Click("giftPackagePanel/Window/Card/ButtonClose");
        Assert.False(panel.IsShown);
        Assert.True(Gm.menuPanel!.IsShown);
        game.Click("menuPanel/BottomBar/ButtonGiftPackage");
        Assert.True(panel.IsShown);
        Assert.True(Gm.menuPanel.IsShown);   // it opens over the menu
    }
}
