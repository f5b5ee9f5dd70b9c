/*
 * Tests the versus screen from the name prompt through matchmaking to the match, mostly by
 * advancing game time and reading the panel and the static opponent fields of GameManager. With
 * AlertPlayerName stored the screen goes straight to matchmaking, which is still running 4.2 s
 * after opening and done by 4.35 s. The opponent depends on the seed, so the rank tests repeat
 * over several seeds. The target for an opponent of rank r lies between 10r + 11 and 10r + 20.
 */
using StraightDrive.Engine;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

[Collection("game")]
public class VSModePanelTests
{
    private static VSModePanel OpenVersus(HeadlessGame game)
    {
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        return Gm.vsModePanel!;
    }

    [Fact]
    public void FirstVisitAsksForTheNameBeforeAnyMatchmaking()
    {
        using var game = Start(6);
        var panel = OpenVersus(game);
        Assert.True(game.IsVisible("vsModePanel/AlertName"));
        // Six seconds is longer than a whole matchmaking takes, so a target still at 0 means it
        // has not begun.
        game.Advance(6);
        Assert.Equal("0", panel.targetLabel!.text);
        Assert.False(panel.playButtonTag!.activeSelf);
        Assert.Equal(0, panel.connect);

        game.Click("vsModePanel/AlertName/Card/ButtonAlertNameOK");   // empty: refused
        Assert.True(game.IsVisible("vsModePanel/AlertName"));

        game.Click("vsModePanel/AlertName/Card/Field/NameInput");
        // Typed in lower case to show that the name is stored and drawn in capitals.
        game.Type("kohli");
        game.Click("vsModePanel/AlertName/Card/ButtonAlertNameOK");
        Assert.False(game.IsVisible("vsModePanel/AlertName"));
        Assert.Equal("KOHLI", GameManager.PlayerName);
        Assert.Equal("KOHLI", game.Store.GetString("PlayerName"));
        Assert.Equal(1, game.Store.GetInt("AlertPlayerName"));
        Assert.Equal("KOHLI", panel.playerName!.text);
        Assert.Equal("KOHLI", panel.playerLevelName!.text);
        game.Advance(1.0);
        Assert.True(panel.connect < 25);

        // The next visit goes straight to matchmaking.
        game.Click("vsModePanel/ButtonClose");
        Assert.True(Gm.menuPanel!.IsShown);
        OpenVersus(game);
        Assert.False(game.IsVisible("vsModePanel/AlertName"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AtTheTopRankTheOpponentIsTopRankWithATargetOf81To90(int seed)
    {
        using var game = Start(6, seed: seed, stored: new[] { ("AlertPlayerName", 1), ("VSModeCurrentLevel", 7) });
        var panel = OpenVersus(game);
        Assert.True(panel.connectTag!.activeSelf);
        game.Advance(4.2);
        Assert.False(panel.playButtonTag!.activeSelf);
        game.Advance(0.15);
        Assert.True(panel.playButtonTag.activeSelf);
        Assert.False(panel.connectTag.activeSelf);
        Assert.Equal(7, GameManager.vsModeTargetEnemyLevel);
        // For rank 7 the bounds are 10 × 7 + 11 = 81 and 10 × 7 + 20 = 90.
        Assert.InRange(GameManager.vsModeTargetRuns, 81, 90);
        Assert.Equal(GameManager.vsModeTargetRuns.ToString(), panel.targetLabel!.text);
        Assert.Equal(Gm.vsModeTargetNames[GameManager.vsModeTargetEnemy].ToUpperInvariant(), panel.otherName!.text);
        Assert.Equal(0, panel.moveIndex);   // the ladder does not move at the top

        game.Click("vsModePanel/ButtonStartVSGame");
        Assert.False(panel.IsShown);
        Assert.Equal(E_GameState.RunGame, Gm.mGameState);
        Assert.Equal(E_GameType.VSMode, Gm.mGameType);
        Assert.Contains("ButtonStartVSGame", game.Events.Lines);
    }

    [Fact]
    public void AtRankZeroTheOpponentIsRankZeroOrOne()
    {
        // Collects ranks over twelve seeds because one game shows only one draw. Rank 0 must turn
        // up, while rank 1 is allowed but not required; their targets are 11 to 20 and 21 to 30.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = Start(6, seed: seed, stored: ("AlertPlayerName", 1));
            OpenVersus(game);
            game.Advance(4.4);
            int level = GameManager.vsModeTargetEnemyLevel;
            seen.Add(level);
            Assert.InRange(level, 0, 1);
            Assert.InRange(GameManager.vsModeTargetRuns, 10 * level + 11, 10 * level + 20);
        }
        Assert.Contains(0, seen);
    }

    [Fact]
    public void TheLadderScrollsToThePlayersRankThenShowsThePoints()
    {
        using var game = Start(6, stored: new[] { ("AlertPlayerName", 1), ("VSModeCurrentLevel", 2), ("VSModeCurrentPoint", 250) });
        var panel = OpenVersus(game);
        Assert.Equal("250/500", panel.playerLevelPoint!.text);
        Assert.Equal("LABEL_ROOKIE", panel.playerLevel!.text);
        Assert.False(panel.playerLevelPointObj!.activeSelf);
        // Allows 0.6 s, five moves of 0.4 s and 0.1 s to spare: 2.7 s. Rank 2 takes five moves
        // where rank 7 takes none, at 300 units each, hence 1500.
        game.Advance(0.6 + 0.4 * 5 + 0.1);
        Assert.Equal(5, panel.moveIndex);
        Assert.Equal(1500f, panel.levelTagAnchor!.transform.localPosition.Y, 1);
        Assert.True(panel.playerLevelPointObj.activeSelf);
        game.Advance(1);
        Assert.Equal(0.5f, panel.playerLevelProgress!.value, 4);
    }

    [Fact]
    public void ClosingDuringMatchmakingKeepsThePreviousOpponent()
    {
        using var game = Start(6, stored: ("AlertPlayerName", 1));
        // At rank 0 a new target is 30 at most, so 33 cannot come from a draw and shows whether
        // the old one was kept.
        GameManager.vsModeTargetRuns = 33;
        var panel = OpenVersus(game);
        game.Advance(2);
        game.Click("vsModePanel/ButtonClose");
        // With the 2 s before closing this makes 6 s, enough for a matchmaking left running to
        // finish and overwrite the 33.
        game.Advance(4);
        Assert.Equal(33, GameManager.vsModeTargetRuns);
        Assert.False(panel.IsShown);
        Assert.False(panel.levelTagAnchor!.GetComponent<TweenPosition>()!.enabled);
    }
}
