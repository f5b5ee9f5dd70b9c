using System.Collections;

namespace StraightDrive.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake when the object first becomes
/// active (after the whole scene or template is built), OnEnable, Start before its first frame,
/// then Update / LateUpdate / FixedUpdate every frame while active and enabled; OnDisable and
/// OnDestroy at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public World world => gameObject.world;
    public string name => gameObject.name;

    internal bool awoken;
    internal bool started;
    internal bool enabledFired;
    public bool destroyed { get; internal set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            world.OnComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    // Convenience access to the world's services.
    public GameTime Time => world.Time;
    /// <summary>The input this component may act on: none while a modal layer it is not part of is up.</summary>
    public InputState Input => world.Input.For(transform);
    public GameRandom Random => world.Random;
    /// <summary>The random source of play (deliveries, shots): see <see cref="World.PlayRandom"/>.</summary>
    public GameRandom PlayRandom => world.PlayRandom;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    // ---- scheduling: each routine belongs to this component ----

    /// <summary>Runs an iterator routine at once up to its first wait. Routines stop when the
    /// object is deactivated or destroyed, or on <see cref="StopAllCoroutines"/>.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => world.Scheduler.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => world.Scheduler.Stop(routine);
    public void StopAllCoroutines() => world.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.
    /// Delayed calls keep running while the object is inactive, until cancelled or destroyed.</summary>
    public void Invoke(Action action, float delay) => world.Scheduler.Invoke(this, action, delay, -1f);
    public void InvokeRepeating(Action action, float delay, float rate) => world.Scheduler.Invoke(this, action, delay, rate);
    public void CancelInvoke() => world.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(Action action) => world.Scheduler.CancelInvokes(this, action);
    public bool IsInvoking(Action action) => world.Scheduler.IsInvoking(this, action);
    public bool IsInvoking() => world.Scheduler.IsInvoking(this, null);

    public override string ToString() => $"{gameObject?.name}({GetType().Name})";
}
