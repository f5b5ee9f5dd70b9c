/*
 * Plays headless games to their end and checks what the end screen then pays, shows and offers in
 * common, match and versus games. Each test starts a game through ScreenKit, finishes it with a
 * chosen score, then reads the panel's widgets together with the GameManager statics that hold
 * gold, experience and rank. Clicking a video button only asks for the video; the tests then call
 * the panel's success method themselves, as the advert facade would. Game time moves only when a
 * test advances it, so a value can be read before and after a bar has moved.
 */
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>
/// Gold, high score and rank live in statics, so the classes share one xUnit collection, which
/// keeps them from running in parallel and changing each other's values.
/// </summary>
[Collection("game")]
public class EndPanelGoldTests
{
    /// <summary>
    /// The second row is the first score whose gold passes 50: 41 × 1.25 = 51.25, cut to 51. The
    /// offer then reads "x 2" and the video pays the same 51 again.
    /// </summary>
    [Theory]
    [InlineData(40, "+50", "+50", 50)]   // trunc(40 × 1.25) = 50: not above 50, so the video pays 50
    [InlineData(41, "+51", "x 2", 51)]
    public void GoldAndTheGoldVideoOfAnEndlessGame(int score, string gold, string offer, int videoPays)
    {
        using var game = Start(9, config: WithBatBonus(0.25f));
        var end = Gm.endPanel!;
        // Gold is compared as a difference, because a game does not start with an empty purse.
        int before = GameManager.Gold;
        FinishGame(game, E_GameType.Common, score, success: false);
        Assert.True(end.IsShown);
        Assert.Equal(gold, end.goldLabel!.text);
        Assert.Equal(offer, end.adsForGold!.text);
        Assert.Equal(videoPays, end.adsGetGold);
        // The label carries a plus sign, so [1..] drops it before parsing: "+51" gives 51.
        Assert.Equal(before + int.Parse(gold[1..]), GameManager.Gold);
        // The high score takes the plain score, without the bat's bonus: 41 here, although 51 gold
        // was paid.
        Assert.Equal(score, GameManager.HighScore);
        Assert.True(end.overPanelAnchor!.activeSelf);
        Assert.False(end.matchPanelAnchor!.activeSelf);
        Assert.True(end.buttonRank!.activeSelf);

        game.Click("endPanel/Card/ButtonAds");
        // The click has only noted the request. No gold moves until the success report below.
        Assert.True(end.showVideoAds);
        Assert.Contains("PlayAdsInEndPanel", game.Events.Lines);
        end.PlayAdsSuccess();   // what the facade calls when the video was watched to the end
        end.PlayAdsSuccess();   // a second report pays nothing more
        // For the score of 41 that is 51 for the game and 51 for the video, 102 in all, although
        // success was reported twice.
        Assert.Equal(before + int.Parse(gold[1..]) + videoPays, GameManager.Gold);
        Assert.False(end.buttonPre!.activeSelf);
        Assert.True(end.buttonEnd!.activeSelf);
        // The payout also marks this game as one with a watched video, and that mark holds off the
        // interstitial on the way out.
        Assert.True(Gm.mShowAdsOneGame);
    }

    [Fact]
    public void HighScoreOnlyRises()
    {
        // The first game only equals the stored 30 and the second beats it by one, so both sides
        // of the comparison are covered.
        using var game = Start(9, stored: ("HighScore", 30));
        FinishGame(game, E_GameType.Common, 30, success: false);
        Assert.Equal(30, GameManager.HighScore);
        game.Click("endPanel/Card/Common/ButtonBack");
        FinishGame(game, E_GameType.Common, 31, success: false);
        Assert.Equal(31, GameManager.HighScore);
        Assert.Equal("31", Gm.endPanel!.commonBestLabel!.text);
    }

