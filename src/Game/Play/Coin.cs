using StraightDrive.Engine;
using StraightDrive.Engine.Physics;

namespace StraightDrive.Play;

/// <summary>A coin prop on the field. It notices the ball passing through it and does nothing
/// more with it.</summary>
public class Coin : Component
{
    public float bounce = 10f;
    public bool isFlying;

    public const string BallTag = "Baseball";

    /// <summary>Whether the last thing through the coin was the ball.</summary>
    public bool lastWasBall { get; private set; }

    public void OnTriggerEnter(Collider other) => lastWasBall = other.gameObject.tag == BallTag;
}
