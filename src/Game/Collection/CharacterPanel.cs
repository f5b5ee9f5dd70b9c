using System.Collections;
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>
/// The character roster: the batters stand in a row in front of the menu camera, a swipe slides
/// the next one into the centre, where it bows; an owned one can be chosen, a locked one bought
/// with diamonds. A video pays diamonds. On the first visit the screen steers to the cheap
/// tutorial character.
/// </summary>
public class CharacterPanel : CarouselPanel
{
    public GameObject? unLockAnchor;
    public GameObject? lockAnchor;
    public Label? unLockCostLabel;
    /// <summary>One per roster entry, in catalogue order.</summary>
    public List<Template> playerTemplates = new();
    /// <summary>Parent of the character row (a scene object); moved to slide the row.</summary>
    public GameObject? leftCharButton, rightCharButton;
    public UiSprite? buttonAdsBg;
    public GameObject? tutorialAnchor;
    /// <summary>The first visit's pointer: it means the tutorial batter's buy button, so it shows only while that batter is centred.</summary>
    public GameObject? tutorialHand;
    /// <summary>Characters on sale and their prices in diamonds, position by position.</summary>
    public string[] unLockId = Array.Empty<string>();
    public int[] unLockCost = Array.Empty<int>();
    public PlayerChar? selectPlayer;
    public float charGap = 3f;
    public List<PlayerChar> players = new();

    // Scene data beyond the roster's own: the centred character's name, the buy button's face, the purchase flourish,
    // and the menu's own character, which steps aside while the row stands in its place.
    public Label? nameLabel;
    public UiSprite? buyButtonBg;
    public GameObject? purchaseEffect;
    public GameObject? menuCharacter;

    /// <summary>The character bought on the first visit, whatever diamonds are left.</summary>
    public const string TutorialCharacterId = "005";
    /// <summary>Pointer travel (screen px) beyond which a drag moves to the next character.</summary>
    public const float SwipeThreshold = CarouselFeel.SwipeThreshold;
    public const float RowScale = 1.6f;
    public const int VideoDiamonds = 3;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private Action? _recolour;
    private GameManager Gm => GameManager.Instance!;

    // ---------------- life ----------------

    protected override void Awake() => BuildRow();

