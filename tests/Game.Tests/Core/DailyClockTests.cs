/*
 * Tests the two waits kept by GameManager: three hours for the free spin and a later local date
 * for the daily gift. The spin wait rests on a UTC file time stored as text under
 * LastFreeSpinDate, the gift on a date under GetDailyGiftDay. Each test creates a game at a chosen
 * moment, then moves the clock or spoils a value and reads the answer. Creating a game already
 * reads the clock, so a spin stamp exists before the test acts.
 */
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Core;

[Collection("game")]
public class DailyClockTests
{
    private static readonly DateTimeOffset Ten = new(2027, 3, 5, 10, 0, 0, TimeSpan.Zero);

    [Fact]
    public void FirstLaunchTakesTheStampAndTheNextReadingIsAFullWait()
    {
        var store = new MemoryStore();
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store, Now = Ten });
        var gm = GameManager.Instance!;
        // Creation read the clock three times: the first took the stamp and returned zero.
        Assert.Equal("1", store.GetString("TotalSpinsCount"));
        Assert.Equal(Ten.UtcDateTime.ToFileTimeUtc().ToString(), store.GetString("LastFreeSpinDate"));
        Assert.Equal(0f, gm.spanDays);
        Assert.Equal(180f, gm.spanMinutes);
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        // The clock moves only when told to, so one second later exactly 179 minutes and 59
        // seconds are left.
        Assert.Equal(TimeSpan.FromMinutes(180) - TimeSpan.FromSeconds(1), gm.GetTimeToLastSpin());
    }

    [Theory]
    [InlineData(2 * 60 + 59.5, 30)]   // 12:59:30 -> 30 s left
    [InlineData(3 * 60, 0)]           // 13:00 -> due
    [InlineData(4 * 60, -3600)]       // 14:00 -> an hour past due
    public void TheFreeSpinComesDueThreeHoursAfterTheLastOne(double minutesAfterTen, double secondsLeft)
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Now = Ten });
        var gm = GameManager.Instance!;
        gm.SetLastFreeSpinDateAsNow();
        game.Clock.Advance(TimeSpan.FromMinutes(minutesAfterTen));
        // The result is not cut off at zero: four hours after the spin it is 180 - 240 = -60
        // minutes, or -3600 seconds.
        Assert.Equal(TimeSpan.FromSeconds(secondsLeft), gm.GetTimeToLastSpin());
    }

    [Fact]
    public void AClockSetBackRestartsTheWait()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Now = Ten });
        var gm = GameManager.Instance!;
        // 08:00 lies before the stamp of 10:00. The stamp is moved to the new time and a full 180
        // minutes returned; counting from the old stamp would give 300. The spin total stays at 1.
        game.Clock.Advance(TimeSpan.FromHours(-2));
        Assert.Equal(TimeSpan.FromMinutes(180), gm.GetTimeToLastSpin());
        Assert.Equal(game.Clock.Now.UtcDateTime.ToFileTimeUtc().ToString(), game.Store.GetString("LastFreeSpinDate"));
        Assert.Equal("1", game.Store.GetString("TotalSpinsCount"));
    }

    [Fact]
    public void ACorruptStampIsReplacedAndReadsAsALongWait()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Now = Ten });
        var gm = GameManager.Instance!;
        game.Store.SetString("LastFreeSpinDate", "yesterday-ish");
        game.Store.SetString("TotalSpinsCount", "4");
        // The field is spoilt along with the stored text, so no readable stamp is left in either
        // place.
        gm.lastFreeSpinDate = "NULLDATE";
        // The first reading returns 359 minutes, writes a new stamp and raises the total from 4 to
        // 5. The second already works from that stamp and gives the normal 180.
        Assert.Equal(TimeSpan.FromMinutes(359), gm.GetTimeToLastSpin());
        Assert.Equal("5", game.Store.GetString("TotalSpinsCount"));
        Assert.Equal(TimeSpan.FromMinutes(180), gm.GetTimeToLastSpin());
    }

    [Fact]
    public void AFailingSecureClockFallsBackToTheSystemClock()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Now = Ten });
        var gm = GameManager.Instance!;
        // The failure must be logged and not thrown, and the time still has to come back in UTC.
        game.SecureClock.Fail = true;
        Assert.Equal(Ten.UtcDateTime, gm.getNowTime());
        Assert.Contains(game.Log.Lines, l => l.Contains("Secure clock unavailable"));
    }

    [Theory]
    [InlineData("2027-03-05", 2027, 3, 6, 0, 1, true)]    // next day just after midnight
    [InlineData("2027-03-05", 2027, 4, 5, 12, 0, true)]   // a month later, same day of the month
    [InlineData("2027-03-05", 2027, 3, 5, 23, 59, false)] // same day
    [InlineData("2027-03-06", 2027, 3, 5, 9, 0, false)]   // clock behind the last gift
    [InlineData("05/03/2027", 2027, 3, 5, 9, 0, true)]    // unreadable: treated as not yet taken
    public void TheDailyGiftIsDueOnALaterLocalDate(string stored, int y, int mo, int d, int h, int mi, bool due)
    {
        var store = new MemoryStore();
        store.SetString("GetDailyGiftDay", stored);
        // The offset tells local dates from UTC ones. In the first row 00:01 on 6 March is still
        // 18:31 on 5 March in UTC, so comparing UTC dates would wrongly find the gift not due.
        var offset = TimeSpan.FromHours(5.5);
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store, Now = new DateTimeOffset(y, mo, d, h, mi, 0, offset) });
        var gm = GameManager.Instance!;
        Assert.Equal(due, gm.CheckDailyGift());
        Assert.False(gm.CheckDailyGift());   // at most once per run
    }

    [Fact]
    public void AFreshInstallStoresYesterdayAndOffersTheGift()
    {
        var store = new MemoryStore();
        // Half past midnight at an offset of one hour is 23:30 on 31 December in UTC. Yesterday
        // must be taken from the local date, across the year's end; taken from UTC it would be 30
        // December.
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store, Now = new DateTimeOffset(2027, 1, 1, 0, 30, 0, TimeSpan.FromHours(1)) });
        Assert.True(GameManager.Instance!.CheckDailyGift());
        Assert.Equal("2026-12-31", store.GetString("GetDailyGiftDay"));
    }
}
