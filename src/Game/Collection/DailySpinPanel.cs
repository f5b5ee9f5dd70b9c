using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>
/// The daily spin wheel's screen: the free spin every three hours with its countdown, one extra
/// spin per wait through a video, and the prize of the sector the wheel stops on. A spin is kept
/// in the store from the moment it starts until its prize is paid, so closing the game while the
/// wheel turns neither loses the spin nor pays it twice.
/// </summary>
public class DailySpinPanel : Panel
{
    public TheLuckyRoller? theLuckyRoller;
    public Label? gachaTimeTip;
    public GameObject? unlockAnchor;
    public GameObject? lockAnchor;
    public GameObject? adsAnchor;
    public GameObject[] effects = Array.Empty<GameObject>();

    /// <summary>The spin under way: "sector,byVideo" while the wheel turns, with ",paid" once its prize is in.</summary>
    public const string PendingSpinKey = "PendingSpin";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private Action<int, bool>? _result;
    private long _tipSecond = -1;
    private int _tipTimes;
    private bool _tipCounting;   // the tip shows the countdown (not the spins left)

    private GameManager Gm => GameManager.Instance!;

    public override void Show()
    {
        gameObject.SetActive(true);
        CameraManager.instance?.SwitchToCharacter(false);
        foreach (var e in effects) e.SetActive(false);
        FinishPendingSpin();
    }

    protected override void OnEnable()
    {
        if (theLuckyRoller == null) return;
        _result ??= ResultCallback;
        theLuckyRoller.resultCallback -= _result;
        theLuckyRoller.resultCallback += _result;
    }

    protected override void OnDisable()
    {
        if (theLuckyRoller != null && _result != null) theLuckyRoller.resultCallback -= _result;
    }

    public void ButtonRunRoller()
    {
        if (theLuckyRoller == null || theLuckyRoller.IsRolling()) return;
        if (!GameManager.CanGacha && GameManager.AdsGachaTimes > 0)
        {
            SDKManager.PlayVideoAd(2);
            return;
        }
        if (GameManager.CanGacha) Spin(false);
    }

    public virtual void PlayAdsSuccess()
    {
        SDKManager.SendGameEvent("ShowVideoAdsByGacha");
        GameManager.AdsGachaTimes--;
        Spin(true);
    }

    public void ButtonClose()
    {
        if (theLuckyRoller != null && theLuckyRoller.IsRolling()) return;
        Hide();
        Screens.Return(this);
    }

    private void Spin(bool byAds)
    {
        if (theLuckyRoller == null || theLuckyRoller.IsRolling()) return;
        theLuckyRoller.StartMove(byAds);
        world.Store.SetString(PendingSpinKey, Pending(theLuckyRoller.randIndex, byAds));
        world.Store.Flush();
    }

    private static string Pending(int sector, bool byAds) => sector.ToString(Inv) + "," + (byAds ? "1" : "0");

    /// <summary>The wheel has stopped on the drawn sector: pay its prize and start the next wait.</summary>
    public void ResultCallback(int sector, bool byAds)
    {
        foreach (var e in effects) e.SetActive(false);
        if (sector >= 0 && sector < effects.Length)
        {
            var hide = effects[sector].GetComponent<DelayHide>();
            if (hide != null) hide.Show(); else effects[sector].SetActive(true);
        }
        // The prize, its paid mark and the wheel's bookkeeping reach the store together.
        using var tx = Gm.Wallet.Begin();
        int after = GameManager.GachaTimes - 1;
        world.Store.SetString(PendingSpinKey, Pending(sector, byAds) + ",paid," + after.ToString(Inv));
        if (Gm.Wallet.PaySpinPrize(sector)) SoundManager.Instance?.PlaySoundByType(GameSoundType.GachaReward);
        Settle(sector, byAds, after);
    }

    /// <summary>What follows a paid prize; it only sets values, so running it again changes nothing.</summary>
    private void Settle(int sector, bool byAds, int gachaTimesAfter)
    {
        using var tx = Gm.Wallet.Begin();
        if (sector == 0) GameManager.mCurrentCharId = "002";
        else if (sector == 2) GameManager.mCurrentBarId = "02";
        else if (sector == 6) GameManager.mCurrentBarId = "03";
        GameManager.CanGacha = false;
        GameManager.GachaTimes = gachaTimesAfter;
        if (!byAds)
        {
            GameManager.AdsGachaTimes = 1;
            Gm.SetLastFreeSpinDateAsNow();
        }
        world.Store.DeleteKey(PendingSpinKey);
        world.Store.Flush();
    }

