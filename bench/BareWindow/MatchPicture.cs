using System.Numerics;
using Raylib_cs;

/// <summary>
/// The game's stadium 5 match view as a plain raylib program would draw it, with none of the
/// game's own savings: the fair yardstick for the match frame (BareWindow --match [--night]).
///
/// What it draws, and why each count:
/// - Ground and stands: one ground mesh (striped field disc, outfield, land, pitch) and the ring
///   of ten-tier roofed stands built the way the game builds the Arena ground (64 segments, the same
///   radius, depth and rise), together about as many vertices as the game's merged ground mesh
///   (14,704); the advertising boards (880) and the floodlight towers (1,440) as two more meshes.
///   All lit per pixel by the lighting shader; three draws, nothing culled (raylib culls nothing).
/// - Crowd: seats laid out as the game lays out that ground (about 0.95 m apart on each step,
///   80 % filled by a seeded draw), about 3,200 people, each the game's 12-vertex spectator (body,
///   head and arm strip, front faces only), all in one DrawMeshInstanced call, coloured and bobbed
///   by instance in the shader and lit per pixel like the rest.
/// - Figures: the game's 14 in a match (striker, runner, bowler, eleven fielders) at the game's
///   places: the two batters of 20 parts, 3,760 vertices each, the rest of 19 parts, 1,862
///   vertices each (the game's full-detail counts; raylib has no skinning for generated meshes,
///   so each part is its own mesh, posed on the CPU and drawn by itself: 268 draws).
/// - Light: the usual raylib approach, one lighting shader looping over its lights per pixel: the
///   sun alone by day (as the game has), at night a dim moon and the game's eight floodlights and
///   light pools.
/// - The game's batting camera (its place, the point it looks at and its 50° field of view), a sky-coloured clear and one
///   line of text.
/// Left out, so the reference is the lighter one there: the game's sky dome and clouds, stumps,
/// ball, score board, shadows, particles, the eight figures by the boundary and the full interface.
/// </summary>
internal sealed unsafe class MatchPicture
{
    private static readonly Vector3 FieldCentre = new(0, 0, 7);
    private const float StandRadius = 59f, RopeRadius = 50f, Depth = 1.25f, Rise = 0.8f, BaseY = 1.4f;
    private const int Tiers = 10, Segments = 64;

    private readonly bool _night;
    private readonly Shader _lit, _crowd;
    private readonly Material _litMat, _crowdMat;
    private readonly Mesh[] _stadium;
    private readonly Color[] _stadiumColor;
    private readonly Mesh _person;
    private readonly Matrix4x4[] _people;
    private readonly Figure[] _figures;
    private readonly Camera3D _camera;
    private readonly int _litTime, _crowdTime;

    public int DrawCalls { get; private set; }
    public long Vertices { get; private set; }
    public int People => _people.Length;

    private sealed record Figure(Vector3 at, float yaw, Mesh[] parts, Vector3[] joints, Color[] colors);

