using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>The fielders as a group: send them home, and ask whether all are at rest.</summary>
public class CatcherManager : Component
{
    public static ref CatcherManager? mInstance => ref ClassWideState.Current.catcherManager;

    public List<CatcherController> fieldCatchers = new();

    protected override void Awake() => mInstance = this;

    /// <summary>Every fielder not throwing the ball runs back to its place.</summary>
    public virtual void AllOtherCatchersReset()
    {
        foreach (var c in fieldCatchers)
            if (c.mCatcherState != CatcherState.ThrowBall) c.mCatcherState = CatcherState.RunBack;
    }

    public void AllCatchersReset()
    {
        foreach (var c in fieldCatchers) c.mCatcherState = CatcherState.RunBack;
    }

    public bool IsAllStayInIdle()
    {
        foreach (var c in fieldCatchers)
            if (c.mCatcherState != CatcherState.Idle) return false;
        return true;
    }
}
