/*
 * Checks the state a game starts from: the default stored values, and the class-wide values
 * reached through GameManager and other types but held in ClassWideState. HeadlessGame.Create
 * starts those values afresh, so one game leaves nothing behind for the next. A thread can take a
 * state of its own and run a game beside another. Snapshot turns the whole state into text so that
 * two starts can be compared, and a reflection test keeps changeable static fields from appearing
 * elsewhere.
 */
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Core;

[Collection("game")]
public class StartUpTests
{
    [Fact]
    public void FreshInstallStartsWithTheDefaultStoredState()
    {
        // No store is passed in, so the game begins without saved data; the defaults are written
        // out during start-up and can be read from game.Store.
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
        // "1,True;" is 7 characters long, so the slice begins at level 2: level 1 is the only one
        // open.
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
            // This changes an element inside the array, not the array itself. A reset that kept
            // the old array as it was would carry the 99 into the next game.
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
    public void TwoGamesCreatedOneAfterAnotherStartIdentical()
    {
        string first, firstLog, firstEvents;
        using (var game = HeadlessGame.Create())
        {
            // Taken right after Create, before anything is played, so it can be compared with the
            // second game at the same moment.
            first = Snapshot(ClassWideState.Current);
            firstLog = string.Join("\n", game.Log);
            firstEvents = string.Join("\n", game.Events);
            // Leave as much class-wide state behind as a played game does, and then some.
            game.EnableAutoplay();
            game.StartVersus(30);
            // The limit of 600 seconds keeps a game that does not end from running on without
            // bound.
            game.RunUntil(() => game.Manager.mGameState == E_GameState.OverGame, maxSeconds: 600);
            GameManager.barHitAddRate[0] = 42;
            SdkBridge.EV_Event = _ => { };
            MenuPanel.CheckDailyGift = true;
            // Guards the test itself: if Snapshot did not pick up what was changed above, the
            // comparison after the second Create would prove nothing.
            Assert.NotEqual(first, Snapshot(ClassWideState.Current));
        }
        using var second = HeadlessGame.Create();
        Assert.Equal(first, Snapshot(ClassWideState.Current));
        Assert.Equal(firstLog, string.Join("\n", second.Log));
        Assert.Equal(firstEvents, string.Join("\n", second.Events));
    }

    [Fact]
    public void A_thread_with_a_state_of_its_own_runs_a_game_beside_another()
    {
        using var main = HeadlessGame.Create();
        var mainManager = GameManager.Instance;
        GameManager.HitBallTimes = 3;
        var seen = new int[2];
        var managers = new GameManager?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            // The thread needs its own state before Create, which would otherwise reset the values
            // the main game is using. Using variables are disposed in reverse order, so the game
            // is gone before its state is.
            using var own = ClassWideState.OwnStateForThisThread();
            using var game = HeadlessGame.Create(new HeadlessOptions { Seed = 11 + i });
            GameManager.HitBallTimes = 100 + i;
            game.Advance(seconds: 0.5);
            seen[i] = GameManager.HitBallTimes;
            managers[i] = GameManager.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        // Both threads must have finished before their results in seen and managers are read.
        threads.ForEach(t => t.Join());
        Assert.Equal([100, 101], seen);
        Assert.NotSame(managers[0], managers[1]);
        // The main thread still sees its own manager and its 3 hits, although both threads created
        // games and set the same names to 100 and 101.
        Assert.Same(mainManager, GameManager.Instance);
        Assert.Equal(3, GameManager.HitBallTimes);
    }

    [Fact]
    public void EveryClassWideValueLivesInTheStateObject()
    {
        var flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        // A type is listed if it declares a static field that can be reassigned. Constants,
        // readonly fields and fields marked DerivedCache pass, names containing '<' are skipped,
        // and ClassWideState is exempt as the one home for such values. A new changeable static
        // belongs there, or Create will not reset it.
        var offenders = new[] { typeof(GameManager).Assembly, typeof(Engine.World).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t != typeof(ClassWideState) && !t.Name.Contains('<') && t.GetFields(flags).Any(f => !f.IsInitOnly && !f.IsLiteral && !f.Name.Contains('<') && !f.IsDefined(typeof(Engine.DerivedCacheAttribute), false)))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>Every value the state object holds, as text: objects by their scene path,
    /// function objects by the method they call.</summary>
    private static string Snapshot(object state)
    {
        var sb = new System.Text.StringBuilder();
        // Writes one line per value and calls itself for the fields of other objects, building
        // names such as state.a.b. The special cases must stand before default, which would take a
        // component or delegate apart field by field.
        void Walk(string name, object? v, int depth)
        {
            switch (v)
            {
                case null: sb.Append(name).Append("=null\n"); break;
                case string or bool or int or float or double or long:
                    // The invariant culture keeps the text of fractions the same whatever the
                    // machine's language settings.
                    sb.Append(name).Append('=').Append(System.Convert.ToString(v,
                    System.Globalization.CultureInfo.InvariantCulture)).Append('\n'); break;
                // Elements are written through their own ToString and are not walked further, so
                // an array of 5 and 15 ends in "=[5,15]".
                case System.Array a: sb.Append(name).Append("=[").Append(string.Join(",", a.Cast<object>())).Append("]\n"); break;
                case System.Delegate d: sb.Append(name).Append("=").Append(d.Method.DeclaringType?.Name).Append('.').Append(d.Method.Name).Append('\n'); break;
                case Engine.Component c: sb.Append(name).Append('=').Append(c.GetType().Name).Append('@').Append(c.gameObject.path).Append('\n'); break;
                default:
                    // The state object is depth 0, so an object at state.a.b.c, depth 3, is given
                    // by its type name only. The limit also ends the walk when objects refer back
                    // to each other.
                    if (depth > 2) { sb.Append(name).Append('=').Append(v.GetType().Name).Append('\n'); break; }
                    // Enum values come through here too: their single instance field holds the
                    // number, which is then written as an int.
                    foreach (var f in v.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                        Walk(name + "." + f.Name, f.GetValue(v), depth + 1);
                    break;
            }
        }
        Walk("state", state, 0);
        return sb.ToString();
    }
}