    public MatchPicture(bool night)
    {
        _night = night;
        _lit = Raylib.LoadShaderFromMemory(LitVs, LitFs);
        _crowd = Raylib.LoadShaderFromMemory(CrowdVs, LitFs);
        unsafe
        {
            _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_lit, "matModel");
            _crowd.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_crowd, "instanceTransform");
            _lit.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(_lit, "viewPos");
            _crowd.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(_crowd, "viewPos");
        }
        _litTime = Raylib.GetShaderLocation(_lit, "time");
        _crowdTime = Raylib.GetShaderLocation(_crowd, "time");
        foreach (var s in new[] { _lit, _crowd }) SetLights(s, night);
        _litMat = Raylib.LoadMaterialDefault(); _litMat.Shader = _lit;
        _crowdMat = Raylib.LoadMaterialDefault(); _crowdMat.Shader = _crowd;

        var rnd = new Random(1035);
        var people = new List<Matrix4x4>();
        _stadium = new[] { Upload(Ground(people, rnd)), Upload(Boards()), Upload(Towers()) };
        _stadiumColor = new[] { Color.White, Color.White, Color.White };
        _people = people.ToArray();
        _person = Upload(Person());

        // Striker, runner, bowler and the eleven fielders where the game stands them.
        var places = new (Vector3 at, float yaw, bool batter)[]
        {
            (new(0.45f, 0, -0.6f), 0, true), (new(-1, 0, 14), 180, true), (new(0, 0, 15.12f), 180, false),
            (new(-15, 0, 4), 90, false), (new(-17, 0, 15), 120, false), (new(-7, 0, 24), 160, false), (new(7, 0, 24), 200, false),
            (new(17, 0, 15), 240, false), (new(15, 0, 4), 270, false), (new(-34, 0, 32), 130, false), (new(-16, 0, 48), 160, false),
            (new(16, 0, 48), 200, false), (new(34, 0, 32), 230, false), (new(0, 0, 60), 180, false),
        };
        _figures = places.Select(p => MakeFigure(p.at, p.yaw, p.batter)).ToArray();

        _camera = new Camera3D(new Vector3(0, 2.3f, -5f), new Vector3(0, 0.7f, 9f), Vector3.UnitY, 50f, CameraProjection.Perspective);
    }

    public Color Clear => _night ? new Color(13, 15, 33, 255) : new Color(179, 214, 247, 255);

    public void Draw(float t)
    {
        DrawCalls = 0; Vertices = 0;
        Raylib.BeginMode3D(_camera);
        Raylib.SetShaderValue(_lit, _litTime, t, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_crowd, _crowdTime, t, ShaderUniformDataType.Float);
        unsafe
        {
            var eye = _camera.Position;
            Raylib.SetShaderValue(_lit, _lit.Locs[(int)ShaderLocationIndex.VectorView], eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_crowd, _crowd.Locs[(int)ShaderLocationIndex.VectorView], eye, ShaderUniformDataType.Vec3);
        }
        for (int i = 0; i < _stadium.Length; i++) Draw(_stadium[i], _stadiumColor[i], Matrix4x4.Identity);
        _crowdMat.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.DrawMeshInstanced(_person, _crowdMat, _people, _people.Length);
        DrawCalls++; Vertices += (long)_person.VertexCount * _people.Length;
        foreach (var f in _figures) DrawFigure(f, t);
        Raylib.EndMode3D();
    }

    private void Draw(Mesh mesh, Color color, Matrix4x4 world)
    {
        _litMat.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _litMat, Matrix4x4.Transpose(world));
        DrawCalls++; Vertices += mesh.VertexCount;
    }

    // ------------------------------------------------------------------ figures

    // Joint of each part in the figure's frame (hips, spine, chest, neck, head, two arms of three
    // parts and a shoulder, two legs of three parts, the bat) and the part's length along -y or +y.
    private static readonly (Vector3 joint, float length, float radius, int swing)[] Parts =
    {
        (new(0, 0.95f, 0), 0.18f, 0.17f, 0), (new(0, 1.05f, 0), 0.18f, 0.16f, 0), (new(0, 1.25f, 0), 0.24f, 0.2f, 0),
        (new(0, 1.5f, 0), 0.1f, 0.05f, 0), (new(0, 1.58f, 0), 0.26f, 0.13f, 0),
        (new(0.2f, 1.45f, 0), 0.08f, 0.07f, 0), (new(0.2f, 1.45f, 0), 0.28f, 0.055f, 1), (new(0.2f, 1.17f, 0), 0.25f, 0.045f, 1), (new(0.2f, 0.92f, 0),
            0.1f, 0.05f, 1),
        (new(-0.2f, 1.45f, 0), 0.08f, 0.07f, 0), (new(-0.2f, 1.45f, 0), 0.28f, 0.055f, -1), (new(-0.2f, 1.17f, 0), 0.25f, 0.045f, -1), (new(-0.2f, 0.92f,
            0), 0.1f, 0.05f, -1),
        (new(0.1f, 0.91f, 0), 0.43f, 0.08f, -1), (new(0.1f, 0.48f, 0), 0.4f, 0.06f, -1), (new(0.1f, 0.08f, 0.05f), 0.08f, 0.06f, -1),
        (new(-0.1f, 0.91f, 0), 0.43f, 0.08f, 1), (new(-0.1f, 0.48f, 0), 0.4f, 0.06f, 1), (new(-0.1f, 0.08f, 0.05f), 0.08f, 0.06f, 1),
        (new(-0.2f, 0.85f, 0.05f), 0.85f, 0.05f, -1),
    };

    private static Figure MakeFigure(Vector3 at, float yaw, bool batter)
    {
        int count = batter ? 20 : 19;      // the fielders' figures carry no bat
        int sides = batter ? 31 : 16;      // 188 and 98 vertices a part: the game's 3,760 and 1,862
        var parts = new Mesh[count]; var joints = new Vector3[count]; var colors = new Color[count];
        for (int i = 0; i < count; i++)
        {
            var p = Parts[i];
            parts[i] = Upload(Tube(p.radius, p.length, sides));
            joints[i] = p.joint;
            colors[i] = i is 3 or 4 ? new Color(205, 160, 120, 255) : i == 19 ? new Color(220, 190, 140, 255)
                : batter ? new Color(240, 240, 236, 255) : new Color(190, 30, 40, 255);
        }
        return new Figure(at, yaw, parts, joints, colors);
    }

    private void DrawFigure(Figure f, float t)
    {
        var root = Matrix4x4.CreateRotationY(f.yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(f.at);
        float phase = f.at.X * 0.37f + f.at.Z * 0.11f;
        for (int i = 0; i < f.parts.Length; i++)
        {
            // Each limb swings about its joint, as an animation would pose it.
            float swing = Parts[i].swing * 0.35f * MathF.Sin(t * 3f + phase);
            var local = Matrix4x4.CreateRotationX(swing) * Matrix4x4.CreateTranslation(f.joints[i]);
            Draw(f.parts[i], f.colors[i], local * root);
        }
    }

    // ------------------------------------------------------------------ meshes

    private sealed class Builder
    {
        public readonly List<Vector3> pos = new(), nrm = new();
        public readonly List<Color> col = new();
        public readonly List<ushort> idx = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int o = pos.Count;
            foreach (var p in new[] { a, b, c, d }) { pos.Add(p); nrm.Add(n); col.Add(color); }
            foreach (int k in new[] { 0, 1, 2, 0, 2, 3 }) idx.Add((ushort)(o + k));
        }
    }

    private static Vector3 At(float a, float r, float y) => FieldCentre + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);

    /// <summary>The field, outfield, land and pitch, and the stands with their seats; fills the crowd.</summary>
    private static Builder Ground(List<Matrix4x4> people, Random rnd)
    {
        var b = new Builder();
        var grassA = new Color(92, 188, 62, 255); var grassB = new Color(69, 160, 45, 255);
        const int rings = 18, segs = 96;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segs; s++)
            {
                float r0 = MathF.Max(0.3f, RopeRadius * r / rings), r1 = RopeRadius * (r + 1) / rings;
                float a0 = MathF.Tau * s / segs, a1 = MathF.Tau * (s + 1) / segs;
                b.Quad(At(a0, r0, 0), At(a1, r0, 0), At(a1, r1, 0), At(a0, r1, 0), (s / 8 & 1) == 0 ? grassA : grassB);
            }
        for (int s = 0; s < 48; s++)
        {
            float a0 = MathF.Tau * s / 48, a1 = MathF.Tau * (s + 1) / 48;
            b.Quad(At(a0, RopeRadius, 0), At(a1, RopeRadius, 0), At(a1, StandRadius, 0), At(a0, StandRadius, 0), grassB);
            b.Quad(At(a0, StandRadius + Tiers * Depth, -0.05f), At(a1, StandRadius + Tiers * Depth, -0.05f), At(a1, 600, -0.05f), At(a0, 600, -0.05f),
                new Color(60, 110, 50, 255));
        }
        for (int k = 0; k < 20; k++)
        {
            float z0 = -3 + k * 1.0f;
            b.Quad(new(-1.5f, 0.01f, z0), new(-1.5f, 0.01f, z0 + 1), new(1.5f, 0.01f, z0 + 1), new(1.5f, 0.01f, z0), new Color(214, 196, 150, 255));
        }

        var stand = new Color(58, 62, 74, 255); var seatA = new Color(106, 47, 184, 255); var seatB = new Color(138, 74, 224, 255);
        var trim = new Color(138, 58, 224, 255); var roof = new Color(218, 221, 228, 255);
        float rBack = StandRadius + Tiers * Depth, yTop = BaseY + Tiers * Rise;
        for (int s = 0; s < Segments; s++)
        {
            float s0 = MathF.Tau * s / Segments, s1 = MathF.Tau * (s + 1) / Segments;
            b.Quad(At(s1, StandRadius, 0), At(s1, StandRadius, BaseY), At(s0, StandRadius, BaseY), At(s0, StandRadius, 0), stand);
            b.Quad(At(s1, StandRadius - 0.02f, BaseY - 0.35f), At(s1, StandRadius - 0.02f, BaseY), At(s0, StandRadius - 0.02f, BaseY), At(s0,
                StandRadius - 0.02f, BaseY - 0.35f), trim);
            for (int k = 0; k < Tiers; k++)
            {
                float ri = StandRadius + k * Depth, ro = ri + Depth, y0 = BaseY + k * Rise, y1 = y0 + Rise;
                b.Quad(At(s1, ri, y0), At(s1, ri, y1), At(s0, ri, y1), At(s0, ri, y0), stand);
                b.Quad(At(s0, ri, y1), At(s1, ri, y1), At(s1, ro, y1), At(s0, ro, y1), ((k + s / 4) & 1) == 0 ? seatA : seatB);
                int n = Math.Max(1, (int)((s1 - s0) * (ri + Depth * 0.5f) / 0.95f));
                for (int p = 0; p < n; p++)
                {
                    if (rnd.NextDouble() > 0.8) continue;
                    float a = s0 + (s1 - s0) * (p + 0.5f) / n;
                    var at = At(a, ri + Depth * 0.45f, y1);
                    var toCentre = FieldCentre - at;
                    float yaw = MathF.Atan2(toCentre.X, toCentre.Z);
                    float h = 0.9f + (float)rnd.NextDouble() * 0.25f;
                    people.Add(Matrix4x4.Transpose(Matrix4x4.CreateScale(h) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at)));
                }
            }
            b.Quad(At(s0, rBack, 0), At(s0, rBack, yTop + 1.2f), At(s1, rBack, yTop + 1.2f), At(s1, rBack, 0), stand);
            b.Quad(At(s1, rBack - 0.3f, yTop), At(s1, rBack - 0.3f, yTop + 1.2f), At(s0, rBack - 0.3f, yTop + 1.2f), At(s0, rBack - 0.3f, yTop), stand);
            b.Quad(At(s0, rBack - 0.3f, yTop + 1.2f), At(s1, rBack - 0.3f, yTop + 1.2f), At(s1, rBack, yTop + 1.2f), At(s0, rBack, yTop + 1.2f), trim);
            float yr = yTop + 5.5f, rIn = StandRadius + Tiers * Depth * 0.35f;
            b.Quad(At(s0, rIn, yr), At(s1, rIn, yr), At(s1, rBack + 0.5f, yr + 1.6f), At(s0, rBack + 0.5f, yr + 1.6f), roof);
            b.Quad(At(s0, rBack + 0.5f, yr + 1.55f), At(s1, rBack + 0.5f, yr + 1.55f), At(s1, rIn, yr - 0.05f), At(s0, rIn, yr - 0.05f), roof);
            b.Quad(At(s1, rIn, yr - 0.4f), At(s1, rIn, yr), At(s0, rIn, yr), At(s0, rIn, yr - 0.4f), trim);
            if (s % 4 == 0)
                for (int k = 0; k < 5; k++)
                {
                    // A roof column of five faces.
                    var c = At(s0, rBack - 0.4f, 0);
                    float u0 = MathF.Tau * k / 5, u1 = MathF.Tau * (k + 1) / 5;
                    var d0 = new Vector3(MathF.Cos(u0), 0, MathF.Sin(u0)) * 0.18f; var d1 = new Vector3(MathF.Cos(u1), 0, MathF.Sin(u1)) * 0.18f;
                    b.Quad(c + d0 + new Vector3(0, yTop, 0), c + d0 + new Vector3(0, yr + 1.5f, 0), c + d1 + new Vector3(0, yr + 1.5f, 0),
                        c + d1 + new Vector3(0, yTop, 0), roof);
                }
        }
        return b;
    }

    /// <summary>Advertising boards round the rope: front and back of 110 panels.</summary>
    private static Builder Boards()
    {
        var b = new Builder();
        var colors = new[] { new Color(138, 58, 224, 255), new Color(34, 208, 224, 255), new Color(255, 58, 160, 255), new Color(242, 194, 48, 255) };
        const int n = 110;
        for (int s = 0; s < n; s++)
        {
            float a0 = MathF.Tau * s / n, a1 = MathF.Tau * (s + 1) / n, r = RopeRadius + 2f;
            b.Quad(At(a1, r, 0), At(a1, r, 0.9f), At(a0, r, 0.9f), At(a0, r, 0), colors[s % 4]);
            b.Quad(At(a0, r + 0.1f, 0), At(a0, r + 0.1f, 0.9f), At(a1, r + 0.1f, 0.9f), At(a1, r + 0.1f, 0), new Color(40, 40, 48, 255));
        }
        return b;
    }

    /// <summary>Four floodlight towers of 90 faces each: a lattice mast and a bank of lamps.</summary>
    private static Builder Towers()
    {
        var b = new Builder();
        var steel = new Color(150, 152, 160, 255);
        foreach (var (x, z) in new[] { (44.3f, 77.9f), (-44.3f, 77.9f), (-44.3f, -63.9f), (44.3f, -63.9f) })
        {
            var c = new Vector3(x, 0, z);
            for (int k = 0; k < 18; k++)
                for (int side = 0; side < 4; side++)
                {
                    float y0 = k * 2f, y1 = y0 + 2f;
                    float u0 = MathF.PI / 2 * side, u1 = u0 + MathF.PI / 2;
                    var d0 = new Vector3(MathF.Cos(u0), 0, MathF.Sin(u0)) * 0.6f; var d1 = new Vector3(MathF.Cos(u1), 0, MathF.Sin(u1)) * 0.6f;
                    b.Quad(c + d0 + new Vector3(0, y0, 0), c + d0 + new Vector3(0, y1, 0), c + d1 + new Vector3(0, y1, 0), c + d1 + new Vector3(0, y0, 0),
                        steel);
                }
            for (int k = 0; k < 18; k++)
            {
                float x0 = -4.5f + k * 0.5f;
                b.Quad(c + new Vector3(x0, 36, 0.7f), c + new Vector3(x0, 39, 0.7f), c + new Vector3(x0 + 0.5f, 39, 0.7f), c + new Vector3(x0 + 0.5f, 36,
                    0.7f), new Color(255, 250, 230, 255));
            }
        }
        return b;
    }

    /// <summary>The game's spectator: front faces of body, head and an arm strip behind the body.</summary>
    private static Builder Person()
    {
        var b = new Builder();
        void Front(Vector3 c, Vector3 s, Color col)
        {
            var h = s * 0.5f;
            b.Quad(c + new Vector3(-h.X, -h.Y, h.Z), c + new Vector3(h.X, -h.Y, h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z), col);
        }
        Front(new(0, 0.62f, 0), new(0.48f, 0.62f, 0.3f), Color.White);
        Front(new(0, 1.07f, 0.02f), new(0.24f, 0.26f, 0.24f), new Color(205, 160, 120, 254));
        Front(new(0, 0.86f, -0.02f), new(0.7f, 0.4f, 0.1f), Color.White);
        return b;
    }

    /// <summary>A body part: a flat-sided tube of the given sides with both ends capped.</summary>
    private static Builder Tube(float radius, float length, int sides)
    {
        var b = new Builder();
        for (int k = 0; k < sides; k++)
        {
            float u0 = MathF.Tau * k / sides, u1 = MathF.Tau * (k + 1) / sides;
            var d0 = new Vector3(MathF.Cos(u0), 0, MathF.Sin(u0)) * radius; var d1 = new Vector3(MathF.Cos(u1), 0, MathF.Sin(u1)) * radius;
            var down = new Vector3(0, -length, 0);
            b.Quad(d0, d1, d1 + down, d0 + down, Color.White);
        }
        foreach (float y in new[] { 0f, -length })
        {
            int centre = b.pos.Count;
            b.pos.Add(new Vector3(0, y, 0)); b.nrm.Add(new Vector3(0, y == 0 ? 1 : -1, 0)); b.col.Add(Color.White);
            for (int k = 0; k < sides; k++)
            {
                float u = MathF.Tau * k / sides;
                b.pos.Add(new Vector3(MathF.Cos(u) * radius, y, MathF.Sin(u) * radius)); b.nrm.Add(b.nrm[centre]); b.col.Add(Color.White);
            }
            for (int k = 0; k < sides; k++)
            {
                int a = centre + 1 + k, c = centre + 1 + (k + 1) % sides;
                if (y == 0) { b.idx.Add((ushort)centre); b.idx.Add((ushort)c); b.idx.Add((ushort)a); }
                else { b.idx.Add((ushort)centre); b.idx.Add((ushort)a); b.idx.Add((ushort)c); }
            }
        }
        return b;
    }

    private static unsafe Mesh Upload(Builder b)
    {
        var m = new Mesh { VertexCount = b.pos.Count, TriangleCount = b.idx.Count / 3 };
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocIndices();
        var v = m.VerticesAs<float>(); var n = m.NormalsAs<float>(); var c = m.ColorsAs<byte>(); var ix = m.IndicesAs<ushort>();
        for (int i = 0; i < b.pos.Count; i++)
        {
            v[i * 3] = b.pos[i].X; v[i * 3 + 1] = b.pos[i].Y; v[i * 3 + 2] = b.pos[i].Z;
            n[i * 3] = b.nrm[i].X; n[i * 3 + 1] = b.nrm[i].Y; n[i * 3 + 2] = b.nrm[i].Z;
            c[i * 4] = b.col[i].R; c[i * 4 + 1] = b.col[i].G; c[i * 4 + 2] = b.col[i].B; c[i * 4 + 3] = b.col[i].A;
        }
        for (int i = 0; i < b.idx.Count; i++) ix[i] = b.idx[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    // ------------------------------------------------------------------ light

    private static void SetLights(Shader s, bool night)
    {
        // xyz: position, or for the sun its direction; w: range (0 = directional).
        var pos = new List<Vector4>(); var col = new List<Vector4>();
        if (night)
        {
            pos.Add(new Vector4(Vector3.Normalize(new Vector3(-0.30f, -0.86f, 0.41f)), 0)); col.Add(new Vector4(0.55f, 0.62f, 0.85f, 1) * 0.35f);
            foreach (var (x, z) in new[] { (44.3f, 77.9f), (-44.3f, 77.9f), (-44.3f, -63.9f), (44.3f, -63.9f) })
            { pos.Add(new Vector4(x, 37.5f, z, 150)); col.Add(new Vector4(1f, 0.96f, 0.88f, 1) * 1.05f); }
            foreach (var (x, z) in new[] { (-17f, -6f), (17f, -6f), (-19f, 24f), (19f, 24f) })
            { pos.Add(new Vector4(x, 13, z, 30)); col.Add(new Vector4(1f, 0.93f, 0.78f, 1) * 0.6f); }
        }
        else { pos.Add(new Vector4(Vector3.Normalize(new Vector3(0.45f, -0.79f, 0.42f)), 0)); col.Add(new Vector4(1f, 0.94f, 0.8f, 1) * 0.92f); }
        var amb = night ? new Vector3(0.16f, 0.19f, 0.3f) : new Vector3(0.4f, 0.47f, 0.6f);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambient"), amb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightCount"), pos.Count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "lightPos"), pos.ToArray(), ShaderUniformDataType.Vec4, pos.Count);
        Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "lightColor"), col.ToArray(), ShaderUniformDataType.Vec4, col.Count);
    }

    private const string LitVs = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
