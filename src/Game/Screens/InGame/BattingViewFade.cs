using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.InGame;

/// <summary>
/// Fades the straight timing bars out while the camera follows a struck ball, and back in once it is
/// home in the batting view for the next delivery. The bars are drawn on the screen beside where the
/// pitch lies in that view; anywhere else they would stand like poles in the outfield.
/// </summary>
public sealed class BattingViewFade : Component
{
    /// <summary>Alpha per second.</summary>
    public float speed = 5f;
    /// <summary>How close (scene units) the camera must be to its batting pose to count as in it.</summary>
    public float homeDistance = 2f;

    private Widget? _widget;

    protected override void Awake() => _widget = GetComponent<Widget>();

    protected override void OnEnable()
    {
        if (_widget != null) _widget.alpha = InBattingView() ? 1f : 0f;
    }

    protected override void LateUpdate()
    {
        if (_widget == null) return;
        float target = InBattingView() ? 1f : 0f;
        float step = speed * Time.unscaledDeltaTime;
        _widget.alpha = _widget.alpha < target ? MathF.Min(target, _widget.alpha + step) : MathF.Max(target, _widget.alpha - step);
    }

    /// <summary>The camera is at (or near) its batting pose and looks down the pitch as that pose does.
    /// Once the ball is struck the camera follows it for the rest of the game (back at the bowler it
    /// comes close to the batting view again); while it looks elsewhere the bars are off.</summary>
    public bool InBattingView()
    {
        var cam = CameraManager.instance;
        var pose = cam?.gameCameraTrans;
        if (cam == null || pose == null) return true;
        var t = cam.transform;
        return (t.position - pose.position).Length() <= homeDistance
            && System.Numerics.Vector3.Dot(t.forward, pose.forward) >= MinFacing;
    }

    /// <summary>cos 6°: how far off the batting view's direction the camera may look.</summary>
    public const float MinFacing = 0.9945f;
}
