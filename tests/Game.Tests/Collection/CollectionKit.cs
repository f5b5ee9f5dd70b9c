using StraightDrive.Collection;
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;

namespace StraightDrive.Tests.Collection;

/// <summary>Games for the collection screens: a store prepared with currencies and tutorial keys,
/// and swipes made with the real pointer.</summary>
internal static class CollectionKit
{
    public static GameManager Gm => GameManager.Instance!;

    /// <summary>A game whose store holds the given integers; the menu tutorial is over unless asked otherwise.</summary>
    public static HeadlessGame Start(bool menuTutorialDone = true, IKeyValueStore? store = null, params (string key, int value)[] stored)
    {
        store ??= new MemoryStore();
        if (menuTutorialDone) store.SetInt("TutorialMenu", 6);
        Screens.ScreenKit.TakeTodaysGifts(store);   // no daily pop-up over the menu
        foreach (var (key, value) in stored) store.SetInt(key, value);
        return HeadlessGame.Create(new HeadlessOptions { Store = store });
    }

    /// <summary>Presses at the middle of the screen, drags by <paramref name="dx"/> pixels, lets go,
    /// and waits for the row to settle.</summary>
    public static void Swipe(HeadlessGame game, float dx)
    {
        game.PointerDown(640, 360);
        game.Step();
        game.PointerMove(640 + dx, 360);
        game.Step(2);
        game.PointerUp(640 + dx, 360);
        game.Advance(1.2);
    }

    public static CharacterPanel OpenCharacters(HeadlessGame game)
    {
        game.Click("menuPanel/BottomBar/ButtonChar");
        return Gm.characterPanel!;
    }

    public static BarCharPanel OpenBats(HeadlessGame game)
    {
        game.Click("menuPanel/BottomBar/ButtonBarChar");
        return Gm.barCharPanel!;
    }

    /// <summary>Swipes the row until the given position is centred.</summary>
    public static void SwipeTo(HeadlessGame game, Func<int> current, int target)
    {
        while (current() < target) Swipe(game, -60);
        while (current() > target) Swipe(game, 60);
    }
}
