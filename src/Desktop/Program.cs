using Raylib_cs;
using StraightDrive.Desktop.Rendering;
using StraightDrive.Desktop.Window;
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
        if (!WindowOpening.Open(_o)) return 3;
        using var loading = new LoadingPhase();
        double firstFrameMs = loading.DrawFirstFrame();
        // The scene's shader programs, the sound device and the interface's renderer come once the
        // loading screen is up, not before it.
        var renderer = new SceneRenderer();
        StartTrace.Mark("renderer made");
        var meter = new FrameMeter(_o.Bench, _o.Frames, renderer, probe: Environment.GetEnvironmentVariable("STRAIGHTDRIVE_ALLOC_PROBE") == "1");
        meter.FirstFrameDrawn(firstFrameMs);
        using var audio = new Audio.RaylibAudio(Console.Error.WriteLine);
        StartTrace.Mark("audio open");
        using var ui2d = new Ui.UiRenderer();

        var host = OpenHost(audio, renderer);
        if (host == null) return 5;
        StartTrace.Mark("host made");
        using var hostLifetime = host;
        var world = host.World;
        world.AllocationProbe = meter.Probe;
        var language = world.Services.TryGet<Engine.Platform.ILocalization>();
        loading.UseLanguage(language);
        WindowOpening.FollowLanguage(language);
        var pacing = new FramePacing(_o);
        var shot = new Screenshot(_o);
        var trim = new StartupTrim();
        int code = 0;

        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            meter.BeginFrame();
            pacing.Apply(world);
            var ui = world.GetSystem<UiSystem>();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            // The drawable size, not the window's logical one: in full screen raylib keeps reporting
            // the old window size, and the interface would stay laid out for it.
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            ui?.SetWindowSize(w, h);

            // Input.
            WindowInput.Read(world, ui, w, h);
            host.Services.SetInBackground(Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
            meter.Lap(FramePart.Input);

            // Update.
            host.Advance(pacing.FrameSeconds());
            DroppedFiles.Watch(host);
            loading.PrepareOnceLoaded(host, renderer, ui2d, ui, meter, w, h);
            meter.Lap(FramePart.Step);

            if (shot.LoadingEndedFirst(host, loading.Frames))
            {
                // Loading is over in fewer frames than asked for: say so rather than run on for good.
                Console.Error.WriteLine($"StraightDrive: loading took {loading.Frames} frames, fewer than the {_o.Frames} --loading-shot asked for; no picture was taken.");
                code = 6;
                break;
            }

            // Draw.
            loading.CountFrame(host);
            bool last = shot.IsLastFrame(host, loading.Frames);
            if (host.Loaded && ui != null) ui2d.MakeShownTextures(world, ui);
            Raylib.BeginDrawing();
            if (host.Loaded) renderer.Draw(world, w, h);
            else loading.Draw(host, w, h);
            meter.Lap(FramePart.Scene);
            if (host.Loaded && ui != null) ui2d.Draw(world, ui, w, h);
            if (last) shot.SaveIfAsked();
            meter.Lap(FramePart.Ui);
            Raylib.EndDrawing();
            meter.Lap(FramePart.Present);
            meter.EndFrame(host.Loaded ? host.GameFrames : 0, host.Kind);
            FrameTrace.Drawn(host, loading.Frames);
            trim.AfterFrame(host.GameFrames);

            if (last)
            {
                StartTrace.Threads();
                if (_o.Bench) meter.Report(Console.Out, ui2d, host);
                break;
            }
        }
        StartTrace.Mark("closing");
        renderer.Dispose();
        Raylib.CloseWindow();
        StartTrace.Mark("window closed");
        return code;
    }

    /// <summary>The game behind the window; null (the window closed, the reason shown) when
    /// another copy of the game uses the data folder.</summary>
    private DesktopHost? OpenHost(Audio.RaylibAudio audio, SceneRenderer renderer)
    {
        try { return new DesktopHost(_o, audio: audio); }
        catch (Store.DataFolderInUseException e)
        {
            // A second copy of the game on the same folder would overwrite the first one's progress.
            Console.Error.WriteLine("StraightDrive: " + e.Message);
            MessageScreen.Show(e.Message, _o.Frames);
            renderer.Dispose();
            Raylib.CloseWindow();
            return null;
        }
    }
}
