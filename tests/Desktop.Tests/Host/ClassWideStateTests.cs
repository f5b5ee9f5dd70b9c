using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>The desktop keeps to the game's rule for class-wide values: none of its own, outside
/// caches of constants and what belongs to the process rather than to a game (a held display
/// connection, a native callback's target).</summary>
public class ClassWideStateTests
{
    [Fact]
    public void No_desktop_class_keeps_a_class_wide_value_of_its_own()
    {
        var flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.DeclaredOnly;
        var offenders = typeof(Desktop.DesktopHost).Assembly.GetTypes()
            .Where(t => !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(flags).Select(f => (t, f)))
            .Where(x => !x.f.IsInitOnly && !x.f.IsLiteral && !x.f.Name.Contains('<')
                && !x.f.IsDefined(typeof(Engine.DerivedCacheAttribute), false)
                && !x.f.IsDefined(typeof(Engine.ProcessWideAttribute), false))
            .Select(x => x.t.FullName + "." + x.f.Name)
            .ToList();
        Assert.Empty(offenders);
    }
}
