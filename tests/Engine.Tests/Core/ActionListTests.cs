/*
 * Checks the order in which ActionList calls its handlers, how it takes changes made during a
 * call, and whether reusing a grown list allocates. Each test builds its own list and records
 * calls in captured locals. No state passes between tests.
 */
using StraightDrive.Engine;
using Xunit;

namespace StraightDrive.Tests.Core;

public class ActionListTests
{
    [Fact]
    public void Runs_in_order_twice_added_runs_twice_and_changes_while_running_wait_for_the_next_time()
    {
        var list = new ActionList();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action late = () => calls.Add("late");
        Action b = null!;
        b = () => { calls.Add("b"); list.Remove(a); list.Add(late); };
        // The same handler may be added twice and then runs twice; the null must add nothing.
        list.Add(a); list.Add(b); list.Add(a); list.Add(null);

        list.Invoke();
        Assert.Equal(new[] { "a", "b", "a" }, calls);

        // b took the last a away and added late.
        calls.Clear();
        list.Remove(b);
        list.Invoke();
        Assert.Equal(new[] { "a", "late" }, calls);

        // Removing late a second time finds nothing and must be harmless.
        list.Remove(a); list.Remove(late); list.Remove(late);
        Assert.Equal(0, list.Count);
        list.Invoke();
    }

    [Fact]
    public void A_handler_that_runs_the_event_again_sees_the_same_handlers()
    {
        var list = new ActionList();
        int outer = 0, inner = 0;
        // The test on outer lets only the first call re-enter, so both handlers run twice.
        list.Add(() => { if (outer++ == 0) list.Invoke(); });
        list.Add(() => inner++);
        list.Invoke();
        Assert.Equal(2, outer);
        Assert.Equal(2, inner);
    }

    [Fact]
    public void Joining_and_leaving_make_no_garbage_once_the_list_has_grown()
    {
        var list = new ActionList();
        var handlers = Enumerable.Range(0, 40).Select(i => (Action)(() => { })).ToArray();
        // This round grows the storage before measuring; the delegates are made beforehand too.
        foreach (var h in handlers) list.Add(h);
        list.Invoke();
        foreach (var h in handlers) list.Remove(h);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            foreach (var h in handlers) list.Add(h);
            list.Invoke();
            foreach (var h in handlers) list.Remove(h);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
