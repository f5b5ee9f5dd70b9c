/*
 * Plays whole games on simulated time through HeadlessGame and checks how a match starts, is won,
 * lost, revived or paused. Start sets the mode on GameManager.Instance and calls StartGame; a test
 * then reports runs with UpdateScore or a miss with OnBallMissed, and steps the clock with Advance
 * so that delayed actions come due. The state turns to OverGame at once, while stored results and
 * panels follow later, so most checks come in pairs just before and just after a delay. The last
 * tests read level rows, timing bars and experience from a game that was created but not started.
 */
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Core;

[Collection("game")]
public class MatchFlowTests
{
    /// <summary>
    /// Create has to come first, because it resets the class-wide values, vsModeTargetRuns among
    /// them; a target set earlier would be lost. Mode, level and target are then in place before
    /// StartGame runs. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (HeadlessGame game, GameManager gm) Start(E_GameType type, int level = 1, int vsTarget = 0)
    {
        var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        gm.mGameType = type;
        gm.mCurrentLevelId = level;
        GameManager.vsModeTargetRuns = vsTarget;
        gm.StartGame();
        return (game, gm);
    }

    [Fact]
    public void StartGameResetsAndRequestsTheFirstDeliveryAfterOnePointEightSeconds()
    {
        var (game, gm) = Start(E_GameType.Common);
        // A deconstructed tuple can't be declared with using, so this second variable is what
        // disposes the game when the test ends.
        using var _ = game;
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        Assert.Equal(0, gm.score);
        Assert.True(gm.gamePanel!.IsShown);
        Assert.Equal(-1, gm.gamePanel.scoreAnim!.lastShown);
        // The two steps bracket the 1.8 s delay: at 1.75 s the counter still reads 0, at 1.85 s
        // the request has raised it to 1.
        game.Advance(1.75);
        Assert.Equal(0, GameManager.GameAdsTimes);
        game.Advance(0.1);
        Assert.Equal(1, GameManager.GameAdsTimes);
    }

    [Theory]
    [InlineData(E_GameType.VSMode, 20, 20, false)]   // equal to the target goes on
    [InlineData(E_GameType.VSMode, 20, 21, true)]    // passing it wins
    [InlineData(E_GameType.Common, 0, 500, false)]   // no goal
    public void VersusAndEndlessGoals(E_GameType type, int target, int runs, bool won)
    {
        var (game, gm) = Start(type, vsTarget: target);
        using var _ = game;
        // The goal is judged inside UpdateScore itself, so the new state can be read without
        // advancing the clock.
        gm.UpdateScore(runs);
        Assert.Equal(won ? E_GameState.OverGame : E_GameState.RunGame, gm.mGameState);
    }

    [Fact]
    public void MatchGoalIsReachedAtOrAboveTheGoalAndStoresTheFinalScore()
    {
        var (game, gm) = Start(E_GameType.Match, level: 1);
        using var _ = game;
        gm.UpdateScore(9);   // league match 1 is won at 10 runs
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        // 9 + 4 = 13 passes the goal of 10 in one hit. The full 13 is what gets stored below, not
        // the goal.
        gm.UpdateScore(4);
        Assert.Equal(E_GameState.OverGame, gm.mGameState);
        Assert.Equal(E_BallState.Over, gm.mBaseBall!.mBallState);
        // The win shows in the game and ball state at once, but nothing is stored until
        // GameOver(true) runs at 0.8 s. Match ids count leagues from "0" while level ids start at
        // "1", so level "1" is played in match "0".
        game.Advance(0.75);
        Assert.False(gm.endPanel!.IsShown);
        Assert.Equal(0, gm.GetMatchHitByMatchId("0"));
        game.Advance(0.1);   // GameOver(true) at 0.8 s
        Assert.Equal(13, gm.GetLevelScoreByLevelId("1"));
        Assert.True(gm.IsLevelUnLockByLevelId("2"));
        Assert.Equal(1, gm.GetMatchHitWinByMatchId("0"));
        Assert.Equal(1, gm.GetMatchHitByMatchId("0"));
        Assert.False(gm.gamePanel!.IsShown);
        game.Advance(0.35);  // results 0.3 s later, once
        Assert.True(gm.endPanel.IsShown);
        Assert.True(gm.endPanel.lastSuccess);
    }

