/*
 * Checks ObjectPooler through its public dictionary and lists: the staggered filling at start-up,
 * then taking, growing, returning and replacing pools. The start-up test gives the pooler its
 * templates beforehand and lets time pass; the others start it empty, step once and call InitPool
 * themselves. Templates come from LifeWorld.Counted, which records each root it builds, so a test
 * can count the copies. The pooler's instance and load callback are static and so outlive any one
 * world.
 */
using System.Numerics;
using StraightDrive.Engine;
using Xunit;

namespace StraightDrive.Tests.Life;

/// <summary>
/// The shared collection matters here because the pooler's static fields would be seen by a game
/// running at the same time.
/// </summary>
[Collection("game")]
public class PoolTests
{
    /// <summary>
    /// The settings are made inside the build batch, so they are in place when the pooler wakes.
    /// </summary>
    private static ObjectPooler Pooler(LifeWorld w, int amount, params PoolTemplate[] pools) => w.Build(world =>
    {
        var pooler = world.CreateObject("ObjectPooler").AddComponent<ObjectPooler>();
        pooler.prePoolAmount = amount;
        pooler.PooledObjects.AddRange(pools);
        return pooler;
    });

    [Fact]
    public void StartUpFillsThePoolsATenthOfASecondApartAndCallsBackOnceAfterTheSecond()
    {
        var w = new LifeWorld();
        var built = new List<GameObject>();
        int calls = 0;
        // Set before the pooler exists, so the callback is in place for the first fill.
        ObjectPooler.LoadAsnyPoolCallback = () => calls++;
        var pooler = Pooler(w, 3,
            new PoolTemplate { Name = "Dust", template = LifeWorld.Counted("Dust", 1, built) },
            new PoolTemplate { Name = "Spark", template = LifeWorld.Counted("Spark", 0, built) },
            new PoolTemplate { Name = "Coin", template = LifeWorld.Counted("Coin", 2, built) });
        Assert.Same(pooler, ObjectPooler.instance);
        // Three pools are listed but the threshold is two, which is why the callback count reaches
        // 1 with "Spark" and stays there when "Coin" is filled.
        Assert.Equal(2, pooler.initPoolNum);

        w.Step();
        // The first pool waits its tenth of a second too, so one frame fills nothing.
        Assert.Empty(pooler.dictionaryPool);
        w.Advance(0.1);
        Assert.Equal(new[] { "Dust" }, pooler.dictionaryPool.Keys);
        Assert.Equal(0, calls);
        w.Advance(0.1);
        Assert.Equal(2, pooler.dictionaryPool.Count);
        Assert.Equal(1, calls);
        w.Advance(0.3);
        Assert.Equal(3, pooler.dictionaryPool.Count);
        Assert.Equal(1, calls);
        // Three pools of three copies make nine; the list takes only root objects, so the parts
        // under them are not counted.
        Assert.Equal(9, built.Count);
        Assert.All(built, go => Assert.False(go.activeSelf));
        Assert.Equal(3, pooler.dictionaryPool["Coin"].pooledObjects.Count);
        // The callback is static, so it is cleared to keep later poolers from calling into this
        // test's counter.
        ObjectPooler.LoadAsnyPoolCallback = null;
    }

