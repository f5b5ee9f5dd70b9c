/*
 * Tests the daily gift screen, which opens by itself at start-up when a gift is due. Games opened
 * one after another on the same store, each with its own date, stand for successive days, so the
 * stored gift count and date carry the state between them. A claim pays the gift for the current
 * place in a cycle of seven and then shows a bonus draw, whose video pays random gold and
 * diamonds. The later tests cover that video, the spread of its amounts and the return to the
 * menu.
 */
using StraightDrive.Collection;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Collection.RewardsKit;

namespace StraightDrive.Tests.Collection;

[Collection("game")]
public class DailyLoginTests
{
    private const string Claim = "dailyLoginPanel/Window/Card/ButtonGetDayGift";
    private const string BonusVideo = "dailyLoginPanel/DailyGacha/Card/Pre/ButtonDoubleGetDailyGift";
    private const string BonusClose = "dailyLoginPanel/DailyGacha/Card/ButtonGachaClose";

    [Fact]
    public void SevenDailyGiftsInTurnThenTheCycleStartsOver()
    {
        // With giftsTaken false the day's gift is still due, which is what makes the screen open
        // at start-up.
        var store = Returning(giftsTaken: false);
        store.SetInt("HasGetNewCharGift_1", 1);
        // Day by day: gold, diamonds and bats (by number) paid.
        (int gold, int diamonds, string? bat)[] gifts =
        {
            (60, 0, null), (0, 0, "12"), (100, 0, null), (0, 20, null), (300, 0, null), (0, 50, null), (0, 0, "16"), (60, 0, null),
        };
        for (int day = 0; day < gifts.Length; day++)
        {
            // Disposed at the end of each pass, so a day's game is closed before the next one
            // opens on the store.
            using var game = Open(store, Day1.AddDays(day));
            var panel = Gm.dailyLoginPanel!;
            Assert.True(panel.IsShown, $"day {day + 1}: the gift screen did not open");
            // The eighth pass, day 7, gives index 0 again and expects the first gift's 60 gold.
            int index = day % 7;
            Assert.Equal(index, panel.getGiftNums);
            for (int i = 0; i < 7; i++)
            {
                // Before the claim, buttons up to and including today's are qd_or, but the icon
                // shows on earlier days alone. On the third day (index 2), buttons 0 to 2 are
                // qd_or and icons 0 and 1 are on; the claim adds icon 2.
                Assert.Equal(i <= index ? "qd_or" : "qd_gray", panel.DailyButtonGetImages[i].spriteName);
                Assert.Equal(i < index, panel.DailyButtonGetIcons[i].gameObject.activeSelf);
            }
            int gold = GameManager.Gold, diamonds = GameManager.Diamond;
            game.Click(Claim);
            var (g, d, bat) = gifts[day];
            Assert.Equal(gold + g, GameManager.Gold);
            Assert.Equal(diamonds + d, GameManager.Diamond);
            if (bat != null) Assert.True(Gm.IsBarUnLockById(bat), $"day {day + 1}: bat {bat} not unlocked");
            Assert.Equal("01", GameManager.mCurrentBarId);   // a bat gift is not equipped
            // The seventh claim stores 7, not 0. The return to the first gift is seen at the next
            // opening, where getGiftNums must be 0.
            Assert.Equal(index + 1, store.GetInt(DailyLoginPanel.GiftNumKey));
            Assert.Equal(Day1.AddDays(day).ToString("yyyy-MM-dd"), store.GetString("GetDailyGiftDay"));
            Assert.True(panel.DailyButtonGetIcons[index].gameObject.activeSelf);
            Assert.True(panel.getDailyGacha!.activeSelf);
            game.Click(BonusClose);
            Assert.False(panel.IsShown);
        }
    }

