using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// The look of the sky and the air, a world service set by the festival (day or night): sky
/// gradient, ambient light from sky and ground, distance fog and the sun.
/// </summary>
public sealed class RenderSettings
{
    public Vector3 skyTopColor = new(0.25f, 0.52f, 0.92f);
    public Vector3 skyHorizonColor = new(0.72f, 0.86f, 0.98f);
    /// <summary>Ambient from above (sky) and below (bounce from the grass).</summary>
    public Vector3 ambientSkyColor = new(0.50f, 0.58f, 0.70f);
    public Vector3 ambientGroundColor = new(0.32f, 0.36f, 0.26f);
    public Vector3 fogColor = new(0.72f, 0.84f, 0.96f);
    public float fogStart = 90f;
    public float fogEnd = 420f;
    /// <summary>Direction the sunlight travels (points from the sun down to the ground).</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));
    public Vector3 sunColor = new(1.0f, 0.95f, 0.85f);
    public float sunIntensity = 1.0f;
    /// <summary>Night: stars in the sky, the lamps glow.</summary>
    public bool night;
    /// <summary>Bumps on change (for anything that caches derived values).</summary>
    public int version;

    public static RenderSettings Of(World world)
    {
        var rs = world.Services.TryGet<RenderSettings>();
        if (rs == null) { rs = new RenderSettings(); world.Services.Set(rs); }
        return rs;
    }

    public void CopyFrom(RenderSettings o)
    {
        skyTopColor = o.skyTopColor; skyHorizonColor = o.skyHorizonColor;
        ambientSkyColor = o.ambientSkyColor; ambientGroundColor = o.ambientGroundColor;
        fogColor = o.fogColor; fogStart = o.fogStart; fogEnd = o.fogEnd;
        sunDirection = o.sunDirection; sunColor = o.sunColor; sunIntensity = o.sunIntensity;
        night = o.night;
        version++;
    }
}
