/*
 * Plays one long scenario in two games that share a single in-memory store. The first game skips
 * the menu tutorial, takes the daily gift, then loops through league matches on autoplay until the
 * season prize shows, and claims it. The totals at that point are kept in locals, and the second
 * game, opened on the same store, must show the same totals, unlocks and dismissed prompts. Steps
 * depend on the ones before them, so a changed screen order breaks what follows. WaitTillStill and
 * Pressable keep clicks from landing on a card still sliding in.
 */
using System.Diagnostics;
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Life;

/// <summary>A new player's first league season, played through the buttons and the batting itself,
/// then the game started again on the same saved data.</summary>
[Collection("game")]
public class JourneyTests
{
    /// <summary>
    /// These paths serve both for clicking and for visibility checks, so they must follow the
    /// widget tree when it is rearranged.
    /// </summary>
    private const string MenuTutorialSkip = "menuPanel/TutorialMenu/TutorialAnchor/ButtonSkip";
    private const string StadiumTutorialSkip = "stadiumPanel/TutorialHand/ButtonSkip";
    private const string LeagueButton = "menuPanel/PlayGame/ButtonMatchStart";
    private const string PlayLevelButton = "stadiumPanel/ButtonSelectStadium";
    private const string ContinueButton = "endPanel/Card/Match/ButtonMatchMode";
    private const string ClaimSeasonButton = "stadiumPanel/SeasonWin/Card/ButtonWinTheSession";
    private const string DailyGiftClaim = "dailyLoginPanel/Window/Card/ButtonGetDayGift";
    private const string DailyBonusClose = "dailyLoginPanel/DailyGacha/Card/ButtonGachaClose";

    private readonly ITestOutputHelper _out;
    public JourneyTests(ITestOutputHelper output) => _out = output;

    /// <summary>Mostly well-timed shots, so the goals fall well inside the overs.</summary>
    private static readonly float[] WinningMix = { 0f, 4f, 6f, 10f, 30f, 46f, 2f, 0f, 0f };

