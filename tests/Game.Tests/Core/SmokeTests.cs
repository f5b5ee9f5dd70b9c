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

[Collection("game")]
public class ClassWideStateTests
{
    [Fact]
    public void CreateStartsEveryClassWideValueAfresh()
    {
        using (var first = HeadlessGame.Create())
        {
            GameManager.GameAdsTimes = 4;
            GameManager.HitBallTimes = 9;
            GameManager.vsModeTargetRuns = 77;
            GameManager.mEveryStadiumNeedHitNum[0] = 99;
            GameManager.TimeLastAdFinished = 12f;
        }
        using var second = HeadlessGame.Create();
        Assert.Equal(0, GameManager.GameAdsTimes);
        Assert.Equal(0, GameManager.HitBallTimes);
        Assert.Equal(0, GameManager.vsModeTargetRuns);
        Assert.Equal(5, GameManager.mEveryStadiumNeedHitNum[0]);
        Assert.Equal(0f, GameManager.TimeLastAdFinished);
        Assert.NotNull(GameManager.Instance);
        Assert.Same(second.Manager, GameManager.Instance);
    }

    [Fact]
    public void EveryClassWithMutableStaticsCanBeReset()
    {
        var flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var resettable = StaticState.TypesWithReset.ToHashSet();
        // Caches of the host itself hold no game state.
        resettable.Add(typeof(HeadlessGame));
        resettable.Add(typeof(StaticState));
        var offenders = new[] { typeof(GameManager).Assembly, typeof(Engine.World).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.Name.Contains('<') && t.GetFields(flags).Any(f => !f.IsInitOnly && !f.IsLiteral && !f.Name.Contains('<') && !f.IsDefined(typeof(Engine.DerivedCacheAttribute), false)))
            .Where(t => !resettable.Contains(t))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(offenders);
    }
}
