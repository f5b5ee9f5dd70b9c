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
        StartTrace.Mark("main");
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
            int code = new GameWindow(options).Run();
            StartTrace.Mark("exit");
            return code;
        }
        catch (GameDataException e)
        {
            // Broken authored data: one clear line naming the file and the row.
            Console.Error.WriteLine(e.Message);
            return 4;
        }
    }
}

/// <summary>The window: each frame reads input into the world, steps the game with the frame's
/// time and draws the scene and the screens; F11 for full screen; screenshots, and the frame
/// benchmark through <see cref="FrameMeter"/>.</summary>
internal sealed class GameWindow
{
    private readonly DesktopOptions _o;

    public GameWindow(DesktopOptions options) => _o = options;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_o.Width, _o.Height, "Straight Drive");
        if (!Raylib.IsWindowReady())
        {
            // The display went away between the check and the window (or refused it): say so, do not draw into nothing.
            Console.Error.WriteLine("Straight Drive could not open its window on this display.");
            return 3;
        }
        StartTrace.Mark("window open");
        Raylib.SetExitKey(KeyboardKey.Null);
        _input.Hooked = Input.GlfwEvents.TryInstall(_input, Console.Error.WriteLine);
        StartTrace.Mark(_input.Hooked ? "input events hooked" : "input read once a frame");
        Ui.WindowIcon.Apply();
        using var loadingText = new LoadingText(Text.FontLibrary.Shared);
        StartTrace.Mark("loading words ready");

        // The loading screen is up before the game scene starts to build.
        Raylib.BeginDrawing();
        LoadingScreen.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0f, 0f, loadingText);
        Raylib.EndDrawing();
        double firstFrameMs = FrameMeter.SinceProcessStartMs();
        StartTrace.Mark("first frame drawn");
        // The scene's shader programs, the sound device and the interface's renderer come once the
        // loading screen is up, not before it.
        var renderer = new SceneRenderer();
        StartTrace.Mark("renderer made");
        var meter = new FrameMeter(_o.Bench, _o.Frames, renderer, probe: Environment.GetEnvironmentVariable("STRAIGHTDRIVE_ALLOC_PROBE") == "1");
        meter.FirstFrameDrawn(firstFrameMs);
        using var audio = new Audio.RaylibAudio(Console.Error.WriteLine);
        StartTrace.Mark("audio open");
        using var ui2d = new Ui.UiRenderer();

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
        StartTrace.Mark("host made");
        using var hostLifetime = host;
        var world = host.World;
        world.AllocationProbe = meter.Probe;
        var language = world.Services.TryGet<Engine.Platform.ILocalization>();
        loadingText.UseLanguage(language);
        // The window's title is in the player's language too, and follows a change at once.
        if (language != null)
        {
            Raylib.SetWindowTitle(language.Get("LABEL_GAME_TITLE"));
            language.LanguageChanged += () => Raylib.SetWindowTitle(language.Get("LABEL_GAME_TITLE"));
        }
        bool prepared = false;
        int target = -1, loadingFrames = 0;
        bool trimmed = false;

        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            meter.BeginFrame();
            ApplyFrameRate(world, ref target);
            var ui = world.GetSystem<UiSystem>();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            // The drawable size, not the window's logical one: in full screen raylib keeps reporting
            // the old window size, and the interface would stay laid out for it.
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            ui?.SetWindowSize(w, h);

            // Input.
            ReadInput(world, ui, w, h);
            host.Services.SetInBackground(Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
            meter.Lap(FramePart.Input);

            // Update.
            host.Step(FrameSeconds());
            if (host.Loaded && !prepared)
            {
                meter.GameReady();
                LoadingScreen.Release();
                loadingText.Dispose();   // a texture per percentage shown: 4 MB of the driver's heap
                renderer.Prepare(world);
                if (ui != null && host.Manager != null) ui2d.Prewarm(ui, w, h, Ui.PlayScreens.Of(host.Manager));
                BatPictureRenderer.Register(renderer, ui2d, world);
                prepared = true;
                StartTrace.Mark("scene prepared for drawing");
            }
            meter.Lap(FramePart.Step);

            // Draw.
            if (!host.Loaded) loadingFrames++;
            bool last = _o.Frames > 0 && (_o.ShotLoading ? loadingFrames == Math.Max(1, _o.Frames) : host.GameFrames >= _o.Frames);
            if (host.Loaded && ui != null) ui2d.MakeShownTextures(world, ui);
            Raylib.BeginDrawing();
            if (host.Loaded) renderer.Draw(world, w, h);
            else LoadingScreen.Draw(w, h, host.LoadingProgress, world.Time.realtimeSinceStartup, loadingText);
            meter.Lap(FramePart.Scene);
            if (host.Loaded && ui != null) ui2d.Draw(world, ui, w, h);
            if (last && _o.Screenshot != null) SaveScreenshot(_o.Screenshot);
            meter.Lap(FramePart.Ui);
            Raylib.EndDrawing();
            meter.Lap(FramePart.Present);
            meter.EndFrame(host.Loaded ? host.GameFrames : 0);
            if (StartTrace.On && host.GameFrames <= 3) StartTrace.Mark(host.Loaded ? $"game frame {host.GameFrames} drawn" : $"loading frame {loadingFrames} drawn");
            // Once the first frames of the game scene are drawn (its meshes and pictures are on the GPU).
            if (host.GameFrames == TrimAtGameFrame && !trimmed) { MemoryTrim.AfterLoading(); trimmed = true; }

            if (last)
            {
                StartTrace.Threads();
                if (_o.Bench) meter.Report(Console.Out, ui2d);
                break;
            }
        }
        StartTrace.Mark("closing");
        renderer.Dispose();
        Raylib.CloseWindow();
        StartTrace.Mark("window closed");
        return 0;
    }

    private const int TrimAtGameFrame = 3;

    /// <summary>The game time this frame steps: the real time the last frame took in the live
    /// window; a fixed 1/60 s in a --frames run, so the same command gives the same picture on a
    /// busy machine.</summary>
    private float FrameSeconds()
    {
        if (_o.Reproducible) return DesktopOptions.FixedFrameTime;
        float dt = Raylib.GetFrameTime();
        return dt > 0f ? dt : DesktopOptions.FixedFrameTime;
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

    private readonly Input.WindowInput _input = new();

    private void ReadInput(World world, UiSystem? ui, int w, int h)
    {
        var rect = ui?.CanvasRect ?? new Rect(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
        _input.SetCanvas(rect.x, rect.y, MathF.Min(w / UiSystem.DesignWidth, h / UiSystem.DesignHeight));
        _input.Poll(world);
        // A --frames run steps fixed frames: its presses count as at the frame, as its clock does.
        _input.Flush(world, Raylib.GetTime(), _o.Reproducible ? 0f : FrameSeconds());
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
}
