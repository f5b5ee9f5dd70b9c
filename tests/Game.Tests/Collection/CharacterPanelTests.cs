/*
 * Drives the character screen through a headless game with real clicks and drags, then checks the
 * panel, the saved store and the figures in the 3D scene together. Each test starts its own game
 * on a prepared store and opens the panel from the menu's bottom bar. A store without the
 * "tutorialCharacter" key leads into the guided first purchase. With the key set to 1, the row
 * opens on the character in use and purchases need the full price.
 */
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Animation;
using StraightDrive.Engine.Platform;
using StraightDrive.Scene.World3D;
using Xunit;
using static StraightDrive.Tests.Collection.CollectionKit;

namespace StraightDrive.Tests.Collection;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests read GameManager.Instance
/// and static balances, which two games running at once would overwrite for each other.
/// </summary>
[Collection("game")]
public class CharacterPanelTests
{
    [Theory]
    [InlineData(10, 0)]    // a fresh install's diamonds: the full price
    [InlineData(3, 0)]     // fewer than the price: all of them
    [InlineData(0, 0)]     // none: free
    [InlineData(25, 15)]   // more: the price
    public void AFreshInstallBuysTheTutorialCharacterForWhatItCanAndPlaysWithIt(int diamonds, int left)
    {
        // The row with 10 leaves the key unset, so it checks the balance a new store starts with
        // rather than a saved one. With 3 diamonds the purchase takes all 3 and leaves 0; with 25
        // it takes the price of 10 and leaves 15.
        var store = new MemoryStore();
        if (diamonds != 10) store.SetInt("Diamond", diamonds);
        using var game = Start(menuTutorialDone: false, store);
        var gm = Gm;
        var panel = OpenCharacters(game);
        // In the tutorial the row opens on position 1, character "005", and not on the character
        // in use, which stands at position 0.
        Assert.Equal(1, panel.indexSelect);
        Assert.Equal("005", panel.players[1].id);
        Assert.False(panel.tutorialAnchor!.activeSelf);
        // The anchor is still hidden when the panel opens, so time has to pass before the hand and
        // the buy button can be checked and clicked.
        game.Advance(0.6);
        Assert.True(game.IsVisible("characterPanel/TutorialAnchor/Hand"));
        Assert.True(game.IsVisible("characterPanel/LockAnchor"));
        Assert.Equal("10", panel.unLockCostLabel!.text);
        Assert.Equal("an_orange", panel.buyButtonBg!.spriteName);   // within reach whatever the diamonds

        game.Click("characterPanel/LockAnchor/ButtonSelect");
        // The live balance and the stored one are checked separately, because a purchase that
        // changed only the static value would be lost at the next start.
        Assert.Equal(left, GameManager.Diamond);
        Assert.Equal(left, game.Store.GetInt("Diamond"));
        Assert.True(gm.IsCharacterUnLockById("005"));
        Assert.Equal("005", GameManager.mCurrentCharId);
        Assert.Equal(1, game.Store.GetInt("tutorialCharacter"));
        Assert.False(panel.tutorialAnchor.activeSelf);
        Assert.True(panel.IsShown);
        Assert.True(game.IsVisible("characterPanel/UnLockAnchor/ButtonSelect"));
        Assert.Contains("2Skins", game.Events.Lines);

        // Chosen: back on the menu the menu character wears it, and so does the batter in a game.
        game.Click("characterPanel/UnLockAnchor/ButtonSelect");
        Assert.False(panel.IsShown);
        Assert.True(gm.menuPanel!.IsShown);
        Assert.Equal("005", game.World.Find("MenuChar")!.GetComponentInChildren<CharacterLook>()!.characterId);
        // The choice was made on the menu, but the batter and the runner are separate figures in
        // play, so each has to carry the new look.
        game.SkipSwingTutorial();
        game.StartCommon();
        game.Step();
        Assert.Equal("005", gm.mHitPlayer!.GetComponentInChildren<CharacterLook>()!.characterId);
        Assert.Equal("005", gm.mRunPlayer!.GetComponentInChildren<CharacterLook>()!.characterId);
    }

    [Theory]
    [InlineData(100, true, 0)]     // exactly the price: bought, nothing left
    [InlineData(99, false, 99)]    // one short: refused, nothing spent
    [InlineData(101, true, 1)]
    public void A_character_is_bought_with_exactly_its_price(int diamonds, bool bought, int left)
    {
        // With the tutorial over there is no reduced price: 100 diamonds against a price of 100
        // leave 0, 101 leave 1, and 99 leave the balance untouched.
        using var game = Start(stored: new[] { ("tutorialCharacter", 1), ("Diamond", diamonds) });
        var panel = OpenCharacters(game);
        // The position is passed as a lambda because SwipeTo reads it again after each settled
        // swipe to decide whether to go on.
        SwipeTo(game, () => panel.indexSelect, 2);
        Assert.Equal("100", panel.unLockCostLabel!.text);
        Assert.Equal(bought ? "an_orange" : "an_grey", panel.buyButtonBg!.spriteName);
        game.Click("characterPanel/LockAnchor/ButtonSelect");
        Assert.Equal(bought, Gm.IsCharacterUnLockById("002"));
        Assert.Equal(left, GameManager.Diamond);
        Assert.Equal(left, game.Store.GetInt("Diamond"));
    }

