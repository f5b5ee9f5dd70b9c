using System.Reflection;

namespace StraightDrive.Hosting;

/// <summary>
/// Puts every class-wide value of the game and engine back to its start-of-process value. Each
/// class with such values declares <c>static void ResetStatics()</c>; this finds and calls them.
/// </summary>
public static class StaticState
{
    private static MethodInfo[]? _resets;

    public static void ResetAll()
    {
        _resets ??= Find();
        foreach (var m in _resets) m.Invoke(null, null);
    }

    public static IReadOnlyList<Type> TypesWithReset => (_resets ??= Find()).Select(m => m.DeclaringType!).ToList();

    private static MethodInfo[] Find()
    {
        var assemblies = new[] { typeof(StaticState).Assembly, typeof(Engine.World).Assembly };
        return assemblies.SelectMany(a => a.GetTypes())
            .Select(t => t.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes))
            .Where(m => m != null && m.DeclaringType != null)
            .Cast<MethodInfo>()
            .Distinct()
            .ToArray();
    }
}