    [Fact]
    public void VideoButtonsTurnOrangeWithinASecondOfAVideoBeingReady()
    {
        using var game = Start(9);
        var end = Gm.endPanel!;
        // Without settling, the test itself controls the time that passes after the panel opens,
        // which the limits below depend on.
        FinishGame(game, E_GameType.Common, 10, success: false, settle: false);
        Assert.Equal(3, end.buttonAdsBg.Length);
        Assert.All(end.buttonAdsBg, bg => Assert.Equal("an_grey", bg.spriteName));
        game.Ads.VideoReady = true;
        // The buttons look for a video at intervals and not at the moment one is ready: still grey
        // after 0.9 s, orange by 1.05 s.
        game.Advance(0.9);
        Assert.All(end.buttonAdsBg, bg => Assert.Equal("an_grey", bg.spriteName));
        game.Advance(0.15);
        Assert.All(end.buttonAdsBg, bg => Assert.Equal("an_orange", bg.spriteName));
        game.Click("endPanel/Card/Common/ButtonBack");
        game.Ads.VideoReady = false;
        game.Advance(2);   // the repeat ended with the screen
        Assert.All(end.buttonAdsBg, bg => Assert.Equal("an_orange", bg.spriteName));
    }
}

[Collection("game")]
public class EndPanelExperienceTests
{
    /// <summary>
    /// A win earns the full 7. A loss earns half, rounded down: 7 / 2 = 3, so the 10 stored points
    /// become 13.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 7)]
    public void AMatchPaysTheRewardAsExperienceAndHalfOfItOnALoss(bool success, int gained)
    {
        using var game = Start(1, stored: ("PlayerLevelPoint", 10));
        FinishGame(game, E_GameType.Match, 7, success);
        var end = Gm.endPanel!;
        Assert.Equal(10 + gained, GameManager.PlayerLevelPoint);
        Assert.Equal(1, GameManager.PlayerLevel);
        Assert.Equal($"{10 + gained}/100", end.playerLevelPoint!.text);
        // The reward label shows the whole 7 even on a loss, where only 3 are added.
        Assert.Equal("7", end.getCoinLabel!.text);
        Assert.Equal(success, end.matchSuccessTag!.activeSelf);
        Assert.True(end.matchPanelAnchor!.activeSelf);
        Assert.False(end.buttonRank!.activeSelf);
        // The bar opens at the old 10 of 100 while the text already has the new sum; two seconds
        // later the bar has caught up, at 0.13 or 0.17.
        Assert.Equal(0.1f, end.playerLevelProgress!.value, 4);
        game.Advance(2);
        Assert.Equal((10 + gained) / 100f, end.playerLevelProgress.value, 4);
    }

    [Fact]
    public void TwoLevelUpsInOneGame()
    {
        using var game = Start(1);
        var gm = Gm;
        // Levels 1 and 2 need 100 and 105: a win of 210 ends 5 into level 3.
        FinishGame(game, E_GameType.Match, 210, success: true);
        var end = gm.endPanel!;
        // The level is already raised in the game state here; only the panel still shows the old
        // one until its bar has run.
        Assert.Equal(3, GameManager.PlayerLevel);
        Assert.Equal("1", end.playerLevelLabel!.text);   // the level-up display comes after the bar
        game.Advance(1.5);
        Assert.Equal("3", end.playerLevelLabel.text);
        Assert.Equal("5/110", end.playerLevelPoint!.text);
        Assert.True(end.particleLevelUpgrade[0].activeSelf);
        // Level 3's row: power 58 (level 2 had 54), speed 53.
        Assert.True(end.playerPowerAddAnchor!.activeSelf);
        Assert.Equal(0.8675f, end.playerSpeedProgress!.value, 4);   // 1 - 53 / 400
        // This event belongs to reaching level 6, so a rise to level 3 must not log it.
        Assert.DoesNotContain("Lv6Players", game.Events.Lines);
    }

    [Fact]
    public void LevelSixtyIsTheTop()
    {
        // The stored points are far beyond what the early levels need, so only the cap can hold
        // the level at 60. Points are still added above it.
        using var game = Start(60, stored: ("PlayerLevelPoint", 1_000_000));
        FinishGame(game, E_GameType.Match, 500, success: true);
        Assert.Equal(60, GameManager.PlayerLevel);
        Assert.Equal(1_000_500, GameManager.PlayerLevelPoint);
    }

