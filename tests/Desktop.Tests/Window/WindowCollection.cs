using StraightDrive.Desktop.Tools;
using Xunit;

namespace StraightDrive.Tests.Window;

/// <summary>Every test that opens a window, in-process or in a child game, runs in this one serial
/// collection, after the parallel ones: windows and a shared virtual display do not mix with
/// other windows starting at the same moment.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";

    private static readonly Lazy<bool> Display = new(DisplayCheck.CanOpenWindow);

    /// <summary>Whether a window can be opened, asked once per test run so every window test
    /// sees the same answer.</summary>
    public static bool HasDisplay => Display.Value;
}
