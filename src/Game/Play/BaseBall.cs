using System.Collections;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Physics;

namespace StraightDrive.Play;

/// <summary>
/// The one ball: the scripted delivery through the bounce point, the miss past the batter, the
/// struck ball as a free body, and the scripted throw back to the bowler's hand.
/// </summary>
public class BaseBall : Component
{
    /// <summary>Height of the batter's point of every delivery.</summary>
    public const float BatHeight = 0.72f;
    /// <summary>A delivered, unstruck ball past this z has beaten the bat.</summary>
    public const float MissZ = -0.5f;

    public E_BallState mBallState = E_BallState.Idle;
    public GameObject? ballMesh;
    /// <summary>Optional effect stamped out where the bat meets the ball (the renderer plays it).</summary>
    public Template? commonBatEffect;
    public GameObject? catchCoinEffect, catchGoldEffect;
    public GameObject? ballTrial;
    public float ballPitchSpeed = 12f;
    public float fireAngle;
    public bool pitchFirst;
    public bool isOverFly;
    public Vector3 pitchTargetPos, pitchHalfTargetPos;
    public Vector3 throwTargetPos;
    public float throwBallInitSpeed = 18f;
    public float throwBallTime;
    public float throwBallGravity = -6f;
    public bool isNowCheckingBug;
    public Vector3 throwBallSpeed, throwBallDGravity;
    public float throwBallDTime;

    /// <summary>The rigid body that carries the struck ball.</summary>
    public Rigidbody? body;

    /// <summary>Raised where the bat meets the ball (bat dust, flash).</summary>
    public event Action<Vector3>? BatHit;
    /// <summary>Raised where the delivery pitches (the dust puff).</summary>
    public event Action<Vector3>? Pitched;
    /// <summary>Raised when the unstruck ball has beaten the batter.</summary>
    public event Action? Missed;

    private Action? _armRestCheck;
    private readonly GamePanelCalls _circle = new();
    private const float EffectLifetime = 2f;

