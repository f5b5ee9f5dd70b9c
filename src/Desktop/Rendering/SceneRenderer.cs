using System.Numerics;
using Raylib_cs;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using EMaterial = StraightDrive.Engine.Rendering.Material;
using EMesh = StraightDrive.Engine.Rendering.Mesh;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using Transform = StraightDrive.Engine.Transform;

namespace StraightDrive.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the active camera: the sky, merged static geometry per stadium,
/// moving meshes, characters skinned in the shader, the instanced crowd, then shadows, trails
/// and particles. Meshes go to the GPU once; a frame allocates nothing.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private sealed class ShaderSet
    {
        public Shader shader;
        public RMaterial material;
        public int viewPos, sunDir, sunColor, ambSky, ambGround, fogColor, fogRange, pointCount, pointPos, pointCol;
        public int emissive, gloss, transparent, boneRows, time, excitement, palette, paletteCount, skyTop, skyHorizon;
        public int cheer, cheerDir, cheerCos, crowdCentre, poses;

        public ShaderSet(string vs, string fs, bool instanced)
        {
            shader = Raylib.LoadShaderFromMemory(vs, fs);
            if (instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            viewPos = Loc("viewPos"); sunDir = Loc("sunDir"); sunColor = Loc("sunColor");
            ambSky = Loc("ambSky"); ambGround = Loc("ambGround"); fogColor = Loc("fogColor"); fogRange = Loc("fogRange");
            pointCount = Loc("pointCount"); pointPos = Loc("pointPos"); pointCol = Loc("pointCol");
            emissive = Loc("emissive"); gloss = Loc("gloss"); transparent = Loc("transparent"); boneRows = Loc("boneRows");
            time = Loc("time"); excitement = Loc("excitement"); palette = Loc("palette"); paletteCount = Loc("paletteCount");
            skyTop = Loc("skyTop"); skyHorizon = Loc("skyHorizon");
            cheer = Loc("cheer"); cheerDir = Loc("cheerDir"); cheerCos = Loc("cheerCos"); crowdCentre = Loc("crowdCentre"); poses = Loc("poses");
        }

        private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

        public void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
        public void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2); }
        public void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
        public void Set(int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int); }
        public void SetVec4s(int loc, float* data, int count)
        {
            if (loc >= 0 && count > 0) Raylib.SetShaderValueV(shader, loc, data,
            ShaderUniformDataType.Vec4, count);
        }

        /// <summary>
        /// Channels are clamped to 0..255 and then truncated, so 0.5 becomes 127 and a tint above 1
        /// saturates at 255 where a bare cast would not.
        /// </summary>
        public void SetColor(Vector4 c)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                (byte)Math.Clamp(c.X * 255f, 0, 255), (byte)Math.Clamp(c.Y * 255f, 0, 255),
                (byte)Math.Clamp(c.Z * 255f, 0, 255), (byte)Math.Clamp(c.W * 255f, 0, 255));
        }

        public void SetTexture(Texture2D t) => material.Maps[(int)MaterialMapIndex.Albedo].Texture = t;
    }

    /// <summary>
    /// A class, not a struct, so that Gpu can replace the mesh and version inside the dictionary's
    /// entry without storing it again.
    /// </summary>
    private sealed class GpuMesh { public RMesh mesh; public int version; }

    /// <summary>
    /// A merged mesh whose vertices are already in world space: it is drawn with the identity
    /// matrix, and min and max can be tested against the frustum as they are.
    /// </summary>
    private sealed class Batch
    {
        public RMesh mesh;
        public EMaterial material = null!;
        public Vector3 min, max;
    }

    private sealed class RootBatch
    {
        /// <summary>
        /// Null just for the loose batch, which has no root to follow. The draw loop then shows it
        /// without an activity test, and ReleaseHiddenRoots passes over it.
        /// </summary>
        public GameObject? root;
        public readonly List<Batch> batches = new();
        /// <summary>
        /// The renderers merged here, remembered so that a release can take them out of _merged and
        /// let them be merged again.
        /// </summary>
        public readonly List<MeshRenderer> members = new();
        public int renderers;
        public int hiddenFrames;
    }

    /// <summary>A stadium out of sight this many frames gives its merged buffers back (they are
    /// merged again, in a few milliseconds, if it is shown again).</summary>
    private const int ReleaseHiddenAfterFrames = 300;

    // A lit mesh is a figure of one bone: the skinned program draws both, one program fewer for
    // the driver to compile and hold (about a megabyte each on a software GPU).
    private readonly ShaderSet _baked, _skinned, _skinnedFar, _crowd, _crowdNear, _unlit, _sky, _skyDome;
    /// <summary>
    /// Three rows of four floats, refilled by DrawWith for each lit mesh so that a draw allocates
    /// nothing.
    /// </summary>
    private readonly float[] _oneBone = new float[12];
    /// <summary>
    /// Not readonly, because Set changes the struct in place and a readonly field would have it
    /// change a copy. SetFrameUniforms must fill it before anything is baked.
    /// </summary>
    private BakedLight _bake;
    private readonly Dictionary<EMesh, GpuMesh> _gpu = new();
    private readonly Dictionary<GameObject, RootBatch> _rootBatches = new();
    private readonly List<RootBatch> _rootList = new();
    private readonly RootBatch _looseStatic = new();
    /// <summary>
    /// Static renderers whose triangles are in a batch. The moving pass skips them and
    /// UpdateStaticBatches does not take them again, so an entry must leave this set when its batch
    /// is released.
    /// </summary>
    private readonly HashSet<MeshRenderer> _merged = new();
    private int _staticVersion = -1;
    /// <summary>
    /// Keyed by texture name, which is how a material refers to a board. The versions beside it are
    /// keyed by canvas and tell whether a repaint is due.
    /// </summary>
    private readonly Dictionary<string, RenderTexture2D> _boards = new();
    private readonly Dictionary<BoardCanvas, int> _boardVersions = new();
    private readonly QuadBuffer _shadows = new(256), _particles = new(2048), _trails = new(512);
    private readonly Texture2D _softDot, _white;
    /// <summary>
    /// Twelve floats per bone, the top three rows of its matrix. The array is shared by all
    /// figures, so each must be uploaded before the next one is filled in.
    /// </summary>
    private readonly float[] _boneRows = new float[Shaders.MaxBones * 12];
    /// <summary>
    /// Four floats per light: position and range here, colour and an unused-by-baking 1 in
    /// _pointCol. The light at index 1 takes elements 4 to 7 of both arrays.
    /// </summary>
    private readonly float[] _pointPos = new float[Shaders.MaxPointLights * 4];
    private readonly float[] _pointCol = new float[Shaders.MaxPointLights * 4];

    public int drawCalls { get; private set; }

    /// <summary>The crowd's share of the frame: its draws, the vertices they send, and how many
    /// people were drawn close up (the rest are in the baked far buffers).</summary>
    public int crowdDrawCalls { get; private set; }
    public long crowdVertices { get; private set; }
    public int crowdNearPeople { get; private set; }

    /// <summary>Time spent per part of the frame, summed since the last reset (setup, static,
    /// moving, crowd, sky, blended), for the benchmark.</summary>
    public readonly double[] partMs = new double[6];
    private long _markTicks;
    private void Mark(int part)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (part > 0) partMs[part - 1] += (now - _markTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        else partMs[5] += 0;
        _markTicks = now;
    }
    private Frustum _frustum;
    private float _lodScale = 1f;
    public long verticesDrawn { get; private set; }

    /// <summary>The figures drawn in the last frame in each form (full, light, distant) and the
    /// vertices they sent.</summary>
    public readonly int[] figuresDrawn = new int[3];
    public long figureVertices { get; private set; }

    // Profiling switches (STRAIGHTDRIVE_SKIP=sky,static,dynamic,crowd,blend).
    private static readonly string Skip = Environment.GetEnvironmentVariable("STRAIGHTDRIVE_SKIP") ?? "";
    /// <summary>
    /// Plain substring tests on a value read once when the type is initialised, so a change to the
    /// variable during a run has no effect. With the variable unset all of them are false.
    /// SkipBlend covers shadows, trails and particles, while transparent meshes are still drawn.
    /// </summary>
    private static readonly bool SkipSky = Skip.Contains("sky"), SkipStatic = Skip.Contains("static"), SkipDynamic = Skip.Contains("dynamic"),
        SkipCrowd = Skip.Contains("crowd"), SkipBlend = Skip.Contains("blend");

    /// <summary>Whether the frame goes to the GPU in three pieces or in one (see <see cref="Rendering.HandOver"/>).</summary>
    public HandOver HandOver { get; } = HandOver.FromEnvironment();

    public SceneRenderer()
    {
        _skinned = new ShaderSet(Shaders.SkinnedVertex, Shaders.LitFragment, false);
        _skinnedFar = new ShaderSet(Shaders.SkinnedVertexLit, Shaders.ColorFragment, false);
        _crowd = new ShaderSet(Shaders.CrowdBakedVertex, Shaders.ColorFragment, false);
        _crowdNear = new ShaderSet(Shaders.CrowdNearVertex, Shaders.ColorFragment, true);
        _baked = new ShaderSet(Shaders.BakedVertex, Shaders.ColorFragment, false);
        _unlit = new ShaderSet(Shaders.UnlitVertex, Shaders.UnlitFragment, false);
        _sky = new ShaderSet(Shaders.UnlitVertex, Shaders.SkyFragment, false);
        _skyDome = new ShaderSet(Shaders.SkyVertex, Shaders.ColorFragment, false);
        _sunPatch = SunPatch();
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
        var w = Raylib.GenImageColor(2, 2, Color.White);
        _white = Raylib.LoadTextureFromImage(w);
        Raylib.UnloadImage(w);
    }

    // ---------------------------------------------------------------- frame

    public void Draw(World world, int width, int height)
    {
        drawCalls = 0;
        verticesDrawn = 0;
        crowdDrawCalls = 0;
        crowdVertices = 0;
        crowdNearPeople = 0;
        figureVertices = 0;
        Array.Clear(figuresDrawn);
        var rw = world.Services.TryGet<RenderWorld>();
        var rs = RenderSettings.Of(world);
        var cam = rw?.ActiveCamera();
        if (rw == null || cam == null)
        {
            Raylib.ClearBackground(new Color(20, 28, 44, 255));
            return;
        }
        UpdateBoards(rw);

        var fog = rs.fogColor;
        Raylib.ClearBackground(new Color((byte)(fog.X * 255), (byte)(fog.Y * 255), (byte)(fog.Z * 255), (byte)255));
        var ct = cam.transform;
        var camPos = ct.position;
        var fwd = ct.forward;
        var up = ct.up;
        float aspect = width / (float)Math.Max(1, height);
        float fovY = cam.FieldOfViewFor(aspect);
        // Levels of detail go by size on the screen: a long lens brings the stands close.
        _lodScale = MathF.Tan(fovY * MathF.PI / 360f) / MathF.Tan(25f * MathF.PI / 180f);
        var c3 = new Camera3D(camPos, camPos + fwd, up, fovY, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.nearClip, cam.farClip);
        _frustum.Set(camPos, fwd, up, fovY, aspect, cam.farClip);
        Raylib.BeginMode3D(c3);

        SetFrameUniforms(rw, rs, camPos, (float)world.Time.unscaledTimeAsDouble);
        ReleaseHiddenRoots();
        UpdateStaticBatches(rw);

        Mark(0);
        // Static geometry, merged per stadium.
        for (int i = 0; i < _rootList.Count && !SkipStatic; i++)
        {
            var rb = _rootList[i];
            if (rb.root != null && !rb.root.activeInHierarchy) continue;
            for (int k = 0; k < rb.batches.Count; k++)
            {
                var b = rb.batches[k];
                if (!_frustum.Intersects(b.min, b.max)) continue;
                if (b.material.kind == MaterialKind.Lit && !b.material.transparent)
                {
                    _baked.SetColor(Vector4.One);
                    Raylib.DrawMesh(b.mesh, _baked.material, Matrix4x4.Identity);
                    drawCalls++;
                    verticesDrawn += b.mesh.VertexCount;
                }
                else DrawWith(b.material, b.mesh, Matrix4x4.Identity, Vector4.One);
            }
        }

        // The ground is sent: let the GPU draw it while the figures are sent.
        GpuFlush.Now(HandOver.Split);
        Mark(1);
        // Moving meshes and people.
        for (int i = 0; i < rw.renderers.Count && !SkipDynamic; i++)
        {
            var r = rw.renderers[i];
            if (r.mesh == null || r.material.kind == MaterialKind.Sky || r.material.transparent) continue;
            if (r.isStatic && _merged.Contains(r)) continue;
            if (!r.isActiveAndEnabled || r.mesh.vertexCount == 0) continue;
            if (r is SkinnedMeshRenderer s)
            {
                // Close figures now, on the per-pixel program; the rest after, on the other, so
                // the program changes once, near to far.
                var form = s.FormAt(Vector3.Distance(camPos, s.transform.position), _lodScale);
                if (form == FigureForm.Full) DrawSkinned(s, form);
                else _laterFigures.Add((s, form));
            }
            else
            {
                var placed = r.transform.localToWorldMatrix;
                if (!_frustum.Intersects(r.mesh.boundsMin, r.mesh.boundsMax, placed)) continue;
                DrawWith(r.material, Gpu(r.mesh), Matrix4x4.Transpose(placed), r.tint);
            }
        }

        for (int i = 0; i < _laterFigures.Count; i++) DrawSkinned(_laterFigures[i].figure, _laterFigures[i].form);
        _laterFigures.Clear();

        // And the figures, while the crowd, the sky and the rest are sent.
        GpuFlush.Now(HandOver.Split);
        Mark(2);
        if (!SkipCrowd) DrawCrowds(rw, camPos, fwd, (float)world.Time.unscaledTimeAsDouble);

        Mark(3);
        // Sky after the opaque scene, so only the pixels nothing covers pay for it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < rw.renderers.Count && !SkipSky; i++)
        {
            var r = rw.renderers[i];
            if (r.mesh == null || r.material.kind != MaterialKind.Sky || !r.isActiveAndEnabled) continue;
            Raylib.DrawMesh(Gpu(r.mesh), _skyDome.material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(camPos)));
            drawCalls++;
            if (_sunUp) DrawSunPatch(camPos);
        }
        Rlgl.EnableDepthMask();


        Mark(4);
        // Blended things last, without writing depth.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < rw.renderers.Count; i++)
        {
            var r = rw.renderers[i];
            if (r.mesh == null || !r.material.transparent || !r.isActiveAndEnabled) continue;
            DrawWith(r.material, Gpu(r.mesh), Matrix4x4.Transpose(r.transform.localToWorldMatrix), r.tint);
        }
        if (!SkipBlend)
        {
            // Billboards and ribbons are seen from either side.
            Rlgl.DisableBackfaceCulling();
            DrawShadows(rw);
            DrawTrails(rw, camPos);
            DrawParticles(rw, camPos, up);
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.EnableDepthMask();
        Mark(5);
        Raylib.EndMode3D();
    }

    private void SetFrameUniforms(RenderWorld rw, RenderSettings rs, Vector3 camPos, float time)
    {
        bool sunOn = false;
        int points = 0;
        for (int i = 0; i < rw.lights.Count; i++)
        {
            var l = rw.lights[i];
            if (!l.isActiveAndEnabled) continue;
            if (l.type == LightType.Directional) { sunOn = true; continue; }
            if (points >= Shaders.MaxPointLights) continue;
            var p = l.transform.position;
            _pointPos[points * 4] = p.X; _pointPos[points * 4 + 1] = p.Y; _pointPos[points * 4 + 2] = p.Z; _pointPos[points * 4 + 3] = l.range;
            var c = l.color * l.intensity;
            _pointCol[points * 4] = c.X; _pointCol[points * 4 + 1] = c.Y; _pointCol[points * 4 + 2] = c.Z; _pointCol[points * 4 + 3] = 1f;
            points++;
        }
        var sun = rs.sunColor * (sunOn ? rs.sunIntensity : 0f);
        SetCommon(_skinned, rs, camPos, sun, points);
        SetCommon(_skinnedFar, rs, camPos, sun, points);
        SetCommon(_crowd, rs, camPos, sun, points);
        SetCommon(_crowdNear, rs, camPos, sun, points);
        SetCommon(_baked, rs, camPos, sun, points);
        _bake.Set(rs, sun, points, _pointPos, _pointCol);
        _crowd.Set(_crowd.time, time);
        _crowdNear.Set(_crowdNear.time, time);
        _sky.Set(_sky.viewPos, camPos);
        SetSky(_sky, rs);
        SetSky(_skyDome, rs);
        _sunUp = !rs.night && rs.sunColor != Vector3.Zero;
        _sunward = -Vector3.Normalize(rs.sunDirection);
    }

    private static void SetSky(ShaderSet sky, RenderSettings rs)
    {
        sky.Set(sky.skyTop, rs.skyTopColor);
        sky.Set(sky.skyHorizon, rs.skyHorizonColor);
        sky.Set(sky.fogColor, rs.fogColor);
        sky.Set(sky.sunDir, rs.sunDirection);
        sky.Set(sky.sunColor, rs.night ? Vector3.Zero : rs.sunColor);
    }

    /// <summary>
    /// Writes the values the lit programs share. RenderPicture calls it too and then replaces the
    /// sun direction and fog range, so those overrides have to come after this call.
    /// </summary>
    private void SetCommon(ShaderSet s, RenderSettings rs, Vector3 camPos, Vector3 sun, int points)
    {
        s.Set(s.viewPos, camPos);
        s.Set(s.sunDir, Vector3.Normalize(rs.sunDirection));
        s.Set(s.sunColor, sun);
        s.Set(s.ambSky, rs.ambientSkyColor);
        s.Set(s.ambGround, rs.ambientGroundColor);
        s.Set(s.fogColor, rs.fogColor);
        s.Set(s.fogRange, new Vector2(rs.fogStart, rs.fogEnd));
        s.Set(s.pointCount, points);
        // The whole array goes up whatever the number of lights. Entries past pointCount may be
        // left from an earlier frame, and the count is what marks them as not in use.
        fixed (float* pp = _pointPos) s.SetVec4s(s.pointPos, pp, Shaders.MaxPointLights);
        fixed (float* pc = _pointCol) s.SetVec4s(s.pointCol, pc, Shaders.MaxPointLights);
    }

    // The patch of sky round the sun, drawn per pixel over the dome: the disc and its glow change
    // too fast for the dome's vertices. At its edge the glow is under one part in a hundred.
    private const float SunPatchDegrees = 40f, SunPatchRadius = 480f;
    private readonly EMesh _sunPatch;
    private bool _sunUp;
    private Vector3 _sunward;

    private static EMesh SunPatch()
    {
        var b = new MeshBuilder { transform = Matrix4x4.CreateScale(-1f, 1f, 1f) };
        b.Dome(Vector3.Zero, new Vector3(SunPatchRadius), 24, 6, Rgba.White, maxAngle: SunPatchDegrees * MathF.PI / 180f);
        return b.ToMesh("sun-patch");
    }

    /// <summary>The placement that turns the patch (built round +y) towards the sun, at the camera.</summary>
    internal static Matrix4x4 SunPatchPlacement(Vector3 sunward, Vector3 camPos)
    {
        var axis = Vector3.Cross(Vector3.UnitY, sunward);
        float s = axis.Length(), c = sunward.Y;
        var turn = s < 1e-5f
            ? (c > 0f ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI))
            : Matrix4x4.CreateFromAxisAngle(axis / s, MathF.Atan2(s, c));
        return turn * Matrix4x4.CreateTranslation(camPos);
    }

    private void DrawSunPatch(Vector3 camPos)
    {
        var placed = SunPatchPlacement(_sunward, camPos);
        if (!_frustum.Intersects(_sunPatch.boundsMin, _sunPatch.boundsMax, placed)) return;
        Raylib.DrawMesh(Gpu(_sunPatch), _sky.material, Matrix4x4.Transpose(placed));
        drawCalls++;
    }

    /// <summary>
    /// Draws one mesh with a lit or unlit material. The matrix must already be in raylib's
    /// transposed form. Both programs keep the colour, texture and uniforms of the last draw, so
    /// each branch sets what it depends on.
    /// </summary>
    private void DrawWith(EMaterial m, RMesh mesh, Matrix4x4 rayTransform, Vector4 tint)
    {
        var color = m.baseColor * tint;
        if (m.kind == MaterialKind.Lit)
        {
            // The bone is the placement: raylib's matrix is the transpose of the engine's, so its
            // first three rows are the rows the shader dots a position with.
            var t = rayTransform;
            // After the transpose the translation sits in M14, M24 and M34. A mesh placed at (2,
            // 0, 5) gives 2, 0 and 5 in elements 3, 7 and 11, the last value of each row.
            _oneBone[0] = t.M11; _oneBone[1] = t.M12; _oneBone[2] = t.M13; _oneBone[3] = t.M14;
            _oneBone[4] = t.M21; _oneBone[5] = t.M22; _oneBone[6] = t.M23; _oneBone[7] = t.M24;
            _oneBone[8] = t.M31; _oneBone[9] = t.M32; _oneBone[10] = t.M33; _oneBone[11] = t.M34;
            // Overwrites the first bone of the program that near figures use as well, which is why
            // DrawSkinned uploads its bones for each figure.
            fixed (float* p = _oneBone) _skinned.SetVec4s(_skinned.boneRows, p, 3);
            _skinned.SetColor(color);
            _skinned.Set(_skinned.emissive, m.emissive);
            _skinned.Set(_skinned.gloss, m.gloss);
            _skinned.Set(_skinned.transparent, m.transparent ? 1f : 0f);
            // Identity, because the bone rows already place the mesh; passing the transform here
            // too would apply it twice.
            Raylib.DrawMesh(mesh, _skinned.material, Matrix4x4.Identity);
        }
        else
        {
            _unlit.SetColor(color);
            // A material without a texture name, or one whose board has not been painted yet,
            // falls back to white and shows its plain colour.
            _unlit.SetTexture(m.textureName != null && _boards.TryGetValue(m.textureName, out var rt) ? rt.Texture : _white);
            Raylib.DrawMesh(mesh, _unlit.material, rayTransform);
        }
        verticesDrawn += mesh.VertexCount;
        drawCalls++;
    }

    /// <summary>How far a figure's skin reaches past its joints: the bat held out at arm's length.</summary>
    private static readonly Vector3 FigureReach = new(1.5f);

    private readonly List<(SkinnedMeshRenderer figure, FigureForm form)> _laterFigures = new(64);

    private void DrawSkinned(SkinnedMeshRenderer s, FigureForm form)
    {
        var mesh = s.MeshFor(form)!;
        int n = Math.Min(s.bones.Length, Shaders.MaxBones);
        var world = _boneWorld.AsSpan(0, n);
        s.BoneMatrices(world);
        bool inView = FigureInView(_frustum, world);
        s.shownForm = form;
        s.shownInView = inView;
        if (!inView) return;
        figuresDrawn[(int)form]++;
        for (int i = 0; i < n; i++)
        {
            ref readonly var m = ref world[i];
            int o = i * 12;
            _boneRows[o] = m.M11; _boneRows[o + 1] = m.M21; _boneRows[o + 2] = m.M31; _boneRows[o + 3] = m.M41;
            _boneRows[o + 4] = m.M12; _boneRows[o + 5] = m.M22; _boneRows[o + 6] = m.M32; _boneRows[o + 7] = m.M42;
            _boneRows[o + 8] = m.M13; _boneRows[o + 9] = m.M23; _boneRows[o + 10] = m.M33; _boneRows[o + 11] = m.M43;
        }
        var set = form == FigureForm.Full ? _skinned : _skinnedFar;
        fixed (float* p = _boneRows) set.SetVec4s(set.boneRows, p, n * 3);
        set.SetColor(s.material.baseColor * s.tint);
        set.Set(set.emissive, s.material.emissive);
        set.Set(set.gloss, s.material.gloss);
        set.Set(set.transparent, 0f);
        var gm = Gpu(mesh);
        Raylib.DrawMesh(gm, set.material, Matrix4x4.Identity);
        verticesDrawn += gm.VertexCount;
        figureVertices += gm.VertexCount;
        drawCalls++;
    }

    private readonly Matrix4x4[] _boneWorld = new Matrix4x4[Shaders.MaxBones];

    /// <summary>Whether a figure posed by these bone matrices may be in view. A figure out of view
    /// costs its whole skinned vertex pass on a software GPU, so it is culled by the box of its
    /// joints, widened for what hangs off them (the bat, the head).</summary>
    internal static bool FigureInView(in Frustum view, ReadOnlySpan<Matrix4x4> bones)
    {
        if (bones.Length == 0) return true;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < bones.Length; i++)
        {
            var at = bones[i].Translation;
            lo = Vector3.Min(lo, at);
            hi = Vector3.Max(hi, at);
        }
        return view.Intersects(lo - FigureReach, hi + FigureReach);
    }

    /// <summary>One GPU buffer of the crowd: whole runs of people in angular order, with where each
    /// piece (a sector, or the part of one that fits) starts in the indices and the box it fills.</summary>
    private sealed class CrowdChunk
    {
        public RMesh mesh;
        public int[] indexStart = Array.Empty<int>();
        public Vector3[] min = Array.Empty<Vector3>(), max = Array.Empty<Vector3>();
        public bool[] visible = Array.Empty<bool>();
        /// <summary>The sector each piece belongs to: a whole sector is drawn at one level.</summary>
        public int[] sector = Array.Empty<int>();
        public int personVertices, personIndices;
    }

    private sealed class CrowdBatch
    {
        public readonly List<CrowdChunk> chunks = new();
        /// <summary>The same people at the distant level: a silhouette of four triangles.</summary>
        public readonly List<CrowdChunk> distantChunks = new();
        /// <summary>The box of each sector's people, for finding those near the camera, and whether
        /// the sector is far enough this frame for the distant level.</summary>
        public Vector3[] sectorMin = Array.Empty<Vector3>(), sectorMax = Array.Empty<Vector3>();
        public bool[] sectorDistant = Array.Empty<bool>();
    }
    private readonly Dictionary<CrowdField, CrowdBatch> _crowdBatches = new();
    private readonly CrowdRuns.Run[] _crowdRuns = new CrowdRuns.Run[64];
    private int _crowdMvp = -2;

    private void DrawCrowds(RenderWorld rw, Vector3 camPos, Vector3 fwd, float time)
    {
        int calls = drawCalls;
        long verts = verticesDrawn;
        for (int i = 0; i < rw.crowds.Count; i++)
        {
            var c = rw.crowds[i];
            if (!c.isActiveAndEnabled || c.count == 0 || c.personMesh == null) continue;
            if (!_crowdBatches.TryGetValue(c, out var cb)) _crowdBatches[c] = cb = BakeCrowd(c);
            SetCrowdUniforms(_crowd, c, time);
            // Sectors whose nearest person is beyond the distant distance take the plainer level.
            float d2 = c.distantDistance * c.distantDistance / (_lodScale * _lodScale);
            for (int s = 0; s < c.sectors; s++)
                cb.sectorDistant[s] = cb.distantChunks.Count > 0 && Vector3.DistanceSquared(Vector3.Clamp(camPos, cb.sectorMin[s], cb.sectorMax[s]),
                    camPos) > d2;
            DrawCrowdLevel(cb, cb.chunks, distant: false);
            DrawCrowdLevel(cb, cb.distantChunks, distant: true);
            if (c.nearMesh != null) DrawNearCrowd(c, cb, camPos, time);
        }
        crowdDrawCalls = drawCalls - calls;
        crowdVertices = verticesDrawn - verts;
    }

    private readonly Vector4[] _poseTable = new Vector4[CrowdPoses.TableVec4s];

    private void DrawCrowdLevel(CrowdBatch cb, List<CrowdChunk> chunks, bool distant)
    {
        for (int k = 0; k < chunks.Count; k++)
        {
            var ch = chunks[k];
            for (int p = 0; p < ch.visible.Length; p++)
                ch.visible[p] = cb.sectorDistant[ch.sector[p]] == distant && _frustum.Intersects(ch.min[p], ch.max[p]);
            // Neighbouring pieces in view go in one draw: a sector costs nothing to cull finely.
            int runs = CrowdRuns.Collect(ch.visible, ch.indexStart, _crowdRuns);
            for (int r = 0; r < runs; r++) DrawCrowdRange(ch, _crowdRuns[r]);
        }
    }

    private void SetCrowdUniforms(ShaderSet s, CrowdField c, float time)
    {
        CrowdPoses.Fill(_poseTable, time, c.excitement);
        s.Set(s.time, time);
        s.Set(s.cheer, c.cheer);
        s.Set(s.cheerDir, new Vector2(MathF.Cos(c.cheerAngle), MathF.Sin(c.cheerAngle)));
        // The arc cheers fully to 60 % of its half-width and fades out to its edge.
        // (A whole-ground cheer reaches the stands straight opposite too.)
        s.Set(s.cheerCos, c.cheerWidth >= MathF.PI - 1e-3f ? new Vector2(-3f, -2f) : new Vector2(MathF.Cos(c.cheerWidth), MathF.Cos(c.cheerWidth * 0.6f)));
        s.Set(s.crowdCentre, c.centre);
        fixed (Vector4* t = _poseTable) s.SetVec4s(s.poses, (float*)t, CrowdPoses.TableVec4s);
    }

    // The people close to the camera this frame, as instance data for the whole-box spectator.
    private readonly Matrix4x4[] _nearPeople = new Matrix4x4[MaxNearPeople];
    private const int MaxNearPeople = 768;

    /// <summary>Draws the people within the crowd's near distance of the camera, in the sectors in
    /// view, in one instanced call; their far faces in the baked buffers sit inside the boxes.</summary>
    private void DrawNearCrowd(CrowdField c, CrowdBatch cb, Vector3 camPos, float time)
    {
        float r2 = c.nearDistance * c.nearDistance;
        // Sectors wholly further than the near distance are skipped unread.
        int n = 0;
        for (int s = 0; s < c.sectors && n < MaxNearPeople; s++)
        {
            int first = c.sectorStart[s], end = c.sectorStart[s + 1];
            if (first == end) continue;
            var lo = cb.sectorMin[s]; var hi = cb.sectorMax[s];
            var nearest = Vector3.Clamp(camPos, lo, hi);
            if (Vector3.DistanceSquared(nearest, camPos) > r2 || !_frustum.Intersects(lo, hi)) continue;
            for (int idx = first; idx < end && n < MaxNearPeople; idx++)
            {
                var pos = c.positions[idx];
                if (Vector3.DistanceSquared(pos, camPos) > r2) continue;
                var col = PersonColours(c, pos);
                var (entry, stagger) = PoseEntry(c, idx);
                _nearPeople[n++] = new Matrix4x4(
                    pos.X, c.scale[idx], col.shirt, 0f,
                    pos.Y, entry, col.skin, 0f,
                    pos.Z, stagger, col.hair, 0f,
                    c.yaw[idx], 0f, col.trousers, 1f);
            }
        }
        crowdNearPeople += n;
        if (n == 0) return;
        SetCrowdUniforms(_crowdNear, c, time);
        _crowdNear.SetColor(Vector4.One);
        Raylib.DrawMeshInstanced(Gpu(c.nearMesh!), _crowdNear.material, _nearPeople, n);
        verticesDrawn += (long)n * c.nearMesh!.vertexCount;
        drawCalls++;
    }

    /// <summary>One person's colours from a hash of their place (the same in both levels), each
    /// packed as 0xRRGGBB in a float (exact: 24 bits).</summary>
    private static (float shirt, float skin, float hair, float trousers) PersonColours(CrowdField c, Vector3 pos)
    {
        var (shirt, skin, hair, trousers) = PersonLook(c, pos);
        return (Pack(shirt), Pack(skin), Pack(hair), Pack(trousers));
    }

    private static (Vector4 shirt, Vector4 skin, Vector4 hair, Vector4 trousers) PersonLook(CrowdField c, Vector3 pos)
    {
        float h2 = Hash(pos + new Vector3(3.1f)), h3 = Hash(pos + new Vector3(-7.3f, 1.7f, 4.9f)), h4 = Hash(pos + new Vector3(11.3f, -2.1f, 0.7f));
        var shirt = c.palette[(int)(h2 * c.palette.Length) % c.palette.Length];
        var skin = c.skin[(int)(h3 * c.skin.Length) % c.skin.Length];
        // A cap in one of the ground's colours, else hair.
        var hair = h4 < c.capShare
            ? c.palette[(int)(h4 / MathF.Max(c.capShare, 1e-3f) * c.palette.Length + 1) % c.palette.Length]
            : c.hair[(int)(h4 * 97f) % c.hair.Length];
        var trousers = c.trousers[(int)(h3 * 53f) % c.trousers.Length];
        return (shirt, skin, hair, trousers);
    }

    private static float Pack(Vector4 c) =>
        (int)(Math.Clamp(c.X, 0f, 1f) * 255f) * 65536f + (int)(Math.Clamp(c.Y, 0f, 1f) * 255f) * 256f + (int)(Math.Clamp(c.Z, 0f, 1f) * 255f);

    /// <summary>Draws a range of a crowd buffer's triangles with the crowd shader (raylib draws only
    /// whole meshes); the shader reads nothing but the view-projection and the frame uniforms.</summary>
    private void DrawCrowdRange(CrowdChunk ch, CrowdRuns.Run run)
    {
        // Does by hand what DrawMesh would do: binds the program, uploads the matrix, binds the
        // vertex array, and unbinds them afterwards.
        var sh = _crowd.shader;
        if (_crowdMvp == -2) _crowdMvp = Raylib.GetShaderLocation(sh, "mvp");
        Rlgl.EnableShader(sh.Id);
        // raylib multiplies left to right: transform, then view, then projection. The vertices are
        // in world space, so no placement of the crowd's own enters here.
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(_crowdMvp, mvp);
        if (Rlgl.EnableVertexArray(ch.mesh.VaoId))
        {
            // Offset and count are in indices, not bytes or triangles. The null pointer makes the
            // call read the index buffer bound with the vertex array.
            Rlgl.DrawVertexArrayElements(run.offset, run.count, null);
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableShader();
        // Turns indices back into vertices. With 40 vertices and 60 indices a person, a run of 600
        // indices is 10 people, or 600 * 40 / 60 = 400 vertices. The product is formed as a long
        // so that a large crowd cannot overflow it.
        verticesDrawn += (long)run.count * ch.personVertices / ch.personIndices;
        drawCalls++;
    }

    /// <summary>Bakes every spectator into world-space buffers in angular order, with their shirt
    /// colours, motion phases and the scene's light in the vertices: a draw per run of sectors in
    /// view and no per-person work.</summary>
    private CrowdBatch BakeCrowd(CrowdField c)
    {
        var cb = new CrowdBatch { sectorMin = new Vector3[c.sectors], sectorMax = new Vector3[c.sectors] };
        for (int s = 0; s < c.sectors; s++)
        {
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            for (int i = c.sectorStart[s]; i < c.sectorStart[s + 1]; i++) { lo = Vector3.Min(lo, c.positions[i]); hi = Vector3.Max(hi, c.positions[i]); }
            cb.sectorMin[s] = lo - new Vector3(1f); cb.sectorMax[s] = hi + new Vector3(1f, 2.5f, 1f);
        }
        cb.sectorDistant = new bool[c.sectors];
        BakeLevel(c, c.personMesh!, cb.chunks);
        if (c.distantMesh != null) BakeLevel(c, c.distantMesh, cb.distantChunks);
        return cb;
    }

    private void BakeLevel(CrowdField c, EMesh person, List<CrowdChunk> chunks)
    {
        int perPerson = person.vertexCount;
        int maxPeople = Math.Max(1, EMesh.MaxVertices / perPerson);
        // Pieces: each sector, split where it alone would not fit a buffer.
        var pieces = new List<(int first, int end, int sector)>();
        for (int s = 0; s < c.sectors; s++)
            for (int first = c.sectorStart[s]; first < c.sectorStart[s + 1]; first += maxPeople)
                pieces.Add((first, Math.Min(first + maxPeople, c.sectorStart[s + 1]), s));
        for (int p0 = 0; p0 < pieces.Count;)
        {
            int p1 = p0, people = 0;
            while (p1 < pieces.Count && people + (pieces[p1].end - pieces[p1].first) <= maxPeople)
            {
                people += pieces[p1].end - pieces[p1].first;
                p1++;
            }
            chunks.Add(BakeChunk(c, person, pieces, p0, p1, people));
            p0 = p1;
        }
    }

    private CrowdChunk BakeChunk(CrowdField c, EMesh person, List<(int first, int end, int sector)> pieces, int p0, int p1, int people)
    {
        int perPerson = person.vertexCount;
        var ch = new CrowdChunk
        {
            indexStart = new int[p1 - p0 + 1], min = new Vector3[p1 - p0], max = new Vector3[p1 - p0], visible = new bool[p1 - p0], sector = new int[p1 - p0],
            personVertices = perPerson, personIndices = Math.Max(1, person.indexCount),
        };
        var positions = new Vector3[people * perPerson];
        var colours = new Rgba[people * perPerson];
        var data = new uint[people * perPerson];
        var indices = new ushort[people * person.indexCount];
        int k = 0;
        for (int p = p0; p < p1; p++)
        {
            ch.indexStart[p - p0] = k * person.indexCount;
            ch.sector[p - p0] = pieces[p].sector;
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            for (int idx = pieces[p].first; idx < pieces[p].end; idx++, k++)
            {
                var pos = c.positions[idx];
                var (shirt, skin, hair, trousers) = PersonLook(c, pos);
                var (entry, stagger) = PoseEntry(c, idx);
                var world = Matrix4x4.CreateScale(c.scale[idx]) * Matrix4x4.CreateRotationY(c.yaw[idx]) * Matrix4x4.CreateTranslation(pos);
                int vb = k * perPerson;
                for (int v = 0; v < perPerson; v++)
                {
                    var wp = Vector3.Transform(person.positions[v], world);
                    positions[vb + v] = wp;
                    lo = Vector3.Min(lo, wp); hi = Vector3.Max(hi, wp);
                    var normal = Vector3.Normalize(Vector3.TransformNormal(person.normals[v], world));
                    var col = person.colors[v];
                    // The vertex alpha says which of the person's colours the part wears.
                    var tint = col.a switch { 255 => shirt, 254 => skin, 253 => hair, 252 => trousers, _ => Vector4.One };
                    colours[vb + v] = _bake.Shade(wp, normal, Rgba.FromFloat(col.r / 255f * tint.X, col.g / 255f * tint.Y, col.b / 255f * tint.Z),
                        Vector3.Zero);
                    // The part, the place on its limb at the person's height, the pose and the cheer's delay.
                    var uv = person.uvs[v];
                    uint part = (uint)MathF.Round(uv.X), along = (uint)Math.Clamp(MathF.Round(uv.Y * c.scale[idx] * 510f), 0f, 255f);
                    data[vb + v] = part | along << 8 | (uint)entry << 16 | (uint)(stagger * 255f) << 24;
                }
                for (int t = 0; t < person.indexCount; t++) indices[k * person.indexCount + t] = (ushort)(vb + person.indices[t]);
            }
            // Room above for the jumpers and the raised arms.
            hi.Y += 0.8f;
            ch.min[p - p0] = lo; ch.max[p - p0] = hi;
        }
        ch.indexStart[p1 - p0] = k * person.indexCount;
        ch.mesh = GpuMeshes.UploadCrowd(positions, colours, data, indices);
        return ch;
    }

    /// <summary>A person's row of the pose table (their animation and phase group) and how long after
    /// their neighbours they join a cheer (0..1), from a hash of their place.</summary>
    private static (int entry, float stagger) PoseEntry(CrowdField c, int idx)
    {
        float h = Hash(c.positions[idx]);
        int anim = c.anim.Length > idx ? Math.Min(c.anim[idx], (byte)(CrowdPoses.Animations - 1)) : 0;
        int group = Math.Min(CrowdPoses.PhaseGroups - 1, (int)(h * CrowdPoses.PhaseGroups));
        return (anim * CrowdPoses.PhaseGroups + group, h * CrowdPoses.PhaseGroups - group);
    }

    /// <summary>
    /// The fractional part of a large multiple of a sine: it looks random, yet the same position
    /// gives the same number, with no state to keep.
    /// </summary>
    private static float Hash(Vector3 p)
    {
        float x = MathF.Sin(Vector3.Dot(p, new Vector3(12.9898f, 78.233f, 37.719f))) * 43758.5453f;
        return x - MathF.Floor(x);
    }

    /// <summary>
    /// Lays one soft quad on the ground under each caster, gathers them in a buffer and draws them
    /// together.
    /// </summary>
    private void DrawShadows(RenderWorld rw)
    {
        _shadows.Begin();
        for (int i = 0; i < rw.shadows.Count; i++)
        {
            var s = rw.shadows[i];
            if (!s.isActiveAndEnabled) continue;
            var p = s.transform.position;
            // Held at zero for a caster below its ground height. At 2 units up, opacity falls to 1
            // / 1.7, about 0.59, and the radius factor to 0.8 + 0.2 / 3, about 0.87.
            float h = MathF.Max(0f, p.Y - s.groundHeight);
            float k = 1f / (1f + h * 0.35f);
            float r = s.radius * (0.8f + 0.2f / (1f + h));
            var f = s.transform.forward; f.Y = 0;
            // A caster facing straight up or down has no direction left once flattened, and
            // normalising it would give NaN, so the Z axis is used.
            f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
            var side = new Vector3(f.Z, 0, -f.X) * r;
            var along = f * (r * s.stretch);
            // Raised a little above the ground so that the shadow does not flicker against the
            // surface it lies on.
            var c = new Vector3(p.X, s.groundHeight + 0.02f, p.Z);
            _shadows.Add(c - side - along, c - side + along, c + side + along, c + side - along, new Vector4(0.02f, 0.03f, 0.05f, s.opacity * k));
        }
        _unlit.SetTexture(_softDot);
        _unlit.SetColor(Vector4.One);
        if (_shadows.quads > 0) { _shadows.Draw(_unlit.material); drawCalls++; }
    }

    /// <summary>
    /// Builds a ribbon of quads, one per pair of neighbouring points, each turned to face the
    /// camera. A trail needs two points to have a segment.
    /// </summary>
    private void DrawTrails(RenderWorld rw, Vector3 camPos)
    {
        _trails.Begin();
        for (int i = 0; i < rw.trails.Count; i++)
        {
            var t = rw.trails[i];
            if (!t.isActiveAndEnabled || t.count < 2) continue;
            for (int k = 0; k < t.count - 1 && !_trails.Full; k++)
            {
                var a = t.Point(k); var b = t.Point(k + 1);
                var dir = b - a;
                // Points that coincide give no direction, and a segment aimed straight at the
                // camera, tested below, gives no side. Either would normalise to NaN.
                if (dir.LengthSquared() < 1e-8f) continue;
                var toCam = camPos - a;
                var side = Vector3.Cross(dir, toCam);
                if (side.LengthSquared() < 1e-8f) continue;
                side = Vector3.Normalize(side);
                // Falls from 1 for a new point to 0 at the trail's full time. With time 0.5 and
                // ages 0.1 and 0.2 the ends get 0.8 and 0.6 of the width, and the quad 0.7 of the
                // alpha.
                float fa = 1f - MathX.Clamp01(t.Age(k) / t.time), fb = 1f - MathX.Clamp01(t.Age(k + 1) / t.time);
                var wa = side * (t.width * 0.5f * fa); var wb = side * (t.width * 0.5f * fb);
                var col = t.color; col.W *= (fa + fb) * 0.5f;
                _trails.Add(a - wa, b - wb, b + wb, a + wa, col);
            }
        }
        if (_trails.quads == 0) return;
        _unlit.SetTexture(_softDot);
        _unlit.SetColor(Vector4.One);
        _trails.Draw(_unlit.material);
        drawCalls++;
    }

    /// <summary>
    /// Three passes share one buffer, so each must draw before the next one begins it again. An
    /// emitter belongs to exactly one pass, and additive wins over soft.
    /// </summary>
    private void DrawParticles(RenderWorld rw, Vector3 camPos, Vector3 camUp)
    {
        // Passes: soft puffs, crisp flakes, then additive glow.
        for (int pass = 0; pass < 3; pass++)
        {
            _particles.Begin();
            for (int i = 0; i < rw.emitters.Count; i++)
            {
                var e = rw.emitters[i];
                if (!e.isActiveAndEnabled || e.liveCount == 0) continue;
                int want = e.additive ? 2 : e.soft ? 0 : 1;
                if (want != pass) continue;
                // Stop at the last live particle: a burst's free slots cost nothing.
                for (int k = 0, seen = 0; k < e.capacity && seen < e.liveCount && !_particles.Full; k++)
                {
                    if (e.life[k] <= 0f) continue;
                    seen++;
                    var p = e.position[k];
                    // Builds axes that face the camera at this particle: right is perpendicular to
                    // the view line and the camera's up, and up completes them. Both have length
                    // 1, so size alone sets the quad.
                    var toCam = Vector3.Normalize(camPos - p);
                    var right = Vector3.Normalize(Vector3.Cross(camUp, toCam));
                    var up = Vector3.Cross(toCam, right);
                    // The share of life left, from 1 at birth to 0. Over it glow shrinks from full
                    // size to 0.6, flakes keep their size and puffs grow from 1 to 1.4.
                    float t = e.life[k] / e.maxLife[k];
                    float s = e.size[k] * (pass == 2 ? 0.6f + 0.4f * t : pass == 1 ? 1f : 1.4f - 0.4f * t);
                    // Alpha stays full until 0.4 of the life is left and then fades: at 0.2 left
                    // it is halved.
                    var col = e.color[k]; col.W *= MathX.Clamp01(t * 2.5f);
                    var r = right * s; var u = up * s;
                    _particles.Add(p - r - u, p - r + u, p + r + u, p + r - u, col);
                }
            }
            if (pass == 2)
            {
                // Halos round the floodlight banks.
                for (int i = 0; i < rw.lights.Count && !_particles.Full; i++)
                {
                    var l = rw.lights[i];
                    // Only point lights with a range of 60 or more get a halo. It reaches 16 units
                    // each way from the light, whatever the range.
                    if (l.type != LightType.Point || !l.isActiveAndEnabled || l.range < 60f) continue;
                    var p = l.transform.position;
                    var toCam = Vector3.Normalize(camPos - p);
                    var right = Vector3.Normalize(Vector3.Cross(camUp, toCam)) * 16f;
                    var up = Vector3.Cross(toCam, right);
                    _particles.Add(p - right - up, p - right + up, p + right + up, p + right - up, new Vector4(l.color * 0.55f, 1f));
                }
            }
            if (_particles.quads == 0) continue;
            _unlit.SetTexture(pass == 1 ? _white : _softDot);
            _unlit.SetColor(Vector4.One);
            // Additive blending must be ended straight after this draw, or what follows would be
            // added to the picture too.
            if (pass == 2) Raylib.BeginBlendMode(BlendMode.Additive);
            _particles.Draw(_unlit.material);
            if (pass == 2) Raylib.EndBlendMode();
            drawCalls++;
        }
    }

    // ---------------------------------------------------------------- meshes

    private RMesh Gpu(EMesh m)
    {
        // Returns the uploaded buffers for a mesh. An unchanged version is a plain lookup; a
        // changed one unloads the old buffers and uploads the whole mesh again. The result holds
        // handles, so fetch it for each draw and don't keep it across a change of the mesh.
        if (_gpu.TryGetValue(m, out var g))
        {
            if (g.version == m.version) return g.mesh;
            GpuMeshes.Unload(ref g.mesh);
        }
        else
        {
            g = new GpuMesh();
            _gpu[m] = g;
        }
        g.mesh = GpuMeshes.Upload(m, dynamic: false);
        g.version = m.version;
        return g.mesh;
    }

    /// <summary>Uploads every mesh the scene has now (the loading screen's last step).</summary>
    public void Prepare(World world)
    {
        var rw = world.Services.TryGet<RenderWorld>();
        if (rw == null) return;
        // Static merging waits for the first frame: it bakes that frame's light.
        for (int i = 0; i < rw.renderers.Count; i++)
        {
            var r = rw.renderers[i];
            // Static meshes are left out because their merged copy is what gets drawn.
            if (r.mesh != null && !r.isStatic) Gpu(r.mesh);
            // The plainer far mesh too: a figure first seen far away in play uploads nothing.
            if (r is SkinnedMeshRenderer { lodMesh: { } lod }) Gpu(lod);
            if (r is SkinnedMeshRenderer { distantMesh: { } distant }) Gpu(distant);
        }
        for (int i = 0; i < rw.crowds.Count; i++) if (rw.crowds[i].personMesh != null) Gpu(rw.crowds[i].personMesh!);
    }

    /// <summary>Merges the static meshes of every stadium that is showing and not merged yet.</summary>
    private void UpdateStaticBatches(RenderWorld rw)
    {
        // The usual exit, which keeps a normal frame free of the lists allocated below. Work is
        // needed only when the set of static renderers changed or a root noted as hidden has come
        // into view.
        if (rw.staticVersion == _staticVersion && !AnyRootWaiting()) return;
        _staticVersion = rw.staticVersion;
        var pending = new Dictionary<GameObject, List<MeshRenderer>>();
        var loose = new List<MeshRenderer>();
        foreach (var r in rw.renderers)
        {
            // Already merged renderers are passed over, so a new version adds what is new and
            // leaves existing batches alone.
            if (!r.isStatic || r.mesh == null || _merged.Contains(r) || r.material.kind == MaterialKind.Sky) continue;
            var root = FindRoot(r.transform);
            if (root == null) { if (r.isActiveAndEnabled) loose.Add(r); continue; }
            // Geometry under a hidden root is not merged yet. The root is noted, and
            // AnyRootWaiting brings the method back here once it becomes active.
            if (!root.activeInHierarchy)
            {
                if (!IsWaiting(root)) _waitingRoots.Add(root);
                continue;
            }
            if (!pending.TryGetValue(root, out var list)) pending[root] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var (root, list) in pending)
        {
            // A root merged before keeps its entry and gains further batches for the renderers
            // that joined it.
            if (!_rootBatches.TryGetValue(root, out var rb))
            {
                rb = new RootBatch { root = root };
                _rootBatches[root] = rb;
                _rootList.Add(rb);
            }
            Merge(rb, list);
            _waitingRoots.Remove(root);
        }
        if (loose.Count > 0)
        {
            // The loose batch is listed at its first use and only once, or it would be drawn
            // twice.
            if (!_rootList.Contains(_looseStatic)) _rootList.Add(_looseStatic);
            Merge(_looseStatic, loose);
        }
    }

    private readonly List<GameObject> _waitingRoots = new(16);

    /// <summary>
    /// Counts consecutive hidden frames per root and frees its buffers at the limit, about five
    /// seconds at 60 frames a second. It walks backwards so that RemoveAt does not shift entries
    /// still to be visited.
    /// </summary>
    private void ReleaseHiddenRoots()
    {
        for (int i = _rootList.Count - 1; i >= 0; i--)
        {
            var rb = _rootList[i];
            if (rb.root == null) continue;
            // Any visible frame starts the count afresh, so a root that is briefly hidden keeps
            // its buffers.
            if (rb.root.activeInHierarchy) { rb.hiddenFrames = 0; continue; }
            if (++rb.hiddenFrames < ReleaseHiddenAfterFrames) continue;
            for (int k = 0; k < rb.batches.Count; k++) { var m = rb.batches[k].mesh; GpuMeshes.Unload(ref m); }
            // Without this the renderers would still count as merged, and would be neither merged
            // again nor drawn when the root returns.
            for (int k = 0; k < rb.members.Count; k++) _merged.Remove(rb.members[k]);
            _rootList.RemoveAt(i);
            _rootBatches.Remove(rb.root);
            // Puts the root back on the waiting list, so that showing it triggers a merge even if
            // staticVersion has not changed.
            if (!IsWaiting(rb.root)) _waitingRoots.Add(rb.root);
            MemoryTrim.Native();
        }
    }

    // By reference: the list's own search makes an equality comparer the first time, and a ground
    // put away in play (its batches let go after a while hidden) would make garbage for it.
    private bool IsWaiting(GameObject root)
    {
        for (int i = 0; i < _waitingRoots.Count; i++)
            if (ReferenceEquals(_waitingRoots[i], root)) return true;
        return false;
    }

    private bool AnyRootWaiting()
    {
        for (int i = 0; i < _waitingRoots.Count; i++)
            if (_waitingRoots[i].activeInHierarchy) return true;
        return false;
    }

    /// <summary>
    /// Climbs from the transform itself to the nearest marked ancestor, so with nested roots the
    /// innermost one owns the mesh. Null means the mesh is loose.
    /// </summary>
    private static GameObject? FindRoot(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.GetComponent<StaticBatchRoot>() != null) return p.gameObject;
        return null;
    }

    private void Merge(RootBatch rb, List<MeshRenderer> list)
    {
        var groups = new List<(EMaterial key, MeshBuilder b)>();
        foreach (var r in list)
        {
            var m = r.material;
            MeshBuilder? builder = null;
            foreach (var g in groups)
                if (SameDraw(g.key, m)) { builder = g.b; break; }
            if (builder == null)
            {
                builder = new MeshBuilder();
                groups.Add((m, builder));
            }
            builder.AddMesh(r.mesh!, r.transform.localToWorldMatrix, m.baseColor * r.tint);
            _merged.Add(r);
            rb.members.Add(r);
            rb.renderers++;
        }
        foreach (var (key, b) in groups)
        {
            var drawMaterial = new EMaterial(key.name + "-merged", key.kind)
            {
                emissive = key.emissive, gloss = key.gloss, transparent = key.transparent, textureName = key.textureName,
            };
            bool flip = key.textureName != null && key.textureName.StartsWith("board:", StringComparison.Ordinal);
            if (key.kind == MaterialKind.Lit && !key.transparent)
            {
                var em = key.emissive;
                b.Recolor((p, n, c) => _bake.Shade(p, n, c, em));
            }
            foreach (var part in SectorMeshes(b, key.name))
            {
                var batch = new Batch
                {
                    material = drawMaterial, mesh = GpuMeshes.Upload(part, dynamic: false, flipV: flip), min = part.boundsMin,
                    max = part.boundsMax
                };
                rb.batches.Add(batch);
            }
        }
    }

    /// <summary>The field's middle, round which merged geometry is cut into sectors.</summary>
    internal static readonly Vector3 SectorCentre = new(0, 0, 7);
    internal const int StaticSectors = 12;
    internal const float SectorInnerRadius = 45f;

    /// <summary>Merged static geometry cut into wedges round the field (and the middle of the
    /// field on its own), each drawn only when its box is in view: the batting camera sees a few
    /// of the stands, never those behind it.</summary>
    internal static IEnumerable<EMesh> SectorMeshes(MeshBuilder b, string name)
    {
        foreach (var sector in b.SplitBySector(SectorCentre, StaticSectors, SectorInnerRadius))
            foreach (var part in sector.ToMeshes(name))
                yield return part;
    }

    /// <summary>
    /// Leaves out the base colour, which Merge writes into the vertices. Emissive and gloss must
    /// match exactly, since a batch draws with one value of each. Anything new that varies per draw
    /// belongs in this test.
    /// </summary>
    private static bool SameDraw(EMaterial a, EMaterial b) =>
        a.kind == b.kind && a.transparent == b.transparent && a.textureName == b.textureName && a.emissive == b.emissive && a.gloss == b.gloss;

    // ---------------------------------------------------------------- boards

    private void UpdateBoards(RenderWorld rw)
    {
        for (int i = 0; i < rw.boards.Count; i++)
        {
            var b = rw.boards[i];
            if (!b.isActiveAndEnabled) continue;
            int v = b.ContentVersion();
            if (_boardVersions.TryGetValue(b, out var old) && old == v) continue;
            _boardVersions[b] = v;
            if (!_boards.TryGetValue(b.textureName, out var rt))
            {
                rt = ColourOnlyTarget(b.width, b.height);
                Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
                _boards[b.textureName] = rt;
            }
            BoardPainter.Paint(b, rt);
        }
    }

    /// <summary>A picture to paint in 2D: a colour texture and its framebuffer, no depth buffer
    /// (raylib's render texture carries one as big as the picture, and flat painting never reads it).</summary>
    internal static RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1), Width = width, Height = height, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8
        };
        rt.Depth = default;
        Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // raylib logs an incomplete target itself.
        _ = Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        return rt;
    }

    public void Dispose()
    {
        foreach (var g in _gpu.Values) GpuMeshes.Unload(ref g.mesh);
        foreach (var rb in _rootList)
            for (int i = 0; i < rb.batches.Count; i++) { var m = rb.batches[i].mesh; GpuMeshes.Unload(ref m); }
        foreach (var cb in _crowdBatches.Values)
            foreach (var ch in cb.chunks.Concat(cb.distantChunks)) GpuMeshes.Unload(ref ch.mesh);
        foreach (var rt in _boards.Values) Raylib.UnloadRenderTexture(rt);
        _shadows.Dispose(); _particles.Dispose(); _trails.Dispose();
        Raylib.UnloadTexture(_softDot);
        Raylib.UnloadTexture(_white);
    }
}