    [Fact]
    public void CopiesAreReusedInOrderStrippedOfWhatWasHungOnThemAndMadeAfreshWhenAllAreOut()
    {
        var w = new LifeWorld();
        var built = new List<GameObject>();
        var pooler = Pooler(w, 0);
        w.Step();
        pooler.InitPool("Fx", LifeWorld.Counted("Fx", 2, built), 2);
        // This is the pool's live list, not a snapshot, so the copy added further down appears in
        // it.
        var pool = pooler.dictionaryPool["Fx"].pooledObjects;
        Assert.Equal(2, pool.Count);

        var first = pooler.GetPooledObject("Fx")!;
        Assert.Same(pool[0], first);
        Assert.True(first.activeSelf);
        var second = pooler.GetPooledObject("Fx", new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.Same(pool[1], second);
        Assert.Equal(new Vector3(1, 2, 3), second.transform.position);

        // None left: a new copy joins the pool, made at the pose asked for.
        var third = pooler.GetPooledObject("Fx", new Vector3(0, 5, 0), Quaternion.Identity)!;
        Assert.Equal(3, pool.Count);
        Assert.Same(pool[2], third);
        Assert.Equal(new Vector3(0, 5, 0), third.transform.position);

        // Something hung on a copy, and the copy left under a parent, then returned.
        var holder = w.World.CreateObject("Holder");
        first.transform.SetParent(holder.transform);
        var ball = w.World.CreateObject("Ball", first.transform);
        first.transform.position = new Vector3(4, 0, 4);
        pooler.ReturnToPool(first);
        Assert.False(first.activeSelf);
        Assert.Null(first.transform.parent);
        Assert.Equal(Vector3.Zero, first.transform.position);

        // The second and third copies are still out, so the returned one is the only one free.
        var again = pooler.GetPooledObject("Fx")!;
        Assert.Same(first, again);
        // The two children are the template's own parts. The ball hung on the copy has been
        // detached and switched off, not destroyed, so its owner's reference still works.
        Assert.Equal(2, again.transform.childCount);
        Assert.Null(ball.transform.parent);
        Assert.False(ball.activeSelf);
    }

    [Fact]
    public void ReturningAPoolPutsBackEveryCopyThatIsOut()
    {
        var w = new LifeWorld();
        var pooler = Pooler(w, 0);
        w.Step();
        pooler.InitPool("Fx", LifeWorld.Counted("Fx", 0, new List<GameObject>()), 3);
        var a = pooler.GetPooledObject("Fx")!;
        var b = pooler.GetPooledObject("Fx", new Vector3(2, 0, 0), MathX.Euler(0, 90, 0))!;
        // Two of the three copies are out here, one of them moved and turned, so the checks below
        // cover both the switching off and the reset of the pose.
        pooler.ReturnAllToPool("Fx");
        Assert.All(pooler.dictionaryPool["Fx"].pooledObjects, go => Assert.False(go.activeSelf));
        Assert.Equal(Vector3.Zero, b.transform.position);
        Assert.Equal(Quaternion.Identity, b.transform.rotation);
        // With everything back, handing out starts from the front of the list again.
        Assert.Same(a, pooler.GetPooledObject("Fx"));
    }

    [Fact]
    public void UnknownKeysAndMissingTemplatesAreLoggedAndGiveNothing()
    {
        var w = new LifeWorld();
        var pooler = Pooler(w, 0);
        w.Step();
        pooler.InitPool("Ghost", null, 4);
        Assert.Contains("Cannot create pool Ghost with a null prefab", w.Logs);
        Assert.False(pooler.dictionaryPool.ContainsKey("Ghost"));

        Assert.Null(pooler.GetPooledObject("Ghost"));
        Assert.Null(pooler.GetPooledObject("Ghost", Vector3.One, Quaternion.Identity));
        pooler.ReturnAllToPool("Ghost");
        // One message from each of the two ways of getting a copy and one from returning the pool;
        // the failed InitPool logs a different text and is not counted.
        Assert.Equal(3, w.Logs.Count(l => l == "Trying to get pooled object Ghost, but the pool has not been created"));
    }

    [Fact]
    public void InitialisingAKeyAgainReplacesItsPool()
    {
        var w = new LifeWorld();
        var pooler = Pooler(w, 0);
        w.Step();
        var template = LifeWorld.Counted("Fx", 0, new List<GameObject>());
        pooler.InitPool("Fx", template, 2);
        // Kept so the second call can be shown to build a new pool. The single copy at the end
        // also shows the sizes are not added up: one, not three.
        var old = pooler.dictionaryPool["Fx"];
        pooler.InitPool("Fx", template, 1);
        Assert.NotSame(old, pooler.dictionaryPool["Fx"]);
        Assert.Single(pooler.dictionaryPool["Fx"].pooledObjects);
    }
}
