using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>
/// The pair of bowlers: one on the field, one waiting off it. After every over the one on the
/// field walks off while the other runs in wearing the next kit.
/// </summary>
public class BowlerManager : Component
{
    public static ref BowlerManager? instance => ref ClassWideState.Current.bowlerManager;

    public BowlerController? bowlerFirst, bowlerSecond;
    public Transform? hitPos, idlePos;
    /// <summary>The kits the bowlers wear in turn (indices into the renderer's kit list).</summary>
    public int[] bowlerSkins = Array.Empty<int>();
    public int bowlerSkinIndex;
    public BowlerController? bowlerHit, bowlerIdle;
    public bool isReplacing;
    public float runSpeed = 3.5f;
    public float walkSpeed = 1.5f;
    public bool isWalk = true;

    /// <summary>The new-over notice is waiting for its continue button.</summary>
    public bool isWaitingNewRound;
    /// <summary>Changes of bowler completed since the scene started (for checks).</summary>
    public int changesCompleted;

    private readonly GamePanelCalls _panel = new();
    private Action? _startRunning;

    protected override void Start()
    {
        instance = this;
        _startRunning = StartRunning;
        isWalk = true;
        isReplacing = false;
        bowlerHit = bowlerFirst;
        bowlerIdle = bowlerSecond;
        // Every kit the bowlers change into, built before play: an over's change of kit makes no garbage.
        foreach (var b in new[] { bowlerFirst, bowlerSecond })
            if (b != null) foreach (int kit in bowlerSkins) CharacterLookCalls.PrepareKit(b.gameObject, kit);
        var gm = GameManager.Instance;
        if (gm != null) gm.mBowler = bowlerFirst;
        bowlerIdle?.gameObject.SetActive(false);
    }

    public virtual void ReplaceBowler()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.mGameState != E_GameState.RunGame || bowlerHit == null || bowlerIdle == null) return;
        isReplacing = true;
        isWalk = true;
        bowlerHit.mBowlerState = BowlerState.ReplaceChar;
        bowlerIdle.mBowlerState = BowlerState.ReplaceChar;
        bowlerIdle.gameObject.SetActive(true);
        bowlerSkinIndex++;
        if (bowlerSkins.Length > 0) bowlerIdle.SwitchSkin(bowlerSkins[bowlerSkinIndex % bowlerSkins.Length]);
        bowlerHit.animator?.CrossFade("BowlOut", 0.6f);
        bowlerIdle.animator?.CrossFade("Run", 0.6f);
        SoundManager.Instance?.PlaySoundByType(GameSoundType.Cheer);
        gm.mBowler?.ShowBall(false, gm.mBaseBall);
        Invoke(_startRunning!, 3f);
    }

    private void StartRunning()
    {
        if (!isReplacing) return;
        isWalk = false;
        bowlerHit?.animator?.CrossFade("Run", 0.6f);
        _panel.NewRound();
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.mGameState != E_GameState.RunGame || !isReplacing) return;
        if (bowlerHit == null || bowlerIdle == null || hitPos == null || idlePos == null) return;
        float dt = Time.deltaTime;

        LookAtTarget(idlePos.position, bowlerHit.transform);
        ActorMath.MoveTowards(bowlerHit.transform, idlePos.position, dt * (isWalk ? walkSpeed : runSpeed));
        LookAtTarget(hitPos.position, bowlerIdle.transform);
        ActorMath.MoveTowards(bowlerIdle.transform, hitPos.position, dt * runSpeed);

        if (Vector3.DistanceSquared(bowlerIdle.transform.position, hitPos.position) > 1e-10f) return;
        (bowlerHit, bowlerIdle) = (bowlerIdle, bowlerHit);
        gm.mBowler = bowlerHit;
        bowlerIdle.gameObject.SetActive(false);
        Place(bowlerHit, hitPos);
        Place(bowlerIdle, idlePos);
        bowlerHit.ShowBall(true, gm.mBaseBall);
        bowlerHit.mBowlerState = BowlerState.Idle;
        bowlerHit.animator?.CrossFade("ShakeLeg", 0.1f);
        isReplacing = false;
        gm.mIsReplaceBowler = false;
        changesCompleted++;
        isWaitingNewRound = true;
        _panel.NewRoundContinue();
    }

    /// <summary>The new-over notice's continue: the new bowler starts the over.</summary>
    public virtual void PlayNewRound()
    {
        isWaitingNewRound = false;
        GameManager.Instance?.mBowler?.StartNextRound();
    }

    public virtual void Reset()
    {
        var gm = GameManager.Instance;
        // A continuation still pending from the last game must not start a delivery in the next.
        CancelInvoke();
        bowlerFirst?.ResetState();
        bowlerSecond?.ResetState();
        bowlerSkinIndex = 0;
        isReplacing = false;
        isWalk = true;
        isWaitingNewRound = false;
        bowlerHit = bowlerFirst;
        bowlerIdle = bowlerSecond;
        if (gm != null) gm.mBowler = bowlerFirst;
        bowlerHit?.gameObject.SetActive(true);
        if (bowlerHit != null && hitPos != null) Place(bowlerHit, hitPos);
        if (bowlerHit != null)
        {
            bowlerHit.mBowlerState = BowlerState.Idle;
            // The ball goes to the first bowler's hand before the second is hidden: it may still be
            // in the second one's hand, and hiding it there would switch the ball off with it.
            bowlerHit.ShowBall(true, gm?.mBaseBall);
        }
        bowlerIdle?.gameObject.SetActive(false);
        if (bowlerIdle != null && idlePos != null) Place(bowlerIdle, idlePos);
        if (bowlerIdle != null) bowlerIdle.mBowlerState = BowlerState.Idle;
        isReplacing = false;
        if (gm != null) gm.mIsReplaceBowler = false;
    }

    public void LookAtTarget(Vector3 position, Transform? anchor) =>
        ActorMath.TurnTowards(anchor ?? transform, position, 10f * Time.deltaTime);

    private static void Place(BowlerController bowler, Transform at)
    {
        bowler.transform.position = at.position;
        bowler.transform.rotation = at.rotation;
    }
}
