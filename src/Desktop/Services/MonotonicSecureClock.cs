using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>A clock that moving the system clock does not change: the system time read once at
/// start, moved on by a monotonic stopwatch.</summary>
public sealed class MonotonicSecureClock : ISecureClock
{
    private readonly DateTimeOffset _anchor;
    private readonly Stopwatch _elapsed;

    public MonotonicSecureClock(IClock clock)
    {
        _anchor = clock.Now;
        _elapsed = Stopwatch.StartNew();
    }

    public DateTimeOffset GetLocalNow() => _anchor + _elapsed.Elapsed;
}
