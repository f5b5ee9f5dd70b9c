using System.Collections;
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>
/// Keeps inactive copies of templates ready, so that effects and props are handed out without
/// building them during play. The pools are filled one by one at start-up, a little apart, so the
/// first frames are not held up.
/// </summary>
public class ObjectPooler : Component
{
    public static ref ObjectPooler? instance => ref ClassWideState.Current.objectPooler;
    /// <summary>Called once, when the first <see cref="initPoolNum"/> pools are ready.</summary>
    public static ref Action? LoadAsnyPoolCallback => ref ClassWideState.Current.loadAsnyPoolCallback;

    public Dictionary<string, PoolType> dictionaryPool = new();
    public int prePoolAmount;
    public List<PoolTemplate> PooledObjects = new();
    public int initPoolNum = 3;

    private static readonly WaitForSeconds PoolGap = new(0.1f);

    protected override void Awake()
    {
        instance = this;
        initPoolNum = 2;
        dictionaryPool = new Dictionary<string, PoolType>();
    }

    protected override void Start() => StartCoroutine(InitPools());

    private IEnumerator InitPools()
    {
        int made = 0;
        for (int i = 0; i < PooledObjects.Count; i++)
        {
            yield return PoolGap;
            var entry = PooledObjects[i];
            InitPool(entry.Name, entry.template, prePoolAmount);
            made++;
            if (made == initPoolNum) LoadAsnyPoolCallback?.Invoke();
        }
    }

    public void InitPool(string poolKey, Template? template, int initialSize)
    {
        if (template == null)
        {
            world.Log("Cannot create pool " + poolKey + " with a null prefab");
            return;
        }
        var pool = new PoolType { template = template };
        dictionaryPool[poolKey] = pool;
        for (int i = 0; i < initialSize; i++)
        {
            var copy = Make(pool, null);
            copy.SetActive(false);
        }
    }

    /// <summary>A copy from the pool: the first inactive one, cleared of anything hung on it, or a new one.</summary>
    public GameObject? GetPooledObject(string poolKey)
    {
        var pool = Pool(poolKey);
        if (pool == null) return null;
        var copy = FirstInactive(pool);
        if (copy == null) return Make(pool, null);
        Clear(pool, copy);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>As <see cref="GetPooledObject(string)"/>, placed at a pose.</summary>
    public GameObject? GetPooledObject(string poolKey, Vector3 position, Quaternion rotation)
    {
        var pool = Pool(poolKey);
        if (pool == null) return null;
        var copy = FirstInactive(pool);
        if (copy == null) return Make(pool, (position, rotation));
        Clear(pool, copy);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Puts a copy back: off any parent, inactive, at the origin.</summary>
    public void ReturnToPool(GameObject copy)
    {
        copy.transform.SetParent(null);
        copy.SetActive(false);
        copy.transform.position = Vector3.Zero;
        copy.transform.rotation = Quaternion.Identity;
    }

    /// <summary>Puts back every copy of a pool that is out.</summary>
    public void ReturnAllToPool(string poolKey)
    {
        var pool = Pool(poolKey);
        if (pool == null) return;
        var list = pool.pooledObjects;
        for (int i = 0; i < list.Count; i++)
            if (list[i].activeSelf) ReturnToPool(list[i]);
    }

    private PoolType? Pool(string poolKey)
    {
        if (dictionaryPool.TryGetValue(poolKey, out var pool)) return pool;
        world.Log("Trying to get pooled object " + poolKey + ", but the pool has not been created");
        return null;
    }

    private static GameObject? FirstInactive(PoolType pool)
    {
        var list = pool.pooledObjects;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].activeSelf && !list[i].destroyed) return list[i];
        return null;
    }

    private GameObject Make(PoolType pool, (Vector3 position, Quaternion rotation)? pose)
    {
        var copy = pose is { } p ? world.Instantiate(pool.template!, p.position, p.rotation) : world.Instantiate(pool.template!);
        if (pool.templateChildCount < 0) pool.templateChildCount = copy.transform.childCount;
        pool.pooledObjects.Add(copy);
        return copy;
    }

    /// <summary>Takes the copy off its parent and takes off, deactivated, whatever was hung on it since.</summary>
    private static void Clear(PoolType pool, GameObject copy)
    {
        var t = copy.transform;
        t.SetParent(null);
        while (t.childCount > pool.templateChildCount)
        {
            var extra = t.GetChild(t.childCount - 1);
            extra.SetParent(null);
            extra.gameObject.SetActive(false);
        }
    }
}
