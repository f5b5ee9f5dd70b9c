using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>
/// A batter that plays by itself: for every delivery it picks a timing from a mix and taps when the
/// timing value reaches it, through the real pointer input. It also takes the revive offer and
/// presses the new-over continue, as a player would. Used by the headless soak and the window's
/// demo mode.
/// </summary>
public sealed class Autoplay : Component
{
    /// <summary>The choices of a delivery, in order: the eight grades from Early to Later, then no tap.</summary>
    public const int Choices = 9;
    public const int NoTap = 8;

    /// <summary>Relative weights of the choices (Early, Common, Good, Best, Better, Perfect,
    /// CommonLater, Later, no tap).</summary>
    public float[] mix = { 2f, 24f, 20f, 16f, 14f, 12f, 8f, 2f, 2f };
    /// <summary>Where in a grade's window to aim, 0 = its start, 1 = its end.</summary>
    public float aimInWindow = 0.45f;
    public bool takeRevive = true;
    public bool pressNewOver = true;
    public float newOverDelay = 0.5f;

    public int deliveriesSeen;
    public int taps;
    public readonly int[] planned = new int[Choices];
    public int revivesTaken;
    /// <summary>The choice made for the current delivery.</summary>
    public int lastChoice = -1;

    private float _lastRelease = -1f;
    private int _revivePosted = -1;
    private float _target = 2f;
    private bool _tapped;
    private float _newOverSince = -1f;
    private readonly float[] _t = new float[7];

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.replay is { Playing: true }) return;

        if (takeRevive && gm.isReviveShow && gm.revivePanel != null && gm.revivePanel.IsShown)
        {
            // Taken at the start of the next frame, as a replay takes it.
            if (_revivePosted != Time.frameCount) { _revivePosted = Time.frameCount; revivesTaken++; gm.replay?.Post(ReplayAction.Revived); }
            if (gm.replay == null) { gm.revivePanel.Hide(); gm.ReviveOK(); }
            return;
        }

        var manager = BowlerManager.instance;
        if (pressNewOver && manager != null && manager.isWaitingNewRound && gm.mGameState == E_GameState.RunGame)
        {
            if (_newOverSince < 0f) _newOverSince = Time.time;
            else if (Time.time - _newOverSince >= newOverDelay)
            {
                _newOverSince = -1f;
                if (gm.replay != null) gm.replay.Post(ReplayAction.NewOver); else manager.PlayNewRound();
            }
        }

        if (gm.mGameState != E_GameState.RunGame) return;
        var bowler = gm.mBowler;
        var ball = gm.mBaseBall;
        if (bowler == null || ball == null || bowler.mBowlerState != BowlerState.PitchBall) return;
        if (ball.mBallState != E_BallState.Pitch) return;

        if (bowler.lastReleaseTime != _lastRelease)
        {
            _lastRelease = bowler.lastReleaseTime;
            deliveriesSeen++;
            Plan(gm);
        }
        if (_tapped || gm.mHitPlayer == null || gm.mHitPlayer.mPlayerState != PlayerState.Idle) return;
        if (gm.pitchBallBarValue >= _target || ball.isOverFly && _target <= 1f)
        {
            _tapped = true;
            taps++;
            Input.QueuePointerDown(640f, 360f);
            Input.QueuePointerUp(640f, 360f);
        }
    }

    private void Plan(GameManager gm)
    {
        _tapped = false;
        float total = 0f;
        for (int i = 0; i < mix.Length; i++) total += mix[i];
        float pick = Random.Range(0f, total);
        int choice = NoTap;
        for (int i = 0; i < mix.Length; i++)
        {
            if (pick <= mix[i]) { choice = i; break; }
            pick -= mix[i];
        }
        planned[choice]++;
        lastChoice = choice;
        if (choice == NoTap) { _target = 2f; return; }
        PlayerController.Thresholds(gm, PlayerController.GradingLevelIndex(gm, log: false), _t);
        // Windows: Early (0, t0], Common (t0, t1], ... CommonLater (t5, t6], Later (t6, 1].
        float lo = choice == 0 ? 0.05f : _t[choice - 1];
        float hi = choice == 7 ? 1f : _t[choice];
        _target = choice == 7 ? 1f : lo + (hi - lo) * aimInWindow;
    }
}