    /// <summary>Puts one character per template into the row, once.</summary>
    public void BuildRow()
    {
        players.Clear();
        points.Clear();
        if (characterAnchor == null) return;
        characterAnchor.localPosition = Vector3.Zero;
        for (int i = 0; i < playerTemplates.Count; i++)
        {
            var go = world.Instantiate(playerTemplates[i], characterAnchor);
            go.transform.localPosition = new Vector3(-i * charGap, 0f, 0f);
            go.transform.localRotation = Quaternion.Identity;
            go.transform.localScale = new Vector3(RowScale);
            points.Add(new Vector3(i * charGap, 0f, 0f));
            var player = go.GetComponent<PlayerChar>() ?? go.AddComponent<PlayerChar>();
            players.Add(player);
            if (player.id == GameManager.mCurrentCharId) indexSelect = i;
        }
        if (players.Count > 0) selectPlayer = players[Math.Clamp(indexSelect, 0, players.Count - 1)];
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].id == GameManager.mCurrentCharId) indexSelect = i;
            players[i].transform.localScale = new Vector3(RowScale);
            players[i].GetComponentInChildren<Scene.World3D.CharacterLook>(true)?.SetBat(GameManager.mCurrentBarId);
        }
        tutorialAnchor?.SetActive(false);
        if (world.Store.GetInt(TutorialKeys.Character, 0) < 1)
        {
            indexSelect = Math.Min(1, Math.Max(0, players.Count - 1));
            StartCoroutine(DelayActoin(0.5f, () => tutorialAnchor?.SetActive(true)));
        }
        PlaceStrip();
        purchaseEffect?.SetActive(false);
        menuCharacter?.SetActive(false);
        ChangeUIState();
        WaitForSwipe();
    }

    protected override void OnDisable()
    {
        if (_recolour != null) CancelInvoke(_recolour);
        menuCharacter?.SetActive(true);
    }

    public override void Show()
    {
        characterAnchor?.gameObject.SetActive(true);
        gameObject.SetActive(true);
        CameraManager.instance?.SwitchToCharacter(false);
        ChangeUIState();
        UpdateBtnAdsBgByAds();
        _recolour ??= UpdateBtnAdsBgByAds;
        CancelInvoke(_recolour);
        InvokeRepeating(_recolour, 1f, 1f);
    }

    public override void Hide()
    {
        gameObject.SetActive(false);
        characterAnchor?.gameObject.SetActive(false);
    }

    // Back goes to the menu, as the close button does.
    public override bool CanGoBack => true;
    public override void GoBack() => ButtonColse();

    /// <summary>The video button's background: orange while a video is ready, grey while not.</summary>
    public void UpdateBtnAdsBgByAds()
    {
        if (buttonAdsBg != null) buttonAdsBg.spriteName = SDKManager.CanPlayVideoAd() ? "an_orange" : "an_grey";
    }

    // ---------------- the centred character ----------------

    public void ChangeUIState()
    {
        int count = players.Count;
        leftCharButton?.SetActive(indexSelect > 0);
        rightCharButton?.SetActive(indexSelect < count - 1);
        if (indexSelect < 0 || indexSelect >= count) return;
        var c = players[indexSelect];
        tutorialHand?.SetActive(c.id == TutorialCharacterId);
        if (nameLabel != null) nameLabel.text = ScreenText.Get(world, "CHAR_" + c.id);
        bool owned = Gm.IsCharacterUnLockById(c.id);
        unLockAnchor?.SetActive(owned);
        lockAnchor?.SetActive(!owned);
        if (!owned && unLockCostLabel != null)
        {
            unLockCostLabel.text = c.price.ToString(Inv);
            // A price out of reach greys the buy button; the tutorial character is always within reach.
            bool reach = c.id == TutorialCharacterId || GameManager.Diamond >= c.price;
            if (buyButtonBg != null) buyButtonBg.spriteName = reach ? "an_orange" : "an_grey";
        }
    }

    // ---------------- swipes ----------------

    protected override CarouselFeel Feel => CarouselFeel.Characters;
    protected override int CardCount => players.Count;
    protected override Transform CardAt(int index) => players[index].transform;
    protected override Vector3 CardScale => new(RowScale);

    protected override void Arrive()
    {
        if (indexSelect < players.Count) players[indexSelect].StartBow();
        SoundManager.Instance?.PlaySoundByType(GameSoundType.ButtonTab);
        ChangeUIState();
    }

    // ---------------- buttons ----------------

    /// <summary>Chooses the centred character when owned, else buys it if the diamonds allow.</summary>
    public void ButtonSelect()
    {
        var store = world.Store;
        if (store.GetInt(TutorialKeys.Character, 0) <= 0)
        {
            store.SetInt(TutorialKeys.Character, 1);
            store.Flush();
            tutorialAnchor?.SetActive(false);
        }
        if (indexSelect < 0 || indexSelect >= players.Count) return;
        var c = players[indexSelect];
        var gm = Gm;
        if (gm.IsCharacterUnLockById(c.id))
        {
            Hide();
            GameManager.mCurrentCharId = c.id;
            Screens.Return(this);
            return;
        }
        int diamonds = GameManager.Diamond;
        int cost;
        if (c.id == TutorialCharacterId) cost = diamonds >= c.price ? c.price : Math.Max(0, diamonds);
        else if (diamonds < c.price) return;
        else cost = c.price;

        gm.Wallet.BuyCharacter(c.id, cost);
        SoundManager.Instance?.PlaySoundByType(GameSoundType.PurchaseOk);
        ChangeUIState();
        Flourish(purchaseEffect);
    }

    public void ButtonColse()
    {
        Hide();
        Screens.Return(this);
    }

    public void ButtonAds()
    {
        if (SDKManager.CanPlayVideoAd()) SDKManager.PlayVideoAd(1);
    }

    /// <summary>The diamonds video was watched to the end.</summary>
    public virtual void PlayAdsSuccess()
    {
        SDKManager.SendGameEvent("ShowVideoAdsByBedge");
        Gm.Wallet.Earn(gold: 0, diamonds: VideoDiamonds);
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

    /// <summary>Shows an effect and restarts its pop.</summary>
    internal static void Flourish(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(true);
        var tween = effect.GetComponent<TweenScale>();
        if (tween == null) return;
        tween.enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
