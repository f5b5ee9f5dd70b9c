/*
 * Checks which reward screens come up over the menu, in what order, and how they close. On start
 * the daily login opens while today's gift is untaken, otherwise the gift package while its batter
 * is unclaimed, and neither during the menu tutorial. The choice rests on values in the store, so
 * the first test opens three games on the same one. The other tests cover the menu buttons, the
 * Escape key and whether each reward screen is really built.
 */
using StraightDrive.Collection;
using Xunit;
using static StraightDrive.Tests.Collection.RewardsKit;

namespace StraightDrive.Tests.Collection;

[Collection("game")]
public class RewardMenuTests
{
    [Fact]
    public void OnStartTheDaysGiftComesFirstThenTheNewBatterGiftOnALaterStart()
    {
        var store = Returning(giftsTaken: false);
        using (var game = Open(store))
        {
            Assert.True(Gm.dailyLoginPanel!.IsShown);
            Assert.False(Gm.giftPackagePanel!.IsShown);
            Assert.True(MenuPanel.CheckDailyGift);
            Assert.True(game.IsVisible("menuPanel/BottomBar/ButtonGiftPackage"));
            game.Click("dailyLoginPanel/Window/Card/ButtonClose");
            // Later returns to the menu in this run do not open it again.
            Gm.menuPanel!.Hide();
            // Both gifts are still unclaimed here, so only the rule of one offer per run keeps the
            // two screens shut on this second showing.
            Gm.menuPanel.Show(true);
            Assert.False(Gm.dailyLoginPanel.IsShown);
            Assert.False(Gm.giftPackagePanel.IsShown);
        }
        // Not claimed: the next start of the same day offers it again, before the gift package.
        using (var game = Open(store, Day1.AddHours(1)))
        {
            Assert.True(Gm.dailyLoginPanel!.IsShown);
            game.Click("dailyLoginPanel/Window/Card/ButtonGetDayGift");
            game.Click("dailyLoginPanel/DailyGacha/Card/ButtonGachaClose");
        }
        // The claim in the run before marked this date as taken, so at 12:00 of the same day the
        // daily login gives way to the gift package.
        using (var game = Open(store, Day1.AddHours(2)))
        {
            Assert.False(Gm.dailyLoginPanel!.IsShown);
            Assert.True(Gm.giftPackagePanel!.IsShown);
        }
    }

    [Fact]
    public void DuringTheTutorialNeitherOpensUntilTheSkipThenTheDaysGift()
    {
        // Created without a prepared store, so the menu tutorial has not been played and still
        // holds both screens back.
        using var game = Hosting.HeadlessGame.Create();
        game.Advance(1);
        Assert.False(Gm.dailyLoginPanel!.IsShown);
        Assert.False(Gm.giftPackagePanel!.IsShown);
        game.Click("menuPanel/TutorialMenu/TutorialAnchor/ButtonSkip");
        Assert.True(Gm.dailyLoginPanel.IsShown);
    }

    [Fact]
    public void TheSpinButtonLeavesTheMenuTheOthersOpenOverIt()
    {
        using var game = Open(Returning(level: 3));
        foreach (var name in new[] { "ButtonDailyLogin", "ButtonAchieve" })
            Assert.True(game.IsVisible("menuPanel/BottomBar/" + name), name);
        Assert.False(game.IsVisible("menuPanel/BottomBar/ButtonGiftPackage"));   // claimed
        game.Click("menuPanel/BottomBar/ButtonAchieve");
        Assert.True(Gm.achievePanel!.IsShown);
        Assert.True(Gm.menuPanel!.IsShown);
        game.KeyPress(Engine.Key.Escape);
        Assert.False(Gm.achievePanel.IsShown);
        // Despite its name this button opens the spin wheel, not the daily login. The wheel hides
        // the menu, so closing it has to show the menu again, while the achievements screen leaves
        // the menu up underneath.
        game.Click("menuPanel/BottomBar/ButtonDailyLogin");
        Assert.True(Gm.dailySpinPanel!.IsShown);
        Assert.False(Gm.menuPanel.IsShown);
        game.Click("dailySpinPanel/ButtonClose");
        Assert.True(Gm.menuPanel.IsShown);
    }

    [Fact]
    public void EscClosesTheDailyBonusThenTheGiftScreens()
    {
        var store = Returning(giftsTaken: false);
        using var game = Open(store);
        var login = Gm.dailyLoginPanel!;
        game.Click("dailyLoginPanel/Window/Card/ButtonGetDayGift");
        // A single key press has to take down both the gacha card and the login screen; if either
        // stayed, the menu button clicked next would still be covered.
        game.KeyPress(Engine.Key.Escape);
        Assert.False(login.getDailyGacha!.activeSelf);
        Assert.False(login.IsShown);
        // The gift screen did not open by itself in this run because the daily login came first,
        // so it is opened by hand.
        game.Click("menuPanel/BottomBar/ButtonGiftPackage");
        Assert.True(Gm.giftPackagePanel!.IsShown);
        game.KeyPress(Engine.Key.Escape);
        Assert.False(Gm.giftPackagePanel.IsShown);
        Assert.True(Gm.menuPanel!.IsShown);
    }

    [Fact]
    public void EveryRewardVideoKindReachesABuiltScreen()
    {
        using var game = Open(Returning());
        var gm = Gm;
        Assert.IsType<DailySpinPanel>(gm.dailySpinPanel);
        Assert.IsType<DailyLoginPanel>(gm.dailyLoginPanel);
        Assert.IsType<AchievePanel>(gm.achievePanel);
        Assert.IsType<GiftPackagePanel>(gm.giftPackagePanel);
        // The type checks alone would pass for a panel with nothing in it, so each screen must
        // also have child objects.
        foreach (var screen in new Panel[] { gm.dailySpinPanel!, gm.dailyLoginPanel!, gm.achievePanel!, gm.giftPackagePanel! })
            Assert.NotEmpty(screen.gameObject.transform.children);
        // Kind 9 and 10 without a row waiting do nothing.
        int gold = GameManager.Gold;
        // Called directly, without claiming an achievement first, so neither call has anything to
        // pay and the gold must stay as it was.
        gm.achievePanel!.PlayAdsSuccessLevelReward();
        gm.achievePanel.PlayAdsSuccessRankReward();
        Assert.Equal(gold, GameManager.Gold);
    }
}