    /// <summary>
    /// PlayerLevelPoint is a running total that level-ups do not reset. Level 6 begins at 435 + 125
    /// = 560: the win brings 545 to 555, and the video's second 10 brings it to 565.
    /// </summary>
    [Fact]
    public void TheExperienceVideoAddsTheRewardAgainAndGoesToTheLeagues()
    {
        using var game = Start(5);
        var gm = Gm;
        // Levels 1 to 4 need 435 and level 5 needs 125: 15 short of level 6, then 5 short after the
        // win of 10; the video's share lifts it to 6.
        GameManager.PlayerLevelPoint = 545;
        FinishGame(game, E_GameType.Match, 10, success: true);
        Assert.Equal(5, GameManager.PlayerLevel);
        game.Click("endPanel/Card/Match/ButttonAdsMatchMode");
        gm.endPanel!.PlayAdsSuccessMatchMode();
        Assert.Equal(6, GameManager.PlayerLevel);
        Assert.Contains("Lv6Players", game.Events.Lines);
        Assert.True(gm.stadiumPanel!.IsShown);
        Assert.Equal(E_GameState.ReadyGame, gm.mGameState);
        Assert.Contains("ButtonContinueMatchInEndPanel", game.Events.Lines);
        Assert.Equal(0, gm.endPanel.interstitialsAsked);   // a video was asked for from here
    }
}

/// <summary>
/// Versus games move a balance of rank points. A win adds the whole score, while a loss adds the
/// score minus the target, which is negative. Reaching the rank's need promotes and carries the
/// surplus; falling below zero relegates and adds the need of the rank below, or stops at rank 0.
/// </summary>
[Collection("game")]
public class EndPanelRankTests
{
    /// <summary>
    /// Plays one versus game from a given rank and balance and returns it unsettled, so callers can
    /// read the panel before its bar moves. The caller disposes the game.
    /// </summary>
    private static HeadlessGame Versus(int rank, int points, int target, int score, bool success)
    {
        var game = Start(6, stored: new[] { ("VSModeCurrentLevel", rank), ("VSModeCurrentPoint", points) });
        // The opponent is set after the start and before the finish, since the result is counted
        // against this target. Enemy 3 is a zero-based index, hence the fourth name.
        GameManager.vsModeTargetRuns = target;
        GameManager.vsModeTargetEnemy = 3;
        GameManager.vsModeTargetEnemyLevel = rank;
        FinishGame(game, E_GameType.VSMode, score, success, settle: false);
        return game;
    }

    [Fact]
    public void ABalanceLeftBelowZeroByARelegationSurvivesARestart()
    {
        // Declared outside the using block so that the store outlives the first game and can feed
        // the second, as a restart would.
        IKeyValueStore store;
        using (var game = Versus(rank: 1, points: 0, target: 300, score: 15, success: false))
        {
            // -285 points: one rank down, and the 100 of rank 0 leave -185.
            Assert.Equal(0, GameManager.mVSModeCurrentLevel);
            Assert.Equal(-185, GameManager.mVSModeCurrentPoint);
            store = game.Store;
            // The negative balance has to be in the store before the game is disposed, or the next
            // start could not pick it up.
            Assert.Equal(-185, store.GetInt("VSModeCurrentPoint"));
        }
        using (var again = HeadlessGame.Create(new HeadlessOptions { Store = store }))
        {
            Assert.Equal(-185, GameManager.mVSModeCurrentPoint);
            // A balance below zero is a legal stored value, so loading it must not log a complaint
            // about the key.
            Assert.DoesNotContain(again.Log.Lines, l => l.Contains("VSModeCurrentPoint"));
            // The next game counts from it: a win of 30 still leaves the balance below 0, floored at rank 0.
            GameManager.vsModeTargetRuns = 10;
            FinishGame(again, E_GameType.VSMode, 30, success: true, settle: false);
            // A win adds the full score and the target is not taken off: -185 + 30 = -155. The
            // label shows that sum, while the kept balance is floored at 0.
            Assert.Equal("-155/100", Gm.endPanel!.playerRankPoint!.text);
            Assert.Equal(0, GameManager.mVSModeCurrentPoint);
        }
    }

