/*
 * Follows the offer to try a bat for one match: opening the card on the league screen, watching
 * the video, playing with the lent bat and getting the owned one back. The offer is picked when
 * the card opens, from the candidates the player does not own, or is the last candidate if all are
 * owned. A completed video sets IsTryNewBar and the lent id, and starting a match puts that bat in
 * the batter's hands and clears the flag.
 */
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Scene.World3D;
using Xunit;
using static StraightDrive.Tests.Collection.CollectionKit;

namespace StraightDrive.Tests.Collection;

/// <summary>
/// The lent bat and its flag are static state of GameManager, so no other game may run at the same
/// time.
/// </summary>
[Collection("game")]
public class TryNewPanelTests
{
    /// <summary>
    /// Has to start from the menu, so a test that opens the card again must first leave both the
    /// card and the league screen.
    /// </summary>
    private static TryNewPanel OpenTrial(Hosting.HeadlessGame game)
    {
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        game.Click("stadiumPanel/ButtonTryNew");
        return Gm.tryNewPanel!;
    }

    // The hit and gold bonus of each bat a trial may offer.
    private static readonly Dictionary<string, string> RateShown = new()
    {
        ["02"] = "HIT + 3%   GOLD + 0%",
        ["03"] = "HIT + 3%   GOLD + 5%",
        ["04"] = "HIT + 3%   GOLD + 5%",
        ["05"] = "HIT + 5%   GOLD + 10%",
        ["06"] = "HIT + 5%   GOLD + 10%",
        ["07"] = "HIT + 5%   GOLD + 10%",
        ["08"] = "HIT + 6%   GOLD + 15%",
        ["09"] = "HIT + 6%   GOLD + 15%",
        ["10"] = "HIT + 8%   GOLD + 18%",
    };

    /// <summary>
    /// Reads the bat the batter's figure actually carries. The id saved as the current bat would
    /// not show a loan, because it stays on the owned one.
    /// </summary>
    private static string BatInHands(GameManager gm) => gm.mHitPlayer!.GetComponentInChildren<CharacterLook>()!.batId;

    [Fact]
    public void TheTrialBatIsWornForOneMatchAndGoneAfterIt()
    {
        using var game = Start(stored: [("tutorialStadium", 1), ("TutorialHit", 1)]);
        var gm = Gm;
        game.Ads.VideoReady = true;
        var panel = OpenTrial(game);
        Assert.True(panel.IsShown);
        string offered = panel.tryBarId;
        Assert.Contains(offered, TryNewPanel.Candidates);
        // The icons begin with bat "02", so the index is the number less 2: "05" lights icon 3 and
        // "10" icon 8.
        int n = int.Parse(offered);
        Assert.True(panel.tryBarIcons[n - 2].activeSelf);
        Assert.Single(panel.tryBarIcons, i => i.activeSelf);
        Assert.Equal(BatPictures.Name(offered), panel.tryBarIcons[n - 2].GetComponent<Engine.Ui.UiTexture>()!.textureName);
        Assert.Equal(RateShown[offered], panel.tryBarRate!.text);
        Assert.Equal("an_orange", panel.buttonAdsBg!.spriteName);

        game.Click("tryNewPanel/Modal/Card/ButtonTry");
        // The video's result reaches the game shortly after the video closes; without this wait
        // the reward would not be there yet.
        game.Advance(0.3);
        Assert.Equal(1, game.Events.CountOf("PlayAdsToTry"));
        Assert.Equal(1, game.Events.CountOf("PlayAdsToTryOK"));
        Assert.True(GameManager.IsTryNewBar);
        Assert.Equal(offered, GameManager.mCurrentTryBarId);
        Assert.False(panel.IsShown);
        Assert.False(game.IsVisible("stadiumPanel/ButtonTryNew"));

        game.Click("stadiumPanel/ButtonSelectStadium");
        Assert.Equal(offered, BatInHands(gm));
        // The flag is cleared as soon as the bat is handed over, which limits the loan to this
        // match.
        Assert.False(GameManager.IsTryNewBar);
        Assert.Equal("01", GameManager.mCurrentBarId);   // the owned bat is still the one in use
        // A second match is needed to show that the batter returns to bat "01" and does not keep
        // the lent one.
        Screens.ScreenKit.FinishGame(game, E_GameType.Match, 1, success: false);
        gm.endPanel!.Hide();
        game.StartMatch(1);
        Assert.Equal("01", BatInHands(gm));
    }

