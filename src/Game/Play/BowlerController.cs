using System.Collections;
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>
/// One bowler: the run-up and release, holding the ball between deliveries, paying the runs when
/// the ball comes back, the idle fidget and the turn towards what the bowler watches.
/// </summary>
public class BowlerController : Component
{
    /// <summary>Seconds from the start of the run-up to the release (the frame of the clip where the arm comes over).</summary>
    public const float ReleaseDelay = 1.62f;
    /// <summary>Pause between the ball coming back and the next run-up.</summary>
    public const float NextDeliveryDelay = 2.86f;

    public BowlerState mBowlerState = BowlerState.Idle;
    public BowlerPatchState mBowlerPatchState = BowlerPatchState.Right;
    public Transform? mBallTransAnchor;
    /// <summary>The kit the body wears (an index into the kit list of the scene).</summary>
    public int skinnedMeshRenderer;
    public IActorAnimation? animator;
    public float timeLastFinished;
    public float minTimeToAllow;

    // The delivery in preparation, captured at the run-up and handed over at the release.
    public Vector3 targetPos, halfTargetPos;
    public float fireAngle;

    /// <summary>Set when the ball was last released (game time), for checks and the camera.</summary>
    public float lastReleaseTime = -1f;
    /// <summary>The ball the bowler holds, if any.</summary>
    public BaseBall? mBall;

    private readonly GamePanelCalls _panel = new();
    private Action? _release, _continue, _delivery;

    protected override void Awake()
    {
        animator ??= GetComponent<ActorAnimation>() ?? GetComponentInChildren<ActorAnimation>(true);
        _release = Release;
        _continue = ContinueAfterCatch;
        _delivery = HandInAndPitch;
    }

    protected override void Start()
    {
        animator ??= GetComponent<ActorAnimation>() ?? GetComponentInChildren<ActorAnimation>(true);
        timeLastFinished = Time.time;
        minTimeToAllow = 5 + Random.RangeInclusive(0, 9);
        SwitchSkin(skinnedMeshRenderer);
        mBallTransAnchor?.ReserveChildren(mBallTransAnchor.childCount + 1);   // the ball's first hand-over in play makes no garbage
    }

    protected override void Update() => UpdateBowlerState();

