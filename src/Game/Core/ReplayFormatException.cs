namespace StraightDrive.Core;

/// <summary>A replay file that cannot be played: damaged, cut short, from another game or from
/// another version of this one. The message is one line, fit for a log or the player.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
