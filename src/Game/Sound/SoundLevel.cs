using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>How one sound is played: its role, the level it is made at (the RMS of its loudest
/// 50 ms, dBFS) and how far either side of the centre a copy may land (0: always centred).</summary>
public readonly record struct SoundLevel(string Sound, AudioRole Role, float LevelDb, float Spread);
