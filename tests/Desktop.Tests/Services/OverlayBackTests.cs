/*
 * Opens overlays above the settings panel of a headless game and closes them by key, pad or click.
 * Each test starts from StartOnSettings, shows one overlay, and checks that a press closes that
 * layer alone, with the settings panel still shown as proof that the press went no further. The
 * plain overlays leave at once, while the house adverts also depend on elapsed game time, so their
 * tests load, show and advance the game in that order before pressing.
 */
using StraightDrive.Desktop.Services;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Platform;
using Xunit;

namespace StraightDrive.Tests.Services;

/// <summary>Every overlay of the desktop leaves by Esc, a pad's B and its close button, and takes
/// back before the screen under it; the house adverts only once their close is allowed, with the
/// keyboard on their close or collect button.</summary>
[Collection("game")]
public sealed class OverlayBackTests
{
    /// <summary>
    /// The store is filled before the game is created, so the game starts from this progress and
    /// the settings button on the menu can be clicked straight away. The caller disposes the game.
    /// </summary>
    private static HeadlessGame StartOnSettings()
    {
        var store = new MemoryStore();
        store.SetInt("PlayerLevel", 6);
        store.SetInt("TutorialMenu", 6);
        // The day comes from the headless options' Now, in the game's own format and the invariant
        // culture, so the machine's regional settings cannot change the stored text.
        string today = new HeadlessOptions().Now.ToString(GameManager.DailyGiftDayFormat, System.Globalization.CultureInfo.InvariantCulture);
        store.SetString("GetDailyGiftDay", today);
        store.SetInt("HasGetNewCharGift_1", 1);
        var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
        game.Click("menuPanel/ButtonSetting");
        return game;
    }

    /// <summary>
    /// The button's path depends on the layer: "Dialog/Card/Button", but
    /// "ShareSheet/Card/ButtonClose". An unknown way does nothing, and the caller's check that the
    /// layer has gone then fails.
    /// </summary>
    private static void Leave(HeadlessGame game, string how, string layer)
    {
        switch (how)
        {
            case "esc": game.KeyPress(Key.Escape); break;
            case "pad B": game.Pad(PadButton.B); break;
            case "close button": game.Click(layer + "/Card/" + (layer == "Dialog" ? "Button" : "ButtonClose")); break;
        }
    }

    /// <summary>
    /// The pattern is also false when Find returns null, so a layer that is missing, destroyed or
    /// hidden counts as closed.
    /// </summary>
    private static bool Open(HeadlessGame game, string layer) => game.World.Find(layer) is { destroyed: false, activeInHierarchy: true };

    /// <summary>
    /// Four overlays by three ways make twelve cases. The overlay names double as the names of the
    /// root objects that Open looks up.
    /// </summary>
    public static TheoryData<string, string> Overlays()
    {
        var data = new TheoryData<string, string>();
        foreach (var overlay in new[] { "LocalLeaderboards", "LocalAchievements", "ShareSheet", "Dialog" })
            foreach (var how in new[] { "esc", "pad B", "close button" })
                data.Add(overlay, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(Overlays))]
    public void An_overlay_over_the_settings_leaves_by_each_way_and_the_settings_stay(string overlay, string how)
    {
        using var game = StartOnSettings();
        var services = new LocalGameServices(game.World);
        // A name without a case here opens nothing and fails at the first Open check, so a new
        // overlay needs an entry both here and in Overlays.
        switch (overlay)
        {
            case "LocalLeaderboards": services.ShowLeaderboardUI(); break;
            case "LocalAchievements": services.ShowAchievementsUI(); break;
            case "ShareSheet": new OverlayShareSheet(game.World, new FakeOpener()).Share(new ShareContent().SetSubject("subject").SetText("text")); break;
            case "Dialog": new OverlayDialog(game.World).Show("Title", "Message", "OK"); break;
        }
        game.Step(2);
        Assert.True(Open(game, overlay));

        Leave(game, how, overlay);
        game.Step();
        Assert.False(Open(game, overlay));
        Assert.True(GameManager.Instance!.settingPanel!.IsShown);   // one press, one layer

        game.KeyPress(Key.Escape);                                  // the next one is the settings'
        Assert.False(GameManager.Instance.settingPanel.IsShown);
        Assert.True(GameManager.Instance.menuPanel!.IsShown);
    }

