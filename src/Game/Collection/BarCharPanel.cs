using System.Collections;
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>
/// The bat collection: a row of bats slides under the finger; the centred bat's ratings, gold
/// bonus and price are shown, and it is bought with gold or equipped. A video pays gold. On the
/// first visit the screen opens on the cheap tutorial bat.
/// </summary>
public class BarCharPanel : CarouselPanel
{
    public GameObject? unLockAnchor;
    public GameObject? lockAnchor;
    public Label? unLockCostLabel;
    /// <summary>Parent of the bat row (a UI transform); moved to slide the row.</summary>
    public GameObject? leftCharButton, rightCharButton;
    public UiSprite? buttonAdsBg;
    /// <summary>Bats on sale and their prices in gold, position by position.</summary>
    public string[] unLockId = Array.Empty<string>();
    public int[] unLockCost = Array.Empty<int>();
    public Label? strongAddLabel, speedAddLabel, quickAddLabel;
    public Label? coinAddLabel, levelAddLabel;
    /// <summary>The centred bat's name.</summary>
    public Label? nameLabel;
    public GameObject? tutorialAnchor;
    /// <summary>The first visit's pointer: it means the tutorial bat's buy button, so it shows only while that bat is centred.</summary>
    public GameObject? tutorialHand;
    public int barSelIndex = 1;
    public GameObject? selectItem;
    public float charGap = 300f;
    /// <summary>The bat items in catalogue order; each name ends with "_" and the bat's two digits.</summary>
    public List<GameObject> listItems = new();

    // Scene data beyond the collection's own: the buy button's face (grey while out of reach), the purchase flourish and the menu's character,
    // which steps aside so the row stands clear.
    public GameObject? purchaseEffect;
    public GameObject? menuCharacter;
    public UiSprite? buyButtonBg;
    /// <summary>Bars under the three ratings, full at <see cref="RatingScale"/>.</summary>
    public ProgressBar? strongBar, speedBar, quickBar;
    public const float RatingScale = 100f;

    /// <summary>The bat bought on the first visit, whatever gold is left.</summary>
    public const int TutorialBat = 11;
    public const float SwipeThreshold = CarouselFeel.SwipeThreshold;
    public const int VideoGold = 50;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private Action? _recolour;
    private GameManager Gm => GameManager.Instance!;

    // ---------------- life ----------------

    protected override void Awake() => BuildRow();

    public void BuildRow()
    {
        points.Clear();
        if (characterAnchor != null) characterAnchor.localPosition = Vector3.Zero;
        for (int i = 0; i < listItems.Count; i++)
        {
            points.Add(new Vector3(-i * charGap, 0f, 0f));
            if (IdOf(listItems[i]) == GameManager.mCurrentBarId) indexSelect = i;
        }
        if (world.Store.GetInt(TutorialKeys.Bar, 0) < 1) indexSelect = Math.Min(1, Math.Max(0, listItems.Count - 1));
        selectItem = indexSelect < listItems.Count ? listItems[indexSelect] : null;
    }

    protected override void OnEnable()
    {
        PlaceStrip();
        purchaseEffect?.SetActive(false);
        menuCharacter?.SetActive(false);
        // The pointer waits half a second, on every visit until the tutorial bat is dealt with.
        tutorialAnchor?.SetActive(false);
        if (world.Store.GetInt(TutorialKeys.Bar, 0) < 1) StartCoroutine(DelayActoin(0.5f, () => tutorialAnchor?.SetActive(true)));
        UpdateUI();
        WaitForSwipe();
    }

    protected override void OnDisable()
    {
        if (_recolour != null) CancelInvoke(_recolour);
        menuCharacter?.SetActive(true);
    }

    public override void Show()
    {
        gameObject.SetActive(true);
        CameraManager.instance?.SwitchToCharacter(false);
        UpdateBtnAdsBgByAds();
        _recolour ??= UpdateBtnAdsBgByAds;
        CancelInvoke(_recolour);
        InvokeRepeating(_recolour, 1f, 1f);
    }

    public override bool CanGoBack => true;
    public override void GoBack() => ButtonClose();

    public void UpdateBtnAdsBgByAds()
    {
        if (buttonAdsBg != null) buttonAdsBg.spriteName = SDKManager.CanPlayVideoAd() ? "an_orange" : "an_grey";
    }

    // ---------------- the centred bat ----------------

    public void UpdateUI()
    {
        int count = listItems.Count;
        leftCharButton?.SetActive(indexSelect > 0);
        rightCharButton?.SetActive(indexSelect < count - 1);
        if (indexSelect < 0 || indexSelect >= count) return;
        var gm = Gm;
        int n = NumberOf(listItems[indexSelect]);
        barSelIndex = n;
        tutorialHand?.SetActive(n == TutorialBat);
        if (nameLabel != null) nameLabel.text = ScreenText.Get(world, "BAT_" + Id(n), "");
        bool owned = gm.IsBarUnLockById(Id(n));
        unLockAnchor?.SetActive(owned);
        lockAnchor?.SetActive(!owned);
        if (!owned && unLockCostLabel != null && indexSelect < unLockCost.Length)
        {
            int price = unLockCost[indexSelect];
            unLockCostLabel.text = price.ToString(Inv);
            if (buyButtonBg != null) buyButtonBg.spriteName = n == TutorialBat || GameManager.Gold >= price ? "an_orange" : "an_grey";
        }
        var row = gm.GetBarDataByBarId(n);
        FillRatings(row, strongAddLabel, speedAddLabel, quickAddLabel, coinAddLabel, levelAddLabel);
        if (strongBar != null) strongBar.value = Math.Clamp(row.level_powershow / RatingScale, 0f, 1f);
        if (speedBar != null) speedBar.value = Math.Clamp(row.level_speedshow / RatingScale, 0f, 1f);
        if (quickBar != null) quickBar.value = Math.Clamp(row.level_quickshow / RatingScale, 0f, 1f);
        RefreshItems();
    }

