using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Engine;

/// <summary>
/// The running scene: every object and component, the frame loop, time, input, scheduling and the
/// host's services. One frame: input, UI, Update, animation, LateUpdate, physics steps, timers.
/// </summary>
public sealed class World
{
    // Room for objects that pass through the roots on their way out (a destroyed wicket).
    private readonly List<GameObject> _roots = new(128);
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    // Sized up front: a list that first grows when an event of play needs the room makes garbage in play.
    private readonly List<Component> _toStart = new(256);
    private readonly List<Component> _toAwake = new(256);
    private readonly List<GameObject> _toDestroy = new(64);
    private readonly List<(GameObject go, double at)> _delayedDestroy = new(64);
    private readonly List<IFrameSystem> _systems = new();
    private int _loadDepth;
    private double _fixedAccumulator;
    private int _liveObjects;

    // Shared by every world in the process (tests run worlds on several threads).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool u, bool l, bool f)> OverrideCache = new();

    public World(int seed, IKeyValueStore store, IClock clock, Action<string>? log = null)
    {
        Time = new GameTime();
        Input = new InputState();
        Random = new GameRandom(seed);
        PlayRandom = new GameRandom(seed ^ 0x5EED);
        Store = store as BatchingStore ?? new BatchingStore(store);
        Clock = clock;
        Scheduler = new Scheduler(this);
        _log = log ?? (_ => { });
    }

    private readonly Action<string> _log;

    public GameTime Time { get; }
    public InputState Input { get; }
    public GameRandom Random { get; }
    /// <summary>The random source of play itself (deliveries, shots), apart from the looks (crowd,
    /// idle animations, sounds): reseeded when a game begins, so a recorded game plays again the same.</summary>
    public GameRandom PlayRandom { get; }
    /// <summary>A frame is being stepped (false between frames).</summary>
    public bool InStep { get; private set; }
    /// <summary>The store; a flush inside one of its batches waits for the batch's end.</summary>
    public BatchingStore Store { get; private set; }

    /// <summary>Puts another store in the place of this one (a replay being watched reads the
    /// player's store and writes into a scratch one); returns the one it replaced.</summary>
    public IKeyValueStore SwapStore(IKeyValueStore store)
    {
        var old = Store;
        Store = store as BatchingStore ?? new BatchingStore(store);
        return old;
    }
    public IClock Clock { get; }
    public Scheduler Scheduler { get; }
    public ServiceRegistry Services { get; } = new();
    public IAudioOutput Audio { get; set; } = new NullAudio();
    /// <summary>The player's volumes per role of sound.</summary>

    /// <summary>The player's volume controls, on whatever audio output the world has now.</summary>
    public IAudioMix Mix => _mix ??= new OutputMix(this);
    private OutputMix? _mix;

    private sealed class OutputMix(World world) : IAudioMix
    {
        public float GetVolume(AudioVolume control) => world.Audio.GetVolume(control);
        public void SetVolume(AudioVolume control, float value) => world.Audio.SetVolume(control, value);
    }
    public IReadOnlyList<GameObject> roots => _roots;
    /// <summary>Objects created and not yet destroyed.</summary>
    public int LiveObjectCount => _liveObjects;
    /// <summary>Set by the host: called when the game asks to leave.</summary>
    public Action? QuitRequested { get; set; }
    /// <summary>Set by the frame benchmark: told of every per-frame call, timer or routine step that
    /// allocated, with what ran it. Null (the usual case) costs one test per call.</summary>
    public Action<object, string, long>? AllocationProbe { get; set; }

    // Every line goes out escaped: a stored text with a newline must not be able to forge a line.
    public void Log(string line) => _log(LogText.Escape(LogText.CapLine(line)));

