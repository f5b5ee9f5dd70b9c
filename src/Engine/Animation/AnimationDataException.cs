using System.Numerics;
using System.Text.Json;

namespace StraightDrive.Engine.Animation;

/// <summary>A fault in an animation data file, naming the file and the place.</summary>
public sealed class AnimationDataException : Exception
{
    public AnimationDataException(string message) : base(message) { }
}
