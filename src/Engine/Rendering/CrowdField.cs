using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// Thousands of spectators as plain data: a place, a facing and a colour choice each. The drawer
/// draws them instanced in a few calls and bobs them in the vertex shader, so a crowd costs no
/// per-frame work here. <see cref="excitement"/> (0..1) makes them jump and wave more.
/// </summary>
public sealed class CrowdField : RenderComponent
{
    public Vector3[] positions = Array.Empty<Vector3>();
    /// <summary>Turn about y, radians.</summary>
    public float[] yaw = Array.Empty<float>();
    /// <summary>Height factor per person.</summary>
    public float[] scale = Array.Empty<float>();
    public int count;
    /// <summary>Shirt colours the people pick from (by a hash of their place).</summary>
    public Vector4[] palette = { new(0.9f, 0.2f, 0.2f, 1f), new(0.2f, 0.4f, 0.9f, 1f), new(1f, 0.85f, 0.2f, 1f), new(1f, 1f, 1f, 1f) };
    public float excitement = 0.2f;
    /// <summary>One spectator, feet at the origin, facing +z; vertices above y = 0.55 sway.</summary>
    public Mesh? personMesh;
    /// <summary>Instances split into this many angular sectors so the drawer can skip those behind the camera.</summary>
    public int sectors = 24;
    /// <summary>Per instance: its sector; filled by <see cref="SortIntoSectors"/>.</summary>
    public int[] sectorStart = Array.Empty<int>();
    public Vector3 centre;

    protected override void Register(RenderWorld rw) => rw.crowds.Add(this);
    protected override void Unregister(RenderWorld rw) => rw.crowds.Remove(this);

    /// <summary>Orders the people by angle around <see cref="centre"/> in <see cref="sectors"/> runs;
    /// sectorStart[s]..sectorStart[s+1] is sector s.</summary>
    public void SortIntoSectors()
    {
        var keys = new float[count];
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            var d = positions[i] - centre;
            float a = MathF.Atan2(d.Z, d.X);
            if (a < 0) a += MathF.Tau;
            keys[i] = a; order[i] = i;
        }
        Array.Sort(keys, order);
        var p = new Vector3[count]; var y = new float[count]; var s = new float[count];
        for (int i = 0; i < count; i++) { p[i] = positions[order[i]]; y[i] = yaw[order[i]]; s[i] = scale[order[i]]; }
        positions = p; yaw = y; scale = s;
        sectorStart = new int[sectors + 1];
        int k = 0;
        for (int sec = 0; sec <= sectors; sec++)
        {
            float limit = MathF.Tau * sec / sectors;
            while (k < count && keys[k] < limit) k++;
            sectorStart[sec] = sec == sectors ? count : k;
        }
    }
}
