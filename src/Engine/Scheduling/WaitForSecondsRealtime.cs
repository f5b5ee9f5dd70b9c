namespace StraightDrive.Engine;

/// <summary>Yield to wait seconds of real time, which runs on while game time is frozen.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds;
}
