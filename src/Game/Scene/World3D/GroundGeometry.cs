using StraightDrive.Engine;

namespace StraightDrive.Scene.World3D;

/// <summary>Builds a ground's heavy geometry once, at the end of the first frame the ground is
/// shown (after the frame's starts and updates have picked which ground that is).</summary>
public sealed class GroundGeometry : Component
{
    public Action? build;

    public bool built => build == null;

    protected override void LateUpdate() => Build();

    /// <summary>Builds now if not built yet.</summary>
    public void Build()
    {
        var b = build;
        if (b == null) return;
        build = null;
        b();
        enabled = false;
    }
}