    /// <summary>The bat's three ratings and its gold bonus, as the bat screens show them.</summary>
    public static void FillRatings(GameBarDataConfigItem row, Label? strong, Label? speed, Label? quick, Label? coin, Label? level)
    {
        if (strong != null) strong.text = "+" + row.level_powershow.ToString(Inv);
        if (speed != null) speed.text = "+" + row.level_speedshow.ToString(Inv);
        if (quick != null) quick.text = "+" + row.level_quickshow.ToString(Inv);
        string bonus = MenuPanel.BonusText(row.level_coinadd);
        if (coin != null) coin.text = bonus;
        if (level != null) level.text = bonus;
    }

    /// <summary>Every item's lock, price and equipped mark.</summary>
    private void RefreshItems()
    {
        var gm = Gm;
        string owned = ScreenText.Get(world, "LABEL_OWNED");
        for (int i = 0; i < listItems.Count; i++)
        {
            var item = listItems[i].GetComponent<BarChar>();
            if (item == null) continue;
            item.isLock = !gm.IsBarUnLockById(item.charId);
            item.priceFormat = !item.isLock ? owned : i < unLockCost.Length ? unLockCost[i].ToString(Inv) : "";
            item.selSprite?.SetActive(item.charId == GameManager.mCurrentBarId);
            item.UpdateCharacter();
        }
    }

    // ---------------- swipes ----------------

    protected override CarouselFeel Feel => CarouselFeel.Bats;
    protected override int CardCount => listItems.Count;
    protected override Transform CardAt(int index) => listItems[index].transform;

    protected override void Arrive()
    {
        UpdateUI();
        SoundManager.Instance?.PlaySoundByType(GameSoundType.ButtonTab);
    }

    // ---------------- buttons ----------------

    /// <summary>Equips the centred bat when owned, else buys it if the gold allows.</summary>
    public void ButtonSelect()
    {
        var store = world.Store;
        if (store.GetInt(TutorialKeys.Bar, 0) <= 0)
        {
            tutorialAnchor?.SetActive(false);
            store.SetInt(TutorialKeys.Bar, 1);
            store.Flush();
        }
        if (indexSelect < 0 || indexSelect >= listItems.Count) return;
        var gm = Gm;
        int n = NumberOf(listItems[indexSelect]);
        barSelIndex = n;
        string id = Id(n);
        var item = listItems[indexSelect].GetComponent<BarChar>();
        if (gm.IsBarUnLockById(id))
        {
            item?.ButtonSelect();   // the equip cue
            Hide();
            GameManager.mCurrentBarId = id;
            Screens.Return(this);
            return;
        }
        int price = indexSelect < unLockCost.Length ? unLockCost[indexSelect] : 0;
        int gold = GameManager.Gold;
        int cost;
        if (n == TutorialBat) cost = gold >= price ? price : Math.Max(0, gold);
        else if (gold < price)
        {
            item?.ButtonSelect();   // a locked bat answers with the wrong-choice cue and nothing else
            return;
        }
        else cost = price;

        gm.Wallet.BuyBat(id, cost);
        SoundManager.Instance?.PlaySoundByType(GameSoundType.PurchaseOk);
        UpdateUI();
        CharacterPanel.Flourish(purchaseEffect);
    }

    public void ButtonClose()
    {
        Hide();
        Screens.Return(this);
    }

    public void ButtonAds()
    {
        if (SDKManager.CanPlayVideoAd()) SDKManager.PlayVideoAd(0);
    }

    /// <summary>The gold video was watched to the end.</summary>
    public virtual void PlayAdsSuccess()
    {
        SDKManager.SendGameEvent("ShowVideoAdsByGold");
        Gm.Wallet.Earn(gold: VideoGold, diamonds: 0);
    }

    public void ButtonSkip()
    {
        tutorialAnchor?.SetActive(false);
        TutorialKeys.SkipAll(world.Store);
    }

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }

    // ---------------- ids ----------------

    /// <summary>The text after the item name's last "_".</summary>
    public static string IdOf(GameObject item)
    {
        string name = item.name;
        int cut = name.LastIndexOf('_');
        return cut < 0 ? name : name[(cut + 1)..];
    }

    public static int NumberOf(GameObject item) =>
        int.TryParse(IdOf(item), NumberStyles.Integer, Inv, out int n) ? n : 1;

    public static string Id(int n) => n.ToString("00", Inv);
}
