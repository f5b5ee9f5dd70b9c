using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using StraightDrive.Desktop.Rendering;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        int tool = Tools.ToolRunner.Run(args);
        if (tool != -1) return tool;
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (Exception e)
        {
            // One line naming the option; never a stack trace.
            Console.Error.WriteLine("StraightDrive: " + Engine.LogText.Escape(e.Message));
            return CommandLine.OptionException.ExitCode;
        }
        if (!Tools.DisplayCheck.CanOpenWindow())
        {
            Console.Error.WriteLine("Straight Drive needs a display (an X11 or Wayland desktop, or xvfb-run).");
            return 3;
        }
        try
        {
            return new GameWindow(options).Run();
        }
        catch (GameDataException e)
        {
            // Broken authored data: one clear line naming the file and the row.
            Console.Error.WriteLine(e.Message);
            return 4;
        }
    }
}

/// <summary>The window: input to the world, frames stepped with the real frame time, the scene
/// drawn, F11 for full screen; screenshots and the frame benchmark.</summary>
internal sealed class GameWindow
{
    private readonly DesktopOptions _o;

    public GameWindow(DesktopOptions options) => _o = options;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_o.Width, _o.Height, "Straight Drive");
        Raylib.SetExitKey(KeyboardKey.Null);
        var renderer = new SceneRenderer();
        using var audio = new Audio.RaylibAudio(Console.Error.WriteLine);
        using var ui2d = new Ui.UiRenderer();
        using var loadingText = new LoadingText(Text.FontLibrary.Shared);
        double firstFrameMs = -1, readyMs = -1;

        // The loading screen is up before the game scene starts to build.
        Raylib.BeginDrawing();
        LoadingScreen.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0f, 0f, loadingText);
        Raylib.EndDrawing();
        firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        DesktopHost host;
        try { host = new DesktopHost(_o, audio: audio); }
        catch (Store.DataFolderInUseException e)
        {
            // A second copy of the game on the same folder would overwrite the first one's progress.
            Console.Error.WriteLine("StraightDrive: " + e.Message);
            MessageScreen.Show(e.Message, _o.Frames);
            renderer.Dispose();
            Raylib.CloseWindow();
            return 5;
        }
        using var hostLifetime = host;
        var world = host.World;
        var language = world.Services.TryGet<Engine.Platform.ILocalization>();
        loadingText.UseLanguage(language);
        // The window's title is in the player's language too, and follows a change at once.
        if (language != null)
        {
            Raylib.SetWindowTitle(language.Get("LABEL_GAME_TITLE"));
            language.LanguageChanged += () => Raylib.SetWindowTitle(language.Get("LABEL_GAME_TITLE"));
        }
        bool prepared = false;
        int target = -1;
        var frameTimes = new List<double>(Math.Max(16, _o.Frames));
        var stepTimes = new List<double>(Math.Max(16, _o.Frames));
        var drawTimes = new List<double>(Math.Max(16, _o.Frames));
        long allocStart = 0;
        int allocFrames = 0;
        const int warmup = 120;
        var sw = new Stopwatch();
        int loadingFrames = 0;
        var allocParts = new long[4];
        int allocFramesStep = 0, allocFramesUi = 0;
        int exitCode = 0;

        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            sw.Restart();
            ApplyFrameRate(world, ref target);
            var ui = world.GetSystem<UiSystem>();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            // The drawable size, not the window's logical one: in full screen raylib keeps reporting
            // the old window size, and the interface would stay laid out for it.
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            ui?.SetWindowSize(w, h);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            ReadInput(world, ui, w, h);
            host.Services.SetInBackground(Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());

            double tInput = sw.Elapsed.TotalMilliseconds;
            // A --frames run steps a fixed 1/60 s, so the same command gives the same picture on
            // a busy machine; the live window follows real time.
            float dt = _o.Reproducible ? DesktopOptions.FixedFrameTime : Raylib.GetFrameTime();
            if (dt <= 0f) dt = DesktopOptions.FixedFrameTime;
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(dt);
            long a2 = GC.GetAllocatedBytesForCurrentThread();

            if (host.Loaded && !prepared)
            {
                readyMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                renderer.Prepare(world);
                BatPictureRenderer.Register(renderer, ui2d, world);
                prepared = true;
            }

            double tStep = sw.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            long a3 = GC.GetAllocatedBytesForCurrentThread();
            if (host.Loaded) renderer.Draw(world, w, h);
            else
            {
                loadingFrames++;
                LoadingScreen.Draw(w, h, host.LoadingProgress, world.Time.realtimeSinceStartup, loadingText);
            }
            long a4 = GC.GetAllocatedBytesForCurrentThread();
            if (host.Loaded && ui != null) ui2d.Draw(world, ui, w, h);
            long a5 = GC.GetAllocatedBytesForCurrentThread();
            if (_o.Bench && host.GameFrames > warmup)
            {
                allocParts[0] += a1 - a0; allocParts[1] += a2 - a1; allocParts[2] += a4 - a3; allocParts[3] += a5 - a4;
                if (a2 - a1 > 0) allocFramesStep++;
                if (a5 - a4 > 0) allocFramesUi++;
            }

            bool last = _o.Frames > 0 && ((_o.ShotLoading && loadingFrames == Math.Max(1, _o.Frames)) || (!_o.ShotLoading && host.GameFrames >= _o.Frames));
            if (last && _o.Screenshot != null) SaveScreenshot(_o.Screenshot);
            double tDraw = sw.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();

            if (host.Loaded && _o.Bench)
            {
                if (host.GameFrames == warmup) { allocStart = GC.GetAllocatedBytesForCurrentThread(); allocFrames = 0; Array.Clear(renderer.partMs); }
                else if (host.GameFrames > warmup)
                {
                    frameTimes.Add(sw.Elapsed.TotalMilliseconds);
                    stepTimes.Add(tStep - tInput);
                    drawTimes.Add(tDraw - tStep);
                    allocFrames++;
                }
            }
            if (last)
            {
                if (_o.Bench)
                {
                    long alloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                    Report(frameTimes, stepTimes, drawTimes, alloc, allocFrames, firstFrameMs, renderer);
                    Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "game_ready_ms={0:F0}", readyMs));
                    Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "alloc_bytes_per_frame input={0:F1} step={1:F1} scene={2:F1} ui={3:F1} frames_allocating step={4} ui={5}",
                        allocParts[0] / (double)Math.Max(1, allocFrames), allocParts[1] / (double)Math.Max(1, allocFrames),
                        allocParts[2] / (double)Math.Max(1, allocFrames), allocParts[3] / (double)Math.Max(1, allocFrames), allocFramesStep, allocFramesUi));
                }
                break;
            }
        }
        renderer.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    private int _vsync = -1;

    private void ApplyFrameRate(World world, ref int current)
    {
        // The benchmark measures raw frame cost, so it never waits.
        int want = _o.Bench ? 0 : Math.Max(0, world.Time.targetFrameRate);
        int vsync = _o.Bench ? 0 : world.Time.vSyncCount;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (want == current) return;
        current = want;
        Raylib.SetTargetFPS(want);
    }

    private static void ReadInput(World world, UiSystem? ui, int w, int h)
    {
        var mp = Raylib.GetMousePosition();
        var rect = ui?.CanvasRect ?? new Rect(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
        float scale = MathF.Min(w / UiSystem.DesignWidth, h / UiSystem.DesignHeight);
        var cp = new Vector2(rect.x + mp.X / scale, rect.y + mp.Y / scale);
        var delta = Raylib.GetMouseDelta();
        if (delta.X != 0 || delta.Y != 0) world.Input.QueuePointerMove(cp.X, cp.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) world.Input.QueuePointerDown(cp.X, cp.Y);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) world.Input.QueuePointerUp(cp.X, cp.Y);
        Key(world, KeyboardKey.Space, Engine.Key.Space);
        Key(world, KeyboardKey.Escape, Engine.Key.Escape);
        Key(world, KeyboardKey.Enter, Engine.Key.Enter);
        Key(world, KeyboardKey.Backspace, Engine.Key.Backspace);
        NavigationInput.Read(world);
        // Typed characters, for the name prompt.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) world.Input.QueueChar((char)c);
    }

    private static void Key(World world, KeyboardKey k, Key key)
    {
        if (Raylib.IsKeyPressed(k)) world.Input.QueueKeyDown(key);
        if (Raylib.IsKeyReleased(k)) world.Input.QueueKeyUp(key);
    }

    private static unsafe void SaveScreenshot(string path)
    {
        // The whole drawable area: in full screen it is larger than the window size raylib reports.
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();   // what is still batched belongs in the picture too
        var img = new Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
    }

    private static double Pct(List<double> list, double p)
    {
        list.Sort();
        return list.Count == 0 ? 0 : list[Math.Min(list.Count - 1, Math.Max(0, (int)Math.Ceiling(p * list.Count) - 1))];
    }

    private static void Report(List<double> frames, List<double> steps, List<double> draws, long alloc, int allocFrames, double firstFrameMs, SceneRenderer renderer)
    {
        double Pct(double p) => GameWindow.Pct(frames, p);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "frame.median_ms={0:F2}", Pct(0.5)));
        Console.WriteLine(string.Format(inv, "frame.p99_ms={0:F2}", Pct(0.99)));
        Console.WriteLine(string.Format(inv, "alloc_bytes_per_frame={0:F1}", allocFrames == 0 ? 0 : alloc / (double)allocFrames));
        Console.WriteLine(string.Format(inv, "first_frame_ms={0:F0}", firstFrameMs));
        Console.WriteLine(string.Format(inv, "rss_mb={0:F0}", Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0)));
        Console.WriteLine(string.Format(inv, "step.median_ms={0:F2} step.p99_ms={1:F2} submit.median_ms={2:F2} submit.p99_ms={3:F2}",
            GameWindow.Pct(steps, 0.5), GameWindow.Pct(steps, 0.99), GameWindow.Pct(draws, 0.5), GameWindow.Pct(draws, 0.99)));
        int nf = Math.Max(1, frames.Count);
        Console.WriteLine(string.Format(inv, "parts_ms static={0:F2} moving={1:F2} crowd={2:F2} sky={3:F2} blended={4:F2}",
            renderer.partMs[0] / nf, renderer.partMs[1] / nf, renderer.partMs[2] / nf, renderer.partMs[3] / nf, renderer.partMs[4] / nf));
        Console.WriteLine(string.Format(inv, "draw_calls={0}", renderer.drawCalls));
        Console.WriteLine(string.Format(inv, "vertices_drawn={0}", renderer.verticesDrawn));
        Console.WriteLine(string.Format(inv, "frames={0}", frames.Count));
    }
}
