namespace StraightDrive.Core;

/// <summary>One event of a game as the replay director saw it: at which step, what, and its value
/// (the delivery's number, the grade, the runs, the action, the final score).</summary>
public readonly record struct ReplayTraceEntry(int Step, string What, int Value)
{
    public const string Release = "release", Grade = "grade", Runs = "runs", Out = "out", Input = "input", End = "end";

    public override string ToString() => $"{Step} {What} {Value}";
}