/// <summary>The camera's view volume as planes, for skipping boxes wholly outside it.</summary>
internal struct Frustum
{
    /// <summary>
    /// Each plane holds its inward normal in X, Y, Z and its offset in W, so a point is on the
    /// inner side when the dot product plus W is zero or more.
    /// </summary>
    private Vector4 _l, _r, _t, _b, _n, _f;

    public void Set(Vector3 pos, Vector3 fwd, Vector3 up, float fovYDeg, float aspect, float far)
    {
        fwd = Vector3.Normalize(fwd);
        var right = Vector3.Normalize(Vector3.Cross(fwd, up));
        up = Vector3.Cross(right, fwd);
        // Dividing by 360 halves the angle and turns it into radians at once: 60 degrees gives tan
        // 30, about 0.577. The extra 5 percent widens the view to about 0.606, so things at the
        // edge are not dropped early.
        float ty = MathF.Tan(fovYDeg * MathF.PI / 360f) * 1.05f, tx = ty * aspect;
        // The left edge runs along fwd - right * tx, and this normal is perpendicular to it: tx -
        // tx = 0. The other sides follow the same pattern.
        _l = Plane(pos, Vector3.Normalize(fwd * tx + right));   // inward normals
        _r = Plane(pos, Vector3.Normalize(fwd * tx - right));
        _t = Plane(pos, Vector3.Normalize(fwd * ty - up));
        _b = Plane(pos, Vector3.Normalize(fwd * ty + up));
        // Passes through the eye itself and not the near clip distance, so it only rejects boxes
        // wholly behind the camera.
        _n = Plane(pos, fwd);
        _f = Plane(pos + fwd * far, -fwd);
    }

