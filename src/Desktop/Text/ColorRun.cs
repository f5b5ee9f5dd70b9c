namespace StraightDrive.Desktop.Text;

/// <summary>A stretch of text drawn in one colour: from <see cref="start"/> (an index into the
/// plain text) to the next run's start. <see cref="hasColor"/> false means the label's own colour.</summary>
public readonly record struct ColorRun(int start, bool hasColor, uint rgba);
