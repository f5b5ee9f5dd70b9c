using StraightDrive.Collection;
using StraightDrive.Hosting;
using StraightDrive.Scene.World3D;
using Xunit;

namespace StraightDrive.Tests.Core;

/// <summary>Every per-league list of the game is the stadium table's, row for row.</summary>
[Collection("game")]
public class StadiumTableTests
{
    [Fact]
    public void EveryLeagueListIsTakenFromTheTable()
    {
        using var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        var leagues = StadiumTable.Leagues;
        var panel = gm.stadiumPanel!;
        Assert.Equal(leagues.Select(l => l.NameKey), panel.matchNames);
        Assert.Equal(leagues.Select(l => l.Difficulty), panel.difficulty);
        Assert.Equal(leagues.Select(l => l.Medal), panel.starSpriteName);
        Assert.Equal(leagues.Select(l => l.Levels), GameManager.mEveryStadiumNeedHitNum);
        Assert.Equal(leagues.Select(l => l.WinsForSeason), GameManager.mUnlockEveryStadiumHitNum);
        Assert.Equal(leagues.Select(l => l.SeasonDiamonds), GameManager.mMatchDiamondNum);
        Assert.Equal(StadiumTable.Grounds, GameManager.allMatchNUM);

        // Each league with a ground is a stadium of both sets, named on the scoreboard and in the text sheets.
        Assert.Equal(StadiumTable.Grounds, GameScene.StadiumsPerSet);
        Assert.Equal(StadiumTable.Grounds, StadiumThemes.Day.Length);
        Assert.Equal(StadiumTable.Grounds, StadiumThemes.Night.Length);
        Assert.Equal(StadiumTable.Grounds, gm.stadiums.Length);
        for (int i = 0; i < StadiumTable.Grounds; i++)
        {
            Assert.Equal(leagues[i].NameKey, gm.stadiums[i].matchNames[i]);
            Assert.Contains(leagues[i].NameKey, UiKit.CodeKeys);
        }

        // First level ids follow from the level counts; the placeholder's lies beyond the levels there are.
        Assert.Equal(new[] { 1, 6, 21, 41, 66, 96, 136 }, Enumerable.Range(0, leagues.Count).Select(GameManager.FirstLevelOfStadium));
        Assert.True(GameManager.FirstLevelOfStadium(leagues.Count - 1) > GameManager.allLevelNUM);
    }

    [Fact]
    public void EachLeagueWithALetterSendsItsEvents()
    {
        using var game = HeadlessGame.Create();
        var panel = GameManager.Instance!.stadiumPanel!;
        for (int i = 0; i < StadiumTable.Leagues.Count; i++)
        {
            game.Events.Clear();
            panel.EventStartMatch(i);
            panel.EventWinSession(i);
            string? letter = StadiumTable.Leagues[i].EventLetter;
            if (letter == null) Assert.Empty(game.Events.Lines);
            else Assert.Equal(new[] { "ButtonStartMatch" + letter, "WinMatch" + letter }, game.Events.Lines);
        }
    }
}