    /// <summary>
    /// The ticker is made a system of the world so that it runs with the game's frames, which is
    /// how Advance can move an advert's time on. The fixed seed keeps runs alike.
    /// </summary>
    private static HouseAds HouseAdsIn(HeadlessGame game)
    {
        var ticker = new DesktopTicker();
        game.World.AddSystem(ticker);
        return new HouseAds(game.World, ticker, AdFill.Always, seed: 1);
    }

    [Theory]
    [InlineData("esc")]
    [InlineData("pad B")]
    [InlineData("enter")]
    public void The_interstitial_ignores_back_until_its_close_is_allowed_then_closes_once(string how)
    {
        using var game = StartOnSettings();
        var ad = HouseAdsIn(game).CreateInterstitial("house");
        int closed = 0;
        // Counted rather than flagged, so that a second close event would show.
        ad.OnAdClosed += () => closed++;
        ad.LoadAd(new AdRequest.Builder().Build());
        game.RunUntil(ad.IsLoaded, 5);
        ad.Show();
        game.Step(2);

        // This press comes before the close is allowed and must change nothing, neither the advert
        // nor the settings under it.
        Press(game, how);
        Assert.True(Open(game, "HouseInterstitial"));             // not yet: nor does the key reach the settings
        Assert.True(GameManager.Instance!.settingPanel!.IsShown);

        // The extra 0.2 takes the clock clearly past the limit instead of landing on it.
        game.Advance(HouseAds.InterstitialCloseAfter + 0.2);
        Assert.Equal("ButtonClose", game.Focused?.gameObject.name);  // the keyboard is on it, no Tab needed
        Press(game, how);
        Assert.False(Open(game, "HouseInterstitial"));
        Assert.Equal(1, closed);
        Assert.True(GameManager.Instance.settingPanel.IsShown);
    }

    /// <summary>
    /// Leaving early by either key pays nothing. After the full time both pay exactly once, so Esc
    /// must not lose a reward already earned.
    /// </summary>
    [Theory]
    [InlineData("esc", false)]
    [InlineData("enter", false)]
    [InlineData("esc", true)]
    [InlineData("enter", true)]
    public void The_video_starts_with_the_keyboard_on_close_and_pays_only_once_earned(string how, bool watched)
    {
        using var game = StartOnSettings();
        var video = HouseAdsIn(game).RewardedVideo;
        int rewards = 0, closes = 0;
        video.OnAdRewarded += _ => rewards++;
        video.OnAdClosed += () => closes++;
        video.LoadAd(new AdRequest.Builder().Build(), "house");
        game.RunUntil(video.IsLoaded, 5);
        video.Show();
        game.Step(2);
        // Unlike the interstitial, the video can be left from the start, so Enter has a button to
        // act on at once.
        Assert.Equal("ButtonClose", game.Focused?.gameObject.name);

        if (watched)
        {
            game.Advance(HouseAds.VideoSeconds + 0.5);
            var card = game.World.Find("HouseVideo/Card")!;
            string collect = card.transform.Find("ButtonCollect/Label")!.gameObject.GetComponent<Label>()!.text;
            string earned = card.transform.Find("Countdown")!.gameObject.GetComponent<Label>()!.text;
            Assert.Equal("Collect", collect);
            Assert.Contains(collect, earned);                       // the words name the button
            Assert.Equal("ButtonCollect", game.Focused?.gameObject.name);   // and the keyboard is on it
        }
        Press(game, how);
        Assert.False(Open(game, "HouseVideo"));
        // Collecting raises the close event too, once, beside the reward.
        Assert.Equal(1, closes);
        Assert.Equal(watched ? 1 : 0, rewards);
        Assert.True(GameManager.Instance!.settingPanel!.IsShown);
    }

    /// <summary>
    /// Differs from Leave in offering Enter, which acts on whichever button has the keyboard, and
    /// no click.
    /// </summary>
    private static void Press(HeadlessGame game, string how)
    {
        switch (how)
        {
            case "esc": game.KeyPress(Key.Escape); break;
            case "pad B": game.Pad(PadButton.B); break;
            case "enter": game.KeyPress(Key.Enter); break;
        }
    }
}
