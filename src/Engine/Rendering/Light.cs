using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>A sun (directional, along the object's forward) or a floodlight (point, with a range).</summary>
public sealed class Light : RenderComponent
{
    public LightType type = LightType.Point;
    public Vector3 color = Vector3.One;
    public float intensity = 1f;
    /// <summary>Point lights: distance at which the light has faded out.</summary>
    public float range = 40f;

    protected override void Register(RenderWorld rw) => rw.lights.Add(this);
    protected override void Unregister(RenderWorld rw) => rw.lights.Remove(this);
}
