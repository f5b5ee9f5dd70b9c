using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>The view the scene is drawn from: the object's position, looking along its forward.</summary>
public sealed class Camera : RenderComponent
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 50f;
    public float nearClip = 0.1f;
    public float farClip = 600f;
    /// <summary>Draws the render settings' sky gradient; otherwise clears to <see cref="backgroundColor"/>.</summary>
    public bool clearToSky = true;
    public Vector4 backgroundColor = new(0.2f, 0.3f, 0.5f, 1f);

    protected override void Register(RenderWorld rw) => rw.cameras.Add(this);
    protected override void Unregister(RenderWorld rw) => rw.cameras.Remove(this);
}
