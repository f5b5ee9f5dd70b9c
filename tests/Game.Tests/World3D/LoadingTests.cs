using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.World3D;

/// <summary>The loading screen's bar while the game scene loads behind it.</summary>
[Collection("game")]
public class LoadingTests
{
    private static World NewWorld()
    {
        ClassWideState.BeginAfresh();
        var world = new World(7, new MemoryStore(), new FakeClock(new DateTimeOffset(2027, 3, 5, 10, 0, 0, TimeSpan.Zero)));
        world.Services.Set<StraightDrive.Platform.ISecureClock>(new FakeSecureClock(world.Clock));
        return world;
    }

    /// <summary>Steps until the game scene is in; returns the bar value of every frame and the
    /// bar value seen on the first frame the game scene existed.</summary>
    private static (List<float> bar, float atActivation, int frames) Run(World world, LoadingPanel panel, Func<bool> gameIsIn)
    {
        var bar = new List<float>();
        float atActivation = -1;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            float before = panel.progressBar!.value;
            world.Step(1f / 60);
            if (gameIsIn())
            {
                atActivation = before;
                return (bar, atActivation, frame);
            }
            bar.Add(panel.progressBar.value);
        }
        throw new TimeoutException("the game scene never came in");
    }

    [Fact]
    public void TheRealGameSceneLoadsBehindABarThatOnlyRisesAndShowsFull()
    {
        var world = NewWorld();
        GameManager? loaded = null;
        GameScene.Register(SceneLoader.Of(world), GameConfigLoader.LoadDefault(), loaded: gm => loaded = gm);
        var panel = LoadingPanel.BuildScene(world);

        var (bar, atActivation, _) = Run(world, panel, () => loaded != null);

        AssertNeverBackwards(bar);
        Assert.Equal(1f, atActivation);
        // The loading scene is gone and the game's own start-up has run.
        Assert.Null(world.Find("LoadingUI"));
        world.Step(1f / 60);
        Assert.Same(loaded, GameManager.Instance);
        Assert.NotNull(GameManager.Instance!.currentStadium);
        Assert.DoesNotContain(world.GetSystem<UiSystem>()!.Roots, r => r.name == "LoadingUI");
    }

    [Theory]
    [InlineData(30)]     // a quick load
    [InlineData(2000)]   // a slow load
    public void TheBarFollowsTheLoadAndEndsWhenItsWorkEnds(int steps)
    {
        var world = NewWorld();
        var loader = SceneLoader.Of(world);
        bool activated = false;
        int built = 0;
        var doneAt = new List<float>();
        IEnumerator<float> Build(World w)
        {
            for (int i = 1; i <= steps; i++) { built = i; yield return i / (float)steps; }
        }
        loader.Register(GameScene.Name, Build, _ => activated = true);
        var panel = LoadingPanel.BuildScene(world);
        var behind = new List<float>();
        var bar = new List<float>();
        for (int frame = 0; frame < 60 * 60 && !activated; frame++)
        {
            world.Step(1f / 60);
            if (activated) break;
            bar.Add(panel.progressBar!.value);
            behind.Add(built / (float)steps - panel.progressBar.value);
        }

        Assert.True(activated, "the game scene never came in");
        AssertNeverBackwards(bar);
        Assert.Equal(100, panel.displayProgress);
        Assert.Equal(1f, panel.progressBar!.value);
        // One build step a frame: the scene is in within a few frames of its last step, not after
        // an animation of its own.
        Assert.InRange(behind.Count, steps, steps + 4);
        // The bar shows the work done: never ahead of it, and never more than a few percent behind.
        Assert.All(behind, gap => Assert.InRange(gap, -0.011f, 0.1f));
    }

    private static void AssertNeverBackwards(List<float> bar)
    {
        Assert.NotEmpty(bar);
        for (int i = 1; i < bar.Count; i++)
            Assert.True(bar[i] >= bar[i - 1], $"bar went back from {bar[i - 1]} to {bar[i]} at frame {i}");
    }
}
