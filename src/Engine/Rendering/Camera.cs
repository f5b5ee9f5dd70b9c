using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>The view the scene is drawn from: the object's position, looking along its forward.</summary>
public sealed class Camera : RenderComponent
{
    /// <summary>Vertical field of view in degrees, on a window of <see cref="widestAspect"/> or wider.</summary>
    public float fieldOfView = 50f;
    /// <summary>Narrower windows than this keep its width of view and see more above and below
    /// instead: a 4:3 window shows what a 16:9 one shows at the sides (the score board included).</summary>
    public float widestAspect = 16f / 9f;
    public float nearClip = 0.1f;
    public float farClip = 600f;
    /// <summary>Draws the render settings' sky gradient; otherwise clears to <see cref="backgroundColor"/>.</summary>
    public bool clearToSky = true;
    public Vector4 backgroundColor = new(0.2f, 0.3f, 0.5f, 1f);

    /// <summary>The vertical field of view (degrees) the scene is drawn with on a window of this aspect.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (aspect >= widestAspect || aspect <= 0f) return fieldOfView;
        float half = MathF.Tan(fieldOfView * MathF.PI / 360f) * widestAspect / aspect;
        return MathF.Atan(half) * 360f / MathF.PI;
    }

    protected override void Register(RenderWorld rw) => rw.cameras.Add(this);
    protected override void Unregister(RenderWorld rw) => rw.cameras.Remove(this);
}
