/*
 * Runs iterator routines and delayed calls against the world's clock. Start and Invoke put work on
 * a live list, or on a pending list while Step is looping. Step fires the due calls, then resumes
 * the routines whose waits are over, and last sweeps ended entries and merges the pending ones.
 * Stopping or cancelling just sets a flag that Step acts on, so either can be done from inside a
 * running action or routine.
 */
using System.Collections;

namespace StraightDrive.Engine;

/// <summary>
/// Iterator routines and delayed calls, each owned by a component. Stepped once per frame after
/// the physics ("timers"), and also resumed inline when started.
/// </summary>
public sealed class Scheduler
{
    // A tiny tolerance so that 108 frames of 1/60 s really do make 1.8 s.
    private const double Epsilon = 1e-6;

    private readonly World _world;
    // Sized, and spare calls made, up front: the most calls play ever has waiting at once are first
    // reached well into a game, and growing then would make garbage in play.
    private const int Room = 128;
    private readonly List<Coroutine> _routines = new(Room);
    /// <summary>
    /// Filled in place of the live list while Step runs, so work begun there is first looked at by
    /// the next Step.
    /// </summary>
    private readonly List<Coroutine> _pendingRoutines = new(Room);
    private readonly List<DelayedCall> _calls = new(Room);
    private readonly List<DelayedCall> _pendingCalls = new(Room);
    /// <summary>
    /// Ended calls with owner and action cleared, waiting to be reused by Invoke.
    /// </summary>
    private readonly Stack<DelayedCall> _spare = new(Room);
    private bool _stepping;

    private sealed class DelayedCall
    {
        public Component owner = null!;
        public Action action = null!;
        /// <summary>
        /// Game time in seconds at which the call next fires.
        /// </summary>
        public double due;
        /// <summary>
        /// Seconds between repeats; 0 or less means the call fires once.
        /// </summary>
        public float rate;
        public bool cancelled;
    }

    internal Scheduler(World world)
    {
        _world = world;
        for (int i = 0; i < Room / 2; i++) _spare.Push(new DelayedCall());
    }

    /// <summary>
    /// Both counts include stopped or cancelled entries that Step has not swept yet.
    /// </summary>
    public int RoutineCount => _routines.Count + _pendingRoutines.Count;
    public int CallCount => _calls.Count + _pendingCalls.Count;