    /// <summary>
    /// In the second row the loss costs 20 - 100 = -80, so 30 becomes -50; the 300 of rank 1 lift
    /// that to 250. The first text is the new sum over the old rank's need, but the first bar is
    /// still the old balance: 30 / 500 = 0.06. The final bar is 250 / 300, and it is capped at 1
    /// for 1250 / 1200.
    /// </summary>
    [Theory]
    // rank, points, target, score, won -> rank, points, video button, menu button, then the points
    // shown and the bar, first and once the bar has moved (the needs of ranks 0 to 7 are 100, 300,
    // 500, 600, 800, 800, 1000, 1200)
    [InlineData(0, 80, 10, 30, true, 1, 10, true, false, "110/100", 0.8f, "10/300", 0.0333f)]               // promotion, surplus carried
    [InlineData(2, 30, 100, 20, false, 1, 250, true, false, "-50/500", 0.06f, "250/300", 0.8333f)]          // relegation: -50 + 300
    [InlineData(0, 20, 60, 10, false, 0, 0, false, true, "-30/100", 0.2f, "0/100", 0f)]                     // floor at rank 0; nothing to keep
    [InlineData(7, 1150, 50, 100, true, 7, 1250, true, false, "1250/1200", 0.9583f, "1250/1200", 1f)]       // the top rank keeps counting
    [InlineData(3, 200, 40, 30, false, 3, 190, true, false, "190/600", 0.3333f, "190/600", 0.3167f)]        // a small loss stays in the rank
    public void RankPointsMoveOneStepPerGame(int rank, int points, int target, int score, bool won,
        int newRank, int newPoints, bool videoButton, bool menuButton, string firstShown, float firstBar, string lastShown, float lastBar)
    {
        using var game = Versus(rank, points, target, score, won);
        var end = Gm.endPanel!;
        Assert.Equal(newRank, GameManager.mVSModeCurrentLevel);
        Assert.Equal(newPoints, GameManager.mVSModeCurrentPoint);
        // The two buttons exclude each other in these rows: the menu button replaces the video
        // button only for the loss floored at rank 0.
        Assert.Equal(videoButton, end.vsAdsContinueButton!.activeSelf);
        Assert.Equal(menuButton, end.vsMenuButton!.activeSelf);
        // The offer's text follows the result alone, so a loss that stays within its rank also
        // reads as keeping the rank.
        Assert.Equal(won ? "EXP x 2" : "LABEL_KEEP_YOUR_RANK", end.vsModeAdsLabel!.text);
        Assert.Equal(won, end.playerWinTag!.activeSelf);
        Assert.Equal(firstShown, end.playerRankPoint!.text);
        Assert.Equal("PARTH NIMBALKAR", end.otherName!.text);   // the fourth opponent
        Assert.Equal(target.ToString(), end.otherScore!.text);
        Assert.Equal(firstBar, end.playerRankProgress!.value, 4);
        game.Advance(3);
        Assert.Equal(lastShown, end.playerRankPoint.text);
        Assert.Equal(lastBar, end.playerRankProgress.value, 4);
    }

    [Fact]
    public void PromotionBarRunsFromEightTenthsToFullBeforeTheDisplay()
    {
        using var game = Versus(0, 80, 10, 30, true);
        var end = Gm.endPanel!;
        // The bar holds still at first: unmoved at 0.25 s, on its way by 0.55 s, and the new
        // rank's name and icon are up by 1.55 s.
        game.Advance(0.25);
        Assert.Equal(0.8f, end.playerRankProgress!.value, 4);
        Assert.Equal("LABEL_AMATEUR", end.playerLevel!.text);
        game.Advance(0.3);
        Assert.True(end.playerRankProgress.value > 0.8f);
        game.Advance(1);
        Assert.Equal("LABEL_CHALLENGER", end.playerLevel.text);
        Assert.Equal("challenger_small", end.playerLevelIcon!.spriteName);
        Assert.True(end.particleUpgrade!.activeSelf);
    }

