namespace StraightDrive.Engine.Rendering;

/// <summary>
/// Everything the drawer needs, registered by the components themselves as they wake and leave,
/// so a frame never walks the object tree. A world service: <see cref="Of"/> finds or adds it.
/// </summary>
public sealed class RenderWorld
{
    // Sized up front: an effect or trail first shown in play would otherwise grow its list then.
    public readonly List<MeshRenderer> renderers = new(512);
    public readonly List<Light> lights = new(16);
    public readonly List<ParticleEmitter> emitters = new(64);
    public readonly List<TrailRenderer> trails = new(8);
    public readonly List<BlobShadow> shadows = new(32);
    public readonly List<CrowdField> crowds = new(8);
    public readonly List<BoardCanvas> boards = new(16);
    public readonly List<Camera> cameras = new(4);
    /// <summary>Bumps when the set of static renderers changes, so the drawer re-merges.</summary>
    public int staticVersion;

    public static RenderWorld Of(World world)
    {
        var rw = world.Services.TryGet<RenderWorld>();
        if (rw == null) { rw = new RenderWorld(); world.Services.Set(rw); }
        return rw;
    }

    /// <summary>The camera that draws the scene: the enabled one on the object "MainCamera", else
    /// any enabled camera.</summary>
    public Camera? ActiveCamera()
    {
        Camera? any = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.isActiveAndEnabled) continue;
            if (c.gameObject.name == "MainCamera") return c;
            any ??= c;
        }
        return any;
    }
}
