/*
 * Base actors that hold their state in public fields and leave many actions as empty virtual
 * methods for subclasses to fill. A bowler keeps a reference to the ball it is handed, while the
 * managers publish themselves through static fields that stay null until their Start or Awake has
 * run.
 */
using StraightDrive.Engine;

namespace StraightDrive;

// The actors of a delivery. GameManager drives them through these members; their behaviour is
// filled in with the play work.

public class PlayerController : Component
{
    public PlayerState mPlayerState = PlayerState.Idle;
    public virtual void ResetPlayer() => mPlayerState = PlayerState.Idle;
    public virtual void HitBall() { }
}

public class BaseBall : Component
{
    public E_BallState mBallState = E_BallState.Idle;
    public bool isKinematic = true;
    /// <summary>
    /// Changes the flag alone; mBallState keeps its value.
    /// </summary>
    public virtual void SetBallKinematic() => isKinematic = true;
    public virtual void LifeOver() { }
}

public class BowlerController : Component
{
    public BowlerState mBowlerState = BowlerState.Idle;
    public BaseBall? mBall;
    /// <summary>
    /// Passing null leaves the bowler without a ball.
    /// </summary>
    public virtual void HandInTheBall(BaseBall? ball) => mBall = ball;
    public virtual void PitchBall() { }
    public virtual void Revive() { }
}

public class BowlerManager : Component
{
    public static BowlerManager? instance;
    /// <summary>
    /// A static outlives the component it points to, so without this reset a stale manager would
    /// remain reachable.
    /// </summary>
    internal static void ResetStatics() => instance = null;
    protected override void Start() => instance = this;
    public virtual void Reset() { }
}

public class CatcherManager : Component
{
    public static CatcherManager? mInstance;
    internal static void ResetStatics() => mInstance = null;
    /// <summary>
    /// Registers in Awake, whereas BowlerManager and CameraManager register in Start.
    /// </summary>
    protected override void Awake() => mInstance = this;
    public virtual void AllOtherCatchersReset() { }
}

public class CameraManager : Component
{
    public static CameraManager? instance;
    public CameraState mCameraState = CameraState.StateInit;
    internal static void ResetStatics() => instance = null;
    protected override void Start() => instance = this;
    public virtual void SwitchToGame() { }
    public virtual void SwitchToEnd(float duration) { }
    public virtual void Reset() { }
}
