using System.Globalization;

namespace StraightDrive.Core;

/// <summary>Authored data that cannot be played with. The message names the file and the row.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string message) : base(message)
    {
    }
}