    private void UpdateBowlerState()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        switch (mBowlerState)
        {
            case BowlerState.Idle:
                if (!gm.mIsReplaceBowler && Time.time >= timeLastFinished + minTimeToAllow)
                {
                    timeLastFinished = Time.time;
                    minTimeToAllow = 5 + PlayRandom.RangeInclusive(0, 9);
                    animator?.CrossFade("ShakeLeg", 0.1f);
                }
                if (gm.mHitPlayer != null) LookAtTarget(gm.mHitPlayer.transform.position);
                break;
            case BowlerState.FindBall:
                if (gm.mBaseBall != null) LookAtTarget(gm.mBaseBall.transform.position);
                break;
        }
    }

    /// <summary>The idle fidgets start their clock with the game (they move the bowler, and so the
    /// ball in the hand), so a game played again fidgets at the same moments.</summary>
    public void RestartIdleClock()
    {
        timeLastFinished = Time.time;
        minTimeToAllow = 5 + PlayRandom.RangeInclusive(0, 9);
    }

    public void LookAtTarget(Vector3 position) => ActorMath.TurnTowards(transform, position, 5f * Time.deltaTime);

    // ---------------- the delivery ----------------

    public virtual void PitchBall()
    {
        CancelDelays();
        var gm = GameManager.Instance;
        if (gm == null || gm.mGameState != E_GameState.RunGame) return;
        if (gm.mBaseBall != null) gm.mBaseBall.mBallState = E_BallState.Idle;
        // Every delivery starts the timing value from nothing, so a tap in the run-up is not graded.
        gm.pitchBallBarValue = 0f;
        mBowlerState = BowlerState.PitchBall;
        animator?.CrossFade("FireBall", 0f);
        mBowlerPatchState = (BowlerPatchState)PlayRandom.RangeInclusive(0, 3);
        fireAngle = 0.1f;
        float u = PlayRandom.Range(0f, 1.2f);
        switch (mBowlerPatchState)
        {
            case BowlerPatchState.Front:
                targetPos = new Vector3(0f, 0.6f, 0f);
                halfTargetPos = new Vector3(u - 0.6f, 0.1f, PlayRandom.Range(7f, 8f));
                break;
            case BowlerPatchState.Behind:
                targetPos = new Vector3(0.1f, 0.8f, 0f);
                halfTargetPos = new Vector3(u - 0.6f, 0.1f, PlayRandom.Range(7f, 8f));
                break;
            default:
                targetPos = new Vector3(0f, 0.8f, 0f);
                halfTargetPos = new Vector3(u - 0.6f, 0.1f, PlayRandom.Range(8f, 9f));
                break;
        }
        _panel.ShowPerfectHit(true);
        Delay(ReleaseDelay, _release!);
    }

    private void Release()
    {
        var gm = GameManager.Instance;
        var ball = gm?.mBaseBall;
        if (ball == null) return;
        HandOutTheBall(ball);
        lastReleaseTime = Time.time;
        gm!.replay?.OnRelease();
        ball.PitchBall(mBowlerPatchState, targetPos, halfTargetPos, fireAngle);
        _panel.UpdatePatchBallUI();
    }

    /// <summary>The ball is back: pays the runs of the last grade and schedules the next delivery.</summary>
    public virtual void CatchTheBall()
    {
        if (mBowlerState != BowlerState.FindBall) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        mBowlerState = BowlerState.Idle;
        CameraManager.instance?.Reset();
        gm.ShowPerfectHitProgress(gm.CurrentPlayLevelRow());
        HandInTheBall(gm.mBaseBall);
        int runs = RunsTable.RunsOf(gm.mHitPlayer?.mHitBallState ?? PlayerHitBallState.Init);
        if (runs > 0) gm.UpdateScore(runs);
        if (GameManager.mPitchBallNum >= 6) gm.mIsReplaceBowler = true;
        Delay(NextDeliveryDelay, _continue!);
    }

    private void ContinueAfterCatch()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.mHitPlayer != null) gm.mHitPlayer.mPlayerState = PlayerState.Idle;
        if (GameManager.mPitchBallNum > 5)
        {
            BowlerManager.instance?.ReplaceBowler();
            return;
        }
        HandInAndPitch();
    }

    private void HandInAndPitch()
    {
        HandInTheBall(GameManager.Instance?.mBaseBall);
        PitchBall();
    }

    public virtual void StartNextRound()
    {
        var gm = GameManager.Instance;
        gm?.mBowler?.animator?.CrossFade("ShakeLeg", 0.1f);
        _panel.ResetPitchBallUI();
        Delay(2.16f, _delivery!);
    }

    public virtual void Revive()
    {
        mBowlerState = BowlerState.Idle;
        HandInTheBall(GameManager.Instance?.mBaseBall);
        Delay(NextDeliveryDelay, _delivery!);
    }

    // ---------------- holding the ball ----------------

    public virtual void HandInTheBall(BaseBall? baseBall)
    {
        mBall = baseBall;
        if (baseBall == null || mBallTransAnchor == null) return;
        baseBall.transform.SetParent(mBallTransAnchor);
        baseBall.transform.localPosition = Vector3.Zero;
    }

    public void HandOutTheBall(BaseBall? baseBall)
    {
        if (baseBall == null) return;
        if (mBall == baseBall) mBall = null;
        baseBall.transform.SetParent(null, worldPositionStays: true);
    }

    public void ShowBall(bool show, BaseBall? baseBall)
    {
        if (baseBall == null) return;
        if (show)
        {
            baseBall.gameObject.SetActive(true);
            HandInTheBall(baseBall);
        }
        else
        {
            baseBall.gameObject.SetActive(false);
            HandOutTheBall(baseBall);
        }
    }

    public void ResetState() => CancelDelays();

    /// <summary>Puts on a kit (an index into the scene's kit list).</summary>
    public void SwitchSkin(int material)
    {
        skinnedMeshRenderer = material;
        CharacterLookCalls.SetKit(gameObject, material);
    }

    // ---------------- delayed actions ----------------

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }

    // Delays are plain timed calls on this bowler so that one cancel clears them all.
    private void Delay(float seconds, Action action) => Invoke(action, seconds);

    private void CancelDelays()
    {
        CancelInvoke();
        StopAllCoroutines();
    }
}