    private static Vector4 Plane(Vector3 p, Vector3 n) => new(n, -Vector3.Dot(n, p));

    /// <summary>Whether a box in a mesh's own space, placed by <paramref name="world"/>, may be in view
    /// (tested as the world box that holds it).</summary>
    public readonly bool Intersects(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        // Moves the centre and sums the absolute matrix terms for the new half size, which saves
        // transforming eight corners. A cube of half size 1 turned 45 degrees about Y reaches
        // about 1.41 in X and Z. The result holds the turned box, so it can be larger but not
        // smaller.
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        var half = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return Intersects(centre - extent, centre + extent);
    }

    /// <summary>
    /// False means the box is wholly outside one plane and can be skipped. True is only a maybe: a
    /// box near a corner of the view can pass all six tests and still be out of sight.
    /// </summary>
    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Inside(_l, min, max) && Inside(_r, min, max) && Inside(_t, min, max) && Inside(_b, min, max) && Inside(_n, min, max) && Inside(_f, min, max);

    private static bool Inside(Vector4 pl, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane normal.
        var p = new Vector3(pl.X >= 0 ? max.X : min.X, pl.Y >= 0 ? max.Y : min.Y, pl.Z >= 0 ? max.Z : min.Z);
        // If even the corner furthest along the inward normal is behind the plane, so is the rest
        // of the box.
        return pl.X * p.X + pl.Y * p.Y + pl.Z * p.Z + pl.W >= 0;
    }
}

