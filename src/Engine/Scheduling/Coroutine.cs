namespace StraightDrive.Engine;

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
