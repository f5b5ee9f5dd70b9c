/*
 * Opens the daily gift, bonus video, trial, bat and gift package screens in a headless game and
 * checks the text, pictures and layout a player would see. Make prepares the store and starts the
 * game with its language sheets on, and several tests repeat in both "EN" and "IN". Expected names
 * come from the same localization lookup the screens rely on, while the layout checks compare
 * canvas rectangles in which y grows downwards.
 */
using System.Text.RegularExpressions;
using StraightDrive.Collection;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Localization;
using Xunit;

namespace StraightDrive.Tests.Collection;

/// <summary>Rewards a player can read: a bat by its picture and name, a claimed day still showing
/// what it gave, the bonus video's prize before it is watched, each trial figure once.</summary>
[Collection("game")]
public class ReadableRewardTests
{
    /// <summary>
    /// Read afresh on each use, because every test creates a new game.
    /// </summary>
    private static GameManager Gm => GameManager.Instance!;

    /// <summary>
    /// The store is filled before the game is created, so that the language, level and tutorial
    /// state are there from the first frame. Today's gifts count as taken, which keeps the daily
    /// pop-up from covering the menu buttons these tests click.
    /// </summary>
    private static HeadlessGame Make(string lang)
    {
        var store = new MemoryStore();
        store.SetString(LocalizationTable.StoreKey, lang);
        store.SetInt("PlayerLevel", 9);
        TutorialKeys.SkipAll(store);
        StraightDrive.Tests.Screens.ScreenKit.TakeTodaysGifts(store);
        return HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
    }

    /// <summary>
    /// Keeps only the labels a player can see: active, with a final alpha above 0.01 and with some
    /// text. The query is lazy, so callers turn it into a list at the moment the screen should be
    /// read. A wrong path throws instead of giving an empty result.
    /// </summary>
    private static IEnumerable<Label> ShownLabels(HeadlessGame game, string under) =>
        game.World.Find(under)!.GetComponentsInChildren<Label>().Where(l => l.isActiveAndEnabled && l.finalAlpha > 0.01f && l.text.Length > 0);

    [Theory]
    [InlineData("EN")]
    [InlineData("IN")]
    public void TheDailyStripShowsBatsByPictureAndNameAndClaimedDaysStillShowTheirGift(string lang)
    {
        using var game = Make(lang);
        // Set before Show, so the panel opens with three days claimed: indexes 0, 1 and 2 must
        // carry the veil, and 3 to 6 must not.
        game.Store.SetInt("GetDailyGiftNum", 3);
        Gm.dailyLoginPanel!.Show();
        game.Advance(0.5);
        var panel = Gm.dailyLoginPanel;
        for (int day = 0; day < 7; day++)
        {
            string tile = $"dailyLoginPanel/Window/Card/Day{day}";
            var amount = game.World.Find(tile + "/Amount")!.GetComponent<Label>()!;
            Assert.DoesNotContain("#", amount.text);
            // A gift number below 20 stands for a bat. For example, 3 becomes "03", whose name is
            // found under "BAT_03" and whose picture is "bat_03". Larger numbers skip these two
            // checks.
            int gift = panel.giftNums[day];
            if (gift < 20)
            {
                string id = gift.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(ScreenText.Get(game.World, "BAT_" + id), amount.text);
                Assert.Equal("bat_" + id, game.World.Find(tile + "/Icon")!.GetComponent<UiTexture>()!.textureName);
            }
            // Claimed: the gift under a light veil, the tick off in a corner.
            var icon = game.World.Find(tile + "/Icon")!.GetComponent<Widget>()!;
            var veil = game.World.Find(tile + "/Claimed")!.GetComponent<UiSprite>()!;
            Assert.Equal(day < 3, veil.isActiveAndEnabled);
            Assert.True(icon.isActiveAndEnabled && amount.isActiveAndEnabled);
            // W is the alpha of the veil's colour; above 0.6 the gift underneath would be too hard
            // to see.
            Assert.True(veil.color.W <= 0.6f);
            // Only the centre of the icon must stay free, so the tick may still overlap its edge.
            var tick = game.World.Find(tile + "/Claimed/Tick")!.GetComponent<Widget>()!.GetCanvasRect();
            Assert.False(tick.Contains(icon.GetCanvasRect().center), $"day {day + 1}: the tick sits on the gift");
        }
    }

