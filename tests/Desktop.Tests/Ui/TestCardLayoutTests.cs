/*
 * Builds the test card in a bare world and checks that its parts do not run into each other.
 * Sprites and their name labels must end above the text panels, and the Hindi samples must end
 * within the card's height. Widgets are recognised by object name, so the test depends on how
 * TestCard names them.
 */
using StraightDrive.Desktop.Sprites;
using StraightDrive.Desktop.Tools;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Ui;

public class TestCardLayoutTests
{
    [Fact]
    public void EverySpriteAndItsNameStayAboveTheTextSamples()
    {
        var world = new World(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));
        var ui = new UiSystem();
        world.AddSystem(ui);
        TestCard.Build(world, ui);
        world.Step(1f / 60f);
        // With y growing downwards, the smaller value is the top of whichever panel starts higher.
        float samples = MathF.Min(world.Find("TestCard/EnglishPanel")!.GetComponent<Widget>()!.GetCanvasRect().y,
                                  world.Find("TestCard/HindiPanel")!.GetComponent<Widget>()!.GetCanvasRect().y);
        var sprites = new HashSet<string>(SpriteLibrary.GameSprites);
        int seen = 0;
        foreach (var w in world.Find("TestCard")!.GetComponentsInChildren<Widget>())
        {
            string name = w.gameObject.name;
            // Keeps a sprite or its label and passes over other widgets. The suffix "/name" is 5
            // characters long, so "coin/name" is looked up as "coin".
            if (!sprites.Contains(name) && !(name.EndsWith("/name", StringComparison.Ordinal) && sprites.Contains(name[..^5]))) continue;
            seen++;
            var r = w.GetCanvasRect();
            Assert.True(r.yMax <= samples, $"{name} ends at {r.yMax}, over the text samples from {samples}");
        }
        // Counts one picture and one label per sprite, so the loop cannot pass by matching too few
        // widgets.
        Assert.Equal(2 * sprites.Count, seen);
        foreach (var k in new[] { 0, 1, 2 })
            Assert.True(world.Find($"TestCard/Hindi{k}")!.GetComponent<Widget>()!.GetCanvasRect().yMax <= 720, $"sample {k} runs off the card");
    }
}
