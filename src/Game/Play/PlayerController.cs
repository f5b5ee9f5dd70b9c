using System.Collections;
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>
/// One of the two batters: the swing at a tap and its grading, the shot when the ball arrives,
/// the running between the ends, the stand at the crease between deliveries and the dress.
/// </summary>
public class PlayerController : Component
{
    /// <summary>One character per id; this game draws one skeleton per batter and changes its look,
    /// so the list holds that one model.</summary>
    public GameObject[] playerNormalObj = Array.Empty<GameObject>();
    public PlayerState mPlayerState = PlayerState.Idle;
    public IActorAnimation? animatorPlayer;
    public GameObject? objPlayer;
    public bool isHitper = true;
    public PlayerHitBallState mHitBallState = PlayerHitBallState.Init;
    public float animSpeed = 1f;
    public float fireAngleX = 0.1f;
    public float timeLastFinished, minTimeToAllow;
    public float[] hitBallAngleX = Array.Empty<float>();
    public Vector3 runTargetPos = Vector3.Zero;
    public int runAroundNum;
    public float runAroundSpeed = 6f;

    /// <summary>The character shown (0-based index of the id) and the bat held (0-based).</summary>
    public int characterIndex, barIndex;
    /// <summary>Legs of the run in progress, and whether its current leg heads for the bowler's end.</summary>
    public int runLegs;
    public bool runTowardsFront;
    /// <summary>The last shot: its power and direction, for checks and replays.</summary>
    public float lastHitPower;
    public Vector3 lastHitDirection;

    private readonly GamePanelCalls _panel = new();
    private Action? _findBall, _backToIdle, _run1, _run2, _run3, _boundaryEnd, _cameraFollow;

    private static readonly float[] AngleTable = { 0.10f, 0.12f, 0.14f, 0.18f, 0.19f, 0.32f, 0.34f, 0.36f, 0.38f, 0.40f, 0.42f };

    protected override void Awake()
    {
        _findBall = SetBowlerFindBall;
        _backToIdle = BackToIdle;
        _run1 = () => StartRun(1);
        _run2 = () => StartRun(2);
        _run3 = () => StartRun(3);
        _boundaryEnd = () => HitBesterAndPerfectOver(mHitBallState);
        _cameraFollow = CameraFollow;
        if (objPlayer == null && playerNormalObj.Length > 0) objPlayer = playerNormalObj[0];
        animatorPlayer ??= objPlayer?.GetComponent<ActorAnimation>() ?? GetComponentInChildren<ActorAnimation>(true);
    }

    protected override void Start()
    {
        timeLastFinished = Time.time;
        minTimeToAllow = 5 + Random.RangeInclusive(0, 9);
        _startedAsStriker = isHitper;
        _homeRotation = transform.localRotation;
        hitBallAngleX = (float[])AngleTable.Clone();
        SwitchPlayer();
    }

    protected override void Update() => UpdatePlayerAnimState();

    // ---------------- the swing ----------------

    /// <summary>A swing whose press came <paramref name="ago"/> real seconds before this frame:
    /// graded where the ball was at the press.</summary>
    public void HitBall(float ago)
    {
        _swingAgo = ago;
        try { HitBall(); }
        finally { _swingAgo = 0f; }
    }

    private float _swingAgo;

    /// <summary>The timing value the last swing was graded by.</summary>
    public float mHitBallValue;

    // The bar value at the moment of the press: the frame's value moved back along the bar by the
    // time the press came before the frame.
    private float PressBarValue(GameManager gm)
    {
        float v = gm.pitchBallBarValue;
        if (_swingAgo <= 0f || gm.pitchBallBarTime < 0f) return v;
        return MathF.Max(0f, v - gm.pitchBallBarRate * _swingAgo * Time.timeScale);
    }

