/*
 * Plays the prize wheel from the menu button to the payout: a free spin, then one video spin, then
 * a wait measured on the game's wall clock. The roller fixes its sector when a spin starts, and
 * the prize is paid when it comes to rest. In between, a mark under PendingSpinKey in the store
 * lets a restarted game finish the spin or settle one already paid. Tests either click a spin
 * button and read the drawn sector, or call ResumeMove to choose the sector themselves. Frames and
 * the wall clock advance separately, so waits are tested by moving the clock by hand.
 */
using StraightDrive.Collection;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Collection.RewardsKit;

namespace StraightDrive.Tests.Collection;

/// <summary>
/// The spin counts and balances are static members of GameManager, so these tests must not run
/// alongside others that start a game.
/// </summary>
[Collection("game")]
public class SpinWheelTests
{
    /// <summary>
    /// Both spin buttons have the same name and differ only in their anchor. The panel shows one
    /// anchor at a time, so the path decides which kind of spin is asked for.
    /// </summary>
    private const string FreeSpin = "dailySpinPanel/Card/UnlockAnchor/ButtonRunRoller";
    private const string VideoSpin = "dailySpinPanel/Card/AdsAnchor/ButtonRunRoller";
    private const string Close = "dailySpinPanel/ButtonClose";

    /// <summary>Gold paid by each sector to a player who owns nothing but the first batter and bat.</summary>
    private static readonly int[] GoldOfSector = { 0, 200, 0, 20, 500, 50, 0, 100 };

    /// <summary>
    /// Needs the menu in front. The extra frame lets the panel bring its tip and anchors up to date
    /// before a test reads them.
    /// </summary>
    private static DailySpinPanel OpenWheel(HeadlessGame game)
    {
        game.Click("menuPanel/BottomBar/ButtonDailyLogin");
        game.Step();
        return Gm.dailySpinPanel!;
    }

    /// <summary>
    /// Steps the game until the roller reports rest, which is also when the prize has been paid.
    /// The limit of 30 seconds keeps a wheel that never stops from hanging the test.
    /// </summary>
    private static void RunToRest(HeadlessGame game, DailySpinPanel panel) =>
        game.RunUntil(() => !panel.theLuckyRoller!.IsRolling(), maxSeconds: 30);

    private static string Tip(DailySpinPanel panel) => panel.gachaTimeTip!.text;

    [Fact]
    public void AFreeSpinThenAVideoSpinThenNothingUntilThreeHoursLater()
    {
        using var game = Open(Returning());
        var panel = OpenWheel(game);
        Assert.False(Gm.menuPanel!.IsShown);
        Assert.Equal("SPIN 1 TIME", Tip(panel));
        Assert.True(panel.unlockAnchor!.activeSelf);
        Assert.False(panel.adsAnchor!.activeSelf || panel.lockAnchor!.activeSelf);

        int gold = GameManager.Gold;
        game.Click(FreeSpin);
        Assert.True(panel.theLuckyRoller!.IsRolling());
        Assert.Equal("Gacha", game.Audio.LastClip);
        RunToRest(game, panel);
        // The test reads the drawn sector instead of assuming one, then looks up its gold: sector
        // 3 adds 20, while sector 0 adds nothing because a player without that prize gets the item
        // itself.
        int sector = panel.theLuckyRoller.randIndex;
        Assert.Equal(gold + GoldOfSector[sector], GameManager.Gold);
        Assert.Equal(0, GameManager.GachaTimes);
        game.Step();
        Assert.Equal("NEXT TIME: 03:00:00", Tip(panel));   // the wall clock stands still while the test steps frames
        Assert.True(panel.adsAnchor.activeSelf);
        Assert.False(panel.unlockAnchor.activeSelf);

        // A video closed early pays nothing and leaves the offer as it was.
        game.Ads.VideoReady = true;
        game.Ads.WatchToEnd = false;
        game.Click(VideoSpin);
        FinishVideo(game);
        Assert.False(panel.theLuckyRoller.IsRolling());
        // The video spin is used up only when the video has been watched to the end, so the count
        // is still 1 here and falls to 0 after the second try.
        Assert.Equal(1, GameManager.AdsGachaTimes);
        Assert.True(panel.adsAnchor.activeSelf);

        // The one video spin of this wait.
        game.Ads.WatchToEnd = true;
        game.Click(VideoSpin);
        FinishVideo(game);
        Assert.True(panel.theLuckyRoller.IsRolling());
        Assert.Contains("ShowVideoAdsByGacha", game.Events.Lines);
        RunToRest(game, panel);
        game.Step();
        Assert.Equal(0, GameManager.AdsGachaTimes);
        Assert.True(panel.lockAnchor!.activeSelf);
        Assert.False(panel.adsAnchor.activeSelf || panel.unlockAnchor.activeSelf);
        // Taken before the press, so that the comparison below catches a video started by it.
        int shown = game.Ads.VideosShown;
        // Pressing the locked plate does nothing.
        var plate = game.World.Find("dailySpinPanel/Card/LockAnchor/Plate")!.GetComponent<Engine.Ui.Widget>()!.GetCanvasRect().center;
        // A raw press at the centre of the plate reaches whatever lies there. FinishVideo then
        // waits 0.2 seconds, longer than a video result takes to arrive, so a late reaction would
        // be noticed too.
        game.PointerDown(plate.X, plate.Y);
        game.Step();
        game.PointerUp(plate.X, plate.Y);
        FinishVideo(game);
        Assert.Equal(shown, game.Ads.VideosShown);

        // 179 minutes after the free spin the wait goes on, counting down; at 180 the free spin is back.
        game.Clock.Advance(TimeSpan.FromMinutes(179));
        // The clock stands still between frames, so the numbers are exact: 180 minutes less 179
        // leave 00:01:00, and another 59 seconds leave 00:00:01.
        game.Step();
        Assert.Equal("NEXT TIME: 00:01:00", Tip(panel));
        game.Clock.Advance(TimeSpan.FromSeconds(59));
        game.Step();
        Assert.Equal("NEXT TIME: 00:00:01", Tip(panel));
        Assert.True(panel.lockAnchor.activeSelf);
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        // The first frame after the wait gives the free spin back; the tip and the anchors are
        // read after one more.
        game.Step();
        Assert.Equal(1, GameManager.GachaTimes);
        game.Step();
        Assert.Equal("SPIN 1 TIME", Tip(panel));
        Assert.True(panel.unlockAnchor.activeSelf);
        game.Click(FreeSpin);
        Assert.True(panel.theLuckyRoller.IsRolling());
    }

