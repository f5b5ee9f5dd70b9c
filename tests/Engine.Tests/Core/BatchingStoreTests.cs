/*
 * Pins down how BatchingStore holds back flushes, by counting those that reach the MemoryStore
 * beneath it. Batches nest: a flush asked for inside is remembered and made once when the
 * outermost batch ends, while reads see new values at once. Each test builds its own pair of
 * stores, so no state carries over.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using Xunit;

namespace StraightDrive.Tests.Core;

public class BatchingStoreTests
{
    [Fact]
    public void FlushesInsideABatchBecomeOneAtTheOutermostEnd()
    {
        var inner = new MemoryStore();
        var store = new BatchingStore(inner);
        using (store.Batch())
        {
            store.SetInt("Gold", 40);
            store.Flush();
            using (store.Batch())
            {
                store.SetString("Bars", "02,True");
                // Two flushes have now been asked for at two depths, yet exactly one may reach the
                // inner store.
                store.Flush();
            }
            Assert.Equal(0, inner.FlushCount);   // the inner end flushes nothing
            Assert.Equal("02,True", store.GetString("Bars"));   // writes are seen at once
            Assert.True(store.InBatch);
        }
        Assert.Equal(1, inner.FlushCount);
        Assert.False(store.InBatch);

        store.Flush();   // outside a batch a flush goes straight through
        Assert.Equal(2, inner.FlushCount);
    }

    [Fact]
    public void ABatchThatAskedForNoFlushMakesNoneAndEndsOnce()
    {
        var inner = new MemoryStore();
        var store = new BatchingStore(inner);
        var batch = store.Batch();
        store.SetInt("Gold", 1);
        batch.Dispose();
        batch.Dispose();   // a second end of the same batch does nothing
        Assert.Equal(0, inner.FlushCount);
        Assert.False(store.InBatch);
    }

    [Fact]
    public void AWorldWrapsItsStoreOnce()
    {
        var inner = new MemoryStore();
        var world = new World(1, inner, new FakeClock(DateTimeOffset.UnixEpoch));
        Assert.Same(inner, world.Store.Inner);
        // Handing a world an already wrapped store must give back that same wrapper, not a wrapper
        // around a wrapper.
        var again = new World(1, world.Store, new FakeClock(DateTimeOffset.UnixEpoch));
        Assert.Same(world.Store, again.Store);
    }
}
