using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Scene.World3D;

/// <summary>
/// Builds a whole ground: the striped field, pitch and creases, stumps, rope, boards, sight
/// screens, stands with their crowd, the score board and the floodlights. All static pieces go
/// under the stadium's <see cref="StaticBatchRoot"/> and are merged at load.
/// </summary>
public static class StadiumBuilder
{
    /// <summary>Centre of the round field: the middle of the pitch.</summary>
    public static readonly Vector3 FieldCentre = new(0, 0, 7);
    public const float RopeRadius = 50f;
    public const float BoardRadius = 51.6f;
    public const float StandRadius = 59f;
    /// <summary>Where the batting-end wicket stands: just behind the batter's crease.</summary>
    public static readonly Vector3 WicketAnchor = new(0, 0, -0.7f);
    public static readonly Vector3 FarWicket = new(0, 0, 14.7f);

    public static readonly Material Lit = new("stadium");
    public static readonly Material Glow = new("glow") { emissive = new Vector3(0.35f) };
    public static readonly Material Lamp = new("lamp", MaterialKind.Unlit);
    /// <summary>Night stands, pavilions and sight screens: the towers' wash on everything that
    /// faces the field, which four point lights alone cannot reach at the far ends.</summary>
    public static readonly Material Floodlit = new("floodlit") { emissive = new Vector3(0.45f) };

    /// <summary>Builds the two sets into <paramref name="festival"/>, one ground per call of the
    /// returned steps (so a loading screen can draw between grounds).</summary>
    public static IEnumerable<float> BuildAll(World world, FestivalManager festival, Transform root)
    {
        festival.commonStadiums = new Stadium[GameScene.StadiumsPerSet];
        festival.nightStadiums = new Stadium[GameScene.StadiumsPerSet];
        festival.commonSkybox = StadiumThemes.DaySky();
        festival.nightSkybox = StadiumThemes.NightSky();
        festival.commonAmbientColor = festival.commonSkybox.ambientSkyColor;
        festival.nightAmbientColor = festival.nightSkybox.ambientSkyColor;
        SkyBuilder.Build(world, root, festival);
        int total = GameScene.StadiumsPerSet * 2, done = 0;
        for (int i = 0; i < GameScene.StadiumsPerSet; i++)
        {
            festival.commonStadiums[i] = Build(world, root, $"Stadium{i}", i, StadiumThemes.Day[i]);
            yield return ++done / (float)total;
            festival.nightStadiums[i] = Build(world, root, $"NightStadium{i}", i, StadiumThemes.Night[i]);
            yield return ++done / (float)total;
        }
    }

    public static Stadium Build(World world, Transform parent, string name, int index, StadiumTheme theme)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<StaticBatchRoot>();
        var stadium = go.AddComponent<Stadium>();
        var far = world.CreateObject("FarWicket", go.transform);
        far.transform.localPosition = FarWicket;
        WicketBuilder.BuildStumps(world, far.transform, theme, isStatic: true);
        var crowdGo = world.CreateObject("Crowd", go.transform);
        var field = crowdGo.AddComponent<CrowdField>();
        // The ground, stands, crowd and lights are built the first time the ground is shown:
        // a start builds the one ground on the screen, not all twelve.
        go.AddComponent<GroundGeometry>().build = () => AddGeometry(world, go, name, index, theme, field);

        ScoreBoardBuilder.Build(world, go.transform, stadium, theme, index);
        SponsorBoards.BuildCanvas(world, go.transform);