    [Fact]
    public void OverTenThousandDrawsTheSectorsFollowTheirWeights()
    {
        // The fixed seed makes the 10,000 draws the same on every run, so the tolerance below
        // cannot fail by chance from one run to the next.
        using var game = Open(Returning(), seed: 11);
        var roller = OpenWheel(game).theLuckyRoller!;
        var counts = new int[8];
        const int draws = 10_000;
        for (int i = 0; i < draws; i++)
        {
            // Clearing the flag lets the next draw begin without waiting for the wheel to stop.
            // StartMove sets randIndex at once and no frame is stepped, so none of these spins
            // comes to rest or pays a prize.
            roller.isMoving = false;
            roller.StartMove(false);
            counts[roller.randIndex]++;
        }
        roller.isMoving = false;
        // The weights add up to 100, so each one is also the expected percentage for its sector.
        int[] weights = { 1, 10, 2, 30, 5, 35, 2, 15 };
        for (int s = 0; s < 8; s++)
        {
            double percent = 100.0 * counts[s] / draws;
            // The tolerance is in percentage points: the sector with weight 10 may come up in more
            // than 8.5% and less than 11.5% of the draws.
            Assert.True(Math.Abs(percent - weights[s]) < 1.5, $"sector {s}: {percent:0.00}% against {weights[s]}%");
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheWheelComesToRestOnTheDrawnSectorAtAnyFrameRate(int fps)
    {
        // The frame length is the only thing that changes between the rows; the resting place and
        // the reported sectors must not depend on it.
        using var game = Open(Returning(), frameTime: 1f / fps);
        var panel = OpenWheel(game);
        var roller = panel.theLuckyRoller!;
        var reported = new List<int>();
        // Collects every result the roller reports, so that the final comparison reveals a
        // missing, doubled or misplaced one.
        roller.resultCallback += (sector, _) => reported.Add(sector);
        for (int sector = 0; sector < 8; sector++)
        {
            // Starts a spin towards a given sector instead of drawing one, which lets the loop
            // cover all eight.
            roller.ResumeMove(sector, true);
            float last = roller.wheelSprite!.rotation;
            int frames = 0, stills = 0;
            while (roller.IsRolling())
            {
                game.Step();
                frames++;
                // Allows 20 seconds of game time at any rate: 600 frames at 30 fps, 2,880 at 144.
                Assert.True(frames < fps * 20, "the wheel did not stop");
                // The frame on which the wheel stops is left out, because the picture may rightly
                // stay where it is then.
                if (roller.IsRolling() && roller.wheelSprite.rotation == last) stills++;
                last = roller.wheelSprite.rotation;
            }
            // Sectors lie 45° apart. In C# the remainder keeps the sign of the left side, so 360
            // is added and the remainder taken again to land between 0 and 360. For sector 3, an
            // angle of 1216.5 gives 1081.5 and then 1.5, which passes; 134 gives −1 and then 359,
            // so stopping just short of the sector fails.
            double past = ((roller.Angle - 45.0 * sector) % 360 + 360) % 360;
            Assert.True(past <= 2.0 + 1e-3, $"{fps} fps, sector {sector}: at rest {past:0.000}° past its angle");
            // A value just under 360 is accepted as zero with a rounding error.
            Assert.True(roller.getAngle() <= 2f || roller.getAngle() > 359.99f);
            Assert.Equal(roller.Angle, roller.wheelSprite.rotation, 3);
            // The picture moves on every frame of the spin, not only on the motion's ticks.
            Assert.True(stills == 0, $"{fps} fps: the picture stood still on {stills} of {frames} frames");
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, reported);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(0, true, 500)]
    [InlineData(2, false, 0)]
    [InlineData(2, true, 300)]
    [InlineData(6, false, 0)]
    [InlineData(6, true, 500)]
    public void ACharacterOrBatPrizeIsUnlockedAndChosenOrPaysGoldWhenOwned(int sector, bool owned, int gold)
    {
        using var game = Open(Returning());
        var gm = Gm;
        // Sector 0 holds character "002"; sectors 2 and 6 hold bats "02" and "03".
        string id = sector == 0 ? "002" : sector == 2 ? "02" : "03";
        // Ownership is set before the wheel opens, so the spin finds the prize already owned and
        // pays gold: 300 for sector 2, 500 for the other two.
        if (owned) { if (sector == 0) gm.UnLockCharacterById(id); else gm.UnLockBarById(id); }
        var panel = OpenWheel(game);
        int before = GameManager.Gold;
        // Choosing the sector directly avoids depending on a draw, since two of these three have a
        // weight of only 2 in 100 and the other 1.
        panel.theLuckyRoller!.ResumeMove(sector, false);
        RunToRest(game, panel);
        Assert.Equal(before + gold, GameManager.Gold);
        if (sector == 0)
        {
            Assert.True(gm.IsCharacterUnLockById(id));
            Assert.Equal(id, GameManager.mCurrentCharId);
        }
        else
        {
            Assert.True(gm.IsBarUnLockById(id));
            Assert.Equal(id, GameManager.mCurrentBarId);
        }
        Assert.Equal("GachaReward", game.Audio.LastClip);
        Assert.True(panel.effects[sector].activeSelf);
        // The effect of the winning sector lights up with the payout and has to go out by itself
        // within two seconds.
        game.Advance(2);
        Assert.False(panel.effects[sector].activeSelf);
    }

    [Fact]
    public void TheScreenCannotBeClosedWhileTheWheelTurns()
    {
        using var game = Open(Returning());
        var panel = OpenWheel(game);
        game.Click(FreeSpin);
        // Both ways out are tried during the spin. The same Escape press closes the panel once the
        // wheel rests, which shows that the key itself works here.
        game.Click(Close);
        game.KeyPress(Engine.Key.Escape);
        Assert.True(panel.IsShown);
        RunToRest(game, panel);
        game.KeyPress(Engine.Key.Escape);
        Assert.False(panel.IsShown);
        Assert.True(Gm.menuPanel!.IsShown);
    }

    [Fact]
    public void ARestartInTheMiddleOfASpinNeitherLosesItNorPaysItTwice()
    {
        // One store outlives three games opened on it in turn. Each using block disposes its game,
        // which plays the part of closing the app.
        var store = Returning();
        int gold, sector;
        using (var game = Open(store))
        {
            gold = GameManager.Gold;
            var panel = OpenWheel(game);
            game.Click(FreeSpin);
            // 1.5 seconds is well inside the spin, so the first game ends with a sector drawn and
            // no prize paid.
            game.Advance(1.5);
            Assert.True(panel.theLuckyRoller!.IsRolling());
            sector = panel.theLuckyRoller.randIndex;
        }
        // The defaults 50 and 1 are what a new player has, so the checks hold whether or not the
        // keys were written. Until the wheel rests, neither the gold nor the free spin has
        // changed.
        Assert.Equal(gold, store.GetInt("Gold", 50));
        Assert.Equal(1, store.GetInt("GachaTimes", 1));

        using (var game = Open(store, Day1.AddMinutes(5)))
        {
            var panel = OpenWheel(game);
            // The spin goes on to the sector drawn before the restart.
            Assert.True(panel.theLuckyRoller!.IsRolling());
            Assert.Equal(sector, panel.theLuckyRoller.randIndex);
            RunToRest(game, panel);
            Assert.Equal(gold + GoldOfSector[sector], GameManager.Gold);
            Assert.Equal(0, GameManager.GachaTimes);
            // The mark has to go once the spin is settled; left behind, it would bring the same
            // spin back at the next start.
            Assert.False(store.HasKey(DailySpinPanel.PendingSpinKey));
        }

        // The prize was paid at 10:05 and this game starts at 10:10, so five minutes of the three
        // hours are gone.
        using (var game = Open(store, Day1.AddMinutes(10)))
        {
            var panel = OpenWheel(game);
            Assert.False(panel.theLuckyRoller!.IsRolling());
            game.Step();
            Assert.Equal(gold + GoldOfSector[sector], GameManager.Gold);
            // The wait started when the prize was paid, five minutes after the first start.
            Assert.Equal("NEXT TIME: 02:55:00", Tip(panel));
            Assert.True(panel.adsAnchor!.activeSelf);   // every run allows one video spin again
        }
    }

    [Fact]
    public void APrizePaidJustBeforeTheGameClosedIsNotPaidAgain()
    {
        var store = Returning();
        store.SetInt("Gold", 70);   // 50 and the 20 of sector 3, written with the mark below
        // The mark names sector 3, says its prize is already paid, and ends with the number of
        // free spins to be left, here 0.
        store.SetString(DailySpinPanel.PendingSpinKey, "3,0,paid,0");
        using var game = Open(store);
        // Read before the wheel opens, because the unfinished spin still has to be added to the
        // total when it is settled.
        string spins = store.GetString("TotalSpinsCount");
        var panel = OpenWheel(game);
        Assert.False(panel.theLuckyRoller!.IsRolling());
        game.Step();
        Assert.Equal(70, GameManager.Gold);
        Assert.Equal(0, GameManager.GachaTimes);
        Assert.Equal((int.Parse(spins) + 1).ToString(), store.GetString("TotalSpinsCount"));
        Assert.False(store.HasKey(DailySpinPanel.PendingSpinKey));
        // The paid spin is settled now, so the wait starts now and shows its full three hours.
        Assert.Equal("NEXT TIME: 03:00:00", Tip(panel));
    }

    // A damaged mark of a paid spin: the prize is never paid again and no spins are given.
    [Theory]
    [InlineData("3,1,paid", 0)]
    [InlineData("3,1,paid,x", 0)]
    [InlineData("3,1,paid,99999", 0)]
    [InlineData("3,0,paid,-7", 0)]
    [InlineData("3,0,paid,0,5", 0)]
    [InlineData("3,0,paid,1", 1)]     // the count already settled before the game closed
    public void A_damaged_paid_spin_settles_without_a_second_prize(string pending, int spinsAfter)
    {
        // The balance already includes the 20 of sector 3, so paying again would show up as 90.
        var store = Returning();
        store.SetInt("Gold", 70);
        store.SetString(DailySpinPanel.PendingSpinKey, pending);
        using var game = Open(store);
        var panel = OpenWheel(game);
        Assert.False(panel.theLuckyRoller!.IsRolling());
        // A second of frames leaves time for a late payout or a repeated warning to appear.
        game.Advance(1);
        Assert.Equal(70, GameManager.Gold);
        Assert.Equal(spinsAfter, GameManager.GachaTimes);
        Assert.False(store.HasKey(DailySpinPanel.PendingSpinKey));
        // A mark that cannot be read in full may be logged once at most, and not again on later
        // frames.
        Assert.True(game.Log.Lines.Count(l => l.StartsWith(DailySpinPanel.PendingSpinKey, StringComparison.Ordinal)) <= 1);
    }

    /// <summary>
    /// The sector must be 0 to 7, the second field 0 or 1, and a third field, if there is one, must
    /// be "paid". A paid mark without its count still reads as Paid, because treating it as Turning
    /// would pay the prize twice.
    /// </summary>
    [Theory]
    [InlineData("3,1", DailySpinPanel.PendingState.Turning)]
    [InlineData("3,2", DailySpinPanel.PendingState.Unreadable)]
    [InlineData("8,0", DailySpinPanel.PendingState.Unreadable)]
    [InlineData("-1,0", DailySpinPanel.PendingState.Unreadable)]
    [InlineData("3,0,junk", DailySpinPanel.PendingState.Unreadable)]
    [InlineData("3,0,paid,0", DailySpinPanel.PendingState.Paid)]
    [InlineData("3,0,paid", DailySpinPanel.PendingState.Paid)]
    public void A_stored_spin_is_read_by_its_form(string pending, DailySpinPanel.PendingState state) =>
        Assert.Equal(state, DailySpinPanel.ReadPending(pending, 1, out _, out _, out _, out _));

    [Fact]
    public void A_spin_count_at_the_top_stays_there_instead_of_wrapping()
    {
        var store = Returning();
        // This is the largest int; adding one without a limit would wrap to −2147483648.
        store.SetString("TotalSpinsCount", "2147483647");
        using var game = Open(store);
        var panel = OpenWheel(game);
        game.Click(FreeSpin);
        RunToRest(game, panel);
        Assert.Equal(StraightDrive.Core.StoredValue.MaxAmount.ToString(), store.GetString("TotalSpinsCount"));
    }
}
