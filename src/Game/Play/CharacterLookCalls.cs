using StraightDrive.Engine;
using StraightDrive.Scene.World3D;

namespace StraightDrive.Play;

/// <summary>
/// Dresses a character through its look (the body the renderer draws), when it has one; a bare
/// actor in a test only records the choice on itself.
/// </summary>
internal static class CharacterLookCalls
{
    public static void SetCharacter(GameObject root, string charId) => root.GetComponentInChildren<CharacterLook>(true)?.SetCharacter(charId);
    public static void SetBat(GameObject root, string barId) => root.GetComponentInChildren<CharacterLook>(true)?.SetBat(barId);
    public static void SetKit(GameObject root, int kit) => root.GetComponentInChildren<CharacterLook>(true)?.SetKit(kit);
    public static void PrepareKit(GameObject root, int kit) => root.GetComponentInChildren<CharacterLook>(true)?.PrepareKit(kit);
}
