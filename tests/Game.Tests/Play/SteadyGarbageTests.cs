using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Play;

[Collection("game")]
public class SteadyGarbageTests
{
    [Fact]
    public void Grading_a_swing_reads_its_stored_values_without_garbage()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        Span<float> t = stackalloc float[7];
        PlayerController.Thresholds(gm, PlayerController.GradingLevelIndex(gm, log: false), t);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            PlayerController.Thresholds(gm, PlayerController.GradingLevelIndex(gm, log: false), t);
            _ = GameManager.PlayerLevel + GameManager.mCurrentBarId.Length + GameManager.Diamond;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The ball is handed to a fielder the first time he catches it and to the next bowler at the
    // over: well into a game, so neither may grow anything then.
    [Fact]
    public void The_first_hand_over_of_the_ball_to_each_fielder_and_bowler_makes_no_garbage()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        game.Step(2);
        var ball = gm.mBaseBall!;
        var catchers = CatcherManager.mInstance!.fieldCatchers;
        Assert.NotEmpty(catchers);
        var bowlers = BowlerManager.instance is { } bm ? new[] { bm.bowlerHit, bm.bowlerIdle } : new[] { gm.mBowler };

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in catchers) c.HandInTheBall(ball);
        foreach (var b in bowlers) b?.HandInTheBall(ball);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The most timed calls play has waiting at once are first reached at a busy moment of a game.
    [Fact]
    public void Many_timed_calls_waiting_at_once_make_no_garbage()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        Action nothing = () => { };
        game.Step(120);   // past the start of the game and its first delivery's set-up

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) gm.Invoke(nothing, 0.05f + i * 0.001f);
        game.Step(6);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
    // Every run scored rewrites the score label and the board, in every game type.
    [Theory]
    [InlineData(E_GameType.Common)]
    [InlineData(E_GameType.Match)]
    [InlineData(E_GameType.VSMode)]
    public void Runs_scored_rewrite_the_score_without_garbage(E_GameType type)
    {
        using var game = PlayFixture.Create(goal: 500);
        var gm = type switch
        {
            E_GameType.Match => game.StartMatch(1),
            E_GameType.VSMode => game.StartVersus(500),
            _ => game.StartCommon(),
        };
        int[] deliveries = { 1, 2, 3, 4, 6, 1, 4, 6, 2, 3 };
        game.Step(2);
        gm.UpdateScore(1);
        game.Step(5);

        // Within the second before the first delivery: only the scoring is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (int runs in deliveries)
        {
            gm.UpdateScore(runs);
            game.Step(5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(33, gm.score);
    }
    // The window keeps the latest log lines for a look afterwards; play logs a line at every swing.
    [Fact]
    public void Recorded_log_lines_of_a_long_session_keep_the_latest_without_garbage()
    {
        var log = new RecordedLines(keep: 100);
        var lines = new string[250];
        for (int i = 0; i < lines.Length; i++) lines[i] = "line " + i;

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var line in lines) log.Add(line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, log.Count);
        Assert.Equal("line 150", log[0]);
        Assert.Equal("line 249", log[99]);
    }
    // The first revive offer of a session comes in play: the offer, its countdown and the wicket
    // it puts up again were all made before.
    [Fact]
    public void The_first_revive_offer_its_countdown_and_the_revive_make_no_garbage()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Config = PlayFixture.Config(), Seed = 7, LanguageSheets = true });
        game.SkipSwingTutorial();
        var gm = game.StartCommon();
        game.Step(2);
        var panel = gm.revivePanel!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        gm.mGameState = E_GameState.OverGame;   // as after a miss
        gm.isReviveShow = true;
        gm.GameRevive();
        game.Step(150);                          // the countdown ticks twice
        Assert.True(panel.IsShown);
        Assert.True(panel.reviveNum < 6);
        panel.Hide();
        gm.ReviveOK();
        game.Step(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        Assert.False(gm.currentStadium!.levelGunInGame!.fallen);
    }
}