    [Fact]
    public void KeepYourRankRestoresTheRankAndPoints()
    {
        using var game = Versus(2, 30, 100, 20, false);
        game.Advance(0.5);
        var gm = Gm;
        // The relegation is applied when the game ends, before the player decides about the video,
        // so the video has to undo it: from rank 1 with 250 points back to rank 2 with 30.
        Assert.Equal(1, GameManager.mVSModeCurrentLevel);
        game.Click("endPanel/Card/VS/ButttonAdsVSMode");
        gm.endPanel!.PlayAdsSuccessVSMode();   // the finished video, as the facade reports it
        Assert.Equal(2, GameManager.mVSModeCurrentLevel);
        Assert.Equal(30, GameManager.mVSModeCurrentPoint);
        Assert.False(gm.endPanel.IsShown);
        Assert.True(gm.vsModePanel!.IsShown);
        Assert.Equal(E_GameType.VSMode, gm.mGameType);
        Assert.Contains("ButtonContinueVSInEndPanel", game.Events.Lines);
        gm.endPanel.PlayAdsSuccessVSMode();    // a late second report changes nothing
        Assert.Equal(30, GameManager.mVSModeCurrentPoint);
    }

    /// <summary>
    /// 50 is the gold a fresh store starts with, so a won versus game must leave exactly that.
    /// </summary>
    [Fact]
    public void VersusPaysNoGold()
    {
        int gold;
        using (var game = Versus(0, 0, 10, 30, true)) gold = GameManager.Gold;
        Assert.Equal(50, gold);
    }
}

[Collection("game")]
public class EndPanelInterstitialTests
{
    /// <summary>
    /// The ways a game can reach the back button. RequestedOnly clicks the video button but gets no
    /// success report, and that alone holds off the interstitial.
    /// </summary>
    public enum Watched { Nothing, Revive, GoldVideo, RequestedOnly }

    [Theory]
    [InlineData(Watched.Nothing, 1)]
    [InlineData(Watched.Revive, 0)]
    [InlineData(Watched.GoldVideo, 0)]
    [InlineData(Watched.RequestedOnly, 0)]
    public void AnInterstitialIsAskedForOnlyWhenNoVideoWasWatchedOrRequested(Watched watched, int asked)
    {
        using var game = Start(9);
        var gm = Gm;
        gm.mGameType = E_GameType.Common;
        gm.StartGame();
        // Set between start and end because the mark counts for a single game; the second game
        // below shows that it does not carry over.
        if (watched == Watched.Revive) gm.mShowAdsOneGame = true;   // what the revive screen does
        gm.score = 12;
        gm.GameOver(false);
        game.Advance(0.85);
        // Clearing showVideoAds by hand removes the request, so only the mark left by the payout
        // can hold off the interstitial in this case.
        if (watched == Watched.GoldVideo) { game.Click("endPanel/Card/ButtonAds"); gm.endPanel!.PlayAdsSuccess(); gm.endPanel.showVideoAds = false; }
        if (watched == Watched.RequestedOnly) game.Click("endPanel/Card/ButtonAds");
        game.Click("endPanel/Card/Common/ButtonBack");
        Assert.Equal(asked, gm.endPanel!.interstitialsAsked);
        Assert.True(gm.menuPanel!.IsShown);
        Assert.Equal(E_GameState.ReadyGame, gm.mGameState);

        // The next game starts the rule afresh.
        gm.menuPanel.Hide();
        gm.StartGame();
        gm.GameOver(false);
        game.Advance(0.85);
        game.Click("endPanel/Card/Common/ButtonBack");
        // The counter runs on through both games, so a second game without a video adds exactly
        // one: 1 becomes 2, and 0 becomes 1.
        Assert.Equal(asked + 1, gm.endPanel.interstitialsAsked);
    }
}
