namespace StraightDrive.Core;

/// <summary>One recorded action and the step of the game it landed in (step 0 is the frame the
/// game began in).</summary>
public readonly record struct ReplayInput(int Step, ReplayAction Action);
