namespace StraightDrive.Engine.Rendering;

/// <summary>A soft round shadow on the ground under the object; it shrinks and fades with height,
/// which is what lets the player judge where a ball in the air will come down.</summary>
public sealed class BlobShadow : RenderComponent
{
    public float radius = 0.35f;
    public float opacity = 0.55f;
    /// <summary>Height of the ground the shadow lies on.</summary>
    public float groundHeight = 0.015f;
    /// <summary>Stretch along the object's forward (people are longer front to back when they run).</summary>
    public float stretch = 1f;

    protected override void Register(RenderWorld rw) => rw.shadows.Add(this);
    protected override void Unregister(RenderWorld rw) => rw.shadows.RemoveSame(this);
}
