using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Physics;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Core;

/// <summary>The wicket: three stumps and two bails that fall when the batter misses.</summary>
public class LevelGun : Component
{
    /// <summary>The body that takes the push when the wicket falls (the middle stump).</summary>
    public Rigidbody? gunRigidbody;
    /// <summary>The stumps and bails, in build order.</summary>
    public Transform[] parts = Array.Empty<Transform>();
    public bool gravity { get; private set; }
    public bool fallen { get; private set; }

    // Its bodies, found once the wicket is built: the miss and the revive in play look for nothing.
    private List<Rigidbody>? _bodies;

    protected override void Awake() => _bodies = GetComponentsInChildren<Rigidbody>(true);

    /// <summary>Off: the wicket stands still, held by nothing. On: it falls under physics.</summary>
    public virtual void SetGravity(bool gravity)
    {
        this.gravity = gravity;
        var bodies = _bodies ??= GetComponentsInChildren<Rigidbody>(true);
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.isKinematic = !gravity;
            body.useGravity = gravity;
        }
    }

    /// <summary>The wicket is hit: down and back, away from the bowler.</summary>
    public virtual void GameOver()
    {
        SetGravity(true);
        gunRigidbody?.AddForce(new Vector3(0f, -20f, -200f));
        fallen = true;
    }
}