        var anchor = world.CreateObject("LevelGunAnchor", go.transform);
        anchor.transform.localPosition = WicketAnchor;
        stadium.levelGunAnchor = anchor.transform;
        stadium.levelGunPrefab = WicketBuilder.Template(theme);
        return stadium;
    }

    private static void AddGeometry(World world, GameObject go, string name, int index, StadiumTheme theme, CrowdField field)
    {
        var geo = Geometry(name, index, theme);
        foreach (var (part, meshes, material) in geo.parts) AddStatic(world, go.transform, part, meshes, material);
        var lampHeads = geo.lampHeads;
        field.count = geo.crowd.count;
        field.positions = geo.crowd.positions;
        field.yaw = geo.crowd.yaw;
        field.scale = geo.crowd.scale;
        field.anim = geo.crowd.anim;
        field.sectors = geo.crowd.sectors;
        field.sectorStart = geo.crowd.sectorStart;
        field.palette = geo.crowd.palette;
        field.skin = geo.crowd.skin;
        field.hair = geo.crowd.hair;
        field.trousers = geo.crowd.trousers;
        field.capShare = geo.crowd.capShare;
        field.centre = FieldCentre;
        field.excitement = 0.25f;
        field.personMesh = SpectatorBuilder.FarMesh;
        field.nearMesh = SpectatorBuilder.NearMesh;
        field.distantMesh = SpectatorBuilder.DistantMesh;

        if (theme.night)
        {
            foreach (var head in lampHeads)
            {
                var l = world.CreateObject("Floodlight", go.transform);
                l.transform.localPosition = head;
                var light = l.AddComponent<Light>();
                light.type = LightType.Point;
                light.color = new Vector3(1f, 0.96f, 0.88f);
                light.intensity = 1.05f;
                light.range = 150f;
            }
            // Pools of light on the square and in the outfield where the banks aim.
            foreach (var spot in new[] { new Vector3(-17f, 13f, -6f), new Vector3(17f, 13f, -6f), new Vector3(-19f, 13f, 24f), new Vector3(19f, 13f, 24f) })
            {
                var l = world.CreateObject("LightPool", go.transform);
                l.transform.localPosition = spot;
                var light = l.AddComponent<Light>();
                light.type = LightType.Point;
                light.color = new Vector3(1f, 0.93f, 0.78f);
                light.intensity = 0.6f;
                light.range = 30f;
            }
        }
    }

    private sealed record StadiumGeometry(List<(string part, List<Mesh> meshes, Material material)> parts, CrowdField crowd, List<Vector3> lampHeads);

    // Built geometry per ground. It depends only on the ground's theme and index and is never
    // changed after building, so every scene built in this process shares it (headless tests
    // build the scene many times).
    private static readonly Dictionary<string, StadiumGeometry> GeometryCache = new();

    private static StadiumGeometry Geometry(string name, int index, StadiumTheme theme)
    {
        lock (GeometryCache)
        {
            if (GeometryCache.TryGetValue(name, out var cached)) return cached;
            var rnd = new Random(1000 + index * 7 + (theme.night ? 500 : 0));
            var b = new MeshBuilder();
            BuildGround(b, theme);
            BuildPitch(b, theme);
            BuildRopeAndBoardsFrame(b, theme);
            // At night the built-up ring stands in the floodlights' wash and its windows glow.
            var lamps = new MeshBuilder();
            var stands = theme.night ? new MeshBuilder() : b;
            BuildSightScreens(stands, theme);
            var crowd = new List<Spectator>();
            StandBuilder.Build(stands, crowd, theme, rnd, theme.night ? lamps : null, land: b);
            var glow = new MeshBuilder();
            var faces = new MeshBuilder();
            BuildBoards(glow, faces, theme, index);
            var lampHeads = FloodlightBuilder.Build(b, lamps, theme);
            var parts = new List<(string, List<Mesh>, Material)>
            {
                ("Ground", b.ToMeshes("Ground"), Lit),
                ("Boards", glow.ToMeshes("Boards"), Glow),
                ("BoardFaces", faces.ToMeshes("BoardFaces"), SponsorBoards.FaceMaterial),
                ("Lamps", lamps.ToMeshes("Lamps"), Lamp),
            };
            if (theme.night) parts.Add(("Stands", stands.ToMeshes("Stands"), Floodlit));
            // Crowd data only (a detached component is a plain holder here). Narrow sectors: the
            // drawer culls them one by one and draws the neighbours in view together.
            var field = new CrowdField { count = crowd.Count, sectors = 64 };
            field.positions = new Vector3[crowd.Count];
            field.yaw = new float[crowd.Count];
            field.scale = new float[crowd.Count];
            field.anim = new byte[crowd.Count];
            for (int i = 0; i < crowd.Count; i++)
            {
                field.positions[i] = crowd[i].p; field.yaw[i] = crowd[i].yaw; field.scale[i] = crowd[i].s; field.anim[i] = crowd[i].anim;
            }
            field.palette = new Vector4[theme.crowd.Length];
            for (int i = 0; i < theme.crowd.Length; i++) field.palette[i] = Rgba.Hex(theme.crowd[i]).ToVector4();
            field.skin = Colours(CrowdLooks.SkinTones);
            field.hair = Colours(CrowdLooks.HairColours);
            field.trousers = Colours(CrowdLooks.TrouserColours);
            field.capShare = CrowdLooks.CapsInHundred / 100f;
            field.centre = FieldCentre;
            field.SortIntoSectors();
            var geo = new StadiumGeometry(parts, field, lampHeads);
            GeometryCache[name] = geo;
            return geo;
        }
    }

    private static Vector4[] Colours(uint[] hex) => Array.ConvertAll(hex, h => Rgba.Hex(h).ToVector4());

    /// <summary>Adds static renderers for a builder's geometry (split below 65535 vertices).</summary>
    public static void AddStatic(World world, Transform parent, string name, MeshBuilder b, Material material) =>
        AddStatic(world, parent, name, b.ToMeshes(name), material);

    public static void AddStatic(World world, Transform parent, string name, List<Mesh> meshes, Material material)
    {
        for (int i = 0; i < meshes.Count; i++)
        {
            var go = world.CreateObject(meshes.Count == 1 ? name : name + i, parent);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = meshes[i];
            r.material = material;
            r.isStatic = true;
        }
    }

    private static Rgba C(uint hex) => Rgba.Hex(hex);

    private static void BuildGround(MeshBuilder b, StadiumTheme t)
    {
        var c = FieldCentre;
        // Beyond the stands: the land around the ground.
        b.Ring(c + new Vector3(0, -0.05f, 0), StandRadius - 1f, 600f, 48, C(t.surround), C(t.surround).Scale(0.85f));
        // Outfield between rope and stands, and a darker apron at the stands' foot.
        b.Ring(c + new Vector3(0, 0.0f, 0), RopeRadius, StandRadius, 96, C(t.outfield), C(t.outfield).Scale(0.8f));
        // Mowing stripes inside the rope, over a plain band that fills the edge where the stripes'
        // cut cells stop short of the circle (only the band: the grass is the most of the screen,
        // and a whole disc beneath would have every pixel of it drawn twice).
        var light = C(t.grassLight);
        var dark = C(t.grassDark).Scale(0.86f);
        b.Ring(c + new Vector3(0, -0.01f, 0), RopeRadius - EdgeBand, RopeRadius + 0.5f, 72, dark, dark);
        const int rings = 14;
        float R = RopeRadius;
        switch (t.stripes)
        {
            case StripePattern.Rings:
                for (int i = 0; i < rings; i++)
                {
                    float r0 = R * i / rings, r1 = R * (i + 1) / rings;
                    var col = i % 2 == 0 ? light : dark;
                    if (i == 0) b.Disc(c, r1, 64, col, col);
                    else b.Ring(c, r0, r1, 96, col, col);
                }
                break;
            case StripePattern.Checker:
                StripeGrid(b, c, R, 6f, 6f, light, dark, 0f);
                break;
            case StripePattern.Cross:
                StripeGrid(b, c, R, 100f, 5f, light, dark, 0f);
                break;
            case StripePattern.Diagonal:
                StripeGrid(b, c, R, 5f, 100f, light, dark, MathF.PI / 4f);
                break;
            case StripePattern.Wide:
                StripeGrid(b, c, R, 8f, 100f, light, dark, 0f);
                break;
            default:
                StripeGrid(b, c, R, 5f, 100f, light, dark, 0f);
                break;
        }
        // A lighter, worn square around the pitch: a frame round the strip, which covers its middle.
        var square = Rgba.Lerp(light, C(t.pitch), 0.25f);
        // Eight pieces on a grid of the square's and the strip's edges, sharing their corners.
        float[] xs = { -4.5f, -PitchHalfWidth, PitchHalfWidth, 4.5f }, zs = { -4.5f, PitchStart, PitchEnd, 18.5f };
        for (int i = 0; i < 3; i++)
            for (int k = 0; k < 3; k++)
            {
                if (i == 1 && k == 1) continue;
                b.Quad(new Vector3(xs[i], 0.006f, zs[k]), new Vector3(xs[i], 0.006f, zs[k + 1]), new Vector3(xs[i + 1], 0.006f, zs[k + 1]),
                    new Vector3(xs[i + 1], 0.006f, zs[k]), square);
            }
    }

    // The strip's raised box, which the worn square leaves uncovered beneath it.
    private const float PitchHalfWidth = 1.5f, PitchStart = -2f, PitchEnd = 16f;

    /// <summary>How far in from the rope the plain band under the stripes reaches: past every cell
    /// the rope cuts.</summary>
    private const float EdgeBand = 8f;

    /// <summary>Fills the field circle with cells of a grid turned by <paramref name="angle"/>,
    /// alternating colours every <paramref name="cellX"/> across and <paramref name="cellZ"/> along;
    /// cells cut by the rope have their corners pulled onto it.</summary>
    private static void StripeGrid(MeshBuilder b, Vector3 c, float R, float cellX, float cellZ, Rgba a, Rgba d, float angle)
    {
        float step = MathF.Min(cellX, cellZ);
        while (step > 5f) step /= 2f;
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        Vector3 P(float u, float v)
        {
            var w = new Vector2(u * cs - v * sn, u * sn + v * cs);
            float l = w.Length();
            if (l > R) w *= R / l;
            return c + new Vector3(w.X, 0.003f, w.Y);
        }
        float start = -MathF.Ceiling(R / step) * step;
        for (float u = start; u < R; u += step)
            for (float v = start; v < R; v += step)
            {
                float cu = u + step / 2, cv = v + step / 2;
                if (new Vector2(cu, cv).Length() > R + step) continue;
                int iu = (int)MathF.Floor((cu + 1000f) / cellX);
                int iv = (int)MathF.Floor((cv + 1000f) / cellZ);
                var col = ((iu + iv) & 1) == 0 ? a : d;
                var p0 = P(u, v); var p1 = P(u, v + step); var p2 = P(u + step, v + step); var p3 = P(u + step, v);
                // Cells cut by the rope fold when their corners are pulled in; keep the halves that still face up.
                if (Vector3.Cross(p1 - p0, p2 - p0).Y > 1e-5f) b.Triangle(p0, p1, p2, col);
                if (Vector3.Cross(p2 - p0, p3 - p0).Y > 1e-5f) b.Triangle(p0, p2, p3, col);
            }
    }

    private static void BuildPitch(MeshBuilder b, StadiumTheme t)
    {
        var pitch = C(t.pitch);
        var worn = pitch.Scale(0.9f);
        var line = new Rgba(250, 250, 250);
        // The strip, a little raised, with worn ends where the bowlers land and the batters stand.
        b.Box(new Vector3(0, 0.01f, 7f), new Vector3(3.0f, 0.02f, 18f), pitch, pitch.Scale(0.85f), pitch);
        b.Quad(new Vector3(-1f, 0.021f, -1.5f), new Vector3(-1f, 0.021f, 3f), new Vector3(1f, 0.021f, 3f), new Vector3(1f, 0.021f, -1.5f), worn);
        b.Quad(new Vector3(-1f, 0.021f, 11f), new Vector3(-1f, 0.021f, 15.5f), new Vector3(1f, 0.021f, 15.5f), new Vector3(1f, 0.021f, 11f), worn);
        // Popping creases at both ends, bowling creases through the stumps, return creases.
        void Line(float x0, float z0, float x1, float z1)
        {
            b.Box(new Vector3((x0 + x1) / 2, 0.024f, (z0 + z1) / 2), new Vector3(MathF.Max(0.05f, x1 - x0), 0.006f, MathF.Max(0.05f, z1 - z0)), line);
        }
        Line(-1.5f, 0f, 1.5f, 0f);
        Line(-1.5f, 14f, 1.5f, 14f);
        Line(-1.0f, WicketAnchor.Z, 1.0f, WicketAnchor.Z);
        Line(-1.0f, FarWicket.Z, 1.0f, FarWicket.Z);
        foreach (var x in new[] { -1.32f, 1.32f })
        {
            Line(x, -1.6f, x, 0.9f);
            Line(x, 13.1f, x, 15.6f);
        }
    }

    private static void BuildRopeAndBoardsFrame(MeshBuilder b, StadiumTheme t)
    {
        var c = FieldCentre;
        var rope = C(t.rope);
        const int n = 64;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            // A padded cushion on the grass rather than a thin line.
            var p0 = c + new Vector3(MathF.Cos(a0) * RopeRadius, 0.12f, MathF.Sin(a0) * RopeRadius);
            var p1 = c + new Vector3(MathF.Cos(a1) * RopeRadius, 0.12f, MathF.Sin(a1) * RopeRadius);
            b.CylinderBetween(p0, p1, 0.13f, 0.13f, 4, i % 2 == 0 ? rope : rope.Scale(0.9f), false);
        }
    }

    /// <summary>Advertising boards just beyond the rope: each face a sponsor's painted cell, on a
    /// sloping back in the sponsor's colour. By night two in three are lit and the rest stand dark.</summary>
    private static void BuildBoards(MeshBuilder backs, MeshBuilder faces, StadiumTheme t, int index)
    {
        var c = FieldCentre;
        const int n = 64;
        float h = 0.95f;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n + 0.004f, a1 = MathF.Tau * (i + 1) / n - 0.004f;
            // Gaps for the sight screens straight behind each end.
            float mid = (a0 + a1) / 2f;
            if (MathF.Abs(MathF.Sin(mid)) > 0.992f) continue;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int sponsor = SponsorBoards.SponsorOf(index, i);
            var brand = SponsorBoards.Sponsors[sponsor];
            var inner0 = c + d0 * BoardRadius; var inner1 = c + d1 * BoardRadius;
            var outer0 = c + d0 * (BoardRadius + 0.5f); var outer1 = c + d1 * (BoardRadius + 0.5f);
            var up = new Vector3(0, h, 0);
            // The sloping back and top edge, then the face towards the field.
            backs.Quad(inner0 + up, inner1 + up, outer1, outer0, C(brand.panel).Scale(0.6f));
            var (uv0, uv1) = SponsorBoards.Cell(sponsor);
            var light = !t.night ? new Rgba(245, 245, 245) : SponsorBoards.LitAtNight(index, i) ? Rgba.White : new Rgba(120, 122, 135);
            faces.Quad(inner1, inner1 + up, inner0 + up, inner0, light,
                new Vector2(uv1.X, uv1.Y), new Vector2(uv1.X, uv0.Y), new Vector2(uv0.X, uv0.Y), new Vector2(uv0.X, uv1.Y));
        }
    }

    /// <summary>Sight screens behind each end: white panels with dark seams on a steel frame with
    /// raking struts behind, standing on skids.</summary>
    private static void BuildSightScreens(MeshBuilder b, StadiumTheme t)
    {
        var screen = C(t.sightScreen);
        var frame = C(t.boardFrame);
        var steel = new Rgba(150, 156, 166);
        const float width = 14f, top = 7.6f, bottom = 0.9f;
        const int panels = 6;
        foreach (var z in new[] { FieldCentre.Z + RopeRadius + 4f, FieldCentre.Z - RopeRadius - 4f })
        {
            float facing = z > FieldCentre.Z ? -1f : 1f;   // towards the pitch
            float pw = width / panels;
            for (int k = 0; k < panels; k++)
            {
                float x = -width / 2 + pw * (k + 0.5f);
                b.Box(new Vector3(x, (top + bottom) / 2, z), new Vector3(pw - 0.07f, top - bottom, 0.12f), screen, screen, screen);
            }
            // The frame: rails along the top and foot, posts between the panels, all behind the face.
            float back = z - facing * 0.14f;
            b.Box(new Vector3(0, top + 0.08f, back), new Vector3(width + 0.3f, 0.16f, 0.16f), frame);
            b.Box(new Vector3(0, bottom - 0.08f, back), new Vector3(width + 0.3f, 0.16f, 0.16f), frame);
            for (int k = 0; k <= panels; k++)
            {
                float x = -width / 2 + pw * k;
                b.Box(new Vector3(x, top / 2 + 0.05f, back), new Vector3(0.12f, top + 0.1f, 0.12f), frame);
                // Raking struts to the skids behind, every other post.
                if (k % 2 == 0)
                {
                    b.CylinderBetween(new Vector3(x, top * 0.8f, back), new Vector3(x, 0.15f, z - facing * 2.6f), 0.06f, 0.06f, 4, steel, false);
                    b.Box(new Vector3(x, 0.1f, z - facing * 1.3f), new Vector3(0.14f, 0.2f, 2.8f), steel.Scale(0.8f));
                }
            }
        }
    }
}
