/*
 * Holds the identity, active flag and component list of one scene object, and leaves the lifecycle
 * to its World. Adding a component, switching the flag or changing the parent each ends in a call
 * to the World, which wakes, enables or disables components and keeps the list of roots. Hierarchy
 * questions are answered by walking the Transform links, up for activity and path, down for
 * component searches.
 */
namespace StraightDrive.Engine;

/// <summary>An object of the scene: a transform, a name, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        this.world = world;
        this.name = name;
        transform = new Transform(this);
    }

    public World world { get; }
    public string name { get; set; }
    public string tag { get; set; } = "";
    public int layer { get; set; }
    public Transform transform { get; }
    /// <summary>
    /// Set by the World when it marks the object; the object stays linked in the tree until the
    /// end-of-frame cleanup, so searches can still meet it.
    /// </summary>
    public bool destroyed { get; internal set; }
    public ListView<Component> components => new(_components);

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        // Only a change of the effective state reaches the World: under an inactive parent both
        // reads give false, so the flag is stored and no component is told.
        if (_activeSelf == value || destroyed) return;
        bool before = activeInHierarchy;
        _activeSelf = value;
        bool after = activeInHierarchy;
        if (before != after) world.OnActivationChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        // The owner and list entry must be in place before Register, which reads the owner's
        // activity and, outside a load batch, may run Awake at once.
        c.gameObject = this;
        _components.Add(c);
        world.Register(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Depth first, own components before children; an inactive object hides its whole branch
        // unless includeInactive is set.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go._components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in go.transform.children) Collect(child.gameObject, list, includeInactive);
    }

    internal void RemoveComponent(Component c) => _components.RemoveSame(c);

    internal void OnParentChanged() => world.OnParentChanged(this);

    /// <summary>Slash-separated names from the root, as used by the headless host's Click.</summary>
    public string path
    {
        get
        {
            var names = new List<string>();
            for (var t = transform; t != null; t = t.parent) names.Add(t.gameObject.name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    public override string ToString() => name;

    /// <summary>
    /// Null is ignored; components get their callbacks during this call, while unlinking waits for
    /// the frame's end.
    /// </summary>
    public static void Destroy(GameObject? go) => go?.world.Destroy(go);
    public static void Destroy(GameObject? go, float delay) => go?.world.Destroy(go, delay);
}
