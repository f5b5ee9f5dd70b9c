using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using StraightDrive.Desktop.Tools;
using StraightDrive.Desktop.Ui;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Tests.Window;
using Xunit;

namespace StraightDrive.Tests.Ui;

/// <summary>Tests that open a real window (run under xvfb-run on CI; skipped without a display).</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    private static bool HasDisplay => WindowCollection.HasDisplay;

    private static bool Near(SKColor c, int r, int g, int b, int tol) =>
        Math.Abs(c.Red - r) <= tol && Math.Abs(c.Green - g) <= tol && Math.Abs(c.Blue - b) <= tol;

    /// <summary>Opens a window, builds the test card in a fresh world and runs the body on it.</summary>
    private static void WithTestCard(Action<World, UiSystem> body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "ui test");
        Assert.True(Raylib.IsWindowReady(), "a display is set but no window opened");
        try
        {
            var world = new World(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));
            var ui = new UiSystem();
            world.AddSystem(ui);
            TestCard.Build(world, ui);
            body(world, ui);
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>Steps and draws the interface for some frames (1/60 s each unless a step is given
    /// per frame) and returns the bytes the drawing allocated.</summary>
    private static long DrawAllocated(World world, UiSystem ui, UiRenderer renderer, int frames, Func<int, float>? step = null)
    {
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            world.Step(step?.Invoke(i) ?? 1f / 60f);
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(world, ui, 1280, 720);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }
        return allocated;
    }

    [Fact]
    public void The_test_card_draws_every_sprite_and_both_scripts()
    {
        Assert.SkipUnless(HasDisplay, "no display");
        var path = Path.Combine(Path.GetTempPath(), $"sd-card-{Guid.NewGuid():N}.png");
        try
        {
            TestCard.Render(path, 1280, 720);
            using var png = SKBitmap.Decode(path);
            Assert.Equal(1280, png.Width);
            Assert.Equal(720, png.Height);
            // Canvas = window here: the first grid cell is the orange button, the 15th the coin,
            // the 16th (second row) the diamond.
            var orange = png.GetPixel(63, 89);
            Assert.True(orange.Red > 200 && orange.Green is > 90 and < 190 && orange.Blue < 90, $"an_orange cell is {orange}");
            var coin = png.GetPixel(22 + 14 * 82 + 41, 89 + 14);
            Assert.True(coin.Red > 200 && coin.Green > 120 && coin.Blue < 110, $"coin cell is {coin}");
            var diamond = png.GetPixel(63, 58 + 92 + 31);
            Assert.True(diamond.Blue > 180 && diamond.Red < 180, $"diamond cell is {diamond}");
            // Text in both paragraph panels: white fill and dark outline pixels.
            foreach (var (x0, x1) in new[] { (28, 600), (640, 1250) })
            {
                int white = 0, dark = 0;
                for (int y = 450; y < 700; y += 2)
                    for (int x = x0; x < x1; x += 2)
                    {
                        var c = png.GetPixel(x, y);
                        if (Near(c, 255, 255, 255, 12)) white++;
                        else if (c.Red < 50 && c.Green < 60 && c.Blue < 90) dark++;
                    }
                Assert.True(white > 400, $"paragraph {x0}: {white} white pixels");
                Assert.True(dark > 200, $"paragraph {x0}: {dark} outline pixels");
            }
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Unchanged_labels_cost_nothing_and_a_frame_allocates_nothing()
    {
        Assert.SkipUnless(HasDisplay, "no display");
        WithTestCard((world, ui) =>
        {
            var score = world.Find("TestCard/Title")!.GetComponent<Label>()!;
            using var renderer = new UiRenderer();
            void Frame()
            {
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                renderer.Draw(world, ui, 1280, 720);
                Raylib.EndDrawing();
            }
            for (int i = 0; i < 5; i++) Frame();
            int rasters = renderer.LabelRasterCount;
            Assert.True(rasters > 60);

            Assert.Equal(0, DrawAllocated(world, ui, renderer, 30));
            Assert.Equal(rasters, renderer.LabelRasterCount);

            // Setting the same text again (as a HUD does every frame) is no change.
            score.text = new string(score.text.ToCharArray());
            Frame();
            Assert.Equal(rasters, renderer.LabelRasterCount);
            score.text = "NEW TITLE";
            Frame();
            Assert.Equal(rasters + 1, renderer.LabelRasterCount);
            // A small scale pulse keeps the raster; a big zoom re-rasterises once.
            score.transform.localScale = new Vector3(1.1f, 1.1f, 1f);
            Frame(); Frame();
            Assert.Equal(rasters + 1, renderer.LabelRasterCount);
            score.transform.localScale = new Vector3(2f, 2f, 1f);
            Frame(); Frame();
            Assert.Equal(rasters + 2, renderer.LabelRasterCount);
            // A window resize changes the canvas scale: labels redraw at the new size.
            for (int i = 0; i < 3; i++)
            {
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(world, ui, 1920, 1080);
                Raylib.EndDrawing();
            }
            Assert.True(renderer.LabelRasterCount >= 2 * rasters);
        });
    }
    [Fact]
    public void Labels_shown_again_after_their_textures_were_freed_allocate_nothing()
    {
        Assert.SkipUnless(HasDisplay, "no display");
        WithTestCard((world, ui) =>
        {
            var card = world.Find("TestCard")!;
            // The colour-coded line is left out: stripping its codes makes a new plain string.
            world.Find("TestCard/Colours")!.SetActive(false);
            using var renderer = new UiRenderer { LabelKeepFrames = 10 };
            long Frames(int n) => DrawAllocated(world, ui, renderer, n);
            // Shown, hidden until the sweep frees its labels' textures, shown again: as a score pop
            // that comes back every few deliveries. The first round may size the cache.
            Frames(5);
            for (int round = 0; round < 3; round++)
            {
                int labels = renderer.LabelTextureCount;
                card.SetActive(false);
                Frames(130);
                Assert.True(renderer.LabelTextureCount < labels, "the hidden labels' textures were not freed");
                card.SetActive(true);
                long allocated = Frames(3);
                if (round > 0) Assert.Equal(0, allocated);
            }
        });
    }
    // All at once, as a test would, or a few widgets a frame, as the window does after the menu's first frame.
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(3)]
    public void A_hidden_card_painted_ahead_pops_in_without_garbage(int widgetsAFrame)
    {
        Assert.SkipUnless(HasDisplay, "no display");
        WithTestCard((world, ui) =>
        {
            var card = world.Find("TestCard")!;
            // Left out: the colour-coded line (stripping its codes makes a string) and the slider's knob.
            world.Find("TestCard/Colours")!.SetActive(false);
            world.Find("TestCard/Slider")!.SetActive(false);
            // A card that pops in from 0.6 of its size, as the new-over and revive cards do.
            var pop = card.AddComponent<TweenScale>();
            pop.from = new Vector3(0.6f, 0.6f, 1f);
            pop.to = Vector3.One;
            pop.duration = 0.4f;
            pop.method = TweenMethod.BounceOut;
            pop.enabled = false;
            using var renderer = new UiRenderer();
            void Frame(float dt)
            {
                world.Step(dt);
                Raylib.BeginDrawing();
                renderer.Draw(world, ui, 1280, 720);
                Raylib.EndDrawing();
            }
            // The card at rest once, a title that changes size and a radial fill, as the game shows
            // others before its first pop: the native calls of the drawing are all made once.
            var title = world.Find("TestCard/Title")!.GetComponent<Label>()!;
            string text = title.text;
            Frame(1f / 60f);
            title.text = text + " AND MORE";
            Frame(1f / 60f);
            title.text = text;
            Frame(1f / 60f);
            card.SetActive(false);
            if (widgetsAFrame == int.MaxValue) renderer.Prewarm(ui, 1280, 720, new[] { card });
            else
            {
                renderer.BeginPrewarm(ui, 1280, 720, new[] { card });
                int parts = 1;
                while (!renderer.PrewarmSome(widgetsAFrame))
                {
                    Assert.False(renderer.Prewarmed);
                    Frame(1f / 60f);
                    parts++;
                }
                Assert.True(parts > 1, "the card was painted in one part");
            }
            Assert.True(renderer.Prewarmed);

            card.SetActive(true);
            pop.ResetToBeginning();
            pop.PlayForward();
            long allocated = DrawAllocated(world, ui, renderer, 40, i => 1f / 60f + i * 0.0007f);   // uneven frames, as in the window
            Assert.Equal(Vector3.One, card.transform.localScale);
            Assert.Equal(0, allocated);
        });
    }
}
