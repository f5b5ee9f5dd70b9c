/*
 * Runs one fielder as a state machine stepped in Update: Idle, then CatchBall when a hit ball
 * comes near, ThrowBall once it is in hand, RunBack, and Idle again at home. Two delayed calls set
 * at the pick-up's first throwing frame release the ball and later start the run home. That run is
 * indirect: each RunBack frame queues a step, and LateUpdate carries it out 0.3 s later.
 * CatcherManager can also switch a fielder to RunBack from outside, and TakePlace clears
 * everything pending for a new game.
 */
using System.Collections;
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>
/// One fielder: waits at its place, chases a struck ball that comes within reach, picks it up,
/// throws it to the bowler's hand and jogs back.
/// </summary>
public class CatcherController : Component
{
    /// <summary>
    /// Equals CharacterAnimations.FielderRelease, which the throw animation's Release event is
    /// checked against at load. Change both together, or the ball leaves the hand out of step with
    /// the arm.
    /// </summary>
    public const float ThrowDelay = 0.72f;
    /// <summary>
    /// Counted from the same moment as ThrowDelay, so the fielder turns home 0.88 s after letting
    /// go.
    /// </summary>
    public const float TurnHomeDelay = 1.6f;
    /// <summary>The run home follows the frames 0.3 s late.</summary>
    public const float RunBackLag = 0.3f;

    public CatcherState mCatcherState = CatcherState.Idle;
    public Transform? mBallTransAnchor;
    /// <summary>
    /// False only between a pick-up and the first ThrowBall frame, so that each throw is scheduled
    /// once.
    /// </summary>
    public bool isThrowOut = true;
    public Vector3 initCatcherPos;
    public IActorAnimation? animator;
    public float distanceAI = 18f;
    public float runSpeed = 5f;
    public float mSpeed;
    public float timeLastFinished, minTimeToAllow;

    /// <summary>Balls picked up since the scene started (for checks).</summary>
    public int catches;

    /// <summary>
    /// Made once in Awake and reused, so scheduling a throw creates no new delegates.
    /// </summary>
    private Action? _throwOut, _turnHome;

    // Pending calls of the lagging run home: due time and target, oldest first.
    private const int LagCapacity = 256;
    /// <summary>
    /// A ring shared by index with _lagTarget: _lagHead is the oldest entry and new ones go in at
    /// head + count, wrapped. With head 250 and count 10 the next slot is 4. The lag is the same
    /// for each entry, so due times stay in order and only the head needs checking.
    /// </summary>
    private readonly double[] _lagDue = new double[LagCapacity];
    private readonly Vector3[] _lagTarget = new Vector3[LagCapacity];
    private int _lagHead, _lagCount;

    public int pendingRunBackCalls => _lagCount;

    protected override void Awake()
    {
        _throwOut = ThrowOut;
        _turnHome = TurnHome;
    }

    protected override void Start()
    {
        animator ??= GetComponent<ActorAnimation>() ?? GetComponentInChildren<ActorAnimation>(true);
        // Wherever the object stands now becomes its home for RunBack and TakePlace, so it must be
        // placed before Start runs.
        initCatcherPos = transform.position;
        _homeRotation = transform.rotation;
        timeLastFinished = Time.time;
        mBallTransAnchor?.ReserveChildren(mBallTransAnchor.childCount + 1);   // the ball's first hand-over in play makes no garbage
        minTimeToAllow = 5 + Random.RangeInclusive(0, 9);
    }

    protected override void Update() => UpdateCatherState();

    protected override void LateUpdate()
    {
        // The lagging calls fall due on this frame's clock, as delayed actions would.
        double now = Time.timeAsDouble;
        // Several steps can fall due in one long frame and all run here, whatever state the
        // fielder is in by then. The small tolerance keeps rounding from holding a step back a
        // frame.
        while (_lagCount > 0 && _lagDue[_lagHead] <= now + 1e-6)
        {
            var target = _lagTarget[_lagHead];
            _lagHead = (_lagHead + 1) % LagCapacity;
            _lagCount--;
            RunBackAI(target);
        }
    }

