using StraightDrive.Engine;

namespace StraightDrive.Sound;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum Wave { Sine, Triangle, Saw, Square }
