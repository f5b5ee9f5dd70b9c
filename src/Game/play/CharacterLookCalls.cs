using System.Reflection;
using StraightDrive.Engine;

namespace StraightDrive;

/// <summary>
/// Dresses a character through its look component (the renderer's "CharacterLook"), when the
/// character has one: SetCharacter with the character id, SetBat with the bat id, SetKit with a kit
/// index. Without one, dressing only records the choice on the actor.
/// </summary>
internal static class CharacterLookCalls
{
    public static void SetCharacter(GameObject root, string charId) => Call(root, "SetCharacter", charId);
    public static void SetBat(GameObject root, string barId) => Call(root, "SetBat", barId);
    public static void SetKit(GameObject root, int kit) => Call(root, "SetKit", kit.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void Call(GameObject root, string method, string id)
    {
        var look = Find(root);
        if (look == null) return;
        var type = look.GetType();
        var withText = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(string) });
        if (withText != null) { withText.Invoke(look, new object[] { id }); return; }
        var withNumber = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(int) });
        if (withNumber != null && int.TryParse(id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
            withNumber.Invoke(look, new object[] { n });
    }

    private static Component? Find(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Component>(true))
            if (c.GetType().Name == "CharacterLook") return c;
        return null;
    }
}
