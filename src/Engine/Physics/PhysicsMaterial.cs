namespace StraightDrive.Engine.Physics;

/// <summary>Surface response of a collider. Two touching surfaces use the average of each value.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(float bounciness = 0f, float friction = 0.6f, float rollingFriction = 0f)
    {
        this.bounciness = bounciness;
        this.friction = friction;
        this.rollingFriction = rollingFriction;
    }

    /// <summary>0 = no bounce, 1 = no energy lost in the bounce.</summary>
    public float bounciness;

    /// <summary>Coulomb friction coefficient (sliding).</summary>
    public float friction;

    /// <summary>Rolling resistance: a rolling sphere slows by about 5/7 × this × g.</summary>
    public float rollingFriction;
}