    [Fact]
    public void AFreshInstallWinsTheFirstSeasonAndKeepsItAcrossARestart()
    {
        var clock = Stopwatch.StartNew();
        var store = new MemoryStore();
        // Declared outside the first game's block so that they outlive it and can be compared
        // after the restart.
        int gold, diamonds, level, points;
        using (var game = HeadlessGame.Create(new HeadlessOptions { Store = store }))
        {
            var gm = game.Manager;
            Assert.True(gm.menuPanel!.IsShown);
            int startGold = GameManager.Gold, startDiamonds = GameManager.Diamond;
            // Level 6 marks the season claim throughout: locked here, open after the prize is
            // taken, still open after the restart.
            Assert.False(gm.IsLevelUnLockByLevelId("6"));

            // A new player is walked through the menu; they skip it.
            game.RunUntil(() => game.IsVisible(MenuTutorialSkip), 5);
            game.Click(MenuTutorialSkip);
            Assert.False(game.IsVisible(MenuTutorialSkip));
            // With the tutorial over, the first day's gift is offered; they take it and pass on the bonus video.
            Assert.True(gm.dailyLoginPanel!.IsShown);
            game.Click(DailyGiftClaim);
            game.Click(DailyBonusClose);
            Assert.False(gm.dailyLoginPanel.IsShown);
            game.Click(LeagueButton);
            Assert.True(gm.stadiumPanel!.IsShown);

            var auto = game.EnableAutoplay();
            auto.mix = WinningMix;

            int played = 0, won = 0;
            // A lost match does not end the season, so the number of games is open; the cap of 10
            // turns an endless run of losses into a failure with the count in its message.
            while (!game.IsVisible("stadiumPanel/SeasonWin"))
            {
                Assert.True(played < 10, $"the season was not won in {played} games ({won} won)");
                // The hint is not there on every round, so it is skipped only when visible.
                if (game.IsVisible(StadiumTutorialSkip)) game.Click(StadiumTutorialSkip);
                // Read before the click, to check that the match started is the one the panel had
                // offered.
                int levelId = gm.stadiumPanel.nextLevelId;
                game.Click(PlayLevelButton);
                Assert.Equal(E_GameState.RunGame, gm.mGameState);
                Assert.Equal(levelId, gm.mCurrentLevelId);
                game.RunUntil(() => gm.mGameState == E_GameState.OverGame, 900);
                // A shown panel is not enough, because its card is still travelling; the button
                // must also be on the screen and uncovered.
                game.RunUntil(() => gm.endPanel!.IsShown && Pressable(game, ContinueButton), 60);
                // The button can already be pressable while it moves, so the click waits until it
                // rests.
                WaitTillStill(game, ContinueButton);
                string progress = gm.endPanel!.playerLevelPoint!.text;
                Assert.False(progress.StartsWith('-'), $"the results show experience {progress}");
                played++;
                if (gm.endPanel!.lastSuccess) won++;
                _out.WriteLine($"game {played}: level {levelId} score {gm.score} {(gm.endPanel.lastSuccess ? "won" : "lost")}, level {gm.endPanel.playerLevelLabel?.text} {progress}, at game time {game.World.Time.time:0} s, {clock.Elapsed.TotalSeconds:0.0} s of wall time");
                game.Click(ContinueButton);
                game.RunUntil(() => gm.stadiumPanel.IsShown, 10);
                // Gives the stadium panel a second to bring up the season prize before the loop
                // looks for it; testing too early could start one more match.
                game.Advance(1.0);
            }
            // Three wins for three won levels: each win counted towards the season, and none was
            // spent on a level already won.
            Assert.Equal(3, won);
            Assert.Equal(3, gm.GetWinLevelNumByStadium(0));

            game.Advance(1.0);
            // Taken just before the claim, so that gift and match earnings stay out of the sum and
            // the difference is the season prize alone.
            int diamondsBefore = GameManager.Diamond;
            game.Click(ClaimSeasonButton);
            Assert.False(game.IsVisible("stadiumPanel/SeasonWin"));
            Assert.Equal(diamondsBefore + GameManager.mMatchDiamondNum[0], GameManager.Diamond);
            Assert.True(gm.IsLevelUnLockByLevelId("6"));
            // Claiming also clears the first stadium's wins, so its season starts over while level
            // 6 stays open.
            Assert.Equal(0, gm.GetWinLevelNumByStadium(0));

            // Read after the claim, so the restart is checked against totals that include the
            // prize.
            gold = GameManager.Gold; diamonds = GameManager.Diamond;
            level = GameManager.PlayerLevel; points = GameManager.PlayerLevelPoint;
            Assert.True(gold > startGold, $"gold {startGold} -> {gold}");
            Assert.True(diamonds > startDiamonds);
            Assert.True(level > 1 || points > 0, "no experience was earned");
            game.Advance(2.0);
        }

        using (var again = HeadlessGame.Create(new HeadlessOptions { Store = store }))
        {
            var gm = again.Manager;
            Assert.True(gm.menuPanel!.IsShown);
            Assert.Equal(gold, GameManager.Gold);
            Assert.Equal(diamonds, GameManager.Diamond);
            Assert.Equal(level, GameManager.PlayerLevel);
            Assert.Equal(points, GameManager.PlayerLevelPoint);
            Assert.True(gm.IsLevelUnLockByLevelId("6"));
            // The cleared season must survive too: no wins are counted and level 2 is locked
            // again.
            Assert.Equal(0, gm.GetWinLevelNumByStadium(0));
            Assert.False(gm.IsLevelUnLockByLevelId("2"));
            Assert.False(again.IsVisible(MenuTutorialSkip));
            // Today's gift is taken; the new-batter gift is offered on start, and they close it.
            Assert.False(gm.dailyLoginPanel!.IsShown);
            Assert.True(gm.giftPackagePanel!.IsShown);
            again.Click("giftPackagePanel/Window/Card/ButtonClose");

            again.Click(LeagueButton);
            Assert.True(gm.stadiumPanel!.IsShown);
            // A claimed prize must not be offered a second time after a restart.
            Assert.False(again.IsVisible("stadiumPanel/SeasonWin"));
            Assert.False(again.IsVisible(StadiumTutorialSkip));
        }
        _out.WriteLine($"journey took {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>Steps until the widget has stopped moving (the card's slide is over).</summary>
    private static void WaitTillStill(HeadlessGame game, string path)
    {
        var widget = game.World.Find(path)!.GetComponent<StraightDrive.Engine.Ui.Widget>()!;
        // NaN equals nothing, itself included, so the first poll can never pass as still; it takes
        // two polls in a row with the same centre.
        var last = new System.Numerics.Vector2(float.NaN);
        game.RunUntil(() =>
        {
            // Asks for a fresh layout before the position is read, so that two polls do not
            // compare one old rectangle with itself.
            game.Ui.Invalidate();
            var now = widget.GetCanvasRect().center;
            bool still = now == last;
            last = now;
            return still;
        }, 10);
    }

    /// <summary>The button is shown, on the screen (the results card slides in from below) and
    /// nothing covers it.</summary>
    private static bool Pressable(HeadlessGame game, string path)
    {
        var go = game.World.Find(path);
        // A missing or hidden button answers false instead of failing, because this is polled
        // while the results are still on their way.
        if (go == null || !go.activeInHierarchy) return false;
        var widget = go.GetComponent<StraightDrive.Engine.Ui.Widget>();
        if (widget == null) return false;
        game.Ui.Invalidate();
        // Only the centre is probed, the point that stands for the button in the bounds check
        // below as well.
        var hit = game.Ui.HitTest(game.World, widget.GetCanvasRect().center);
        var c = widget.GetCanvasRect().center;
        if (c.X < 0 || c.Y < 0 || c.X > StraightDrive.Engine.Ui.UiSystem.DesignWidth || c.Y > StraightDrive.Engine.Ui.UiSystem.DesignHeight) return false;
        // The topmost hit may be a part inside the button, such as its caption, so a descendant
        // counts as the button itself.
        return hit != null && hit.transform.IsChildOf(go.transform);
    }
}
