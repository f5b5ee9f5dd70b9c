using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// Thousands of spectators as plain data: a place, a facing, a height and an animation each. The
/// drawer bakes them into a few buffers and poses them in the vertex shader, so a crowd costs no
/// per-frame work here. <see cref="excitement"/> (0..1) makes their own animations livelier;
/// <see cref="cheer"/> stands up and cheers the people round <see cref="cheerAngle"/>.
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
    /// <summary>Skin tones, hair colours and trousers the people pick from; a share of them wear a
    /// cap in one of the shirt colours instead of showing their hair.</summary>
    public Vector4[] skin = { new(0.78f, 0.56f, 0.4f, 1f) };
    public Vector4[] hair = { new(0.15f, 0.1f, 0.08f, 1f) };
    public Vector4[] trousers = { new(0.2f, 0.22f, 0.3f, 1f) };
    public float capShare = 0.3f;
    public float excitement = 0.2f;
    /// <summary>Per person: which of the crowd's animations they play (an index into the names).</summary>
    public byte[] anim = Array.Empty<byte>();
    /// <summary>How much of the stands round <see cref="cheerAngle"/> are up and cheering (0..1).</summary>
    public float cheer;
    /// <summary>Where the cheer is, as an angle round <see cref="centre"/> (atan2 of z and x).</summary>
    public float cheerAngle;
    /// <summary>Half the arc that cheers, radians (π: the whole ground).</summary>
    public float cheerWidth = 1.2f;
    /// <summary>The plainest spectator, a silhouette, for the stands beyond <see cref="distantDistance"/>
    /// (at the batting view's 50° field of view; a narrower lens brings it out).</summary>
    public Mesh? distantMesh;
    public float distantDistance = 66f;
    /// <summary>The same spectator built of whole boxes, drawn for the people near the camera.</summary>
    public Mesh? nearMesh;
    /// <summary>People closer than this to the camera are drawn with <see cref="nearMesh"/>.</summary>
    public float nearDistance = 30f;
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
        var p = new Vector3[count]; var y = new float[count]; var s = new float[count]; var an = new byte[count];
        bool hasAnim = anim.Length == count;
        for (int i = 0; i < count; i++)
        {
            p[i] = positions[order[i]]; y[i] = yaw[order[i]]; s[i] = scale[order[i]];
            if (hasAnim) an[i] = anim[order[i]];
        }
        positions = p; yaw = y; scale = s; anim = an;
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