    public virtual void HitBall()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.mBaseBall == null || gm.mBowler == null) return;
        if (gm.mBowler.mBowlerState != BowlerState.PitchBall || gm.pitchBallBarValue <= 0f) return;
        mPlayerState = PlayerState.Hit;
        HitBallAnim();
        if (GameManager.HitBallTimes <= 0)
        {
            SDKManager.SendGameEvent("af_open");
            SDKManager.SendGameEvent("af_Login");
        }
        SDKManager.SendGameEvent("HitBall");
        GameManager.HitBallTimes++;
    }

    /// <summary>The row index whose thresholds grade the swing.</summary>
    public static int GradingLevelIndex(GameManager gm, bool log)
    {
        if (gm.mGameType == E_GameType.Match) return gm.mCurrentLevelId;
        int n = gm.score / 5 + 1;
        if (log) gm.world.Log(n < LevelIdLines.Length ? LevelIdLines[n] : "levelid+++++" + n.ToString(CultureInfo.InvariantCulture));
        return Math.Min(n, 65);
    }

    // The swing's diagnostic line for each level index, made once rather than at every swing.
    private static readonly string[] LevelIdLines =
        Enumerable.Range(0, 1024).Select(i => "levelid+++++" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The seven grading thresholds in time order: early, common, good, best, better,
    /// perfect, commonlater; each the sum of the level, player-level and bat rows.</summary>
    public static void Thresholds(GameManager gm, int levelIndex, Span<float> t)
    {
        var l = gm.GetLevelDataByLevelId(levelIndex);
        var p = gm.GetPlayerLevelDataByLevelId(GameManager.PlayerLevel);
        var b = gm.GetBarDataByBarId(int.Parse(GameManager.mCurrentBarId, CultureInfo.InvariantCulture));
        t[0] = l.level_hitballearly + p.level_hitballearly + b.level_hitballearly;
        t[1] = l.level_hitballlcommon + p.level_hitballlcommon + b.level_hitballlcommon;
        t[2] = l.level_hitballgood + p.level_hitballgood + b.level_hitballgood;
        t[3] = l.level_hitballbest + p.level_hitballbest + b.level_hitballbest;
        t[4] = l.level_hitballbetter + p.level_hitballbetter + b.level_hitballbetter;
        t[5] = l.level_hitballperfect + p.level_hitballperfect + b.level_hitballperfect;
        t[6] = l.level_hitballcommonlater + p.level_hitballcommonlater + b.level_hitballcommonlater;
    }

    /// <summary>The grade of a timing value against thresholds in time order.</summary>
    public static PlayerHitBallState Grade(float v, ReadOnlySpan<float> t)
    {
        if (v <= t[0]) return PlayerHitBallState.Early;
        if (v <= t[1]) return PlayerHitBallState.Common;
        if (v <= t[2]) return PlayerHitBallState.Good;
        if (v <= t[3]) return PlayerHitBallState.Best;
        if (v <= t[4]) return PlayerHitBallState.Better;
        if (v <= t[5]) return PlayerHitBallState.Perfect;
        if (v <= t[6]) return PlayerHitBallState.CommonLater;
        return PlayerHitBallState.Later;
    }

    public virtual void HitBallAnim()
    {
        if (mPlayerState != PlayerState.Hit) return;
        var gm = GameManager.Instance!;
        Span<float> t = stackalloc float[7];
        Thresholds(gm, GradingLevelIndex(gm, log: true), t);
        float v = PressBarValue(gm);
        mHitBallValue = v;
        mHitBallState = Grade(v, t);
        gm.replay?.OnGraded(mHitBallState);
        var pattern = gm.mBowler?.mBowlerPatchState ?? BowlerPatchState.Front;
        switch (mHitBallState)
        {
            case PlayerHitBallState.Early:
                animSpeed = 1f;
                UpdateAnimState(pattern);
                break;
            case PlayerHitBallState.CommonLater:
                animSpeed = MathF.Max(v / 0.6f, 0.5f);
                UpdateAnimState(BowlerPatchState.Later);
                break;
            case PlayerHitBallState.Later:
                animSpeed = 1f;
                UpdateAnimState("HitFail", 0f, 1f);
                break;
            default:
                animSpeed = MathF.Max(v / 0.6f, 0.5f);
                UpdateAnimState(pattern);
                break;
        }
        gm.pitchBallBarValue = 0f;
        Invoke(_cameraFollow!, 0.25f);
    }

    private static void CameraFollow()
    {
        if (CameraManager.instance != null) CameraManager.instance.mCameraState = CameraState.StateHit;
    }

    /// <summary>The swing of a pattern and the side of the shot.</summary>
    public virtual void UpdateAnimState(BowlerPatchState patchState)
    {
        string anim;
        float sign;
        switch (patchState)
        {
            case BowlerPatchState.Front: anim = "HitFront"; sign = -1f; break;
            case BowlerPatchState.Behind: anim = "HitBehind"; sign = 1f; break;
            case BowlerPatchState.Left: anim = "HitLeft"; sign = -1f; break;
            case BowlerPatchState.Right: anim = "HitRight"; sign = 1f; break;
            case BowlerPatchState.Later: anim = "BlockBall"; sign = 1f; break;
            default: return;
        }
        UpdateAnimState(anim, 0f, animSpeed);
        int i = PlayRandom.RangeInclusive(0, 10);
        fireAngleX = sign * hitBallAngleX[i];
    }

    public virtual void UpdateAnimState(string animName, float transDuration, float speed)
    {
        if (animatorPlayer == null) return;
        animatorPlayer.speed = speed;
        animatorPlayer.CrossFade(animName == "RunPlayerIdle" ? "Idle" : animName, transDuration);
    }

    // ---------------- the ball arrives ----------------

    public virtual void HitBallState()
    {
        if (mPlayerState != PlayerState.Hit) return;
        var gm = GameManager.Instance!;
        _panel.ShowPerfectHit(false);
        CrowdSound.Instance?.Shot(mHitBallState);
        Invoke(_findBall!, 0.8f);
        float r = PlayRandom.Range(0.1f, 0.45f);
        float k = (0.45f - r) / 0.35f;
        var d = new Vector3(fireAngleX, r, 1f - MathF.Abs(fireAngleX));
        var ball = gm.mBaseBall;
        switch (mHitBallState)
        {
            case PlayerHitBallState.Early:
            case PlayerHitBallState.Later:
                Invoke(_backToIdle!, 0.3f);
                break;
            case PlayerHitBallState.Common:
            case PlayerHitBallState.CommonLater:
                Strike(ball, 100f + 80f * k, d);
                Invoke(_run1!, 0.3f);
                break;
            case PlayerHitBallState.Good:
                Strike(ball, 150f + 100f * k, d);
                Invoke(_run2!, 0.3f);
                break;
            case PlayerHitBallState.Best:
                Strike(ball, 180f + 100f * k, d);
                Invoke(_run3!, 0.3f);
                break;
            case PlayerHitBallState.Better:
                Strike(ball, 350f + 150f * k, d);
                Invoke(_boundaryEnd!, 4.2f);
                Invoke(_backToIdle!, 0.3f);
                break;
            case PlayerHitBallState.Perfect:
                Strike(ball, 600f, new Vector3(fireAngleX, 0.45f, 1f - MathF.Abs(fireAngleX)));
                Invoke(_boundaryEnd!, 5.6f);
                Invoke(_backToIdle!, 0.3f);
                break;
        }
    }

    private void Strike(BaseBall? ball, float power, Vector3 direction)
    {
        lastHitPower = power;
        lastHitDirection = direction;
        ball?.HitBall(power, direction);
    }

    private static void SetBowlerFindBall()
    {
        var bowler = GameManager.Instance?.mBowler;
        if (bowler != null) bowler.mBowlerState = BowlerState.FindBall;
    }

    private void BackToIdle()
    {
        mPlayerState = PlayerState.Idle;
        UpdateAnimState("Idle", 0.1f, 1f);
    }

    /// <summary>The end of a boundary hit: the ball is back with the bowler and its runs are paid
    /// unless a fielder has returned it already.</summary>
    public virtual void HitBesterAndPerfectOver(PlayerHitBallState state)
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.mGameState != E_GameState.RunGame) return;
        if (mHitBallState == PlayerHitBallState.Perfect || mHitBallState == PlayerHitBallState.Better)
            UpdateAnimState("Celebrate", 0.1f, 1f);
        if (gm.mBaseBall != null)
        {
            gm.mBaseBall.SetBallKinematic();
            gm.mBaseBall.mBallState = E_BallState.Idle;
        }
        CatcherManager.mInstance?.AllOtherCatchersReset();
        gm.mBowler?.CatchTheBall();
        CameraManager.instance?.Reset();
    }

    // ---------------- running between the ends ----------------

    private void StartRun(int legs)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (legs == 1)
        {
            UpdateAnimState("RunAround2", 0.1f, 1.5f);
        }
        else
        {
            UpdateAnimState("RunBack", 0.6f, 1f);
            UpdateAnimState("RunAround1", 0.1f, 1.5f);
        }
        mPlayerState = PlayerState.Run;
        runAroundNum = legs;
        runLegs = legs;
        runTowardsFront = true;
        runTargetPos = gm.playerRunFrontTarget;
        gm.mRunPlayer?.ChangeRunPlayerToRun(mHitBallState, legs);
    }

    public virtual void ChangeRunPlayerToRun(PlayerHitBallState playerHitBallState, int round)
    {
        if (isHitper) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        mHitBallState = playerHitBallState;
        runAroundNum = round;
        runLegs = round;
        mPlayerState = PlayerState.Run;
        UpdateAnimState(round < 2 ? "RunAround2" : "RunAround1", 0.1f, 1.5f);
        runTowardsFront = false;
        runTargetPos = gm.playerRunBackTarget - new Vector3(0.5f, 0f, 0f);
    }

    private void UpdatePlayerAnimState()
    {
        switch (mPlayerState)
        {
            case PlayerState.Run: UpdatePlayerRun(); break;
            case PlayerState.Idle: PlayerIdle(); break;
        }
    }

    public void UpdatePlayerRun()
    {
        if (mHitBallState != PlayerHitBallState.Common && mHitBallState != PlayerHitBallState.Good &&
            mHitBallState != PlayerHitBallState.Best && mHitBallState != PlayerHitBallState.CommonLater) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        ActorMath.MoveTowards(transform, runTargetPos, Time.deltaTime * runAroundSpeed);
        LookAtTarget(runTargetPos, null);
        if (Vector3.DistanceSquared(transform.position, runTargetPos) > 1e-10f) return;

        runAroundNum--;
        if (runAroundNum > 0)
        {
            runTowardsFront = !runTowardsFront;
            var side = isHitper ? Vector3.Zero : new Vector3(0.5f, 0f, 0f);
            runTargetPos = (runTowardsFront ? gm.playerRunFrontTarget : gm.playerRunBackTarget) - side;
            UpdateAnimState(runAroundNum == 1 ? "RunAround2" : "RunAround1", 0.1f, 1.5f);
            return;
        }
        runAroundNum = 0;
        mPlayerState = PlayerState.Idle;
        if (runLegs % 2 == 1)
        {
            if (isHitper) { isHitper = false; UpdateAnimState("RunPlayerIdle", 0.15f, 1f); }
            else { isHitper = true; UpdateAnimState("Idle", 0.15f, 1f); }
        }
        else
        {
            UpdateAnimState(isHitper ? "Idle" : "RunPlayerIdle", 0.15f, 1f);
        }
    }

    public void PlayerIdle()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (runAroundNum > 0)
        {
            // The next delivery called this batter back in the middle of its legs: it takes the end
            // its run would have given it, so that the other batter finishing the legs does not make
            // a second striker.
            if (runLegs % 2 == 1) isHitper = !isHitper;
            runAroundNum = 0;
        }
        if (Time.time >= timeLastFinished + minTimeToAllow)
        {
            timeLastFinished = Time.time;
            minTimeToAllow = 5 + PlayRandom.RangeInclusive(0, 9);
            if (gm.mGameState != E_GameState.RunGame && isHitper)
            {
                if (PlayRandom.RangeInclusive(0, 9) > 4) UpdateAnimState("TurnBack", 0.1f, 1f);
                else UpdateAnimState("IdleReady", 0.1f, 1f);
            }
        }
        float step = Time.deltaTime * runAroundSpeed;
        if (isHitper)
        {
            LookAtTarget(gm.playerRunFrontTarget, null);
            gm.mHitPlayer = this;
            ActorMath.MoveTowards(transform, StrikerStandPoint(gm), step);
        }
        else
        {
            LookAtTarget(gm.playerRunBackTarget, null);
            gm.mRunPlayer = this;
            ActorMath.MoveTowards(transform, SecondStandPoint(gm), step);
        }
    }

    public static Vector3 StrikerStandPoint(GameManager gm) => gm.playerRunBackTarget - new Vector3(0f, 0f, 0.6f);
    public static Vector3 SecondStandPoint(GameManager gm) => gm.playerRunFrontTarget - new Vector3(0.5f, 0f, -0.5f);

    public void LookAtTarget(Vector3 position, Transform? anchor) =>
        ActorMath.TurnTowards(anchor ?? transform, position, 10f * Time.deltaTime);

    // ---------------- reset and dress ----------------

    public virtual void ResetPlayer()
    {
        // Shot continuations of a finished game must not reach into the next one.
        CancelInvoke();
        mPlayerState = PlayerState.Idle;
        runAroundNum = 0;
        ResetAnim();
        transform.localPosition = isHitper ? new Vector3(-0.5f, 0f, 0f) : new Vector3(-1f, 0f, 14f);
    }

    /// <summary>The stand at the crease starts its clock with the game: what the batter does while
    /// waiting moves it, so it must come out the same when the game is played again.</summary>
    public void RestartIdleClock()
    {
        timeLastFinished = Time.time;
        minTimeToAllow = 5 + PlayRandom.RangeInclusive(0, 9);
    }

    private bool _startedAsStriker = true;
    private Quaternion _homeRotation = Quaternion.Identity;

    /// <summary>A game begins with each batter at its own end, facing as at the start, whichever
    /// end the last game's runs left it at: every game starts from the same field.</summary>
    public void TakeOwnEnd()
    {
        isHitper = _startedAsStriker;
        transform.localRotation = _homeRotation;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            if (isHitper) gm.mHitPlayer = this;
            else gm.mRunPlayer = this;
        }
        RestartIdleClock();
    }

    public void ResetAnim() => UpdateAnimState(isHitper ? "Idle" : "RunPlayerIdle", 0.15f, 1f);

    public void SwitchPlayer()
    {
        SwitchPlayerSkin();
        SwitchBar();
    }

    public void SwitchPlayerSkin()
    {
        var id = GameManager.Instance != null ? GameManager.mCurrentCharId : "001";
        int c = int.Parse(id, CultureInfo.InvariantCulture);
        characterIndex = c - 1;
        if (playerNormalObj.Length > 0)
        {
            int j = Math.Clamp(characterIndex, 0, playerNormalObj.Length - 1);
            for (int i = 0; i < playerNormalObj.Length; i++) playerNormalObj[i].SetActive(i == j);
            objPlayer = playerNormalObj[j];
        }
        if (objPlayer != null)
        {
            animatorPlayer = objPlayer.GetComponent<ActorAnimation>() ?? animatorPlayer;
        }
        CharacterLookCalls.SetCharacter(gameObject, id);
        ResetAnim();
    }

    public void SwitchBar()
    {
        var id = GameManager.Instance == null ? "01" : GameManager.IsTryNewBar ? GameManager.mCurrentTryBarId : GameManager.mCurrentBarId;
        int b = int.Parse(id, CultureInfo.InvariantCulture);
        barIndex = b - 1;
        var equip = objPlayer?.GetComponent<PlayerEquip>();
        equip?.SwitchBar(barIndex);
        CharacterLookCalls.SetBat(gameObject, id);
    }

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }
}