    [Fact]
    public void ALockedCharacterBeyondTheDiamondsHeldCannotBeBought()
    {
        using var game = Start(stored: ("tutorialCharacter", 1));
        var gm = Gm;
        var panel = OpenCharacters(game);
        Assert.Equal(0, panel.indexSelect);   // the chosen character, "001"
        SwipeTo(game, () => panel.indexSelect, 2);
        Assert.Equal("002", panel.players[2].id);
        Assert.Equal("100", panel.unLockCostLabel!.text);
        Assert.Equal("an_grey", panel.buyButtonBg!.spriteName);
        game.Click("characterPanel/LockAnchor/ButtonSelect");
        // No balance was stored, so the player holds the starting 10, which is 90 short of the
        // price.
        Assert.Equal(10, GameManager.Diamond);
        Assert.False(gm.IsCharacterUnLockById("002"));
        Assert.Equal("001", GameManager.mCurrentCharId);
        Assert.True(panel.lockAnchor!.activeSelf);
        // The tutorial purchase logs "2Skins"; finding no event with that ending shows that the
        // refused click did not get as far as reporting a purchase.
        Assert.DoesNotContain(game.Events.Lines, e => e.EndsWith("Skins", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLastCharacterStaysCentredAndStillBows()
    {
        using var game = Start(stored: ("tutorialCharacter", 1));
        var panel = OpenCharacters(game);
        SwipeTo(game, () => panel.indexSelect, 6);
        Assert.Equal("007", panel.players[6].id);
        Assert.False(panel.rightCharButton!.activeSelf);
        Assert.True(panel.leftCharButton!.activeSelf);
        // The drag is made by hand because Swipe waits 1.2 seconds after letting go, while the bow
        // is looked for 0.1 seconds after the release. Moving 100 pixels to the left asks for a
        // next character, and at position 6 there is none.
        game.PointerDown(640, 360);
        game.Step();
        game.PointerMove(540, 360);
        game.Step();
        game.PointerUp(540, 360);
        game.Advance(0.1);
        Assert.Equal(6, panel.indexSelect);
        Assert.True(panel.players[6].GetComponentInChildren<Animator>()!.IsInState("Bow"));
    }

    [Fact]
    public void TheRowStandsInFrontOfTheCharacterCameraWithTheNextOneOnTheRight()
    {
        using var game = Start(stored: ("tutorialCharacter", 1));
        var panel = OpenCharacters(game);
        // The positions are compared only after the row has had 1.5 seconds to settle.
        game.Advance(1.5);
        var cam = game.World.Find("MainCamera")!.transform;
        Vector3Near(panel.players[0].transform.position, Place(), 0.01f);
        Assert.False(game.World.Find("MenuChar")!.activeSelf);   // the row stands in its place
        // The window draws right-handed: the screen's right is the camera's −x.
        var screenRight = -cam.right;
        // The dot product measures how far character 2 stands along the screen's right. If the
        // camera's right is (1, 0, 0), screenRight is (−1, 0, 0), and a figure 2 units towards −x
        // gives +2. A figure on the left would give a negative number and fail.
        float side = System.Numerics.Vector3.Dot(panel.players[1].transform.position - panel.players[0].transform.position, screenRight);
        Assert.True(side > 1f, $"character 2 is {side} to the right on screen");
        Assert.Equal(1f, panel.players[0].transform.lossyScale.X, 2);   // life size, as the menu character

        // Closing has to undo the swap: the row goes away and the menu character, hidden while the
        // row stood in its place, comes back.
        game.Click("characterPanel/ButtonColse");
        Assert.False(panel.characterAnchor!.gameObject.activeInHierarchy);
        Assert.True(game.World.Find("MenuChar")!.activeSelf);
        Assert.True(Gm.menuPanel!.IsShown);
    }

    private static System.Numerics.Vector3 Place() => ActorBuilder.MenuCharacterPlace;

    /// <summary>
    /// Compares by distance, since positions reached by animation rarely match to the last bit; a
    /// distance equal to the tolerance already fails.
    /// </summary>
    private static void Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float tolerance) =>
        Assert.True(System.Numerics.Vector3.Distance(a, b) < tolerance, $"{a} is not at {b}");
}