    [Theory]
    [InlineData(true, false)]    // closed early
    [InlineData(false, true)]    // no video ready
    public void AVideoNotWatchedToTheEndLendsNothing(bool videoReady, bool watchToEnd)
    {
        using var game = Start(stored: ("tutorialStadium", 1));
        // The first row has a video that is closed before its end, the second has none to show.
        // Either failure alone has to be enough to withhold the bat.
        game.Ads.VideoReady = videoReady;
        game.Ads.WatchToEnd = watchToEnd;
        var panel = OpenTrial(game);
        game.Click("tryNewPanel/Modal/Card/ButtonTry");
        game.Advance(0.5);
        // The press is reported whatever happens next; the "OK" event belongs to a granted loan
        // only.
        Assert.Equal(1, game.Events.CountOf("PlayAdsToTry"));
        Assert.Equal(0, game.Events.CountOf("PlayAdsToTryOK"));
        Assert.False(GameManager.IsTryNewBar);
        Assert.True(panel.IsShown);
        // The close button hides the card and leaves the league screen as it was.
        game.Click("tryNewPanel/Modal/Card/ButtonClose");
        Assert.False(panel.IsShown);
        Assert.False(game.World.Find("tryNewPanel")!.activeInHierarchy);
        Assert.True(game.IsVisible("stadiumPanel/ButtonTryNew"));
        game.Click("stadiumPanel/ButtonTryNew");
        game.KeyPress(Key.Escape);   // Esc closes the card first, then leaves the league
        Assert.False(panel.IsShown);
        Assert.True(Gm.stadiumPanel!.IsShown);
    }

    [Fact]
    public void APlayerOwningEveryCandidateIsOfferedTheLastOne()
    {
        using var game = Start(stored: ("tutorialStadium", 1));
        // With every candidate owned there is nothing left to draw from, which leads to the fixed
        // offer of "10".
        foreach (var id in TryNewPanel.Candidates) Gm.UnLockBarById(id);
        // Three rounds show that the fallback does not change from one opening to the next.
        for (int k = 0; k < 3; k++)
        {
            var panel = OpenTrial(game);
            Assert.Equal("10", panel.tryBarId);
            Assert.True(panel.tryBarIcons[8].activeSelf);
            Assert.Equal("HIT + 8%   GOLD + 18%", panel.tryBarRate!.text);
            Assert.Equal("+63", panel.strongAddLabel!.text);
            Assert.Equal("+18%", panel.levelAddLabel!.text);
            game.Click("tryNewPanel/Modal/Card/ButtonClose");
            game.Click("stadiumPanel/ButtonBack");
        }
    }

    [Fact]
    public void TheOfferIsABatNotOwnedChosenFromTheRestAtRandom()
    {
        using var game = Start(stored: ("tutorialStadium", 1));
        // Eight of the nine candidates are unlocked before the card opens, so the random choice
        // has only "05" left and the test needs no fixed seed.
        foreach (var id in new[] { "02", "03", "04", "06", "07", "08", "09", "10" }) Gm.UnLockBarById(id);
        var panel = OpenTrial(game);
        Assert.Equal("05", panel.tryBarId);
        Assert.Equal("HIT + 5%   GOLD + 10%", panel.tryBarRate!.text);
        Assert.Equal("+10%", panel.coinAddLabel!.text);
    }
}
