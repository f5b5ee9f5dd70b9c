using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Rendering;
using Xunit;

namespace StraightDrive.Tests.Rendering;

/// <summary>The drawer merges static geometry again whenever the version of the static set moves,
/// so every way of adding, marking or removing a static renderer has to move it.</summary>
public class StaticRendererTests
{
    private static World NewWorld() => new(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));

    [Theory]
    [InlineData(false)]   // added to a running world: woken at once, marked after
    [InlineData(true)]    // added in a load batch: marked before it wakes
    public void MarkingARendererStaticMovesTheVersionWhicheverComesFirst(bool inLoadBatch)
    {
        var world = NewWorld();
        var rw = RenderWorld.Of(world);
        int before = rw.staticVersion;
        if (inLoadBatch) world.BeginLoad();
        var r = world.CreateObject("ground").AddComponent<MeshRenderer>();
        r.isStatic = true;
        if (inLoadBatch) world.EndLoad();
        Assert.Contains(r, rw.renderers);
        Assert.NotEqual(before, rw.staticVersion);

        int marked = rw.staticVersion;
        r.isStatic = true;                  // no change, nothing to merge again
        Assert.Equal(marked, rw.staticVersion);
        r.isStatic = false;                 // it leaves the merged set
        Assert.NotEqual(marked, rw.staticVersion);
    }

    [Fact]
    public void RemovingAStaticRendererMovesTheVersionAndAMovingOneDoesNot()
    {
        var world = NewWorld();
        var rw = RenderWorld.Of(world);
        var moving = world.CreateObject("ball").AddComponent<MeshRenderer>();
        var still = world.CreateObject("stand").AddComponent<MeshRenderer>();
        still.isStatic = true;
        int v = rw.staticVersion;
        GameObject.Destroy(moving.gameObject);
        world.Step(0.016f);
        Assert.Equal(v, rw.staticVersion);
        GameObject.Destroy(still.gameObject);
        world.Step(0.016f);
        Assert.NotEqual(v, rw.staticVersion);
        Assert.DoesNotContain(still, rw.renderers);
    }
}
