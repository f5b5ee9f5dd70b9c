using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Scene.World3D;

namespace StraightDrive.Play;

/// <summary>What the stands react to.</summary>
public enum CrowdMoment { Four, Six, Wicket }

/// <summary>
/// The stands' reaction to the game: on a four or a six the people where the ball is going get
/// up and cheer with their arms high, then sit down again; on a wicket the whole ground does.
/// <see cref="Reacted"/> says when and where, and <see cref="CheerAt"/> how loud the stands round
/// an angle are right now, for anything that follows the crowd (its sound).
/// </summary>
public sealed class StandsReaction : Component
{
    /// <summary>Seconds to get up, to stay up, and to sit down again.</summary>
    public const float RiseTime = 0.35f, HoldTime = 2.6f, SitTime = 1.2f;
    /// <summary>Half the arc of stands that cheer a boundary, radians (about 70°).</summary>
    public const float BoundaryArc = 1.22f;
    /// <summary>A boundary cheer starts once the ball has flown this long (it is going, not gone).</summary>
    public const float CheerAfterHit = 0.45f;

    /// <summary>Fires when the stands start a cheer: the moment and the angle round the middle of
    /// the field where it is (atan2 of z and x; a wicket is the whole ground).</summary>
    public event Action<CrowdMoment, float>? Reacted;

    /// <summary>The current cheer, 0..1, where it is and how wide.</summary>
    public float cheer { get; private set; }
    public float angle { get; private set; }
    public float width { get; private set; } = BoundaryArc;
    public CrowdMoment lastMoment { get; private set; }

    private float _age = float.MaxValue;
    private float _flying = -1f;
    private CrowdMoment _pending;
    private E_GameState _lastState;

    /// <summary>How much the stands round <paramref name="at"/> (radians) are cheering, 0..1.</summary>
    public float CheerAt(float at)
    {
        if (width >= MathF.PI) return cheer;
        float d = MathF.Abs(MathF.IEEERemainder(at - angle, MathF.Tau));
        float edge = width * 0.6f;
        float fall = d <= edge ? 1f : d >= width ? 0f : 1f - (d - edge) / MathF.Max(1e-4f, width - edge);
        return cheer * fall;
    }

    /// <summary>Starts a cheer now (the game calls it through its own watching; a scene may too).</summary>
    public void Cheer(CrowdMoment moment, float at)
    {
        lastMoment = moment;
        angle = at;
        width = moment == CrowdMoment.Wicket ? MathF.PI : BoundaryArc;
        _age = 0f;
        Reacted?.Invoke(moment, at);
    }

    /// <summary>The cheer's strength <paramref name="age"/> seconds after it began.</summary>
    public static float Envelope(float age)
    {
        if (age < 0f || age >= RiseTime + HoldTime + SitTime) return 0f;
        if (age < RiseTime) return age / RiseTime;
        if (age < RiseTime + HoldTime) return 1f;
        return 1f - (age - RiseTime - HoldTime) / SitTime;
    }

    /// <summary>Where a ball struck from the batter along <paramref name="direction"/> (horizontal)
    /// meets the rope, as an angle round the middle of the field.</summary>
    public static float BoundaryAngle(Vector3 from, Vector3 direction)
    {
        var d = new Vector2(direction.X, direction.Z);
        if (d.LengthSquared() < 1e-8f) d = new Vector2(0f, 1f);
        d = Vector2.Normalize(d);
        var c = new Vector2(StadiumBuilder.FieldCentre.X, StadiumBuilder.FieldCentre.Z);
        var o = new Vector2(from.X, from.Z) - c;
        // |o + t d| = R, the root ahead.
        float b = Vector2.Dot(o, d), q = o.LengthSquared() - StadiumBuilder.RopeRadius * StadiumBuilder.RopeRadius;
        float t = -b + MathF.Sqrt(MathF.Max(0f, b * b - q));
        var p = o + d * t;
        return MathF.Atan2(p.Y, p.X);
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        float dt = Time.deltaTime;
        if (gm != null) Watch(gm, dt);
        if (_age < float.MaxValue) _age += dt;
        cheer = Envelope(_age);
        var rw = world.Services.TryGet<RenderWorld>();
        if (rw == null) return;
        for (int i = 0; i < rw.crowds.Count; i++)
        {
            var c = rw.crowds[i];
            c.cheer = cheer;
            c.cheerAngle = angle;
            c.cheerWidth = width;
        }
    }

    private void Watch(GameManager gm, float dt)
    {
        var ball = gm.mBaseBall;
        var state = gm.mGameState;
        // A wicket: the game ends on a delivery that was not struck.
        if (state == E_GameState.OverGame && _lastState == E_GameState.RunGame && ball != null && ball.mBallState == E_BallState.Pitch)
            Cheer(CrowdMoment.Wicket, MathF.Atan2(-StadiumBuilder.FieldCentre.Z, 0f));
        _lastState = state;
        if (ball == null || state != E_GameState.RunGame) { _flying = -1f; return; }
        if (ball.mBallState != E_BallState.HitFly) { _flying = -1f; return; }
        var grade = gm.mHitPlayer?.mHitBallState ?? PlayerHitBallState.Init;
        if (_flying < 0f)
        {
            if (grade is not (PlayerHitBallState.Better or PlayerHitBallState.Perfect)) return;
            _flying = 0f;
            _pending = grade == PlayerHitBallState.Perfect ? CrowdMoment.Six : CrowdMoment.Four;
            return;
        }
        float before = _flying;
        _flying += dt;
        if (before < CheerAfterHit && _flying >= CheerAfterHit)
        {
            var p = ball.transform.position;
            Cheer(_pending, BoundaryAngle(Vector3.Zero, p));
        }
    }
}
