using StraightDrive.Desktop.CommandLine;

namespace StraightDrive.Desktop.Tools;

/// <summary>
/// The developer tools of the executable: "--export-sounds DIR" writes every cue as a WAV file,
/// "--test-card FILE" draws every sprite and text sample into a window and saves it as a PNG.
/// </summary>
public static class ToolRunner
{
    /// <returns>The exit code, or -1 when the arguments ask for no tool (run the game). A tool's
    /// command line is read as the game's is: any bad option stops it with one line and exit 2.</returns>
    public static int Run(string[] args)
    {
        if (!args.Any(a => IsTool(a, "--export-sounds") || IsTool(a, "--test-card"))) return -1;
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (OptionException e) { return Fail(e.Message); }
        return Run(options);
    }

    private static bool IsTool(string arg, string name) =>
        arg == name || arg.StartsWith(name + "=", StringComparison.Ordinal);

    /// <returns>The exit code, or -1 when the options ask for no tool.</returns>
    public static int Run(DesktopOptions options)
    {
        if (!options.IsTool) return -1;
        string current = "";
        try
        {
            if (options.ExportSounds is { } soundDir)
            {
                current = "--export-sounds";
                var files = SoundExport.Export(soundDir);
                Console.WriteLine($"Wrote {files.Count} sounds to {Path.GetFullPath(soundDir)}");
            }
            if (options.TestCard is { } cardFile)
            {
                current = "--test-card";
                if (!DisplayCheck.CanOpenWindow())
                {
                    Console.Error.WriteLine("Straight Drive needs a display (an X11 or Wayland desktop, or xvfb-run).");
                    return 3;
                }
                TestCard.Render(cardFile);
                Console.WriteLine($"Wrote the test card to {Path.GetFullPath(cardFile)}");
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // What was asked for could not be made: the same one line and exit code as any bad option.
            return Fail($"{current} could not be written: {ex.Message}");
        }
    }

    private static int Fail(string problem)
    {
        Console.Error.WriteLine("StraightDrive: " + Engine.LogText.Escape(problem));
        return OptionException.ExitCode;
    }
}
