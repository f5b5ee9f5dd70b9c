using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>
/// The bat trial, offered on the league screen: a bat the player does not own, picked at random,
/// with its bonuses and ratings; a video lends it for the next game.
/// </summary>
public class TryNewPanel : Panel
{
    public UiSprite? tryBarSprite;
    public Label? tryBarRate;
    public Label? strongAddLabel, speedAddLabel, quickAddLabel, coinAddLabel, levelAddLabel;
    public UiSprite? buttonAdsBg;
    /// <summary>One picture per offerable bat: entry i shows bat i + 2.</summary>
    public GameObject[] tryBarIcons = Array.Empty<GameObject>();
    public string tryBarId = "04";

    /// <summary>The bats a trial may offer, in order; the last stands in when all are owned.</summary>
    public static readonly string[] Candidates = { "02", "03", "04", "05", "06", "07", "08", "09", "10" };
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private Action? _recolour;
    private readonly List<string> _open = new(9);
    private GameManager Gm => GameManager.Instance!;

    /// <summary>Offers a bat not yet owned.</summary>
    public override void Show()
    {
        var gm = Gm;
        _open.Clear();
        foreach (var id in Candidates)
            if (!gm.IsBarUnLockById(id)) _open.Add(id);
        if (_open.Count == 0) _open.Add(Candidates[^1]);
        tryBarId = _open[Random.Range(0, _open.Count)];

        int n = int.Parse(tryBarId, NumberStyles.Integer, Inv);
        foreach (var icon in tryBarIcons) icon.SetActive(false);
        if (n - 2 >= 0 && n - 2 < tryBarIcons.Length) tryBarIcons[n - 2].SetActive(true);
        if (tryBarRate != null)
            tryBarRate.text = ScreenText.Format(world, "LABEL_TRY_BAT_RATE", "HIT + {0}%   GOLD + {1}%", GameManager.barHitAddRate[n - 1].ToString(Inv),
                GameManager.barGoldAddRate[n - 1].ToString(Inv));
        BarCharPanel.FillRatings(gm.GetBarDataByBarId(n), strongAddLabel, speedAddLabel, quickAddLabel, coinAddLabel, levelAddLabel);

        gameObject.SetActive(true);
        UpdateBtnAdsBgByAds();
        _recolour ??= UpdateBtnAdsBgByAds;
        CancelInvoke(_recolour);
        InvokeRepeating(_recolour, 1f, 1f);
    }

    protected override void OnDisable()
    {
        if (_recolour != null) CancelInvoke(_recolour);
    }

    public void ButtonClose() => Hide();

    // The card is a modal over the league screen: back closes it, not the screen under it.
    public override bool CanGoBack => true;
    public override void GoBack() => ButtonClose();

    public void UpdateBtnAdsBgByAds()
    {
        if (buttonAdsBg != null) buttonAdsBg.spriteName = SDKManager.CanPlayVideoAd() ? "an_orange" : "an_grey";
    }

    /// <summary>Asks for the trial video; a video that is not ready shows nothing and lends nothing.</summary>
    public void ButtonTry()
    {
        SDKManager.SendGameEvent("PlayAdsToTry");
        SDKManager.PlayVideoAd(5);
    }

    /// <summary>The trial video was watched to the end: the next game is played with the offered bat.</summary>
    public virtual void TryOK()
    {
        SDKManager.SendGameEvent("PlayAdsToTryOK");
        GameManager.IsTryNewBar = true;
        GameManager.mCurrentTryBarId = tryBarId;
        Hide();
        Gm.stadiumPanel?.tryNewBarButton?.SetActive(false);
    }
}
