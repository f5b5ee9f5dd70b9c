using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes at load time: flat-shaded boxes, prisms, cylinders, spheres, discs and
/// rings, each with a colour and a placement matrix. Faces get their own vertices so every facet
/// catches the light on its own — the faceted look of the game.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Rgba> _col = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<float> _bone = new();
    private readonly List<int> _idx = new();

    /// <summary>Placement applied to everything added (row-vector: local * transform).</summary>
    public Matrix4x4 transform = Matrix4x4.Identity;
    /// <summary>Bone index written to added vertices (for skinned meshes).</summary>
    public int bone;

    public int VertexCount => _pos.Count;
    public int IndexCount => _idx.Count;

    public void Clear()
    {
        _pos.Clear(); _nrm.Clear(); _col.Clear(); _uv.Clear(); _bone.Clear(); _idx.Clear();
        transform = Matrix4x4.Identity; bone = 0;
    }

    public int AddVertex(Vector3 p, Vector3 n, Rgba c, Vector2 uv = default)
    {
        _pos.Add(Vector3.Transform(p, transform));
        var tn = Vector3.TransformNormal(n, transform);
        _nrm.Add(tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY);
        _col.Add(c);
        _uv.Add(uv);
        _bone.Add(bone);
        return _pos.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) { _idx.Add(a); _idx.Add(b); _idx.Add(c); }

    /// <summary>Makes vertices that are the same in every attribute one vertex (the seams of smooth
    /// limbs and balls, built quad by quad): the same triangles, fewer vertices for the GPU to shade.
    /// Returns how many were merged.</summary>
    public int Weld()
    {
        var seen = new Dictionary<(Vector3, Vector3, Rgba, Vector2, float), int>(_pos.Count);
        var remap = new int[_pos.Count];
        int kept = 0;
        for (int i = 0; i < _pos.Count; i++)
        {
            var key = (_pos[i], _nrm[i], _col[i], _uv[i], _bone[i]);
            if (seen.TryGetValue(key, out int at)) { remap[i] = at; continue; }
            seen[key] = kept;
            remap[i] = kept;
            _pos[kept] = _pos[i]; _nrm[kept] = _nrm[i]; _col[kept] = _col[i]; _uv[kept] = _uv[i]; _bone[kept] = _bone[i];
            kept++;
        }
        int merged = _pos.Count - kept;
        _pos.RemoveRange(kept, merged); _nrm.RemoveRange(kept, merged); _col.RemoveRange(kept, merged);
        _uv.RemoveRange(kept, merged); _bone.RemoveRange(kept, merged);
        for (int i = 0; i < _idx.Count; i++) _idx[i] = remap[_idx[i]];
        return merged;
    }

    /// <summary>A flat triangle, counter-clockwise seen from the front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba col)
    {
        var n = Vector3.Cross(b - a, c - a);
        int i = AddVertex(a, n, col); AddVertex(b, n, col); AddVertex(c, n, col);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba col,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(c - a, d - a);
        int i = AddVertex(a, n, col, uvA); AddVertex(b, n, col, uvB); AddVertex(c, n, col, uvC); AddVertex(d, n, col, uvD);
        AddTriangle(i, i + 1, i + 2); AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>An axis-aligned box centred on <paramref name="c"/> with full sizes <paramref name="s"/>.</summary>
    public void Box(Vector3 c, Vector3 s, Rgba col) => Box(c, s, col, col, col);

    /// <summary>A box with separate colours for the top, the sides and the bottom.</summary>
    public void Box(Vector3 c, Vector3 s, Rgba top, Rgba side, Rgba bottom)
    {
        var h = s * 0.5f;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);        // +y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), bottom);  // -y
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);        // +z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), side);    // -z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), side);        // +x
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), side);    // -x
    }

    /// <summary>A box that narrows from <paramref name="bottomSize"/> to <paramref name="topSize"/>
    /// (x, z) over its height, centred at <paramref name="c"/>; the top can be shifted in z.</summary>
    public void TaperedBox(Vector3 c, Vector2 bottomSize, Vector2 topSize, float height, Rgba col, float topShiftZ = 0f)
    {
        float hb = -height / 2f, ht = height / 2f;
        Vector3 B(float x, float z) => c + new Vector3(x * bottomSize.X / 2f, hb, z * bottomSize.Y / 2f);
        Vector3 T(float x, float z) => c + new Vector3(x * topSize.X / 2f, ht, z * topSize.Y / 2f + topShiftZ);
        Quad(T(-1, -1), T(-1, 1), T(1, 1), T(1, -1), col);
        Quad(B(-1, -1), B(1, -1), B(1, 1), B(-1, 1), col);
        Quad(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), col);
        Quad(B(1, -1), B(-1, -1), T(-1, -1), T(1, -1), col);
        Quad(B(1, 1), B(1, -1), T(1, -1), T(1, 1), col);
        Quad(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), col);
    }

    /// <summary>A cylinder (or cone frustum) along +y from <paramref name="baseCentre"/>.</summary>
    public void Cylinder(Vector3 baseCentre, float radiusBottom, float radiusTop, float height, int sides, Rgba col,
        bool caps = true, bool smooth = false)
    {
        var top = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCentre + d0 * radiusBottom; var b1 = baseCentre + d1 * radiusBottom;
            var t0 = top + d0 * radiusTop; var t1 = top + d1 * radiusTop;
            if (smooth)
            {
                int v = AddVertex(b0, d0, col); AddVertex(b1, d1, col); AddVertex(t1, d1, col); AddVertex(t0, d0, col);
                AddTriangle(v, v + 3, v + 2); AddTriangle(v, v + 2, v + 1);
            }
            else Quad(b0, t0, t1, b1, col);
            if (caps)
            {
                if (radiusTop > 0) Triangle(top, t1, t0, col);
                if (radiusBottom > 0) Triangle(baseCentre, b0, b1, col);
            }
        }
    }

    /// <summary>A cylinder between two points (limbs, posts, ropes).</summary>
    public void CylinderBetween(Vector3 a, Vector3 b, float ra, float rb, int sides, Rgba col, bool caps = true)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var saved = transform;
        var y = d / len;
        var x = Vector3.Cross(MathF.Abs(y.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, y);
        x = Vector3.Normalize(x);
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, a.X, a.Y, a.Z, 1);
        transform = m * saved;
        Cylinder(Vector3.Zero, ra, rb, len, sides, col, caps);
        transform = saved;
    }

    /// <summary>A low-poly sphere (or ellipsoid by <paramref name="scale"/>).</summary>
    public void Sphere(Vector3 c, Vector3 scale, int slices, int stacks, Rgba col, bool smooth = false)
    {
        Vector3 P(int i, int j)
        {
            float th = MathF.PI * j / stacks, ph = MathF.Tau * i / slices;
            return new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
        }
        for (int j = 0; j < stacks; j++)
            for (int i = 0; i < slices; i++)
            {
                var a = P(i, j); var b = P(i + 1, j); var cc = P(i + 1, j + 1); var d = P(i, j + 1);
                if (smooth)
                {
                    int v = AddVertex(c + a * scale, a, col); AddVertex(c + d * scale, d, col);
                    AddVertex(c + cc * scale, cc, col); AddVertex(c + b * scale, b, col);
                    AddTriangle(v, v + 3, v + 2); AddTriangle(v, v + 2, v + 1);
                }
                else if (j == 0) Triangle(c + a * scale, c + cc * scale, c + d * scale, col);
                else if (j == stacks - 1) Triangle(c + a * scale, c + b * scale, c + d * scale, col);
                else Quad(c + a * scale, c + b * scale, c + cc * scale, c + d * scale, col);
            }
    }

    /// <summary>The upper half of a sphere (helmets, caps, domes).</summary>
    public void Dome(Vector3 c, Vector3 scale, int slices, int stacks, Rgba col, float maxAngle = MathF.PI / 2f)
    {
        Vector3 P(int i, int j)
        {
            float th = maxAngle * j / stacks, ph = MathF.Tau * i / slices;
            return new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
        }
        for (int j = 0; j < stacks; j++)
            for (int i = 0; i < slices; i++)
            {
                var a = P(i, j); var b = P(i + 1, j); var cc = P(i + 1, j + 1); var d = P(i, j + 1);
                if (j == 0) Triangle(c + a * scale, c + cc * scale, c + d * scale, col);
                else Quad(c + a * scale, c + b * scale, c + cc * scale, c + d * scale, col);
            }
    }

    /// <summary>A flat disc facing +y.</summary>
    public void Disc(Vector3 c, float radius, int sides, Rgba centre, Rgba edge)
    {
        int ci = AddVertex(c, Vector3.UnitY, centre);
        int first = VertexCount;
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            AddVertex(c + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), Vector3.UnitY, edge);
        }
        for (int i = 0; i < sides; i++) AddTriangle(ci, first + i + 1, first + i);
    }

    /// <summary>A flat ring facing +y between two radii, optionally only an arc.</summary>
    public void Ring(Vector3 c, float r0, float r1, int sides, Rgba inner, Rgba outer, float a0 = 0f, float a1 = MathF.Tau)
    {
        int first = VertexCount;
        for (int i = 0; i <= sides; i++)
        {
            float a = a0 + (a1 - a0) * i / sides;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            AddVertex(c + d * r0, Vector3.UnitY, inner);
            AddVertex(c + d * r1, Vector3.UnitY, outer);
        }
        for (int i = 0; i < sides; i++)
        {
            int v = first + i * 2;
            AddTriangle(v, v + 3, v + 1); AddTriangle(v, v + 2, v + 3);
        }
    }

    /// <summary>Rewrites every vertex colour from its position, normal and colour (baking light).</summary>
    public void Recolor(Func<Vector3, Vector3, Rgba, Rgba> f)
    {
        for (int i = 0; i < _col.Count; i++) _col[i] = f(_pos[i], _nrm[i], _col[i]);
    }

    /// <summary>Appends another builder's geometry (already placed).</summary>
    public void Append(MeshBuilder other)
    {
        int baseIndex = VertexCount;
        _pos.AddRange(other._pos); _nrm.AddRange(other._nrm); _col.AddRange(other._col);
        _uv.AddRange(other._uv); _bone.AddRange(other._bone);
        foreach (var i in other._idx) _idx.Add(i + baseIndex);
    }

    /// <summary>The geometry as one mesh; throws when it is beyond 16-bit indices (split it).</summary>
    public Mesh ToMesh(string name, bool skinned = false)
    {
        if (VertexCount > Mesh.MaxVertices) throw new InvalidOperationException($"mesh {name} has {VertexCount} vertices");
        var m = new Mesh(name, VertexCount, IndexCount, dynamic: false, skinned: skinned);
        FillMesh(m);
        return m;
    }

    /// <summary>Copies the geometry into an existing mesh of enough capacity and bumps its version.</summary>
    public void FillMesh(Mesh m)
    {
        if (m.positions.Length < VertexCount || m.indices.Length < IndexCount)
            throw new InvalidOperationException($"mesh {m.name} too small");
        _pos.CopyTo(m.positions); _nrm.CopyTo(m.normals); _col.CopyTo(m.colors); _uv.CopyTo(m.uvs);
        if (m.bones != null) _bone.CopyTo(m.bones);
        for (int i = 0; i < _idx.Count; i++) m.indices[i] = (ushort)_idx[i];
        m.vertexCount = VertexCount;
        m.indexCount = IndexCount;
        m.RecalculateBounds();
        m.MarkChanged();
    }

    /// <summary>Splits the geometry into meshes of at most 65535 vertices (whole triangles each).</summary>
    public List<Mesh> ToMeshes(string name)
    {
        var result = new List<Mesh>();
        if (VertexCount <= Mesh.MaxVertices) { if (VertexCount > 0) result.Add(ToMesh(name)); return result; }
        var part = new MeshBuilder();
        var remap = new Dictionary<int, int>();
        for (int t = 0; t < _idx.Count; t += 3)
        {
            if (part.VertexCount + 3 > Mesh.MaxVertices)
            {
                result.Add(part.ToMesh(name + "#" + result.Count));
                part = new MeshBuilder();
                remap.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = _idx[t + k];
                if (!remap.TryGetValue(src, out var dst))
                {
                    dst = part.VertexCount;
                    part._pos.Add(_pos[src]); part._nrm.Add(_nrm[src]); part._col.Add(_col[src]);
                    part._uv.Add(_uv[src]); part._bone.Add(_bone[src]);
                    remap[src] = dst;
                }
                part._idx.Add(dst);
            }
        }
        if (part.VertexCount > 0) result.Add(part.ToMesh(name + "#" + result.Count));
        return result;
    }

    /// <summary>Splits the geometry by where each triangle lies: one part for everything within
    /// <paramref name="innerRadius"/> of <paramref name="centre"/> (on the ground plane), and one per
    /// angular sector outside it, so a drawer can skip the sectors behind its camera.</summary>
    public List<MeshBuilder> SplitBySector(Vector3 centre, int sectors, float innerRadius)
    {
        var parts = new MeshBuilder[sectors + 1];
        var remaps = new Dictionary<int, int>[sectors + 1];
        for (int i = 0; i <= sectors; i++) { parts[i] = new MeshBuilder(); remaps[i] = new Dictionary<int, int>(); }
        for (int t = 0; t < _idx.Count; t += 3)
        {
            var c = (_pos[_idx[t]] + _pos[_idx[t + 1]] + _pos[_idx[t + 2]]) / 3f - centre;
            int k;
            if (c.X * c.X + c.Z * c.Z < innerRadius * innerRadius) k = sectors;
            else
            {
                float a = MathF.Atan2(c.Z, c.X);
                if (a < 0) a += MathF.Tau;
                k = Math.Min(sectors - 1, (int)(a / MathF.Tau * sectors));
            }
            var part = parts[k]; var remap = remaps[k];
            for (int j = 0; j < 3; j++)
            {
                int src = _idx[t + j];
                if (!remap.TryGetValue(src, out var dst))
                {
                    dst = part._pos.Count;
                    part._pos.Add(_pos[src]); part._nrm.Add(_nrm[src]); part._col.Add(_col[src]);
                    part._uv.Add(_uv[src]); part._bone.Add(_bone[src]);
                    remap[src] = dst;
                }
                part._idx.Add(dst);
            }
        }
        var list = new List<MeshBuilder>();
        foreach (var p in parts) if (p.IndexCount > 0) list.Add(p);
        return list;
    }

    /// <summary>Adds a mesh's triangles placed by <paramref name="m"/> and tinted by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 m, Vector4 tint)
    {
        int baseIndex = VertexCount;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            var c = mesh.colors[i];
            var tc = Rgba.FromFloat(c.r / 255f * tint.X, c.g / 255f * tint.Y, c.b / 255f * tint.Z, c.a / 255f * tint.W);
            _pos.Add(Vector3.Transform(mesh.positions[i], m));
            var n = Vector3.TransformNormal(mesh.normals[i], m);
            _nrm.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _col.Add(tc);
            _uv.Add(mesh.uvs[i]);
            _bone.Add(mesh.bones != null ? mesh.bones[i] : 0);
        }
        for (int i = 0; i < mesh.indexCount; i++) _idx.Add(mesh.indices[i] + baseIndex);
    }
}
