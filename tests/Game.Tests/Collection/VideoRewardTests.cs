/*
 * Runs one test over two screens: the character screen pays 3 diamonds for a video and the bat
 * screen 50 gold. Each row sets whether a video is ready and whether it is watched to the end,
 * then compares the balance, the number of videos shown and the event count around a single click.
 */
using Xunit;
using static StraightDrive.Tests.Collection.CollectionKit;

namespace StraightDrive.Tests.Collection;

/// <summary>The two collection videos pay once, only when watched to the end.</summary>
[Collection("game")]
public class VideoRewardTests
{
    [Theory]
    [InlineData("characterPanel", true, true, 3)]
    [InlineData("characterPanel", true, false, 0)]
    [InlineData("characterPanel", false, true, 0)]
    [InlineData("barCharPanel", true, true, 50)]
    [InlineData("barCharPanel", true, false, 0)]
    [InlineData("barCharPanel", false, true, 0)]
    public void EachVideoRewardIsPaidOnceAndOnlyWhenWatched(string screen, bool ready, bool watched, int paid)
    {
        using var game = Start(stored: [("tutorialBar", 1), ("tutorialCharacter", 1)]);
        bool characters = screen == "characterPanel";
        game.Ads.VideoReady = ready;
        game.Ads.WatchToEnd = watched;
        if (characters) OpenCharacters(game); else OpenBats(game);
        var bg = characters ? Gm.characterPanel!.buttonAdsBg! : Gm.barCharPanel!.buttonAdsBg!;
        Assert.Equal(ready ? "an_orange" : "an_grey", bg.spriteName);
        int before = characters ? GameManager.Diamond : GameManager.Gold;
        int videos = game.Ads.VideosShown;

        game.Click(screen + "/ButtonAds");
        // Well beyond the moment the result arrives, so a second payment for the same video would
        // show in the balance.
        game.Advance(1.5);
        int after = characters ? GameManager.Diamond : GameManager.Gold;
        Assert.Equal(before + paid, after);
        // A video closed early still counts as shown, so this number rises by one even in the row
        // that pays nothing.
        Assert.Equal(ready ? videos + 1 : videos, game.Ads.VideosShown);
        string evt = characters ? "ShowVideoAdsByBedge" : "ShowVideoAdsByGold";
        // This event is logged with the payment and not with the press, so it is missing when the
        // video was closed early or never ready.
        Assert.Equal(paid > 0 ? 1 : 0, game.Events.CountOf(evt));

        // The button goes grey within the second once no video is ready.
        game.Ads.VideoReady = false;
        game.Advance(1.1);
        Assert.Equal("an_grey", bg.spriteName);
    }
}