    private Quaternion _homeRotation = Quaternion.Identity;

    /// <summary>The fielder's idle clock starts with the game, so a game played again is the same.</summary>
    public void RestartIdleClock()
    {
        timeLastFinished = Time.time;
        minTimeToAllow = 5 + PlayRandom.RangeInclusive(0, 9);
    }

    /// <summary>A game begins with the fielder at its place, waiting, whatever the last game left
    /// it doing (jogging back, throwing): every game starts from the same field.</summary>
    public void TakePlace()
    {
        // A throw or turn left from the last game would otherwise fire in this one, and queued
        // steps would walk the fielder off its place.
        CancelInvoke();
        _lagHead = _lagCount = 0;
        transform.position = initCatcherPos;
        transform.rotation = _homeRotation;
        mCatcherState = CatcherState.Idle;
        isThrowOut = true;
        mSpeed = 0f;
        animator?.CrossFade("Idle1", 0f);
        RestartIdleClock();
    }

    public void UpdateCatherState()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var ball = gm.mBaseBall;
        switch (mCatcherState)
        {
            case CatcherState.Idle:
                if (Time.time >= timeLastFinished + minTimeToAllow)
                {
                    timeLastFinished = Time.time;
                    minTimeToAllow = 5 + PlayRandom.RangeInclusive(0, 9);
                    // Draws 0 to 4 give Idle1 and 5 to 9 Idle2, an even chance.
                    animator?.CrossFade(PlayRandom.RangeInclusive(0, 9) <= 4 ? "Idle1" : "Idle2", 0.1f);
                }
                if (ball != null)
                {
                    var bp = ball.transform.position;
                    // The fielder sets off only for a struck ball beyond Z 10 and within
                    // distanceAI of it, and leaves a Perfect hit alone.
                    if (ball.mBallState == E_BallState.HitFly && bp.Z > 10f &&
                        Vector3.Distance(transform.position, bp) < distanceAI &&
                        gm.mHitPlayer != null && gm.mHitPlayer.mHitBallState != PlayerHitBallState.Perfect)
                        mCatcherState = CatcherState.CatchBall;
                    if (gm.mHitPlayer != null) LookAtTarget(gm.mHitPlayer.transform.position);
                }
                break;
            case CatcherState.CatchBall:
                CatchBallAI();
                break;
            case CatcherState.ThrowBall:
                if (gm.mBowler != null) LookAtTarget(gm.mBowler.transform.position);
                // Runs once per pick-up; the state then stays ThrowBall until TurnHome. That also
                // shields this fielder from the reset on the next line, which sends home only
                // those not throwing.
                if (!isThrowOut)
                {
                    CatcherManager.mInstance?.AllOtherCatchersReset();
                    Invoke(_throwOut!, ThrowDelay);
                    Invoke(_turnHome!, TurnHomeDelay);
                    isThrowOut = true;
                }
                break;
            case CatcherState.RunBack:
                {
                    var pos = transform.position;
                    // Home at the fielder's present height, so the distance below is purely
                    // horizontal.
                    var target = new Vector3(initCatcherPos.X, pos.Y, initCatcherPos.Z);
                    if (Vector3.Distance(pos, target) < 0.15f)
                    {
                        ArriveHome(target);
                    }
                    else
                    {
                        LookAtTarget(target);
                        // The turn starts at once but the steps come 0.3 s later; one is queued
                        // each frame until the fielder is within 0.15 of home.
                        QueueRunBack(target);
                    }
                    break;
                }
        }
    }

    private void ThrowOut()
    {
        var gm = GameManager.Instance;
        var ball = gm?.mBaseBall;
        if (ball == null) return;
        // The ball is freed from the hand before it is thrown, or it would still move with the
        // fielder.
        HandOutTheBall(ball);
        // Aims at the bowler's hand, failing that at the bowler, and failing that at the world
        // origin.
        var aim = gm!.mBowler?.mBallTransAnchor?.position ?? gm.mBowler?.transform.position ?? Vector3.Zero;
        ball.ThrowBall(aim);
    }

    private void TurnHome() => mCatcherState = CatcherState.RunBack;

    public void CatchBallAI()
    {
        var ball = GameManager.Instance?.mBaseBall;
        if (ball == null) return;
        if (Vector3.Distance(transform.position, ball.transform.position) < distanceAI)
        {
            mSpeed = MathX.LerpUnclamped(mSpeed, runSpeed, MathX.Clamp01(Time.smoothDeltaTime * 10f));
            animator?.SetFloat("Speed", mSpeed);
            ActorMath.FaceFlat(transform, ball.transform.position);
            transform.position += transform.forward * (Time.deltaTime * mSpeed);
            // At the full speed of 5 a 1/60 s step is about 0.08, well inside this reach, so the
            // fielder does not step over the ball.
            if (Vector3.Distance(transform.position, ball.transform.position) < 0.5f)
            {
                mSpeed = 0f;
                HandInTheBall(ball);
                mCatcherState = CatcherState.ThrowBall;
                // Arms the throw, which the ThrowBall branch of the next Update schedules.
                isThrowOut = false;
                catches++;
                animator?.SetTrigger("Throw");
                ball.SetBallKinematic();
            }
        }
        else if (mCatcherState == CatcherState.CatchBall)
        {
            // The ball got out of reach, so the chase is given up. The state is checked because
            // this public method may be called in another state.
            mCatcherState = CatcherState.RunBack;
        }
    }

    public void RunBackAI(Vector3 targetPosition)
    {
        float d = Vector3.Distance(transform.position, targetPosition);
        // Eases down to a third of the run speed, about 1.7, over the last 3 units, and otherwise
        // up to full speed.
        mSpeed = d < 3f
            ? MathX.LerpUnclamped(mSpeed, runSpeed / 3f, MathX.Clamp01(Time.smoothDeltaTime * 5f))
            : MathX.LerpUnclamped(mSpeed, runSpeed, MathX.Clamp01(Time.smoothDeltaTime * 10f));
        animator?.SetFloat("Speed", mSpeed);
        ActorMath.FaceFlat(transform, targetPosition);
        transform.position += transform.forward * (Time.deltaTime * mSpeed);
        if (Vector3.Distance(transform.position, targetPosition) < 0.15f) ArriveHome(targetPosition);
    }

    private void ArriveHome(Vector3 target)
    {
        mCatcherState = CatcherState.Idle;
        // Closes the last gap of under 0.15, so small errors do not add up from one run to the
        // next.
        transform.position = target;
        mSpeed = 0f;
        animator?.SetFloat("Speed", 0f);
    }

    private void QueueRunBack(Vector3 target)
    {
        // At 60 frames a second about 18 steps are waiting; filling 256 slots within 0.3 s takes
        // over 850 frames a second.
        if (_lagCount == LagCapacity)
        {
            // Never expected (0.3 s of frames); run the oldest now rather than drop it.
            var oldest = _lagTarget[_lagHead];
            _lagHead = (_lagHead + 1) % LagCapacity;
            _lagCount--;
            RunBackAI(oldest);
        }
        int tail = (_lagHead + _lagCount) % LagCapacity;
        _lagDue[tail] = Time.timeAsDouble + RunBackLag;
        _lagTarget[tail] = target;
        _lagCount++;
    }

    public void HandInTheBall(BaseBall baseBall)
    {
        // Without an anchor the ball stays where it was picked up, and the throw goes on from
        // there.
        if (mBallTransAnchor == null) return;
        baseBall.transform.SetParent(mBallTransAnchor);
        baseBall.transform.localPosition = Vector3.Zero;
    }

    /// <summary>
    /// Keeping the world position makes the throw start at the hand.
    /// </summary>
    public void HandOutTheBall(BaseBall baseBall) => baseBall.transform.SetParent(null, worldPositionStays: true);

    public void LookAtTarget(Vector3 position) => ActorMath.TurnTowards(transform, position, 5f * Time.deltaTime);

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }
}