    [Theory]
    [InlineData(0)]    // opened again the same day
    [InlineData(-1)]   // the clock moved back a day
    public void NoSecondGiftOnTheSameDayOrAfterTheClockGoesBack(int days)
    {
        var store = Returning(giftsTaken: false);
        store.SetInt("HasGetNewCharGift_1", 1);
        using (var game = Open(store))
        {
            game.Click(Claim);
            game.Click(BonusClose);
        }
        int gold = store.GetInt("Gold", 50);
        // The cases open the game 5 hours after the first one and 19 hours before it.
        using (var game = Open(store, Day1.AddDays(days).AddHours(5)))
        {
            game.Advance(1);
            Assert.False(Gm.dailyLoginPanel!.IsShown);
            // Hiding and showing the menu gives the gift screen another chance to open, which it
            // must not take.
            Gm.menuPanel!.Hide();
            Gm.menuPanel.Show(false);
            Assert.False(Gm.dailyLoginPanel.IsShown);
            Assert.Equal(gold, GameManager.Gold);
            Assert.Equal(1, store.GetInt(DailyLoginPanel.GiftNumKey));
        }
    }

    [Fact]
    public void TheBonusVideoPaysGoldAndDiamondsOnceWatchedToTheEnd()
    {
        using var game = Open(Returning(giftsTaken: false));
        var panel = Gm.dailyLoginPanel!;
        game.Click(Claim);
        Assert.Equal("an_grey", panel.coinDoubleBtnSprite!.spriteName);
        game.Ads.VideoReady = true;
        // The button takes up the video's readiness after a delay, not in the moment the flag
        // changes.
        game.Advance(1.1);
        Assert.Equal("an_orange", panel.coinDoubleBtnSprite.spriteName);

        // Read after the claim, so the day's own gift is not counted in the bonus.
        int gold = GameManager.Gold, diamonds = GameManager.Diamond;
        game.Ads.WatchToEnd = false;
        game.Click(BonusVideo);
        FinishVideo(game);
        Assert.Equal(gold, GameManager.Gold);
        // An early close leaves the offer standing, so the video can be started again.
        Assert.True(panel.dailyGachaPre!.activeSelf);

        game.Ads.WatchToEnd = true;
        game.Click(BonusVideo);
        FinishVideo(game);
        Assert.False(panel.dailyGachaPre.activeSelf);
        Assert.True(panel.dailyGachaEnd!.activeSelf);
        // The amounts are random, so the expected sums come from the panel's fields after the
        // video.
        Assert.Equal(gold + panel.gachaCoin, GameManager.Gold);
        Assert.Equal(diamonds + panel.gachaDiamond, GameManager.Diamond);
        Assert.Equal("x " + panel.gachaCoin, panel.gachaEndCoin!.text);
        Assert.Equal("x " + panel.gachaDiamond, panel.gachaEndDiamond!.text);
    }

    [Fact]
    public void BonusAmountsFallInTheirThreeBands()
    {
        using var game = Open(Returning(giftsTaken: false));
        var panel = Gm.dailyLoginPanel!;
        int low = 0, draws = 2000;
        for (int i = 0; i < draws; i++)
        {
            // Calling the success handler directly draws new amounts without playing a video,
            // which makes 2000 draws cheap.
            panel.PlayAdsSuccess();
            Assert.InRange(panel.gachaCoin, 30, 499);
            Assert.InRange(panel.gachaDiamond, 5, 49);
            if (panel.gachaCoin <= 99) low++;
        }
        // The window is 80 ± 4 percent for amounts up to 99. If the true share is 80 percent, the
        // standard deviation over 2000 draws is about 0.9 points, so chance alone will hardly ever
        // fail the test.
        Assert.InRange(100.0 * low / draws, 76, 84);
    }

    [Fact]
    public void ClosingTheScreenBringsTheMenuHandBack()
    {
        using var game = Open(Returning(level: 6, giftsTaken: false));
        Assert.True(Gm.dailyLoginPanel!.IsShown);
        // A full second passes with the gift screen open, longer than the 0.6 seconds the hand
        // gets after closing, so its absence is not mere delay.
        game.Advance(1);
        Assert.False(game.IsVisible("menuPanel/TutorialMenu/TutorialAnchor/Hand6"));
        game.Click("dailyLoginPanel/Window/Card/ButtonClose");
        game.Advance(0.6);
        Assert.True(game.IsVisible("menuPanel/TutorialMenu/TutorialAnchor/Hand6"));
    }
}