void main() {
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    // Instanced: raylib passes view-projection as mvp and each person's transform as an attribute.
    private const string CrowdVs = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform float time;
out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
void main() {
    float h = fract(sin(float(gl_InstanceID) * 12.9898) * 43758.5453);
    vec3 shirt = vec3(0.3 + 0.7 * h, 0.3 + 0.7 * fract(h * 7.0), 0.3 + 0.7 * fract(h * 13.0));
    fragColor = vertexColor.a > 0.999 ? vec4(vertexColor.rgb * shirt, 1.0) : vertexColor;
    vec3 p = vertexPosition;
    p.y += max(0.0, sin(time * 5.0 + h * 6.2831)) * 0.08;
    vec4 wp = instanceTransform * vec4(p, 1.0);
    fragPosition = wp.xyz;
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    gl_Position = mvp * wp;
}";

    private const string LitFs = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
uniform vec3 ambient;
uniform int lightCount;
uniform vec4 lightPos[9];
uniform vec4 lightColor[9];
out vec4 finalColor;
void main() {
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(viewPos - fragPosition);
    if (dot(n, v) < 0.0) n = -n;
    vec3 light = ambient;
    vec3 specular = vec3(0.0);
    for (int i = 0; i < lightCount; i++) {
        vec3 l; float att = 1.0;
        if (lightPos[i].w == 0.0) l = -lightPos[i].xyz;
        else {
            vec3 d = lightPos[i].xyz - fragPosition;
            float r = length(d);
            l = d / r;
            att = clamp(1.0 - r / lightPos[i].w, 0.0, 1.0);
            att *= att;
        }
        float ndl = max(dot(n, l), 0.0);
        light += lightColor[i].rgb * ndl * att;
        if (ndl > 0.0) specular += lightColor[i].rgb * pow(max(dot(n, normalize(l + v)), 0.0), 16.0) * att * 0.2;
    }
    vec4 base = fragColor * colDiffuse;
    finalColor = vec4(base.rgb * light + specular, base.a);
}";
}