/// <summary>The scene's fixed light (sun, sky ambient, floodlights) for baking into the colours of
/// geometry that never moves; the same formula as the lit shader.</summary>
internal struct BakedLight
{
    private Vector3 _sunDir, _sun, _ambSky, _ambGround;
    private int _points;
    /// <summary>
    /// Borrowed from the renderer: four floats per light, position and range in one, colour in the
    /// other. Shade touches them only when there are points.
    /// </summary>
    private float[]? _pos, _col;

    public void Set(RenderSettings rs, Vector3 sun, int points, float[] pos, float[] col)
    {
        _sunDir = Vector3.Normalize(rs.sunDirection); _sun = sun; _ambSky = rs.ambientSkyColor; _ambGround = rs.ambientGroundColor;
        _points = points; _pos = pos; _col = col;
    }

    /// <summary>
    /// Lights one vertex colour, with position and unit normal in world space. It depends on
    /// nothing about the camera, which is what allows the result to be kept in the vertices.
    /// </summary>
    public readonly Rgba Shade(Vector3 p, Vector3 n, Rgba c, Vector3 emissive)
    {
        // The sun direction points the way the light travels, so it is negated to face the
        // surface.
        float ndl = Vector3.Dot(n, -_sunDir);
        // Lets sunlight wrap past the edge: a surface side-on to the sun still gets 0.35 / 1.35,
        // about 0.26, and it reaches zero at a dot product of -0.35.
        float wrap = Math.Clamp((ndl + 0.35f) / 1.35f, 0f, 1f);
        // Blends ambient by how far the normal points up: the ground colour facing down, an even
        // mix for a wall and the sky colour facing up.
        var light = Vector3.Lerp(_ambGround, _ambSky, n.Y * 0.5f + 0.5f) + _sun * wrap * 0.95f;
        for (int i = 0; i < _points; i++)
        {
            var lp = new Vector3(_pos![i * 4], _pos[i * 4 + 1], _pos[i * 4 + 2]);
            var d = lp - p;
            float r = d.Length();
            // Falls to zero at the light's range and is squared below, so at half the range a
            // quarter of the strength is left.
            float att = Math.Clamp(1f - r / _pos[i * 4 + 3], 0f, 1f);
            // The lower bound on the distance avoids dividing by zero for a vertex that sits right
            // on the light.
            float nd = Math.Clamp((Vector3.Dot(n, d / MathF.Max(r, 1e-3f)) + 0.25f) / 1.25f, 0f, 1f);
            light += new Vector3(_col![i * 4], _col[i * 4 + 1], _col[i * 4 + 2]) * (att * att * nd);
        }
        var b = new Vector3(c.r, c.g, c.b) / 255f;
        // Emissive scales the surface's own colour and is added to the lit part, so it shows even
        // where no light falls.
        var o = b * light + b * emissive;
        return Rgba.FromFloat(o.X, o.Y, o.Z, 1f);
    }
}
