/*
 * Runs the game headless and checks that a recorded game can be played again and watched without
 * side effects. PlayScript drives a live game by fixed waits and hands back its replay and event
 * trace; the first test then plays that replay, encoded and decoded, in a second game and compares
 * the traces. The other tests record through ReplayKit, start the replay from the results or the
 * player info screen, and follow gm.replay, the director whose state shows what is playing. Each
 * replay is left by a back key, after which the screen it came from must be on show again.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Replays;

/// <summary>
/// Classes in one xUnit collection never run in parallel with each other, which matters here
/// because the tests read static state such as BowlerManager.instance and GameManager.Gold.
/// </summary>
[Collection("game")]
public class ReplayWatchTests
{
    // A fixed script: after each release wait this long, then tap (a pause and resume on the third).
    private static readonly double[] Waits = { 0.55, 0.62, 0.48, 0.70, 0.58, 0.66, 0.52, 0.60, 0.64, 0.57, 0.61, 0.59 };

    /// <summary>
    /// Plays one Common game to its end. The replay being recorded is remembered at the start, and
    /// the game counts as over once LastRecorded is that same object. Taps are timed from each
    /// release rather than from the start of the game, so a round break does not shift them.
    /// </summary>
    private static (Replay recorded, List<ReplayTraceEntry> trace) PlayScript(HeadlessGame game)
    {
        game.SkipSwingTutorial();
        game.Ads.VideoReady = false;
        game.Advance(0.7);
        var gm = game.StartCommon();
        var started = gm.replay!.Current;
        float release = -1f;
        for (int i = 0; gm.replay.LastRecorded != started; i++)
        {
            // Stops at whichever comes first: the recording is finished, the bowler waits for a
            // new round, or a ball is in flight whose release time differs from the last one
            // handled. Without that comparison the same ball could be tapped twice.
            game.RunUntil(() => gm.replay.LastRecorded == started || BowlerManager.instance is { isWaitingNewRound: true }
                || gm.mBowler!.lastReleaseTime != release && gm.mBaseBall!.mBallState == E_BallState.Pitch, 30);
            if (gm.replay.LastRecorded == started) break;
            if (BowlerManager.instance is { isWaitingNewRound: true })
            {
                game.RunUntil(() => gm.gamePanel!.continueNewRoundButton!.activeInHierarchy, 10);
                game.Click(gm.gamePanel!.continueNewRoundButton!.path);
                // Cancels the loop's own increment, so a round break uses up no wait and the pause
                // stays on the third delivery.
                i--;
                continue;
            }
            release = gm.mBowler!.lastReleaseTime;
            // The pause falls between the release and the tap; the third wait, 0.48, is counted
            // only after the resume and the 3.2 that follow it.
            if (i == 2)
            {
                game.KeyPress(Key.Escape);
                game.Advance(0.4);
                game.KeyPress(Key.Escape);
                game.Advance(3.2);
            }
            // The waits repeat when the game outlasts them: the thirteenth delivery (i = 12) takes
            // 0.55 again.
            game.Advance(Waits[i % Waits.Length]);
            game.Tap();
        }
        game.RunUntil(() => gm.replay.LastRecorded == started, 30);
        // The trace is copied to a list because the caller disposes the game before comparing it.
        return (gm.replay.LastRecorded!, gm.replay.Trace.ToList());
    }

    [Fact]
    public void AFixedScriptAndItsReplayGiveTheSameEventStream()
    {
        Replay recorded;
        List<ReplayTraceEntry> live;
        using (var game = HeadlessGame.Create(new HeadlessOptions { Seed = 5 }))
            (recorded, live) = PlayScript(game);
        // These three checks keep the comparison below meaningful: a script without a pause, a
        // resume or any runs would prove much less.
        Assert.Contains(recorded.Inputs, i => i.Action == ReplayAction.Pause);
        Assert.Contains(recorded.Inputs, i => i.Action == ReplayAction.Resume);
        Assert.Contains(live, e => e.What == ReplayTraceEntry.Runs);

        // Played again in a game of its own, from the file.
        var file = ReplayCodec.Write(recorded);
        // The seed differs from the recording's 5, so a matching result has to come from the
        // replay and not from the host game's own seed.
        using var again = HeadlessGame.Create(new HeadlessOptions { Seed = 99 });
        var result = ReplayVerifier.Play(again, ReplayCodec.Read(file));
        Assert.True(result.MatchesClaim, result.ToString());
        Assert.Equal(live, again.Manager.replay!.Trace);
    }

    [Fact]
    public void WatchingFromTheResultsPaysStoresAndReportsNothingAndEscGoesBack()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Seed = 21 });
        var recorded = ReplayKit.Record(game, E_GameType.VSMode, argument: 12, warmUp: 1);
        var gm = game.Manager;
        game.RunUntil(() => gm.endPanel!.IsShown, 5);
        game.Advance(12);   // the results' bars and rewards settle first
        var store = (MemoryStore)game.Store;
        // Each key is read both as text and as a number, since the key alone does not tell which
        // it holds. The same snapshot is taken after the replay, so an added, removed or changed
        // key fails the comparison.
        var before = store.Keys.ToDictionary(k => k, k => store.GetString(k, "") + "|" + store.GetInt(k, int.MinValue));
        // Counted only after the results have settled, so that a later difference can only come
        // from watching.
        int flushes = store.FlushCount, events = game.Events.Count, interstitials = game.Ads.InterstitialsShown, videos = game.Ads.VideosShown;
        int gold = GameManager.Gold, score = gm.score;

        game.Click("endPanel/Card/ButtonReplay");
        var director = gm.replay!;
        Assert.True(director.Watching);
        Assert.True(gm.replayPanel!.IsShown);
        Assert.True(game.IsVisible("replayPanel/Tag"));
        game.RunUntil(() => director.PlayEnded, 600);
        Assert.Equal(recorded.Deliveries, director.Deliveries);
        Assert.Equal(recorded.Score, gm.score);
        game.Advance(2);
        // The replayed game has ended too, yet its end must not bring the results into view while
        // the replay is still being watched.
        Assert.False(gm.endPanel!.GetComponent<Engine.Ui.Widget>()!.alpha > 0f);

        game.KeyPress(Key.Escape);
        Assert.False(director.Watching);
        Assert.False(gm.replayPanel.IsShown);
        Assert.True(gm.endPanel.IsShown);
        Assert.Equal(1f, gm.endPanel.GetComponent<Engine.Ui.Widget>()!.alpha);
        Assert.Equal(score, gm.score);
        Assert.Equal(gold, GameManager.Gold);
        var after = store.Keys.ToDictionary(k => k, k => store.GetString(k, "") + "|" + store.GetInt(k, int.MinValue));
        Assert.Equal(before, after);
        Assert.Equal(flushes, store.FlushCount);
        Assert.Equal(events, game.Events.Count);
        Assert.Equal((interstitials, videos), (game.Ads.InterstitialsShown, game.Ads.VideosShown));
    }
}

[Collection("game")]
public sealed class BestInningsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-best-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder. A missing folder
    /// raises a kind of IOException, so cleaning up after a test that wrote nothing does not fail.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void ThePlayerInfoScreenListsTheBestInningsAndItsControlsWork()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Seed = 8, ReplayFolder = _dir });
        var best = ReplayKit.Record(game, E_GameType.VSMode, argument: 10, warmUp: 1);
        var gm = game.Manager;
        game.RunUntil(() => gm.endPanel!.IsShown, 5);
        game.Click("endPanel/Card/VS/ButtonBack");
        game.Advance(1);
        Assert.True(gm.menuPanel!.IsShown);
        game.Click("menuPanel/ButtonSwitchPlayerInfo");
        game.Advance(1);
        var menu = gm.menuPanel;
        // Row 2 is the VS row, the one clicked below; row 0 has no innings yet, so it shows a dash
        // and cannot be pressed.
        Assert.Equal(best.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.bestInningsScores[2]!.text);
        Assert.Equal("—", menu.bestInningsScores[0]!.text);
        Assert.False(menu.bestInningsRows[0].interactable);

        game.Click("menuPanel/PlayerInfo/BestInnings/BestVS");
        var director = gm.replay!;
        Assert.True(director.Watching);
        game.Advance(3);
        // Space pauses: the replay stands still; again, it goes on.
        game.KeyPress(Key.Space);
        int at = director.Step;
        game.Advance(1);
        Assert.Equal(at, director.Step);
        game.KeyPress(Key.Space);
        game.Advance(0.5);
        Assert.True(director.Step > at);
        // The right arrow steps the speed, the pad's right too.
        game.KeyPress(Key.Right);
        // The speed goes 1, 2, 4 and then back to 1, whichever device steps it.
        Assert.Equal(2, director.Speed);
        game.Pad(PadButton.Right);
        Assert.Equal(4, director.Speed);
        game.KeyPress(Key.Right);
        Assert.Equal(1, director.Speed);
        // Down runs on to the next delivery.
        int deliveries = director.Deliveries.Count;
        game.KeyPress(Key.Down);
        Assert.True(director.SkippingToDelivery);
        game.RunUntil(() => !director.SkippingToDelivery, 30);
        Assert.Equal(deliveries + 1, director.Deliveries.Count);
        // B goes back, to the half of the menu it came from.
        game.Pad(PadButton.B);
        Assert.False(director.Watching);
        Assert.True(menu.IsShown);
        Assert.True(menu.isInPlayerInfoPanel);
    }
}
