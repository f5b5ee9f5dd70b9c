namespace StraightDrive.Desktop.CommandLine;

/// <summary>A command-line option the game cannot run with. The message is one line that names
/// the option and what it takes; the game prints it and exits with code 2.</summary>
public sealed class OptionException(string message) : Exception(Engine.LogText.Escape(message))
{
    public const int ExitCode = 2;
}
