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
    [InlineData(30)]     // a load that passes 60 % before the bar gets there
    [InlineData(2000)]   // a slow load: the bar creeps to 60 %, then follows the load
    public void ASceneOfAnySpeedNeverPullsTheBarBack(int steps)
    {
        var world = NewWorld();
        var loader = SceneLoader.Of(world);
        bool activated = false;
        IEnumerator<float> Build(World w)
        {
            for (int i = 1; i <= steps; i++) yield return i / (float)steps;
        }
        loader.Register(GameScene.Name, Build, _ => activated = true);
        var panel = LoadingPanel.BuildScene(world);

        var (bar, atActivation, frames) = Run(world, panel, () => activated);

        AssertNeverBackwards(bar);
        Assert.Equal(1f, atActivation);
        Assert.Equal(100, panel.displayProgress);
        if (steps == 2000)
        {
            // The creep: one percent per 0.08 s up to 60 %, i.e. about 4.8 s of frames.
            int reached60 = bar.FindIndex(v => v >= 0.6f);
            Assert.InRange(reached60, (int)(4.4 * 60), (int)(5.4 * 60));
            Assert.True(frames > steps * 0.9, "the bar waited for the load");
        }
    }

    private static void AssertNeverBackwards(List<float> bar)
    {
        Assert.NotEmpty(bar);
        for (int i = 1; i < bar.Count; i++)
            Assert.True(bar[i] >= bar[i - 1], $"bar went back from {bar[i - 1]} to {bar[i]} at frame {i}");
    }
}
