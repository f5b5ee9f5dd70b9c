/*
 * Exercises the engine's world from outside: component lifecycle, coroutines, delayed calls, fixed
 * steps, input, transforms, UI, random numbers and tweens. Apart from the random source test, each
 * test takes its own world from NewWorld and moves it on with Step and a hand-picked frame time,
 * so results don't depend on how fast the machine runs. Private components and iterators write to
 * lists or counters, and the asserts compare those with what should have happened by that frame.
 * The order of set-up calls and steps is often the very thing under test.
 */
using System.Collections;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Core;

public class WorldTests
{
    private static World NewWorld() => new(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));

    /// <summary>
    /// Writes each lifecycle callback into calls as it happens, so a test can compare the whole
    /// sequence and not just the final state.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> calls = new();
        public string tag = "";
        protected override void Awake() => calls.Add(tag + "Awake");
        protected override void OnEnable() => calls.Add(tag + "OnEnable");
        protected override void Start() => calls.Add(tag + "Start");
        protected override void Update() => calls.Add(tag + "Update");
        protected override void LateUpdate() => calls.Add(tag + "LateUpdate");
        protected override void OnDisable() => calls.Add(tag + "OnDisable");
        protected override void OnDestroy() => calls.Add(tag + "OnDestroy");
    }

    [Fact]
    public void LifecycleRunsInOrderAndABatchWakesTogether()
    {
        var world = NewWorld();
        // Between BeginLoad and EndLoad new components are held back, then woken together. This
        // lets objects of one batch refer to each other before any Awake runs.
        world.BeginLoad();
        var a = world.CreateObject("a").AddComponent<Probe>();
        var b = world.CreateObject("b").AddComponent<Probe>();
        Assert.Empty(a.calls);                       // nobody wakes before the batch ends
        world.EndLoad();
        Assert.Equal(new[] { "Awake", "OnEnable" }, a.calls);
        world.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, b.calls);
        b.gameObject.SetActive(false);
        world.Step(0.016f);
        Assert.Equal("OnDisable", b.calls[^1]);
        // Destruction has taken effect by the end of the next step. The count is then 1 because b,
        // though inactive, is still alive.
        GameObject.Destroy(a.gameObject);
        world.Step(0.016f);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, a.calls.Skip(a.calls.Count - 2));
        Assert.Equal(1, world.LiveObjectCount);
    }

    [Fact]
    public void AnInactiveObjectWakesWhenFirstShown()
    {
        var world = NewWorld();
        var go = world.CreateObject("panel");
        // The object must be hidden before the component is added, otherwise the component would
        // wake as it joins and the empty log below would fail.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        world.Step(0.016f);
        Assert.Empty(p.calls);
        go.SetActive(true);
        world.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, p.calls);
    }

    private sealed class Host : Component { }

    /// <summary>
    /// Writes one log entry after each kind of wait. The tests rely on the positions: 0 start, 1
    /// game, 2 real, 3 nested, 4 after nested.
    /// </summary>
    private static IEnumerator Waits(List<string> log, World world)
    {
        log.Add("start");
        yield return new WaitForSeconds(1f);
        log.Add($"game {world.Time.time:0.00}");
        yield return new WaitForSecondsRealtime(1f);
        log.Add($"real {world.Time.unscaledTime:0.00}");
        // Yielding another iterator makes this routine wait until that one has finished, so
        // "nested" must come before "after nested".
        yield return Nested(log);
        log.Add("after nested");
    }

    private static IEnumerator Nested(List<string> log)
    {
        yield return null;
        log.Add("nested");
    }

    [Fact]
    public void RoutinesWaitGameTimeFrozenAtScaleZeroButRealTimeRunsOn()
    {
        var world = NewWorld();
        var host = world.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Waits(log, world));
        Assert.Equal(new[] { "start" }, log);        // runs at once up to its first wait
        world.Time.timeScale = 0f;
        // 300 steps of 1/60 s are 5 s of unscaled time but no game time, so the one-second game
        // wait can't end.
        for (int i = 0; i < 300; i++) world.Step(1f / 60);
        Assert.Single(log);
        world.Time.timeScale = 1f;
        // One second at scale 1 ends the game wait at 1.00. Unscaled time has reached 6 s by then,
        // so the real-time wait that starts here ends at 7.00.
        for (int i = 0; i < 60; i++) world.Step(1f / 60);
        Assert.Equal("game 1.00", log[1]);
        world.Time.timeScale = 0f;                   // real-time waits ignore the scale
        for (int i = 0; i < 60; i++) world.Step(1f / 60);
        Assert.Equal("real 7.00", log[2]);
        for (int i = 0; i < 3; i++) world.Step(1f / 60);
        Assert.Equal(new[] { "nested", "after nested" }, log.Skip(3));
    }

    [Fact]
    public void DelayedCallsAndRoutinesCancelPerComponent()
    {
        var world = NewWorld();
        var a = world.CreateObject("a").AddComponent<Host>();
        var b = world.CreateObject("b").AddComponent<Host>();
        int aCalls = 0, bCalls = 0, repeats = 0;
        a.Invoke(() => aCalls++, 0.5f);
        b.Invoke(() => bCalls++, 0.5f);
        b.InvokeRepeating(() => repeats++, 0f, 0.25f);
        // Only a's call is dropped. b has a call with the same delay, which must still run.
        a.CancelInvoke();
        // The 61st frame goes just past one second, so rounding in the summed frame times can't
        // push the repeat due at 1.0 out of the count. The next one would be due at 1.25.
        for (int i = 0; i < 61; i++) world.Step(1f / 60);
        Assert.Equal(0, aCalls);
        Assert.Equal(1, bCalls);
        Assert.Equal(5, repeats);   // at 0, .25, .5, .75, 1.0
        var log = new List<string>();
        b.StartCoroutine(Waits(log, world));
        // The routine logged "start" inside StartCoroutine, so one entry remains after it is
        // stopped and two more seconds pass.
        b.StopAllCoroutines();
        for (int i = 0; i < 120; i++) world.Step(1f / 60);
        Assert.Single(log);
        // Deactivating ends routines; delayed calls carry on.
        b.CancelInvoke();
        b.StartCoroutine(Waits(log, world));
        b.Invoke(() => bCalls++, 0.1f);
        // The restarted routine has added a second "start" and gets no further. The delayed call
        // still fires while the object is inactive, taking bCalls from 1 to 2.
        b.gameObject.SetActive(false);
        for (int i = 0; i < 120; i++) world.Step(1f / 60);
        Assert.Equal(2, log.Count);
        Assert.Equal(2, bCalls);
    }

    [Fact]
    public void PhysicsStepsAreFixedAndFrozenAtScaleZero()
    {
        var world = NewWorld();
        var counter = new FixedCounter();
        world.AddSystem(counter);
        for (int i = 0; i < 60; i++) world.Step(1f / 60);
        // One second of frames holds 1 / 0.02 = 50 fixed steps, fewer than the 60 frames.
        Assert.Equal(50, counter.steps);
        world.Time.timeScale = 0f;
        for (int i = 0; i < 60; i++) world.Step(1f / 60);
        Assert.Equal(50, counter.steps);
    }

    /// <summary>
    /// Counts fixed steps and not frames, because its phase is Fixed.
    /// </summary>
    private sealed class FixedCounter : IFrameSystem
    {
        public int steps;
        public int Order => 0;
        public FramePhase Phase => FramePhase.Fixed;
        public void Step(World world, float dt) => steps++;
    }

    [Fact]
    public void ATapSpansTwoFrames()
    {
        var world = NewWorld();
        // Press and release are queued before the same step. The release is held for the next
        // frame, so code that looks at the input once per frame sees both.
        world.Input.QueuePointerDown(10, 20);
        world.Input.QueuePointerUp(10, 20);
        world.Step(0.016f);
        Assert.True(world.Input.pointerDown);
        Assert.False(world.Input.pointerUp);
        world.Step(0.016f);
        Assert.False(world.Input.pointerDown);
        Assert.True(world.Input.pointerUp);
        Assert.Equal(new Vector2(10, 20), world.Input.pointerPosition);
    }

    [Fact]
    public void TransformsComposeThroughParents()
    {
        var world = NewWorld();
        var parent = world.CreateObject("p");
        parent.transform.localPosition = new Vector3(1, 2, 3);
        // A quarter turn about Y carries the child's local +Z onto world +X. The child therefore
        // sits at (1 + 1, 2, 3) = (2, 2, 3).
        parent.transform.localRotation = MathX.Euler(0, 90, 0);
        var child = world.CreateObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        var p = child.transform.position;
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(3f, p.Z, 4);
        // Setting a world position has to be converted back through the parent's turn and offset;
        // reading it again checks the round trip.
        child.transform.position = new Vector3(5, 5, 5);
        Assert.Equal(5f, child.transform.position.X, 4);
        // Find accepts a path from the root as well as a bare name.
        Assert.Same(child, world.Find("p/c"));
        Assert.Same(child, world.Find("c"));
    }

    [Fact]
    public void ButtonsClickThroughHitTestingAndModalLayersBlock()
    {
        var world = NewWorld();
        var ui = new UiSystem();
        world.AddSystem(ui);
        var canvas = world.CreateObject("UI");
        canvas.AddComponent<Widget>().stretch = true;
        ui.Roots.Add(canvas);
        var button = world.CreateObject("Play", canvas.transform).AddComponent<Button>();
        button.width = 200; button.height = 80;
        int clicks = 0;
        button.onClick.Add(() => clicks++);
        // 640, 360 is the middle of the 1280 by 720 canvas, which the button covers.
        Click(world, 640, 360);
        Assert.Equal(1, clicks);
        Click(world, 100, 100);          // off the button
        Assert.Equal(1, clicks);

        var modal = world.CreateObject("Modal", canvas.transform).AddComponent<Widget>();
        // The modal fills the canvas and takes hits without having a click handler. Made after the
        // button, it lies in front and swallows the click.
        modal.stretch = true; modal.raycastTarget = true;
        Click(world, 640, 360);
        Assert.Equal(1, clicks);
        Assert.Same(modal, ui.HitTest(world, new Vector2(640, 360)));
        // At depth -1 the modal falls behind the button, so the same point reaches the button
        // again and the count goes to 2.
        modal.depth = -1;                // sent behind the button
        ui.Invalidate();
        Click(world, 640, 360);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Takes two steps because press and release arrive on separate frames. With one step the
    /// button would see the press but not yet the release.
    /// </summary>
    private static void Click(World world, float x, float y)
    {
        world.Input.QueuePointerDown(x, y);
        world.Input.QueuePointerUp(x, y);
        world.Step(0.016f);
        world.Step(0.016f);
    }

    [Fact]
    public void AnchoredWidgetsFollowTheWindowEdges()
    {
        var world = NewWorld();
        var ui = new UiSystem();
        world.AddSystem(ui);
        var canvas = world.CreateObject("UI");
        canvas.AddComponent<Widget>().stretch = true;
        ui.Roots.Add(canvas);
        var corner = world.CreateObject("Corner", canvas.transform).AddComponent<Widget>();
        // Anchor and pivot both at (1, 0) tie the widget's right edge to the canvas's right edge,
        // so its left edge is at 1280 - 100 = 1180.
        corner.anchor = new Vector2(1, 0); corner.pivot = new Vector2(1, 0);
        corner.width = 100; corner.height = 50;
        Assert.Equal(1180f, corner.GetCanvasRect().x);
        ui.SetWindowSize(1920, 720);     // wider than 16:9 at the same height
        // The extra 640 of width is shared by both sides, 320 each. The right edge moves to 1600
        // and the widget's left edge to 1500.
        Assert.Equal(1280f + 320f - 100f, corner.GetCanvasRect().x);
    }

    [Fact]
    public void TheRandomSourceIsSeededAndRangesFollowTheConventions()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        var r = new GameRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // Range on integers leaves out its upper bound, while RangeInclusive can return it.
            // 2000 draws give each of the four values ample chance to turn up, and the fixed seed
            // makes the run repeatable.
            int v = r.Range(0, 4);
            Assert.InRange(v, 0, 3);
            seen.Add(v);
            Assert.InRange(r.RangeInclusive(5, 9), 5, 9);
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void TweensPlayAndCallBackOnce()
    {
        var world = NewWorld();
        var go = world.CreateObject("t");
        var tween = go.AddComponent<TweenScale>();
        tween.from = new Vector3(2, 2, 2); tween.to = Vector3.One; tween.duration = 0.5f;
        int done = 0;
        tween.AddOnFinished(() => done++);
        tween.ResetToBeginning();
        // The start value is applied by the reset itself, before any step.
        Assert.Equal(2f, go.transform.localScale.X);
        // The tween lasts 30 frames; the ten extra ones would expose a second callback. It
        // switches itself off at the end.
        for (int i = 0; i < 40; i++) world.Step(1f / 60);
        Assert.Equal(1f, go.transform.localScale.X, 4);
        Assert.Equal(1, done);
        Assert.False(tween.enabled);
        tween.ResetToBeginning();
        // The callback stays registered after the first run, so a replay brings the count to 2.
        tween.PlayForward();
        for (int i = 0; i < 40; i++) world.Step(1f / 60);
        Assert.Equal(2, done);
    }
}
