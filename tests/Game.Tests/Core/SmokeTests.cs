using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Core;

[Collection("game")]
public class StartUpTests
{
    [Fact]
    public void FreshInstallStartsWithTheDefaultStoredState()
    {
        using var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        Assert.Equal(50, GameManager.Gold);
        Assert.Equal(10, GameManager.Diamond);
        Assert.Equal(1, GameManager.PlayerLevel);
        Assert.Equal("YOU", GameManager.PlayerName);
        Assert.Equal("001", GameManager.mCurrentCharId);
        Assert.Equal("01", GameManager.mCurrentBarId);
        Assert.Equal(5, GameManager.mGiftPackageNum);
        Assert.Equal("50", gm.goldLabel!.text);
        Assert.Equal("10", gm.diamondLabel!.text);

        var levels = game.Store.GetString("LevelData");
        Assert.StartsWith("1,True;2,False", levels);
        Assert.Equal(185, levels.Split(';').Length);
        Assert.DoesNotContain("True", levels[7..]);
        Assert.All(game.Store.GetString("LevelScoreData").Split(';'), e => Assert.EndsWith(",0", e));
        foreach (var key in new[] { "MatchRewardData", "MatchHitData", "MatchHitWinData" })
            Assert.Equal("0,0;1,0;2,0;3,0;4,0;5,0", game.Store.GetString(key));
        Assert.Equal("001,True;002,False;003,False;004,False;005,False;006,False;007,False", game.Store.GetString("Characters"));
        Assert.Equal(60, game.Store.GetString("LevelRewardData").Split(';').Length);
        Assert.Equal("0,0;1,0;2,0;3,0;4,0;5,0;6,0;7,0", game.Store.GetString("RankRewardData"));
        Assert.Same(gm.stadiums[0], gm.currentStadium);
        Assert.Equal(60, game.World.Time.targetFrameRate);
        Assert.Equal(0, game.World.Time.vSyncCount);
    }
}
