namespace StraightDrive.Engine;

/// <summary>Yield from a routine to wait this many seconds of game time (held while the time scale is 0).
/// The instance holds no progress, so one can be cached and yielded again.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds;
}

/// <summary>Yield to wait seconds of real time, which runs on while game time is frozen.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds;
}

/// <summary>Yield to wait until a condition holds (tested once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public readonly Func<bool> condition;
}

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner) => this.owner = owner;
    internal readonly Component owner;
    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal double waitUntilGame = double.NegativeInfinity;
    internal double waitUntilReal = double.NegativeInfinity;
    internal Func<bool>? waitCondition;
    internal Coroutine? waitRoutine;
    internal int resumeFrame;
    public bool finished { get; internal set; }
}
