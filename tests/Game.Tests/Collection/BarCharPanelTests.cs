/*
 * Plays through the bat shop in a headless game: opening the panel, swiping along the row, buying,
 * equipping and going back to the menu. Tests seed gold and tutorial flags in the store, act
 * through clicks and swipes, then check the panel's labels, GameManager's values and sometimes the
 * store itself. A bat is named in three ways that must not be mixed up: its place in the row, its
 * number and its two-digit id. Two tests follow a purchase further, through a restart and into the
 * gold paid for a score.
 */
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Scene.World3D;
using StraightDrive.Tests.Screens;
using Xunit;
using static StraightDrive.Tests.Collection.CollectionKit;

namespace StraightDrive.Tests.Collection;

/// <summary>
/// GameManager's gold and current bat are static, so these tests must not run beside others that
/// start a game; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("game")]
public class BarCharPanelTests
{
    [Theory]
    [InlineData(50, 0)]     // a fresh install's gold: the full price
    [InlineData(30, 0)]     // fewer than the price: all of it
    [InlineData(0, 0)]      // none: free
    [InlineData(80, 30)]    // more: the price
    public void TheFirstVisitOpensOnTheTutorialBatWhichIsBoughtForWhatGoldThereIs(int gold, int left)
    {
        var store = new MemoryStore();
        // For 50 nothing is stored, so that case tests the gold a new game gives by itself.
        if (gold != 50) store.SetInt("Gold", gold);
        using var game = Start(store: store);
        var panel = OpenBats(game);
        Assert.Equal(1, panel.indexSelect);
        // The row's second place holds bat number 11, so indexSelect and barSelIndex differ here.
        Assert.Equal(11, panel.barSelIndex);
        Assert.Equal("Bat_11", panel.listItems[1].name);
        game.Advance(0.6);
        Assert.True(game.IsVisible("barCharPanel/TutorialAnchor/Hand"));
        // Bat 11's row: the ratings and the bonus in its shortest form.
        Assert.Equal("+4", panel.strongAddLabel!.text);
        Assert.Equal("+6", panel.speedAddLabel!.text);
        Assert.Equal("+5", panel.quickAddLabel!.text);
        Assert.Equal("+2%", panel.coinAddLabel!.text);
        Assert.Equal("+2%", panel.levelAddLabel!.text);
        Assert.Equal("50", panel.unLockCostLabel!.text);
        Assert.True(panel.listItems[1].GetComponent<BarChar>()!.isLock);

        game.Click("barCharPanel/LockAnchor/ButtonSelect");
        // The charge is the smaller of the price and the gold held: 80 leaves 30, while 30 leaves
        // 0 and still unlocks the bat.
        Assert.Equal(left, GameManager.Gold);
        Assert.True(Gm.IsBarUnLockById("11"));
        // Buying also makes the bat current, before the equip button is pressed.
        Assert.Equal("11", GameManager.mCurrentBarId);
        // Read from the store, since this flag decides whether a later visit opens on the tutorial
        // bat again.
        Assert.Equal(1, game.Store.GetInt("tutorialBar"));
        Assert.Contains("2Bats", game.Events.Lines);
        Assert.True(panel.IsShown);
        Assert.False(panel.listItems[1].GetComponent<BarChar>()!.isLock);
        Assert.True(panel.listItems[1].GetComponent<BarChar>()!.selSprite!.activeSelf);

        // Equipped and shown in the batter's hands on the menu.
        game.Click("barCharPanel/UnLockAnchor/ButtonSelect");
        Assert.False(panel.IsShown);
        Assert.True(Gm.menuPanel!.IsShown);
        Assert.Equal("11", game.World.Find("MenuChar")!.GetComponentInChildren<CharacterLook>()!.batId);
    }

    [Fact]
    public void PricesFollowTheCatalogueAndTooLittleGoldBuysNothing()
    {
        // The flag marks the tutorial as done, so the panel opens on the bat in use, at place 0.
        // The gold is one short of the 2000 asked for bat 10.
        using var game = Start(stored: [("tutorialBar", 1), ("Gold", 1999)]);
        var panel = OpenBats(game);
        Assert.Equal(0, panel.indexSelect);
        Assert.Equal(17, panel.listItems.Count);
        // Prices are in row order, not number order: the 50 in second place belongs to bat 11.
        Assert.Equal(new[] { 0, 50, 300, 500, 500, 700, 700, 700, 1000, 1000, 2000, 1000, 1000, 1000, 1500, 1500, 1500 }, panel.unLockCost);
        SwipeTo(game, () => panel.indexSelect, 10);
        // Place and number agree from 2 to 10, because bat 11 sits ahead of bat 02; after that the
        // number is one higher than the place.
        Assert.Equal(10, panel.barSelIndex);
        Assert.Equal("2000", panel.unLockCostLabel!.text);
        Assert.Equal("an_grey", panel.buyButtonBg!.spriteName);
        Assert.Equal("+18%", panel.coinAddLabel!.text);
        game.Click("barCharPanel/LockAnchor/ButtonSelect");
        Assert.Equal(1999, GameManager.Gold);
        Assert.False(Gm.IsBarUnLockById("10"));
        Assert.Equal("01", GameManager.mCurrentBarId);
        // The ends of the row hold.
        SwipeTo(game, () => panel.indexSelect, 16);
        // One more swipe past the last of the 17 bats must leave the selection at 16.
        Swipe(game, -80);
        Assert.Equal(16, panel.indexSelect);
        Assert.False(panel.rightCharButton!.activeSelf);
        // Places are 300 units apart and the anchor moves left, so the last one puts it at -4800.
        Assert.Equal(-16 * 300f, panel.characterAnchor!.localPosition.X, 2);
    }

