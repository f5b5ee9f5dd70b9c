namespace StraightDrive.Core;

/// <summary><see cref="Count"/> steps in a row of the same length, game time held still from
/// outside (an advert up) or not.</summary>
public readonly record struct ReplayStepRun(int Count, float Seconds, bool Held);
