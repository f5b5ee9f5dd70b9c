using System.Collections;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Screens;

/// <summary>The stored steps of the front-end tutorials and the skip they all share.</summary>
public static class TutorialKeys
{
    public const string Menu = "TutorialMenu", Stadium = "tutorialStadium", Bar = "tutorialBar", Character = "tutorialCharacter";
    /// <summary>The menu tutorial is over once its step passes this.</summary>
    public const int LastMenuStep = 5;

    public static void SkipAll(IKeyValueStore store)
    {
        store.SetInt(Stadium, 1);
        store.SetInt(Bar, 1);
        store.SetInt(Character, 1);
        store.SetInt(Menu, 6);
        store.Flush();
    }
}
