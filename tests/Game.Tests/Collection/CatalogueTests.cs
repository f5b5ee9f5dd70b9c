/*
 * Checks the shop catalogues at both ends: the shipped lists and the loader's refusal of broken
 * files, then the menu markers that depend on their prices. The loader test writes a small bad
 * file to a temporary folder and reads the error; the marker test starts whole games with chosen
 * balances.
 */
using StraightDrive.Collection;
using Xunit;
using static StraightDrive.Tests.Collection.CollectionKit;

namespace StraightDrive.Tests.Collection;

[Collection("game")]
public class CatalogueTests
{
    [Fact]
    public void TheShippedCataloguesAreTheRosterInDisplayOrder()
    {
        // Display order is not id order: "005" comes second, at 10 diamonds, as bat "11" does
        // among the bats.
        Assert.Equal(new[] { "001", "005", "002", "003", "004", "006", "007" }, Catalogue.Characters.ids);
        Assert.Equal(new[] { 0, 10, 100, 200, 200, 200, 500 }, Catalogue.Characters.prices);
        Assert.Equal(new[] { "01", "11", "02", "03", "04", "05", "06", "07", "08", "09", "10", "12", "13", "14", "15", "16", "17" }, Catalogue.Bats.ids);
    }

    /// <summary>
    /// Each text breaks one rule for a list of two rows with two-digit ids. Messages count rows
    /// from 1 after the header, while positions count from 0, so row 1 must hold position 0.
    /// </summary>
    [Theory]
    [InlineData("position,id,cost\n0,01,0\n1,02,5", "the first line must be the header")]
    [InlineData("position,id,price\n0,01,0", "expected 2 rows, found 1")]
    [InlineData("position,id,price\n0,01,0\n1,01,5", "row 2: id \"01\" is listed twice")]
    [InlineData("position,id,price\n0,01,0\n1,2,5", "row 2: id \"2\" must be 2 digits")]
    [InlineData("position,id,price\n0,01,0\n1,03,5", "row 2: id \"03\" must be 2 digits naming 1 to 2")]
    [InlineData("position,id,price\n0,01,0\n1,02,-5", "row 2: price \"-5\"")]
    [InlineData("position,id,price\n1,01,0\n0,02,5", "row 1: position is \"1\", expected 0")]
    public void ABrokenCatalogueStopsStartUpNamingTheFileAndTheRow(string text, string message)
    {
        // A fresh name for each case keeps runs from meeting each other's files; the finally block
        // removes the folder even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "sd-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "bats.csv"), text);
            var e = Assert.Throws<GameDataException>(() => Catalogue.Load(dir, "bats.csv", 2, 2));
            Assert.StartsWith("bats.csv", e.Message);
            Assert.Contains(message, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheMenuMarkersLightWhenSomethingIsAffordable()
    {
        // A fresh install: 10 diamonds buy the tutorial character, 50 gold the tutorial bat.
        using (var game = Start())
        {
            var menu = Gm.menuPanel!;
            // The markers start dark and are looked for only after 1.6 s of game time.
            Assert.False(menu.charUnlockTipObj!.activeSelf);
            game.Advance(1.6);
            Assert.True(game.IsVisible("menuPanel/BottomBar/ButtonChar/UnlockTip"));
            Assert.True(game.IsVisible("menuPanel/BottomBar/ButtonBarChar/UnlockTip"));
            Assert.True(Gm.CanBuyCharacter());
            Assert.True(Gm.CanBuyBar());
        }
        // One short of the cheapest priced item on each side: 10 diamonds and 50 gold.
        using (var game = Start(stored: [("Diamond", 9), ("Gold", 49)]))
        {
            game.Advance(1.6);
            Assert.False(Gm.CanBuyCharacter());
            Assert.False(Gm.CanBuyBar());
            Assert.False(game.IsVisible("menuPanel/BottomBar/ButtonChar/UnlockTip"));
            // Diamonds earned elsewhere light the marker when the menu shows again.
            Gm.UpdateDiamond(1);
            // The tenth diamond alone is not expected to light the marker; opening and closing the
            // panel brings the menu back, and with it a new check.
            OpenCharacters(game);
            game.Click("characterPanel/ButtonColse");
            Assert.True(game.IsVisible("menuPanel/BottomBar/ButtonChar/UnlockTip"));
        }
    }
}
