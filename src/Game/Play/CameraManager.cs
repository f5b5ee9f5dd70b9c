/*
 * Moves the camera once a frame in LateUpdate, choosing the motion by the game's state. The Switch
 * methods and Reset only store a target pose, unless a direct switch also jumps there, and the
 * per-frame code then eases towards it. During a game the target pose is held until mCameraState
 * reaches one of the hit, fly or fall states, after which the camera steers by the ball. Nothing
 * in this class advances mCameraState, so the code running the play has to.
 */
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>
/// The one camera's director: glides to the pose of the screen on show, holds the pitch view in a
/// game and, from the first swing on, follows the ball with a lag that tightens as the ball speeds up.
/// </summary>
public class CameraManager : Component
{
    public static ref CameraManager? instance => ref ClassWideState.Current.cameraManager;

    public CameraState mCameraState = CameraState.StateInit;
    public Transform? menuCameraTrans, characterCameraTrans, gameCameraTrans, endCameraTrans, playerInfoCameraTrans;
    public BaseBall? baseball;
    public Vector3 ballPos;
    public Vector3 ballCameraPos;
    public Vector3 cameraPos = new(0f, 2.3f, -5f);
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector3 offset = new(0f, 2.3f, -5f);
    public Vector3 offsetHigh = new(0f, 5.2f, -2.4f);
    public Vector3 offsetRotation = Vector3.Zero;
    public Vector3 targetPosition;
    public float ballSpeed;
    /// <summary>
    /// Fraction of the remaining way covered per second outside a game. SwitchToEnd sets its own
    /// value, and the other switches put it back to 8.
    /// </summary>
    public float cameraInMenuSpeed = 8f;

    protected override void Start()
    {
        instance = this;
        if (menuCameraTrans != null)
        {
            targetPosition = menuCameraTrans.position;
            targetRotation = menuCameraTrans.rotation;
        }
    }

    public void SwitchToMenu(bool direct) => SwitchTo(menuCameraTrans, direct);
    public void SwitchToPlayerInfo(bool direct) => SwitchTo(playerInfoCameraTrans, direct);
    public void SwitchToCharacter(bool direct) => SwitchTo(characterCameraTrans, direct);
    public virtual void SwitchToGame() => SwitchTo(gameCameraTrans, false);

    public virtual void SwitchToEnd(float cameraSpeed)
    {
        cameraInMenuSpeed = cameraSpeed;
        if (endCameraTrans == null) return;
        targetPosition = endCameraTrans.position;
        targetRotation = endCameraTrans.rotation;
    }

    /// <summary>
    /// A missing pose keeps the old target, though the glide speed is still reset. Without direct
    /// the camera stays where it is and LateUpdate carries it over.
    /// </summary>
    private void SwitchTo(Transform? pose, bool direct)
    {
        cameraInMenuSpeed = 8f;
        if (pose == null) return;
        targetPosition = pose.position;
        targetRotation = pose.rotation;
        if (direct)
        {
            transform.position = targetPosition;
            transform.rotation = targetRotation;
        }
    }

    /// <summary>
    /// Following the ball overwrites targetRotation on the way, so the game pose has to be stored
    /// again before the pitch view can return. The camera itself is not moved here.
    /// </summary>
    public virtual void Reset()
    {
        if (gameCameraTrans != null)
        {
            targetPosition = gameCameraTrans.position;
            targetRotation = gameCameraTrans.rotation;
        }
        offsetRotation = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        switch (gm.mGameState)
        {
            case E_GameState.ReadyGame:
            case E_GameState.OverGame:
                MenuGlide();
                break;
            case E_GameState.RunGame:
                GameCamera(gm);
                break;
        }
    }

    private void MenuGlide()
    {
        // At speed 8 and 1/60 s a frame covers about 13% of what is left. The clamp stops a frame
        // longer than 1/8 s from overshooting the target.
        float f = MathX.Clamp01(Time.deltaTime * cameraInMenuSpeed);
        cameraPos = Vector3.Lerp(transform.position, targetPosition, f);
        transform.position = cameraPos;
        transform.rotation = Quaternion.Slerp(transform.rotation, targetRotation, f);
    }

    private void GameCamera(GameManager gm)
    {
        var ball = gm.mBaseBall;
        if (ball == null) return;
        baseball ??= ball;
        cameraPos = transform.position;
        ballPos = ball.transform.position;
        // Only for a ball above 120: the offset drifts towards the high one by speed / 10000 a
        // frame, so 0.5% at speed 50.
        if (ballPos.Y > 120f)
        {
            offsetRotation = Vector3.Lerp(offsetRotation, Vector3.Zero, 0.01f);
            offset = Vector3.Lerp(offset, offsetHigh, MathX.Clamp01(ball.GetBaseballSpeed() * 0.01f * 0.01f));
        }
        ballCameraPos = ballPos;
        // The floor of 1 keeps the camera closing in when the ball has almost stopped, as this
        // speed is the follow rate below.
        ballSpeed = MathF.Max(ball.GetBaseballSpeed(), 1f);

        switch (mCameraState)
        {
            case CameraState.StateHit:
            case CameraState.StateFly:
            case CameraState.StateFall:
                {
                    float f = MathX.Clamp01(Time.smoothDeltaTime * ballSpeed);
                    // The camera moves against the ball, sideways and in depth: with the starting
                    // offset, a ball at X 60, Z 50 draws it towards X -10, Z -10. Its height is
                    // left alone. At speed 30 and 1/60 s it covers half the remaining way in one
                    // frame.
                    cameraPos.X = MathX.LerpUnclamped(cameraPos.X, offset.X + ballPos.X / -6f, f);
                    cameraPos.Z = MathX.LerpUnclamped(cameraPos.Z, offset.Z + ballPos.Z / -10f, f);
                    transform.position = cameraPos;
                    var look = ballCameraPos - cameraPos + offsetRotation;
                    // With the ball practically at the camera there is no direction to look in, so
                    // the last rotation is kept.
                    if (look.LengthSquared() > 1e-8f) targetRotation = MathX.LookRotation(look, Vector3.UnitY);
                    transform.rotation = Quaternion.Slerp(transform.rotation, targetRotation, f);
                    break;
                }
            default:
                {
                    float g = Time.smoothDeltaTime;
                    // Before the hit the camera eases to the stored pose, turning five times as
                    // fast as it moves: at 1/60 s about 33% against 7% of the rest.
                    cameraPos = Vector3.Lerp(transform.position, targetPosition, MathX.Clamp01(g * 4f));
                    transform.position = cameraPos;
                    transform.rotation = Quaternion.Slerp(transform.rotation, targetRotation, MathX.Clamp01(g * 20f));
                    break;
                }
        }
    }
}