    /// <summary>A spin left from a game closed while the wheel turned: turn it again to the same
    /// sector, or finish the bookkeeping of a prize already paid.</summary>
    private void FinishPendingSpin()
    {
        if (theLuckyRoller == null || theLuckyRoller.IsRolling()) return;
        string text = world.Store.GetString(PendingSpinKey, "");
        if (text.Length == 0) return;
        switch (ReadPending(text, GameManager.GachaTimes, out int sector, out bool byAds, out int after, out string? problem))
        {
            case PendingState.Turning:
                theLuckyRoller.ResumeMove(sector, byAds);
                return;
            case PendingState.Paid:
                // Its prize is in: only the bookkeeping is left, never a second prize.
                if (problem != null) world.Log($"{PendingSpinKey} \"{StoredValue.ForLog(text)}\" {problem}");
                Settle(sector, byAds, after);
                return;
            default:
                world.Log($"{PendingSpinKey} \"{StoredValue.ForLog(text)}\" is unreadable; dropping it");
                world.Store.DeleteKey(PendingSpinKey);
                world.Store.Flush();
                return;
        }
    }

    public enum PendingState { Unreadable, Turning, Paid }

    /// <summary>
    /// Reads a stored spin: "sector,byVideo" while the wheel turns, "sector,byVideo,paid,spinsAfter"
    /// once its prize is in. Anything marked paid is never paid again, however damaged the rest; a
    /// spins-after count that is not the count before the payment less one, or the count already
    /// settled, is damage and is taken as the count less one (<paramref name="problem"/> says so).
    /// </summary>
    public static PendingState ReadPending(string text, int gachaTimes, out int sector, out bool byAds, out int after, out string? problem)
    {
        sector = -1;
        byAds = false;
        after = gachaTimes - 1;
        problem = null;
        var parts = text.Split(',');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, Inv, out sector) || sector > 7 || parts[1] is not ("0" or "1"))
        {
            sector = -1;
            return PendingState.Unreadable;
        }
        byAds = parts[1] == "1";
        if (parts.Length == 2) return PendingState.Turning;
        if (parts[2] != "paid") return PendingState.Unreadable;
        if (parts.Length == 4 && int.TryParse(parts[3], NumberStyles.AllowLeadingSign, Inv,
            out int stored) && (stored == gachaTimes - 1 || stored == gachaTimes))
        {
            after = stored;
            return PendingState.Paid;
        }
        problem = $"has no spin count that fits the {gachaTimes.ToString(Inv)} held; settling it with {after.ToString(Inv)}";
        return PendingState.Paid;
    }

    protected override void Update() => UpdateDisplay();

    // Back leaves as the close button does (not while the wheel turns).
    public override bool CanGoBack => true;
    public override void GoBack() => ButtonClose();

    private void UpdateDisplay()
    {
        int times = GameManager.GachaTimes;
        if (times > 0)
        {
            GameManager.CanGacha = true;
            if (times != _tipTimes) SetTip(ScreenText.Format(world, "LABEL_SPIN_TIMES", "SPIN {0} TIME", times.ToString(Inv)));
            _tipTimes = times;
            _tipCounting = false;
            unlockAnchor?.SetActive(true);
            lockAnchor?.SetActive(false);
            adsAnchor?.SetActive(false);
            return;
        }
        _tipTimes = 0;
        var t = Gm.GetTimeToLastSpin();
        unlockAnchor?.SetActive(false);
        bool video = GameManager.AdsGachaTimes > 0;
        adsAnchor?.SetActive(video);
        lockAnchor?.SetActive(!video);
        if (t > TimeSpan.Zero)
        {
            // The text changes once a second; build it only then.
            long second = t.Ticks / TimeSpan.TicksPerSecond;
            if (second == _tipSecond && _tipCounting) return;
            _tipSecond = second;
            _tipCounting = true;
            SetTip(ScreenText.Format(world, "LABEL_NEXT_TIME", "NEXT TIME: {0}", t.Hours.ToString("D2", Inv) + ":" + t.Minutes.ToString("D2",
                Inv) + ":" + t.Seconds.ToString("D2", Inv)));
            return;
        }
        _tipSecond = -1;
        _tipCounting = false;
        SetTip(ScreenText.Format(world, "LABEL_NEXT_TIME", "NEXT TIME: {0}", "00:00:00"));
        if (GameManager.CanGacha) return;
        GameManager.CanGacha = true;
        GameManager.GachaTimes = 1;
        SetTip(ScreenText.Format(world, "LABEL_SPIN_TIMES", "SPIN {0} TIME", GameManager.GachaTimes.ToString(Inv)));
    }

    // The label is set every frame; only a change of text redraws it.
    private void SetTip(string text)
    {
        if (gachaTimeTip != null && gachaTimeTip.text != text) gachaTimeTip.text = text;
    }
}
