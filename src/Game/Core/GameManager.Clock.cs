using System.Globalization;
using StraightDrive.Platform;

namespace StraightDrive.Core;

/// <summary>The free-spin clock (tamper-resistant time) and the daily-gift check (local dates).</summary>
public partial class GameManager
{
    public static readonly TimeSpan FreeSpinInterval = TimeSpan.FromMinutes(180);
    /// <summary>One fixed, culture-independent form for "GetDailyGiftDay", so a locale change cannot break it.</summary>
    public const string DailyGiftDayFormat = "yyyy-MM-dd";

    /// <summary>Now in UTC from the tamper-resistant clock, or the system clock if that fails.</summary>
    public DateTime getNowTime()
    {
        var secure = world.Services.TryGet<ISecureClock>();
        if (secure != null)
        {
            try { return secure.GetLocalNow().UtcDateTime; }
            catch (Exception e) { world.Log($"Secure clock unavailable ({e.Message}); using the system clock"); }
        }
        return world.Clock.Now.UtcDateTime;
    }

    public void SetLastFreeSpinDateAsNow()
    {
        // A count at the top stays there rather than wrap round.
        int n = StoredValue.ReadTextCount(world.Store, "TotalSpinsCount", world.Log);
        world.Store.SetString("TotalSpinsCount", Math.Min(n + 1, StoredValue.MaxAmount).ToString(Inv));
        StoreSpinStamp();
    }

    private void StoreSpinStamp()
    {
        string stamp = getNowTime().ToFileTimeUtc().ToString(Inv);
        world.Store.SetString("LastFreeSpinDate", stamp);
        world.Store.Flush();
        lastFreeSpinDate = stamp;
    }

    public TimeSpan ClampTimeSpan(TimeSpan t)
    {
        if (t >= TimeSpan.FromSeconds(-1)) return t;
        // The clock went back since the stamp: start the wait again from now.
        StoreSpinStamp();
        return TimeSpan.Zero;
    }

    public TimeSpan GetTimeToLastSpin()
    {
        if (lastFreeSpinDate == "NULLDATE") lastFreeSpinDate = StoredValue.ReadText(world.Store, "LastFreeSpinDate", "", static t => t, world.Log);
        if (lastFreeSpinDate.Length == 0)
        {
            SetLastFreeSpinDateAsNow();
            return TimeSpan.Zero;
        }
        if (!long.TryParse(lastFreeSpinDate, NumberStyles.Integer, Inv, out var ticks) || ticks < 0 || ticks > DateTime.MaxValue.ToFileTimeUtc())
        {
            world.Log($"LastFreeSpinDate \"{StoredValue.ForLog(lastFreeSpinDate)}\" is not a time; the wait starts again from now");
            SetLastFreeSpinDateAsNow();
            return TimeSpan.FromMinutes(359);
        }
        var stamp = DateTime.FromFileTimeUtc(ticks);
        var elapsed = ClampTimeSpan(getNowTime() - stamp);
        return FreeSpinInterval - elapsed;
    }

    /// <summary>True at most once per run, when today's local date is later than the last gift day.</summary>
    public bool CheckDailyGift()
    {
        if (showDailyLogin) return false;
        showDailyLogin = true;
        var today = DateOnly.FromDateTime(world.Clock.Now.DateTime);
        var stored = StoredValue.ReadText(world.Store, "GetDailyGiftDay", "", static t => t, world.Log);
        DateOnly lastGiftDay;
        if (stored.Length == 0 || !DateOnly.TryParseExact(stored, DailyGiftDayFormat, Inv, DateTimeStyles.None, out lastGiftDay))
        {
            if (stored.Length > 0) world.Log($"GetDailyGiftDay \"{StoredValue.ForLog(stored)}\" is not a date; treating the gift as not yet taken");
            lastGiftDay = today.AddDays(-1);
            SetDailyGiftDay(lastGiftDay);
        }
        if (today <= lastGiftDay) return false;
        SoundManager.Instance?.PlaySoundByType(GameSoundType.ShowPanel);
        return true;
    }

    /// <summary>Stores the day the daily gift was taken (the daily login screen calls this too).</summary>
    public void SetDailyGiftDay(DateOnly day)
    {
        world.Store.SetString("GetDailyGiftDay", day.ToString(DailyGiftDayFormat, Inv));
        world.Store.Flush();
    }
}
