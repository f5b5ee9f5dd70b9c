namespace StraightDrive.Desktop.Tools;

/// <summary>
/// The developer tools of the executable: "--export-sounds DIR" writes every cue as a WAV file,
/// "--test-card FILE" draws every sprite and text sample into a window and saves it as a PNG.
/// </summary>
public static class ToolRunner
{
    /// <returns>The exit code, or -1 when the arguments ask for no tool (run the game).</returns>
    public static int Run(string[] args)
    {
        string? soundDir = null, cardFile = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--export-sounds":
                    if (i + 1 >= args.Length) return Usage("--export-sounds needs a folder");
                    soundDir = args[++i];
                    break;
                case "--test-card":
                    if (i + 1 >= args.Length) return Usage("--test-card needs a file name");
                    cardFile = args[++i];
                    break;
            }
        }
        if (soundDir == null && cardFile == null) return -1;
        try
        {
            if (soundDir != null)
            {
                var files = SoundExport.Export(soundDir);
                Console.WriteLine($"Wrote {files.Count} sounds to {Path.GetFullPath(soundDir)}");
            }
            if (cardFile != null)
            {
                TestCard.Render(cardFile);
                Console.WriteLine($"Wrote the test card to {Path.GetFullPath(cardFile)}");
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"StraightDrive: {ex.Message}");
            return 1;
        }
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"StraightDrive: {problem}");
        Console.Error.WriteLine("usage: StraightDrive [--export-sounds DIR] [--test-card FILE.png]");
        return 2;
    }
}