    /// <summary>
    /// Runs the routine up to its first wait before returning, so one that never waits comes back
    /// finished and is never listed.
    /// </summary>
    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            // Routines cannot start on inactive objects; like the engines we mirror, report and skip.
            _world.Log($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive");
            co.finished = true;
            return co;
        }
        co.stack.Push(routine);
        Advance(co);
        if (!co.finished) (_stepping ? _pendingRoutines : _routines).Add(co);
        return co;
    }

    /// <summary>
    /// The entry stays listed until the sweep in Step; a routine waiting on this one sees it as
    /// finished and goes on.
    /// </summary>
    internal void Stop(Coroutine? co)
    {
        if (co != null) co.finished = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in _routines) if (co.owner == owner) co.finished = true;
        foreach (var co in _pendingRoutines) if (co.owner == owner) co.finished = true;
    }

    internal void Invoke(Component owner, Action action, float delay, float rate)
    {
        // Calls are reused once they are done, so timed calls in steady play make no garbage.
        var call = _spare.Count > 0 ? _spare.Pop() : new DelayedCall();
        // A reused call still holds old values, so each field is set again. A negative delay
        // counts as 0.
        call.owner = owner; call.action = action; call.due = _world.Time.timeAsDouble + Math.Max(0f, delay); call.rate = rate; call.cancelled = false;
        (_stepping ? _pendingCalls : _calls).Add(call);
    }

    /// <summary>
    /// A null action matches all the owner's calls. Actions compare by delegate equality, so a new
    /// delegate for the same method and target still matches.
    /// </summary>
    internal void CancelInvokes(Component owner, Action? action)
    {
        foreach (var c in _calls) if (c.owner == owner && (action == null || c.action == action)) c.cancelled = true;
        foreach (var c in _pendingCalls) if (c.owner == owner && (action == null || c.action == action)) c.cancelled = true;
    }

    internal bool IsInvoking(Component owner, Action? action)
    {
        foreach (var c in _calls) if (!c.cancelled && c.owner == owner && (action == null || c.action == action)) return true;
        foreach (var c in _pendingCalls) if (!c.cancelled && c.owner == owner && (action == null || c.action == action)) return true;
        return false;
    }

    internal void Step()
    {
        _stepping = true;
        double now = _world.Time.timeAsDouble;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            // Only a destroyed owner ends its calls; an inactive one is not checked here.
            if (c.cancelled || c.owner.destroyed) { c.cancelled = true; continue; }
            if (now + Epsilon < c.due) continue;
            // Rescheduled before the action runs, so a cancel from inside the action holds.
            // Counting from the old due time stops lateness adding up: due 2.0 at rate 0.5, fired
            // at 2.01, is next due at 2.5. The 1 ms floor keeps due moving forward.
            if (c.rate > 0f) c.due += Math.Max(c.rate, 1e-3f);
            else c.cancelled = true;
            // With a probe set, the bytes allocated on this thread by the action are measured and
            // reported when above zero.
            var probe = _world.AllocationProbe;
            if (probe == null) { c.action(); continue; }
            long b = GC.GetAllocatedBytesForCurrentThread();
            c.action();
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            if (b > 0) probe(c.action, "Invoke", b);
        }
        for (int i = 0; i < _routines.Count; i++)
        {
            var co = _routines[i];
            if (co.finished) continue;
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { co.finished = true; continue; }
            if (!Ready(co)) continue;
            var probe = _world.AllocationProbe;
            if (probe == null) { Advance(co); continue; }
            // Taken before Advance, which may pop this iterator or push another on top.
            var top = co.stack.Count > 0 ? co.stack.Peek() : null;
            long b = GC.GetAllocatedBytesForCurrentThread();
            Advance(co);
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            if (b > 0) probe((object?)top ?? co, "Routine", b);
        }
        _stepping = false;
        // Packs the surviving calls to the front in their old order: with A, B, C and B cancelled,
        // C moves to index 1, kept ends at 2 and the tail is cut off.
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.cancelled) { _calls[kept++] = c; continue; }
            // Cleared so that the spare pool does not keep the owner or the action's target alive.
            c.owner = null!; c.action = null!;
            _spare.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
        _calls.AddRange(_pendingCalls);
        _pendingCalls.Clear();
        _routines.RemoveAll(static c => c.finished);
        _routines.AddRange(_pendingRoutines);
        _pendingRoutines.Clear();
    }

    internal void OnDeactivated(Component c)
    {
        // Routines end with their object's activity; delayed calls carry on.
        foreach (var co in _routines) if (co.owner == c) co.finished = true;
        foreach (var co in _pendingRoutines) if (co.owner == c) co.finished = true;
    }

    /// <summary>
    /// All the waits must be over; those not in use hold values that pass. The condition comes
    /// last, so it is not called while another wait still holds.
    /// </summary>
    private bool Ready(Coroutine co)
    {
        var t = _world.Time;
        if (t.frameCount < co.resumeFrame) return false;
        if (t.timeAsDouble + Epsilon < co.waitUntilGame) return false;
        if (t.unscaledTimeAsDouble + Epsilon < co.waitUntilReal) return false;
        if (co.waitRoutine != null && !co.waitRoutine.finished) return false;
        if (co.waitCondition != null && !co.waitCondition()) return false;
        return true;
    }

    /// <summary>
    /// Runs the innermost iterator until something has to be waited for, recording that wait for
    /// Ready. Old waits are cleared first, or they would still count against the new one.
    /// </summary>
    private void Advance(Coroutine co)
    {
        var t = _world.Time;
        co.waitUntilGame = double.NegativeInfinity;
        co.waitUntilReal = double.NegativeInfinity;
        co.waitCondition = null;
        co.waitRoutine = null;
        while (co.stack.Count > 0 && !co.finished)
        {
            var top = co.stack.Peek();
            if (!top.MoveNext())
            {
                // A nested iterator has ended, so its parent goes on at once, in the same frame.
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.resumeFrame = t.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    // Yielding 0.5 s at game time 3.0 resumes at 3.5. The frame check below makes
                    // even a 0 s wait last until the next frame.
                    co.waitUntilGame = t.timeAsDouble + w.seconds;
                    co.resumeFrame = t.frameCount + 1;
                    return;
                case WaitForSecondsRealtime r:
                    co.waitUntilReal = t.unscaledTimeAsDouble + r.seconds;
                    co.resumeFrame = t.frameCount + 1;
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no frame.
                    if (u.condition()) continue;
                    co.waitCondition = u.condition;
                    co.resumeFrame = t.frameCount + 1;
                    return;
                case Coroutine other:
                    if (other.finished) continue;
                    // No resume frame is set, so the waiter can go on in the same Step if the
                    // other routine ends earlier in the list.
                    co.waitRoutine = other;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    co.resumeFrame = t.frameCount + 1;
                    return;
            }
        }
        // Reached when the outermost iterator has ended or the routine was stopped while running.
        co.finished = true;
    }
}