    [Fact]
    public void ABoughtCharacterAndBatSurviveARestartOnTheSameStore()
    {
        // Made outside both games, so it outlives the first one and carries the saved data to the
        // second.
        var store = new MemoryStore();
        using (var game = Start(store: store, stored: [("tutorialBar", 1), ("tutorialCharacter", 1), ("Gold", 600), ("Diamond", 150)]))
        {
            var characters = OpenCharacters(game);
            // Place 2 is character "002" at 100 diamonds, which leaves 50 of the 150.
            SwipeTo(game, () => characters.indexSelect, 2);
            game.Click("characterPanel/LockAnchor/ButtonSelect");
            game.Click("characterPanel/ButtonColse");
            var bats = OpenBats(game);
            // Place 2 is bat "02" at 300 gold, which leaves 300 of the 600.
            SwipeTo(game, () => bats.indexSelect, 2);
            game.Click("barCharPanel/LockAnchor/ButtonSelect");
            Assert.Equal(300, GameManager.Gold);
            Assert.Equal(50, GameManager.Diamond);
        }
        // Nothing is seeded this time, so whatever is found below was saved by the first game.
        using (var again = Hosting.HeadlessGame.Create(new Hosting.HeadlessOptions { Store = store }))
        {
            var gm = Gm;
            Assert.True(gm.IsCharacterUnLockById("002"));
            Assert.True(gm.IsBarUnLockById("02"));
            Assert.Equal("002", GameManager.mCurrentCharId);
            Assert.Equal("02", GameManager.mCurrentBarId);
            Assert.Equal(300, GameManager.Gold);
            Assert.Equal(50, GameManager.Diamond);
            var bats = OpenBats(again);
            Assert.True(again.IsVisible("barCharPanel/UnLockAnchor"));   // it opens on the bat in use
            Assert.Equal(2, bats.indexSelect);
        }
    }

    [Fact]
    public void ABoughtBatsBonusRaisesTheGoldOfAScoreAsTheResultsTableSays()
    {
        using var game = Start(stored: [("tutorialBar", 1), ("Gold", 500)]);
        var gm = Gm;
        var panel = OpenBats(game);
        SwipeTo(game, () => panel.indexSelect, 3);   // bat "03", 500 gold
        game.Click("barCharPanel/LockAnchor/ButtonSelect");
        // The purchase takes all the gold, so the balance after the match is exactly what the
        // score paid.
        Assert.Equal(0, GameManager.Gold);
        Assert.Equal("03", GameManager.mCurrentBarId);
        game.Click("barCharPanel/UnLockAnchor/ButtonSelect");

        const int score = 47;
        float bonus = gm.GetBarDataByBarId(3).level_coinadd;
        int expected = (int)(score * (1f + bonus));
        // Fixes the number as well as the formula, so a changed bonus in the bat's data fails here
        // instead of quietly changing what is expected.
        Assert.Equal(49, expected);   // 47 × 1.05, truncated
        ScreenKit.FinishGame(game, E_GameType.Common, score, success: false);
        Assert.Equal("+" + expected, gm.endPanel!.goldLabel!.text);
        Assert.Equal(expected, GameManager.Gold);

        // The player-info half shows the bat's share in orange and its bonus.
        game.Click("endPanel/Card/Common/ButtonBack");
        game.Click("menuPanel/ButtonSwitchPlayerInfo");
        Assert.Equal("+5%", gm.menuPanel!.playerCoinAddLabel!.text);
        Assert.EndsWith("[ff8f00](+13)[-]", gm.menuPanel.playerPowerLabel!.text);
    }

    [Fact]
    public void EscGoesBackToTheMenu()
    {
        // With the tutorial marked as done, Escape is tried on an ordinary visit.
        using var game = Start(stored: ("tutorialBar", 1));
        var panel = OpenBats(game);
        game.KeyPress(Key.Escape);
        Assert.False(panel.IsShown);
        Assert.True(Gm.menuPanel!.IsShown);
    }
}
