namespace StraightDrive.Engine;

/// <summary>Yield from a routine to wait this many seconds of game time (held while the time scale is 0).
/// The instance holds no progress, so one can be cached and yielded again.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds;
}