    [Fact]
    public void LostMatchCountsThePlayedGameOnly()
    {
        var (game, gm) = Start(E_GameType.Match, level: 1);
        using var _ = game;
        // With a score of 0 no revive can be offered, so the miss leads straight to the loss. The
        // one second that follows covers both the wait after the miss and the wait for the
        // results.
        gm.OnBallMissed();
        game.Advance(1);
        Assert.Equal(1, gm.GetMatchHitByMatchId("0"));
        Assert.Equal(0, gm.GetMatchHitWinByMatchId("0"));
        Assert.False(gm.IsLevelUnLockByLevelId("2"));
        Assert.False(gm.endPanel!.lastSuccess);
        Assert.True(gm.endPanel.IsShown);
    }

    [Theory]
    [InlineData(4, true, false)]   // under 5 runs: never a revive
    [InlineData(5, true, true)]    // 5 runs and a video: the offer
    [InlineData(5, false, false)]  // no video ready: lost
    public void MissOffersTheReviveOnlyFromFiveRunsWithAVideo(int runs, bool videoReady, bool offered)
    {
        var (game, gm) = Start(E_GameType.Common);
        using var _ = game;
        // The video must be ready before the miss is dealt with, since that is when the offer is
        // decided.
        game.Ads.VideoReady = videoReady;
        gm.UpdateScore(runs);
        gm.OnBallMissed();
        // OverGame is set in every case, even when a revive will be offered; only the panels shown
        // later tell the cases apart.
        Assert.Equal(E_GameState.OverGame, gm.mGameState);
        game.Advance(0.4);
        Assert.Equal(offered, gm.revivePanel!.IsShown);
        Assert.Equal(offered, gm.hasRevive);
        Assert.Equal(offered, gm.isReviveShow);
        // An open offer holds the results back: 0.9 s after the miss the end panel is up only if
        // nothing was offered.
        game.Advance(0.5);
        Assert.Equal(!offered, gm.endPanel!.IsShown);
    }

    [Fact]
    public void OneRevivePerGameAndTheScoreIsKept()
    {
        var (game, gm) = Start(E_GameType.Common);
        using var _ = game;
        game.Ads.VideoReady = true;
        gm.UpdateScore(6);
        gm.OnBallMissed();
        gm.OnBallMissed();   // a second report of the same miss changes nothing
        game.Advance(0.4);
        Assert.True(gm.revivePanel!.IsShown);
        // Hidden by hand, so that IsShown further down can only be true if a second offer was
        // made.
        gm.revivePanel.Hide();
        gm.ReviveOK();
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        Assert.Equal(6, gm.score);
        // The two flags part here: isReviveShow falls once the offer is answered, while hasRevive
        // stays set for the rest of the game and marks the revive as used.
        Assert.False(gm.isReviveShow);
        Assert.True(gm.hasRevive);

        // The score is still 6 and a video is still ready, so both conditions for an offer hold
        // and only hasRevive stands in its way.
        gm.OnBallMissed();
        game.Advance(0.4);
        Assert.False(gm.revivePanel.IsShown);
        game.Advance(0.4);
        Assert.True(gm.endPanel!.IsShown);
    }

    [Fact]
    public void ReviveCancelEndsTheGameAsLost()
    {
        var (game, gm) = Start(E_GameType.Common);
        using var _ = game;
        game.Ads.VideoReady = true;
        gm.UpdateScore(5);
        gm.OnBallMissed();
        game.Advance(0.4);
        gm.ReviveCancel();
        Assert.False(gm.isReviveShow);
        game.Advance(0.4);
        Assert.True(gm.endPanel!.IsShown);
        Assert.False(gm.endPanel.lastSuccess);
    }

