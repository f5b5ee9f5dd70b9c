using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>What a finished game pays at the edges of each rule: the exact need, the exact zero, the
/// fraction that truncation drops, and both branches of each continue video.</summary>
[Collection("game")]
public class PayoutBoundaryTests
{
    [Theory]
    // score, the bat's gold bonus, gold paid: score × (1 + bonus) in single precision, cut toward zero
    [InlineData(5, 0.18f, 5)]      // 5.8999996: rounding would pay 6
    [InlineData(47, 0.18f, 55)]    // 55.46
    [InlineData(11, 0.05f, 11)]    // 11.5499995: rounding would pay 12
    [InlineData(3, 0.5f, 4)]       // 4.5
    [InlineData(0, 0.5f, 0)]
    public void Endless_gold_is_the_score_with_the_bonus_cut_toward_zero(int score, float bonus, int gold)
    {
        using var game = Start(9, config: WithBatBonus(bonus));
        int before = GameManager.Gold;
        FinishGame(game, E_GameType.Common, score, success: false);
        Assert.Equal("+" + gold, Gm.endPanel!.goldLabel!.text);
        Assert.Equal(before + gold, GameManager.Gold);
        Assert.Equal(before + gold, game.Store.GetInt("Gold"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_league_match_pays_its_gold_won_or_lost(bool success)
    {
        using var game = Start(1, config: WithBatBonus(0.5f));
        int before = GameManager.Gold;
        FinishGame(game, E_GameType.Match, 7, success);
        // trunc(7 × 1.5) = 10, paid whole on a loss as on a win (only the experience halves).
        Assert.Equal(before + 10, GameManager.Gold);
        Assert.Equal("10", Gm.endPanel!.getCoinLabel!.text);
    }

    [Theory]
    // experience before the game (as short of level 1's need of 100), score, won -> level after
    [InlineData(90, 10, true, 2)]     // reaches exactly 100: a level is gained
    [InlineData(89, 10, true, 1)]     // 99: one short
    [InlineData(95, 10, false, 2)]    // a loss adds half, 5: exactly 100
    [InlineData(95, 9, false, 1)]     // half of 9 is 4: 99
    public void A_player_level_is_gained_at_exactly_its_need(int experience, int score, bool success, int level)
    {
        using var game = Start(1, config: WithBatBonus(0), stored: ("PlayerLevelPoint", experience));
        FinishGame(game, E_GameType.Match, score, success);
        int expected = experience + (success ? score : score / 2);
        Assert.Equal(expected, GameManager.PlayerLevelPoint);
        Assert.Equal(level, GameManager.PlayerLevel);
        Assert.Equal(level, game.Store.GetInt("PlayerLevel"));
    }

    [Theory]
    // won, score -> experience after the game, after the video
    [InlineData(true, 7, 7, 14)]     // a win's share again
    [InlineData(false, 7, 3, 6)]     // a loss's half again: 7 / 2 = 3, twice
    public void The_experience_video_pays_the_games_share_again(bool success, int score, int afterGame, int afterVideo)
    {
        using var game = Start(1, config: WithBatBonus(0));
        FinishGame(game, E_GameType.Match, score, success);
        Assert.Equal(afterGame, GameManager.PlayerLevelPoint);
        game.Click("endPanel/Card/Match/ButttonAdsMatchMode");
        Gm.endPanel!.PlayAdsSuccessMatchMode();
        Assert.Equal(afterVideo, GameManager.PlayerLevelPoint);
        Assert.Equal(afterVideo, game.Store.GetInt("PlayerLevelPoint"));
    }

    private static HeadlessGame Versus(int rank, int points, int target, int score, bool success)
    {
        var game = Start(6, config: WithBatBonus(0), stored: new[] { ("VSModeCurrentLevel", rank), ("VSModeCurrentPoint", points) });
        GameManager.vsModeTargetRuns = target;
        GameManager.vsModeTargetEnemy = 3;
        GameManager.vsModeTargetEnemyLevel = rank;
        FinishGame(game, E_GameType.VSMode, score, success);
        return game;
    }

    [Theory]
    // rank, points, target, score, won -> rank, points (rank 0 needs 100, rank 1 needs 300)
    [InlineData(0, 90, 10, 10, true, 1, 0)]      // exactly the need: promoted with nothing over
    [InlineData(0, 89, 10, 10, true, 0, 99)]     // one short
    [InlineData(1, 5, 10, 5, false, 1, 0)]       // a balance of exactly 0 is not below zero: no relegation
    [InlineData(1, 4, 10, 5, false, 0, 99)]      // -1: one step down, -1 + 100
    [InlineData(0, 5, 10, 5, false, 0, 0)]       // 0 at rank 0
    public void Rank_points_at_the_exact_need_and_the_exact_zero(int rank, int points, int target, int score, bool won,
        int newRank, int newPoints)
    {
        using var game = Versus(rank, points, target, score, won);
        Assert.Equal((newRank, newPoints), (GameManager.mVSModeCurrentLevel, GameManager.mVSModeCurrentPoint));
        Assert.Equal((newRank, newPoints), (game.Store.GetInt("VSModeCurrentLevel"), game.Store.GetInt("VSModeCurrentPoint")));
    }

    [Theory]
    // rank, points, target, score, won -> points after the game, after the video (rank 3 needs 600)
    [InlineData(3, 50, 10, 20, true, 70, 90)]      // a win's gain again
    [InlineData(3, 50, 30, 20, false, 40, 50)]     // a loss of 10 taken back
    public void The_rank_video_doubles_a_win_and_takes_back_a_loss(int rank, int points, int target, int score, bool won,
        int afterGame, int afterVideo)
    {
        using var game = Versus(rank, points, target, score, won);
        Assert.Equal(afterGame, GameManager.mVSModeCurrentPoint);
        Gm.endPanel!.PlayAdsSuccessVSMode();
        Assert.Equal((rank, afterVideo), (GameManager.mVSModeCurrentLevel, GameManager.mVSModeCurrentPoint));
    }
}
