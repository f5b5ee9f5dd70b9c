using StraightDrive.Collection;
using StraightDrive.Desktop.Services;
using StraightDrive.Desktop.Text;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Localization;
using StraightDrive.Platform;
using Xunit;

namespace StraightDrive.Tests.Text;

/// <summary>
/// Every label of every screen a player can reach, laid out and measured with the real fonts the
/// way the window draws it, in English and in Hindi (the window's house adverts too): its ink stays
/// inside its box, and where a text had to shrink to fit it is still readable.
/// </summary>
[Collection("host")]
public class LabelFitTests
{
    /// <summary>Ink may reach this far past the box (outline and anti-aliasing).</summary>
    private const float Slack = 3f;
    /// <summary>A label shrunk below this share of its size is too small to read: shorten its text.</summary>
    private const float ReadableShare = 0.6f;

    private static readonly TextLayoutEngine Layout = new(FontLibrary.Shared);
    private readonly ITestOutputHelper _out;

    public LabelFitTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("EN")]
    [InlineData("IN")]
    public void NoLabelOverflowsItsBoxOnAnyScreen(string language)
    {
        Assert.SkipWhen(language == "IN" && !FontLibrary.Shared.HasDevanagari, "no Devanagari font installed");
        var faults = new SortedDictionary<string, string>(StringComparer.Ordinal);
        int measured = 0;
        foreach (var (state, reach) in Screens())
        {
            using var game = Make(language);
            reach(game);
            measured += Sweep(game, state, faults);
        }
        _out.WriteLine($"{language}: {measured} labels measured");
        Assert.True(measured > 300, $"only {measured} labels measured");
        Assert.True(faults.Count == 0, $"{faults.Count} label(s) do not fit in {language}:\n" + string.Join("\n", faults.Select(f => f.Key + ": " + f.Value)));
    }

    private static HeadlessGame Make(string language)
    {
        var store = new MemoryStore();
        store.SetString(LocalizationTable.StoreKey, language);
        return HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
    }

    private static GameManager Gm => GameManager.Instance!;

    private static void Finish(HeadlessGame game, E_GameType type, int score, bool success)
    {
        game.EndGameWith(type, score, success);
        game.Advance(1);
    }

    private static void Returning(HeadlessGame game, int level = 9)
    {
        GameManager.PlayerLevel = level;
        game.Store.SetInt("TutorialMenu", 6);
        game.World.Find("menuPanel/TutorialMenu/TutorialAnchor")?.SetActive(false);
    }

    /// <summary>The situations a player meets, each reached from a fresh start.</summary>
    private static IEnumerable<(string, Action<HeadlessGame>)> Screens()
    {
        yield return ("menu with the tutorial", g => g.Advance(0.6));
        yield return ("player info", g => { Returning(g); g.Click("menuPanel/ButtonSwitchPlayerInfo"); g.Advance(0.5); });
        yield return ("settings", g => { Returning(g); g.Click("menuPanel/ButtonSetting"); });
        yield return ("language", g => { Returning(g); g.Click("menuPanel/ButtonSetting"); g.Click("settingPanel/Card/ButtonLanguage"); });
        yield return ("reset question", g => { Returning(g); g.Click("menuPanel/ButtonSetting"); g.Click("settingPanel/Desktop/ButtonResetProgress"); });
        yield return ("settings, unlimited frames", g =>
        {
            Returning(g); g.Click("menuPanel/ButtonSetting");
            for (int i = 0; i < 3; i++) g.Click("settingPanel/Desktop/RowFrameCap/ButtonFrameCap");
            g.Click("settingPanel/Desktop/RowWindowMode/ButtonWindowMode");
        }
        );
        yield return ("controls, a key refused", g =>
        {
            Returning(g); g.Click("menuPanel/ButtonSetting"); g.Click("settingPanel/Card/ButtonControls");
            g.Click("controlsPanel/Card/RowCardNext/ButtonKey"); g.KeyPress(Engine.Key.Q);
            g.Click("controlsPanel/Card/RowSwing/ButtonKey");
        }
        );
        yield return ("controls, a key not allowed", g =>
        {
            Returning(g); g.Click("menuPanel/ButtonSetting"); g.Click("settingPanel/Card/ButtonControls");
            g.Click("controlsPanel/Card/RowPauseBack/ButtonKey"); g.KeyPress(Engine.Key.Tab);
        }
        );
        yield return ("about", g => { Returning(g); g.Click("menuPanel/ButtonSetting"); g.Click("settingPanel/Card/ButtonAbout"); });
        yield return ("league", g => { g.Advance(0.6); g.Click("menuPanel/PlayGame/ButtonMatchStart"); g.Advance(1); });
        yield return ("versus name prompt", g => { Returning(g, 6); g.Click("menuPanel/PlayGame/ButtonVSModeStart"); g.Advance(0.5); });
        yield return ("versus matchmaking", g =>
        {
            Returning(g, 6);
            g.Store.SetInt("AlertPlayerName", 1);
            g.Click("menuPanel/PlayGame/ButtonVSModeStart");
            g.Advance(6);
        }
        );
        yield return ("swing lesson", g => { g.StartCommon(); g.Advance(4); });
        yield return ("match under way", g => { g.SkipSwingTutorial(); g.StartMatch(1); g.Advance(3); Gm.UpdateScore(4); Gm.gamePanel!.ShowPerfectHit(true); });
        yield return ("new over", g => { g.SkipSwingTutorial(); g.StartCommon(); g.Advance(1); Gm.gamePanel!.NewRound(); g.Advance(1); });
        yield return ("pause", g => { g.SkipSwingTutorial(); g.StartCommon(); g.Advance(1); g.Click("gamePanel/ButtonPause"); });
        yield return ("revive", g =>
        {
            g.SkipSwingTutorial(); g.StartCommon(); g.Advance(1);
            g.Ads.VideoReady = true; Gm.UpdateScore(8); Gm.OnBallMissed(); g.Advance(0.5);
        }
        );
        yield return ("results of a free game", g => { Returning(g); Finish(g, E_GameType.Common, 41, false); });
        yield return ("results of a won match", g => Finish(g, E_GameType.Match, 99, true));
        yield return ("results of a lost match", g => Finish(g, E_GameType.Match, 1, false));
        yield return ("results of a versus win", g =>
        {
            GameManager.vsModeTargetRuns = 12; GameManager.vsModeTargetEnemy = 3;
            Finish(g, E_GameType.VSMode, 20, true);
        }
        );
        yield return ("results of a versus loss", g =>
        {
            GameManager.vsModeTargetRuns = 30; GameManager.vsModeTargetEnemy = 3;
            Finish(g, E_GameType.VSMode, 2, false);
        }
        );

        // The collection: the roster and the bats on their first visit, then with each entry in the middle.
        yield return ("roster on the first visit", g => { Returning(g); g.Click("menuPanel/BottomBar/ButtonChar"); g.Advance(1); });
        for (int i = 0; i < Catalogue.Characters.Count; i++)
        {
            int steps = i;
            yield return ($"roster at {Catalogue.Characters.ids[i]}", g =>
            {
                Returning(g); g.Store.SetInt("tutorialCharacter",
                1); g.Click("menuPanel/BottomBar/ButtonChar"); Swipe(g, steps); Assert.Equal(steps, Gm.characterPanel!.indexSelect);
            }
            );
        }
        yield return ("bats on the first visit", g => { Returning(g); g.Click("menuPanel/BottomBar/ButtonBarChar"); g.Advance(1); });
        for (int i = 0; i < Catalogue.Bats.Count; i++)
        {
            int steps = i;
            yield return ($"bats at {Catalogue.Bats.ids[i]}", g =>
            {
                Returning(g); g.Store.SetInt("tutorialBar",
                1); g.Click("menuPanel/BottomBar/ButtonBarChar"); Swipe(g, steps); Assert.Equal(steps, Gm.barCharPanel!.indexSelect);
            }
            );
        }
        // The trial offers a bat the player lacks: owning all candidates but one picks it.
        foreach (var offered in TryNewPanel.Candidates)
            yield return ($"bat trial of {offered}", g =>
            {
                Returning(g);
                g.Store.SetInt("tutorialStadium", 1);
                foreach (var id in TryNewPanel.Candidates) if (id != offered) Gm.UnLockBarById(id);
                g.Click("menuPanel/PlayGame/ButtonMatchStart");
                g.Advance(1);
                g.Click("stadiumPanel/ButtonTryNew");
                g.Advance(1);
                Assert.Equal(offered, Gm.tryNewPanel!.tryBarId);
            }
            );

        // The wheel: the free spin, the wait with the video spin, the wait with nothing left.
        yield return ("spin wheel with the free spin", g => { Returning(g); g.Click("menuPanel/BottomBar/ButtonDailyLogin"); g.Advance(0.5); });
        yield return ("spin wheel waiting, video spin offered", g =>
        {
            Returning(g);
            g.Click("menuPanel/BottomBar/ButtonDailyLogin");
            SpinAndWait(g, "dailySpinPanel/Card/UnlockAnchor/ButtonRunRoller");
            Assert.True(g.IsVisible("dailySpinPanel/Card/AdsAnchor"));
        }
        );
        yield return ("spin wheel waiting, come back later", g =>
        {
            Returning(g);
            g.Click("menuPanel/BottomBar/ButtonDailyLogin");
            SpinAndWait(g, "dailySpinPanel/Card/UnlockAnchor/ButtonRunRoller");
            g.Ads.VideoReady = true;
            SpinAndWait(g, "dailySpinPanel/Card/AdsAnchor/ButtonRunRoller");
            Assert.True(g.IsVisible("dailySpinPanel/Card/LockAnchor"));
        }
        );

        // The daily login strip on its first and last day, the bonus pop-up and what it paid.
        foreach (int taken in new[] { 0, 3, 6 })
            yield return ($"daily login with {taken} gifts taken", g =>
            {
                Returning(g); g.Store.SetInt("GetDailyGiftNum",
                taken); Gm.dailyLoginPanel!.Show(); g.Advance(0.5);
            }
            );
        yield return ("daily login bonus offered",
            g => { Returning(g); Gm.dailyLoginPanel!.Show(); g.Click("dailyLoginPanel/Window/Card/ButtonGetDayGift"); g.Advance(0.5); }
        );
        yield return ("daily login bonus paid", g =>
        {
            Returning(g);
            Gm.dailyLoginPanel!.Show();
            g.Click("dailyLoginPanel/Window/Card/ButtonGetDayGift");
            g.Advance(0.5);
            g.Ads.VideoReady = true;
            g.Click("dailyLoginPanel/DailyGacha/Card/Pre/ButtonDoubleGetDailyGift");
            g.Advance(0.5);
        }
        );

        // The new-batter gift: all five videos ahead, the last one, and the claim.
        foreach (int left in new[] { 5, 1, 0 })
            yield return ($"gift with {left} videos left", g =>
            {
                Returning(g);
                GameManager.mGiftPackageNum = left;
                g.Ads.VideoReady = left == 1;
                g.Click("menuPanel/BottomBar/ButtonGiftPackage");
                g.Advance(0.5);
            }
            );

        // The reward tracks: rows ahead, claimable and claimed, on both tabs and for every rank.
        yield return ("level rewards ahead", g => { Returning(g, 2); g.Click("menuPanel/BottomBar/ButtonAchieve"); g.Advance(0.5); });
        yield return ("level rewards claimable, one claimed", g =>
        {
            Returning(g, 12);
            g.Click("menuPanel/BottomBar/ButtonAchieve");
            g.Advance(0.5);
            g.Click("achievePanel/Window/Card/LevelPanel/First/Now/ButtonGetReward");
        }
        );
        for (int rank = 1; rank < 7; rank++)
        {
            int held = rank;
            yield return ($"rank rewards at rank {held}", g =>
            {
                Returning(g);
                GameManager.mVSModeCurrentLevel = held;
                for (int r = 1; r < held; r++) Gm.SetRankRewardByRankId(r.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
                g.Click("menuPanel/BottomBar/ButtonAchieve");
                g.Advance(0.5);
                g.Click("achievePanel/Window/Card/ButtonRankPanel");
                // The first row claimable, the next one ahead; at the last pair the first is claimed.
                if (held == 6) g.Click("achievePanel/Window/Card/RankPanel/First/Now/ButtonGetReward");
            }
            );
        }

        // The window's house adverts: the video while it runs and once earned, the interstitial
        // before and after its close button wakes, and the banner.
        yield return ("house video running", g => HouseAdvert(g, ads => ads.RewardedVideo, 1));
        yield return ("house video earned", g => HouseAdvert(g, ads => ads.RewardedVideo, HouseAds.VideoSeconds + 1));
        yield return ("house interstitial waiting", g => HouseAdvert(g, ads => ads.CreateInterstitial("house"), 1));
        yield return ("house interstitial closable", g => HouseAdvert(g, ads => ads.CreateInterstitial("house"), HouseAds.InterstitialCloseAfter + 1));
        yield return ("house banner", g =>
        {
            var ads = HouseAdsIn(g);
            var banner = ads.CreateBanner("house", AdSize.Banner, AdPosition.Bottom);
            banner.LoadAd(new AdRequest.Builder().Build());
            banner.Show();
            g.Advance(3);
        }
        );
    }

    /// <summary>One swipe per step to the next entry of a sliding row, each let settle.</summary>
    private static void Swipe(HeadlessGame g, int steps)
    {
        g.Advance(0.2);
        const float x = UiSystem.DesignWidth / 2, y = UiSystem.DesignHeight / 2;
        for (int i = 0; i < steps; i++)
        {
            g.PointerDown(x, y); g.Step();
            g.PointerMove(x - 120, y); g.Step(2);
            g.PointerUp(x - 120, y); g.Step();
            g.Advance(1);
        }
    }

    /// <summary>Presses a spin button and waits for the wheel to stop and the prize to be paid.</summary>
    private static void SpinAndWait(HeadlessGame g, string button)
    {
        g.Advance(0.2);
        g.Click(button);
        var wheel = Gm.dailySpinPanel!.theLuckyRoller!;
        g.RunUntil(() => !wheel.IsRolling());
        g.Advance(0.5);
    }

    private static HouseAds HouseAdsIn(HeadlessGame g)
    {
        var ticker = new DesktopTicker();
        g.World.AddSystem(ticker);
        return new HouseAds(g.World, ticker, AdFill.Always, seed: 1);
    }

    /// <summary>Loads one of the house adverts, shows it and lets it run that many seconds.</summary>
    private static void HouseAdvert(HeadlessGame g, Func<HouseAds, object> make, double seconds)
    {
        var advert = make(HouseAdsIn(g));
        var request = new AdRequest.Builder().Build();
        if (advert is IRewardedVideoAd video)
        {
            video.LoadAd(request, "house");
            g.RunUntil(video.IsLoaded, 5);
            video.Show();
        }
        else if (advert is IInterstitialAd interstitial)
        {
            interstitial.LoadAd(request);
            g.RunUntil(interstitial.IsLoaded, 5);
            interstitial.Show();
        }
        g.Advance(seconds);
    }

    /// <summary>Measures the shown labels, and every caption of the sheets wherever it is (hidden
    /// pop-ups included) with the text it will show.</summary>
    private static int Sweep(HeadlessGame game, string state, SortedDictionary<string, string> faults)
    {
        var table = game.World.Services.TryGet<ILocalization>()!;
        int count = 0;
        foreach (var label in game.World.FindComponents<Label>())
        {
            if (label is TextInput || !OnScreen(label)) continue;
            var caption = label.GetComponent<LocalizedText>();
            string text = caption != null && caption.key.Length > 0 ? table.Get(caption.key) : label.text;
            if (caption == null && !label.gameObject.activeInHierarchy) continue;
            if (text.Trim().Length == 0) continue;
            count++;
            var fault = Fit(label, text);
            // Each label once, with the first screen it was seen on.
            if (fault != null) faults.TryAdd($"{label.gameObject.path} \"{text.Replace("\n", "\\n")}\"", $"{fault} ({state})");
        }
        return count;
    }

    private static bool OnScreen(Label label)
    {
        var t = label.transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject.name is "UI";
    }

    /// <summary>What is wrong with the text in the label's box, measured as the window lays it out; null when it fits.</summary>
    private static string? Fit(Label label, string text)
    {
        var rect = label.GetCanvasRect(out float scale);
        float width = label.stretch && scale > 0 ? rect.width / scale : label.width;
        float height = label.stretch && scale > 0 ? rect.height / scale : label.height;
        var r = Layout.Layout(text, label.fontSize, label.bold, width, height, label.align, label.wrap);
        var ink = TextRasterizer.InkBounds(r);
        if (ink.IsEmpty) return null;
        float slack = Slack + label.outlineWidth;
        if (ink.Left < -slack || ink.Right > width + slack)
            return $"{ink.Width:F0} px of ink across a {width:F0} px box";
        if (ink.Top < -slack || ink.Bottom > height + slack)
            return $"ink from {ink.Top:F0} to {ink.Bottom:F0} px in a {height:F0} px box";
        if (r.FontSize < label.fontSize * ReadableShare)
            return $"shrunk from {label.fontSize:F0} to {r.FontSize:F1} px to fit";
        return null;
    }
}