    [Fact]
    public void PendingEndOfGameActionsDoNothingOnceTheStateHasChanged()
    {
        var (game, gm) = Start(E_GameType.VSMode, vsTarget: 3);
        using var _ = game;
        gm.UpdateScore(4);                        // won: GameOver(true) pending for 0.8 s
        gm.mGameState = E_GameState.ReadyGame;    // e.g. the player has left
        // Two seconds is well past the 0.8 s and the further 0.3 s for the results, so a pending
        // action that still took effect would have shown the end panel by now.
        game.Advance(2);
        Assert.False(gm.endPanel!.IsShown);

        gm.StartGame();
        gm.OnBallMissed();                        // lost: the 0.25 s continuation is pending
        gm.mGameState = E_GameState.ReadyGame;
        game.Advance(2);
        Assert.False(gm.endPanel.IsShown);
    }

    [Fact]
    public void APauseHoldsDelayedActions()
    {
        var (game, gm) = Start(E_GameType.Common);
        using var _ = game;
        game.Advance(1.0);
        game.World.Time.timeScale = 0f;          // what the pause screen does
        gm.mGameState = E_GameState.PauseGame;
        game.Advance(5.0);
        Assert.Equal(0, GameManager.GameAdsTimes);
        game.World.Time.timeScale = 1f;
        gm.mGameState = E_GameState.RunGame;
        // Only unpaused time counts: 1.0 + 0.75 = 1.75 s is still short of 1.8 s, although 6.75 s
        // have been advanced in all. The last 0.1 s reaches it.
        game.Advance(0.75);
        Assert.Equal(0, GameManager.GameAdsTimes);
        game.Advance(0.1);
        Assert.Equal(1, GameManager.GameAdsTimes);
    }

    /// <summary>
    /// The row is score / 5 in whole numbers plus 1, capped at 65: 64 gives 12 + 1 = 13, 319 gives
    /// 63 + 1 = 64, and from 320 on it stays at 65.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(64, 13)]
    [InlineData(319, 64)]
    [InlineData(320, 65)]
    [InlineData(5000, 65)]
    public void EndlessAndVersusPickTheLevelRowByScore(int score, int row)
    {
        using var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        foreach (var type in new[] { E_GameType.Common, E_GameType.VSMode })
        {
            gm.mGameType = type;
            gm.score = score;
            Assert.Equal(row, gm.CurrentPlayLevelRow().level_id);
        }
        // The score set in the loop is still there, so row 100 shows that Match goes by the chosen
        // level and ignores the score.
        gm.mGameType = E_GameType.Match;
        gm.mCurrentLevelId = 100;
        Assert.Equal(100, gm.CurrentPlayLevelRow().level_id);
    }

    [Fact]
    public void TimingBarsShowTheRowAndResetTheArrow()
    {
        using var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        var row = gm.GetLevelDataByLevelId(7);
        // The arrow is moved off zero first; otherwise the check for 0 at the end would pass
        // without any reset.
        gm.UpdatePerfectHitArrow(0.6f);
        gm.ShowPerfectHitProgress(row);
        Assert.Same(row, gm.perfectHitProgressLeft!.shownItem);
        Assert.Same(row, gm.perfectHitProgressRight!.shownItem);
        Assert.Same(row, gm.gamePanel!.perfectHitProgress!.shownItem);
        Assert.Equal(0f, gm.perfectHitProgressLeft.arrowRate);
    }

    [Fact]
    public void ExperienceInsideALevelSubtractsTheNeedsBelowIt()
    {
        using var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        GameManager.PlayerLevelPoint = 250;
        // The points are a running total, and nothing lies below level 1 to subtract. The result
        // is not capped at the level's own need: 250 comes back although level 1 needs only 100.
        Assert.Equal(250, gm.GetCurrentPointByPlayerLevelId(1));
        // Levels 1 and 2 need 100 and 105: 45 of the 250 are inside level 3.
        Assert.Equal(150, gm.GetCurrentPointByPlayerLevelId(2));
        Assert.Equal(45, gm.GetCurrentPointByPlayerLevelId(3));
    }
}