    /// <summary>Compatibility with the host's checks: true while the body is kinematic.</summary>
    public bool isKinematic => body == null || body.isKinematic;

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
        _armRestCheck = ArmRestCheck;
    }

    protected override void Start()
    {
        SetBallKinematic();
        ballPitchSpeed = 12f;
    }

    protected override void Update()
    {
        switch (mBallState)
        {
            case E_BallState.Pitch: UpdatePitch(); break;
            case E_BallState.HitFly: UpdateRestCheck(); break;
            case E_BallState.Throw: UpdateThrow(); break;
        }
    }

    // ---------------- the delivery ----------------

    public virtual void PitchBall(BowlerPatchState bowlerPatchState, Vector3 targetPos, Vector3 halfTargetPos, float angle)
    {
        var gm = GameManager.Instance!;
        mBallState = E_BallState.Pitch;
        pitchTargetPos = new Vector3(targetPos.X, BatHeight, targetPos.Z);
        pitchHalfTargetPos = halfTargetPos;
        isOverFly = false;
        pitchFirst = false;
        fireAngle = angle;
        float rowSpeed = gm.GetLevelDataByLevelId(gm.mCurrentLevelId).level_pitchballspeed;
        int n = PlayRandom.RangeInclusive(0, 9);
        ballPitchSpeed = n <= 4 ? rowSpeed + PlayRandom.Range(0f, 12f) - 6f : rowSpeed + PlayRandom.Range(0f, 8f) - 4f;
        gm.pitchBallBarValue = 0f;
        gm.pitchBallBarTime = -1f;
    }

    private void UpdatePitch()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        float dt = Time.deltaTime;
        if (!isOverFly)
        {
            var pos = transform.position;
            if (!pitchFirst)
            {
                pos = MathX.MoveTowards(pos, pitchHalfTargetPos, dt * ballPitchSpeed);
                transform.position = pos;
                if (pos == pitchHalfTargetPos)
                {
                    pitchFirst = true;
                    Pitched?.Invoke(pos);
                }
            }
            else
            {
                pos = MathX.MoveTowards(pos, pitchTargetPos, dt * ballPitchSpeed);
                transform.position = pos;
                if (pos == pitchTargetPos)
                {
                    gm.mHitPlayer?.HitBallState();
                    isOverFly = true;
                    SetBallGravity();
                }
            }
            if (gm.mHitPlayer != null && gm.mHitPlayer.mPlayerState <= PlayerState.Idle)
            {
                float z = transform.position.Z;
                float bar = (14f - z) / 14f;
                // How fast the bar fills, so a press that came between two frames is judged where the ball was then.
                float now = Time.time;
                gm.pitchBallBarRate = gm.pitchBallBarTime >= 0f && now > gm.pitchBallBarTime
                    ? (bar - gm.pitchBallBarValue) / (now - gm.pitchBallBarTime) : ballPitchSpeed / 14f;
                gm.pitchBallBarTime = now;
                gm.pitchBallBarValue = bar;
                gm.UpdatePerfectHitArrow(gm.pitchBallBarValue);
                _circle.UpdateCircleProgressArrow(14f - z);
            }
            if (!isOverFly) return;
        }

        // Past the batter: straight on at the delivery speed while gravity pulls it down.
        transform.position += new Vector3(0f, 0f, -1f) * (dt * ballPitchSpeed);
        if (transform.position.Z < MissZ && mBallState != E_BallState.HitFly && gm.mGameState != E_GameState.OverGame)
        {
            Missed?.Invoke();
            gm.OnBallMissed();
        }
    }

    // ---------------- the struck ball ----------------

    public virtual void HitBall(float hitPower, Vector3 fireAngle)
    {
        SetBallGravity();
        body?.AddForce(fireAngle * hitPower, ForceMode.Force);
        GameManager.Instance?.HandheldVibrate(0);
        var at = transform.position;
        if (commonBatEffect != null)
        {
            var fx = world.Instantiate(commonBatEffect, at, Quaternion.Identity);
            GameObject.Destroy(fx, EffectLifetime);
        }
        BatHit?.Invoke(at);
        ballTrial?.SetActive(true);
        SoundManager.Instance?.PlaySoundByType(GameSoundType.HitBall);
        isNowCheckingBug = false;
        Invoke(_armRestCheck!, 1f);
        mBallState = E_BallState.HitFly;
    }

    private void ArmRestCheck()
    {
        if (mBallState == E_BallState.HitFly) isNowCheckingBug = true;
    }

    private void UpdateRestCheck()
    {
        if (!isNowCheckingBug || GetBaseballSpeed() > 0.15f) return;
        var manager = CatcherManager.mInstance;
        if (manager != null && !manager.IsAllStayInIdle()) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.mBaseBall?.SetBallKinematic();
        if (gm.mBaseBall != null) gm.mBaseBall.mBallState = E_BallState.Idle;
        gm.mBowler?.CatchTheBall();
        CameraManager.instance?.Reset();
    }

    // ---------------- the throw back ----------------

    public virtual void ThrowBall(Vector3 targetPos)
    {
        var p = transform.position;
        throwTargetPos = targetPos;
        throwBallTime = Vector3.Distance(p, targetPos) / throwBallInitSpeed;
        float t = MathF.Max(throwBallTime, 1e-4f);
        float g = throwBallGravity;
        throwBallSpeed = new Vector3((targetPos.X - p.X) / t, (targetPos.Y - p.Y) / t - 0.5f * g * t, (targetPos.Z - p.Z) / t);
        throwBallDGravity = Vector3.Zero;
        throwBallDTime = 0f;
        mBallState = E_BallState.Throw;
    }

    private void UpdateThrow()
    {
        float dt = Time.deltaTime;
        throwBallDTime += dt;
        throwBallDGravity.Y = throwBallGravity * throwBallDTime;
        transform.position += (throwBallSpeed + throwBallDGravity) * dt;
        // The arc lands on the aim point when its planned time is up; a long frame that steps past
        // the catching sphere still ends there instead of flying on for ever.
        if (throwBallDTime >= throwBallTime) transform.position = throwTargetPos;
        if (Vector3.Distance(transform.position, throwTargetPos) < 0.6f && mBallState != E_BallState.Idle)
        {
            mBallState = E_BallState.Idle;
            GameManager.Instance?.mBowler?.CatchTheBall();
        }
    }

    // ---------------- body switches and small helpers ----------------

    public virtual void SetBallKinematic()
    {
        if (body == null) return;
        body.isKinematic = true;
        body.useGravity = false;
    }

    public void SetBallGravity()
    {
        if (body == null) return;
        body.isKinematic = false;
        body.useGravity = true;
    }

    public virtual void LifeOver()
    {
        isOverFly = false;
        mBallState = E_BallState.Over;
    }

    public float GetBaseballSpeed() => body == null ? 0f : body.velocity.Length();

    public bool IsDropDown() => body != null && body.velocity.Y < 0f;

    public void CatchCoin() => PlayEffect(catchCoinEffect);
    public void CatchGold() => PlayEffect(catchGoldEffect);

    private static void PlayEffect(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    public void UpdateMesh(GameObject ballmesh) => ballMesh = ballmesh;

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }
}
