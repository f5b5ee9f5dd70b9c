using System.Diagnostics;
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
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (Exception e)
        {
            // One line naming the option; never a stack trace.
            string line = "StraightDrive: " + Engine.LogText.Escape(e.Message);
            Console.Error.WriteLine(line);
            // A Windows build has no console of its own: the player would see nothing at all.
            if (OperatingSystem.IsWindows()) CommandLine.ErrorDialog.Show(line);
            return CommandLine.OptionException.ExitCode;
        }
        if (options.ShowHelp) { Console.WriteLine(DesktopOptions.HelpText()); return 0; }
        if (options.ShowVersion) { Console.WriteLine("Straight Drive " + DesktopOptions.Version()); return 0; }
        int tool = Tools.ToolRunner.Run(options);
        if (tool != -1) return tool;
        if (!Tools.DisplayCheck.CanOpenWindow())
        {
            Console.Error.WriteLine("Straight Drive needs a display (an X11 or Wayland desktop, or xvfb-run).");
            return 3;
        }
        try
        {
            var window = new GameWindow(options);
            int code = window.Run();
            StartTrace.Mark("exit");
            if (window.RestartAfterReset) Restart(options);
            return code;
        }
        catch (GameDataException e)
        {
            // Broken authored data: one clear line naming the file and the row.
            Console.Error.WriteLine(e.Message);
            return 4;
        }
    }

    /// <summary>After a progress reset the game starts again as a new process on the same data
    /// folder (the old one has let the folder go by now), as the player would start it.</summary>
    private static void Restart(DesktopOptions options)
    {
        var exe = Environment.ProcessPath;
        if (exe == null) return;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Under "dotnet StraightDrive.dll" the process is dotnet and the game its first argument.
        if (string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        if (!string.IsNullOrEmpty(options.DataDir)) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(options.DataDir); }
        try { Process.Start(psi)?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine("StraightDrive: could not start again after the reset: " + e.Message);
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

    /// <summary>The player reset their progress: the game starts again once this window is closed.</summary>
    public bool RestartAfterReset { get; private set; }

    // A scripted or measured run keeps its own window: none of the player's window settings apply,
    // nor does losing the focus pause it.
    private bool PlayersWindow => _o.Frames == 0 && !_o.Bench;

    public int Run()
    {
        NativeLog.Install();
        if (!WindowOpening.Open(_o)) return 3;
        _input.Hooked = Input.GlfwEvents.TryInstall(_input, Console.Error.WriteLine);
        StartTrace.Mark(_input.Hooked ? "input events hooked" : "input read once a frame");
        using var loading = new LoadingPhase();
        double firstFrameMs = loading.DrawFirstFrame();
        // The scene's shader programs, the sound device and the interface's renderer come once the
        // loading screen is up, not before it.
        var renderer = new SceneRenderer();
        StartTrace.Mark("renderer made");
        var meter = new FrameMeter(_o.Bench, _o.Frames, renderer, probe: Environment.GetEnvironmentVariable("STRAIGHTDRIVE_ALLOC_PROBE") == "1");
        meter.FirstFrameDrawn(firstFrameMs);
        using var audio = new Audio.RaylibAudio(NativeLog.Note, _o.RecordAudio);
        StartTrace.Mark("audio open");
        using var ui2d = new Ui.UiRenderer();

        var host = OpenHost(audio, renderer, out int refused);
        if (host == null) return refused;
        StartTrace.Mark("host made");
        using var hostLifetime = host;
        var world = host.World;
        world.AllocationProbe = meter.Probe;
        var language = world.Services.TryGet<Engine.Platform.ILocalization>();
        loading.UseLanguage(language);
        WindowOpening.FollowLanguage(language);
        var pacing = _pacing = new FramePacing(_o);
        var shot = new Screenshot(_o);
        var trim = new StartupTrim();
        int exitCode = 0;

        var window = new WindowSettings(_o, PlayersWindow);
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            meter.BeginFrame();
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            pacing.Apply(world);
            var ui = world.GetSystem<UiSystem>();
            window.Step(host);
            // The drawable size, not the window's logical one: in full screen raylib keeps reporting
            // the old window size, and the interface would stay laid out for it.
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            ui?.SetWindowSize(w, h);

            // Input.
            ReadInput(world, ui, w, h);
            host.Services.SetInBackground(Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
            window.WatchFocus(host);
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
                exitCode = CommandLine.OptionException.ExitCode;
                break;
            }

            // Draw.
            loading.CountFrame(host);
            bool last = shot.IsLastFrame(host, loading.Frames);
            loading.PrewarmAfterFirstFrame(host, ui2d);
            if (host.Loaded && ui != null) ui2d.MakeShownTextures(world, ui);
            Raylib.BeginDrawing();
            if (host.Loaded) renderer.Draw(world, w, h);
            else loading.Draw(host, w, h);
            meter.Lap(FramePart.Scene);
            if (host.Loaded && ui != null) ui2d.Draw(world, ui, w, h);
            if (last && !shot.SaveIfAsked())
            {
                Console.Error.WriteLine("StraightDrive: --screenshot could not be written: " + Engine.LogText.Escape(Path.GetFullPath(_o.Screenshot!)));
                exitCode = CommandLine.OptionException.ExitCode;
            }
            // F12: the player's own picture of this frame, without the toast that says so.
            if (host.Loaded && Raylib.IsKeyPressed(KeyboardKey.F12)) PlayerScreenshot(host);
            meter.Lap(FramePart.Ui);
            Raylib.EndDrawing();
            meter.Lap(FramePart.Present);
            if (host.Loaded) renderer.HandOver.Record(System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            meter.EndFrame(host.Loaded ? host.GameFrames : 0, host.Kind);
            FrameTrace.Drawn(host, loading.Frames);
            trim.AfterFrame(host.GameFrames);

            if (last)
            {
                StartTrace.Threads();
                if (_o.Bench) meter.Report(Console.Out, ui2d, host);
                break;
            }
            if (ProgressReset.RestartRequested)
            {
                RestartAfterReset = true;
                break;
            }
        }
        window.Remember();
        StartTrace.Mark("closing");
        renderer.Dispose();
        Raylib.CloseWindow();
        StartTrace.Mark("window closed");
        return exitCode;
    }

    /// <summary>The game behind the window; null (the window closed, the reason shown, the exit code in
    /// <paramref name="refused"/>) when another copy of the game uses the data folder or the save is
    /// from a newer version of the game.</summary>
    private DesktopHost? OpenHost(Audio.RaylibAudio audio, SceneRenderer renderer, out int refused)
    {
        refused = 0;
        try { return new DesktopHost(_o, audio: audio); }
        catch (Store.DataFolderInUseException e)
        {
            // A second copy of the game on the same folder would overwrite the first one's progress.
            Refuse(e.Message, renderer);
            refused = 5;
        }
        catch (Store.NewerSaveException e)
        {
            // This game is older than the save: say so and stop, leaving the save as it is.
            Refuse(e.Message, renderer);
            refused = Store.NewerSaveException.ExitCode;
        }
        return null;
    }

    private void Refuse(string message, SceneRenderer renderer)
    {
        Console.Error.WriteLine("StraightDrive: " + Engine.LogText.Escape(message));
        MessageScreen.Show(message, _o.Frames);
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>F12: the frame as a PNG in the player's pictures folder, named by date and time, and a toast that says so.</summary>
    private static void PlayerScreenshot(DesktopHost host)
    {
        var language = host.World.Services.TryGet<Engine.Platform.ILocalization>();
        string Text(string key) => language?.Get(key) ?? key;
        try
        {
            var folder = Services.ScreenshotFolder.Resolve();
            Directory.CreateDirectory(folder);
            var file = Services.ScreenshotFolder.NextFile(folder, DateTime.Now);
            if (!Screenshot.Save(file) || !File.Exists(file)) throw new IOException("the picture was not written");
            host.World.Log("Screenshot saved: " + file);
            host.Services.Toasts.Show("Toast.Screenshot", Text("LABEL_GAME_TITLE"),
                string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("LABEL_SCREENSHOT_SAVED"), Path.GetFileName(file)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.World.Log("Screenshot not saved: " + e.Message);
            host.Services.Toasts.Show("Toast.Screenshot", Text("LABEL_GAME_TITLE"), Text("LABEL_SCREENSHOT_FAILED"));
        }
    }

    private readonly Input.WindowInput _input = new();
    private FramePacing? _pacing;

    private void ReadInput(World world, UiSystem? ui, int w, int h)
    {
        // The pointer maps to the canvas as the interface is drawn on it.
        if (ui != null) _input.SetCanvas(Ui.CanvasMapping.For(ui, w, h));
        _input.Poll(world);
        // A --frames run steps fixed frames: its presses count as at the frame, as its clock does.
        _input.Flush(world, Raylib.GetTime(), _o.Reproducible ? 0f : _pacing!.FrameSeconds());
    }
}