    /// <summary><see cref="Log"/> as one kept delegate: passing the method itself makes a new
    /// delegate at every call, garbage where it happens in play.</summary>
    public Action<string> Logger => _logger ??= Log;
    private Action<string>? _logger;

    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    // ---------------- objects ----------------

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        _liveObjects++;
        if (parent != null) go.transform.SetParent(parent);
        else _roots.Add(go);
        return go;
    }

    /// <summary>Builds objects as one batch: nobody wakes until the outermost batch ends, so
    /// references set after AddComponent are in place when Awake runs.</summary>
    public void BeginLoad() => _loadDepth++;

    public void EndLoad()
    {
        if (--_loadDepth > 0) return;
        FlushAwake();
    }

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        BeginLoad();
        var go = template.Build(this);
        if (parent != null) go.transform.SetParent(parent);
        go.transform.position = position;
        go.transform.rotation = rotation;
        EndLoad();
        return go;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        BeginLoad();
        var go = template.Build(this);
        if (parent != null) go.transform.SetParent(parent);
        EndLoad();
        return go;
    }

    /// <summary>Finds an active or inactive object by slash path: from a root, or else from any
    /// object whose name is the path's first part.</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? null : path[(slash + 1)..];
        foreach (var root in _roots)
        {
            var hit = FindFrom(root, first, rest, deep: false);
            if (hit != null) return hit;
        }
        foreach (var root in _roots)
        {
            var hit = FindFrom(root, first, rest, deep: true);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? FindFrom(GameObject go, string first, string? rest, bool deep)
    {
        if (go.destroyed) return null;
        if (go.name == first)
        {
            if (rest == null) return go;
            var t = go.transform.Find(rest);
            if (t != null && !t.gameObject.destroyed) return t.gameObject;
        }
        if (!deep) return null;
        foreach (var c in go.transform.children)
        {
            var hit = FindFrom(c.gameObject, first, rest, deep);
            if (hit != null) return hit;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var root in _roots)
        {
            var hit = root.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public void Destroy(GameObject go)
    {
        if (go.destroyed) return;
        MarkDestroyed(go);
        _toDestroy.Add(go);
    }

    public void Destroy(GameObject go, float delay)
    {
        if (delay <= 0f) { Destroy(go); return; }
        _delayedDestroy.Add((go, Time.timeAsDouble + delay));
    }

    private void MarkDestroyed(GameObject go)
    {
        foreach (var child in go.transform.children) MarkDestroyed(child.gameObject);
        bool wasActive = go.activeInHierarchy;
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            if (wasActive && c.enabledFired) { c.enabledFired = false; Scheduler.OnDeactivated(c); c.OnDisable(); }
            if (c.awoken) c.OnDestroy();
            c.destroyed = true;
            Scheduler.StopAll(c);
            Scheduler.CancelInvokes(c, null);
        }
        go.destroyed = true;
        _liveObjects--;
    }

    // ---------------- lifecycle plumbing ----------------

    internal void Register(Component c)
    {
        var type = c.GetType();
        var o = OverrideCache.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "FixedUpdate")));
        if (o.u) _updaters.Add(c);
        if (o.l) _lateUpdaters.Add(c);
        if (o.f) _fixedUpdaters.Add(c);
        _toStart.Add(c);
        if (c.gameObject.activeInHierarchy)
        {
            _toAwake.Add(c);
            if (_loadDepth == 0) FlushAwake();
        }
    }

    // Components are the game's own types, and a trimmed build keeps the game's assemblies whole.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "component types live in the game's assemblies, which are never trimmed")]
    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }

    private void FlushAwake()
    {
        // Awake everything first, then enable, as a loaded scene does.
        while (_toAwake.Count > 0)
        {
            // Batches are reused lists (one per nesting level: an Awake may activate more objects),
            // so showing an object in play makes no garbage.
            var batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Component>(64);
            batch.AddRange(_toAwake);
            _toAwake.Clear();
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                if (c.awoken || c.destroyed || !c.gameObject.activeInHierarchy) continue;
                c.awoken = true;
                c.Awake();
            }
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                if (c.destroyed || !c.awoken || c.enabledFired || !c.isActiveAndEnabled) continue;
                c.enabledFired = true;
                c.OnEnable();
            }
            batch.Clear();
            _spareBatches.Push(batch);
        }
    }

    // A few batches made with room at once: the first time an object with more components than the
    // last one is shown in play would otherwise grow a batch then.
    private readonly Stack<List<Component>> _spareBatches = new(new[] { new List<Component>(64), new List<Component>(64), new List<Component>(64),
        new List<Component>(64) });

    internal void OnActivationChanged(GameObject go, bool nowActive)
    {
        if (nowActive)
        {
            CollectForActivation(go);
            if (_loadDepth == 0) FlushAwake();
        }
        else
        {
            Deactivate(go);
        }
    }

    private void CollectForActivation(GameObject go)
    {
        if (!go.activeSelf || go.destroyed) return;
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            if (!c.awoken) _toAwake.Add(c);
            else if (c.enabled && !c.enabledFired) _toAwake.Add(c);
        }
        foreach (var child in go.transform.children) CollectForActivation(child.gameObject);
    }

    private void Deactivate(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c.destroyed || !c.enabledFired) continue;
            c.enabledFired = false;
            Scheduler.OnDeactivated(c);
            c.OnDisable();
        }
        foreach (var child in go.transform.children) Deactivate(child.gameObject);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        if (c.enabled)
        {
            if (!c.awoken) { _toAwake.Add(c); if (_loadDepth == 0) FlushAwake(); return; }
            if (!c.enabledFired) { c.enabledFired = true; c.OnEnable(); }
        }
        else if (c.enabledFired)
        {
            c.enabledFired = false;
            c.OnDisable();
        }
    }

    internal void OnParentChanged(GameObject go)
    {
        if (go.transform.parent == null) { if (_roots.IndexOfSame(go) < 0) _roots.Add(go); }
        else _roots.RemoveSame(go);
    }

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(float frameSeconds)
    {
        InStep = true;
        try { StepFrame(frameSeconds); }
        finally { InStep = false; }
    }

    /// <summary>The physics steps start counting afresh from now (a game begins the same way
    /// whatever came before it).</summary>
    public void ResetFixedStepPhase() => _fixedAccumulator = 0;

    /// <summary>Set while a recorded game plays: it decides each frame's length.</summary>
    public IStepFeed? Feed { get; set; }

    private void StepFrame(float frameSeconds)
    {
        if (Feed != null) frameSeconds = Feed.NextStep(this, frameSeconds);
        Time.BeginFrame(frameSeconds);
        Input.BeginFrame();
        RunSystems(FramePhase.BeforeUpdate, Time.deltaTime);

        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c.destroyed) { _toStart.RemoveAt(i--); continue; }
            if (!c.isActiveAndEnabled || !c.awoken) continue;
            _toStart.RemoveAt(i--);
            c.started = true;
            long b0 = AllocationProbe == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            c.Start();
            if (AllocationProbe != null && GC.GetAllocatedBytesForCurrentThread() - b0 > 0) AllocationProbe(c, "Start",
                GC.GetAllocatedBytesForCurrentThread() - b0);
        }

        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            if (AllocationProbe == null) { c.Update(); continue; }
            long b = GC.GetAllocatedBytesForCurrentThread();
            c.Update();
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            if (b > 0) AllocationProbe(c, "Update", b);
        }
        RunSystems(FramePhase.AfterUpdate, Time.deltaTime);
        n = _lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            if (AllocationProbe == null) { c.LateUpdate(); continue; }
            long b = GC.GetAllocatedBytesForCurrentThread();
            c.LateUpdate();
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            if (b > 0) AllocationProbe(c, "LateUpdate", b);
        }

        _fixedAccumulator += Time.deltaTime;
        while (_fixedAccumulator + 1e-7 >= GameTime.FixedStep)
        {
            _fixedAccumulator -= GameTime.FixedStep;
            n = _fixedUpdaters.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _fixedUpdaters[i];
                if (!c.started || !c.isActiveAndEnabled) continue;
                if (AllocationProbe == null) { c.FixedUpdate(); continue; }
                long b = GC.GetAllocatedBytesForCurrentThread();
                c.FixedUpdate();
                b = GC.GetAllocatedBytesForCurrentThread() - b;
                if (b > 0) AllocationProbe(c, "FixedUpdate", b);
            }
            RunSystems(FramePhase.Fixed, GameTime.FixedStep);
        }

        Scheduler.Step();
        RunSystems(FramePhase.EndOfFrame, Time.deltaTime);
        long bd = AllocationProbe == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        ProcessDestroys();
        if (AllocationProbe != null && GC.GetAllocatedBytesForCurrentThread() - bd > 0) AllocationProbe(this, "ProcessDestroys",
            GC.GetAllocatedBytesForCurrentThread() - bd);
    }

    private void RunSystems(FramePhase phase, float dt)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].Phase != phase) continue;
            if (AllocationProbe == null) { _systems[i].Step(this, dt); continue; }
            long b = GC.GetAllocatedBytesForCurrentThread();
            _systems[i].Step(this, dt);
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            if (b > 0) AllocationProbe(_systems[i], "Step", b);
        }
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (Time.timeAsDouble + 1e-6 < _delayedDestroy[i].at) continue;
                var go = _delayedDestroy[i].go;
                _delayedDestroy.RemoveAt(i);
                Destroy(go);
            }
        }
        if (_toDestroy.Count == 0) return;
        foreach (var go in _toDestroy)
        {
            go.transform.SetParent(null);
            _roots.RemoveSame(go);
        }
        _toDestroy.Clear();
        _updaters.RemoveAll(IsDestroyed);
        _lateUpdaters.RemoveAll(IsDestroyed);
        _fixedUpdaters.RemoveAll(IsDestroyed);
    }

    // Made with the type: a lambda's cached delegate would be made at the first destroy, in play.
    private static readonly Predicate<Component> IsDestroyed = static c => c.destroyed;
}