    [Fact]
    public void TheBonusPopUpShowsWhatTheVideoCanWinAndPaysWithinIt()
    {
        using var game = Make("EN");
        Gm.dailyLoginPanel!.Show();
        game.Click("dailyLoginPanel/Window/Card/ButtonGetDayGift");
        var shown = ShownLabels(game, "dailyLoginPanel/DailyGacha/Card/Pre").Select(l => l.text).ToList();
        Assert.Contains("30–499", shown);
        Assert.Contains("5–49", shown);
        // Read after the day's gift has been claimed, so the differences below hold only what the
        // video paid.
        int gold = GameManager.Gold, diamonds = GameManager.Diamond;
        game.Ads.VideoReady = true;
        game.Click("dailyLoginPanel/DailyGacha/Card/Pre/ButtonDoubleGetDailyGift");
        game.Advance(0.5);
        // InRange accepts both ends, so a prize equal to the minimum or the maximum passes.
        Assert.InRange(GameManager.Gold - gold, DailyLoginPanel.BonusGoldMin, DailyLoginPanel.BonusGoldMax);
        Assert.InRange(GameManager.Diamond - diamonds, DailyLoginPanel.BonusDiamondMin, DailyLoginPanel.BonusDiamondMax);
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("IN")]
    public void TheTrialCardShowsEachFigureOnce(string lang)
    {
        using var game = Make(lang);
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        game.Click("stadiumPanel/ButtonTryNew");
        var texts = ShownLabels(game, "tryNewPanel/Modal/Card").Select(l => l.text).ToList();
        // Bat ids count from 1 and the rate array from 0, so "05" reads element 4. The invariant
        // culture keeps the number's form the same on any machine.
        var gold = GameManager.barGoldAddRate[int.Parse(Gm.tryNewPanel!.tryBarId,
            System.Globalization.CultureInfo.InvariantCulture) - 1].ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The rate line carries the gold bonus; no second "GOLD BONUS" cell repeats it.
        Assert.Single(texts, t => t.Contains(gold + "%", StringComparison.Ordinal) && t == Gm.tryNewPanel.tryBarRate!.text);
        Assert.DoesNotContain(ScreenText.Get(game.World, "LABEL_GOLD_BONUS"), texts);
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("IN")]
    public void TheBatsScreenNamesTheCentredBat(string lang)
    {
        using var game = Make(lang);
        game.Click("menuPanel/BottomBar/ButtonBarChar");
        game.Advance(1);
        var panel = Gm.barCharPanel!;
        var name = game.World.Find("barCharPanel/NamePlate/NameLabel")!.GetComponent<Label>()!;
        Assert.Equal(ScreenText.Get(game.World, "BAT_" + BarCharPanel.Id(panel.barSelIndex)), name.text);
        // The comparison above would also hold if a missing entry came back as its own key on both
        // sides; this check rules that out.
        Assert.False(name.text.StartsWith("BAT_", StringComparison.Ordinal));
        var plate = game.World.Find("barCharPanel/NamePlate")!.GetComponent<Widget>()!.GetCanvasRect();
        var title = game.World.Find("barCharPanel/Title")!.GetComponent<Widget>()!.GetCanvasRect();
        // The plate has to begin at or below the title's lower edge; touching edges are allowed.
        Assert.True(plate.y >= title.yMax, "the bat's name runs into the title");
    }

    [Fact]
    public void TheGiftsVideoCountKeepsAGapAboveItsButton()
    {
        using var game = Make("EN");
        // Set before Show, so that the panel opens with gift packages to offer.
        GameManager.mGiftPackageNum = 2;
        Gm.giftPackagePanel!.Show();
        game.Advance(0.5);
        var count = game.World.Find("giftPackagePanel/Window/Card/VideoLabel")!.GetComponent<Widget>()!.GetCanvasRect();
        var button = game.World.Find("giftPackagePanel/Window/Card/ButtonVideoAds")!.GetComponent<Widget>()!.GetCanvasRect();
        // The gap runs from the lower edge of the count to the upper edge of the button: with
        // edges at 500 and 510 it is 10 and just passes.
        Assert.True(button.y - count.yMax >= 10, $"{button.y - count.yMax} px between the count and its button");
    }
}
