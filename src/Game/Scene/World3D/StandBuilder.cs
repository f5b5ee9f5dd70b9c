/*
 * Turns a theme into stand geometry and a list of placed spectators. Build chooses a layout from
 * the theme's shape and composes it from stepped sectors, a grass bank, pavilions and trees, which
 * append to the mesh builders and crowd list the caller passes in. Positions are polar, an angle
 * and a radius about the field centre, and At converts them to world space. One Random runs
 * through the whole build, so an added, removed or reordered draw changes everything placed after
 * it, even with the same seed.
 */
using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>Stepped stands round the field in each ground's own shape, with seats for the crowd.</summary>
public static class StandBuilder
{
    /// <summary>
    /// Depth is how far each row goes back and Rise how far it goes up, unless a sector passes its
    /// own rise. Eight rows are therefore 10 deep and 4.96 high.
    /// </summary>
    private const float Depth = 1.25f, Rise = 0.62f;
    /// <summary>Where the seat backs stand on a tread, from its front edge; the aisles' width.</summary>
    private const float SeatBack = 0.8f, AisleWidth = 1.1f;

    /// <param name="litWindows">Where the pavilions' windows go when they are lit from inside
    /// (night); null keeps them as glass in <paramref name="b"/>.</param>
    /// <param name="land">Where grass banks and trees go, when they are not lit like the stands.</param>
    public static void Build(MeshBuilder b, List<Spectator> crowd, StadiumTheme t, Random rnd,
        MeshBuilder? litWindows = null, MeshBuilder? land = null)
    {
        float r0 = StadiumBuilder.StandRadius;
        float deg = MathF.PI / 180f;
        // Layout angles are written in degrees and multiplied by deg. The pavilions are centred on
        // 90 degrees, the +z side.
        switch (t.shape)
        {
            case StandShape.Bowl:
                Sector(b, crowd, t, rnd, 0, MathF.Tau, r0, t.tiers, 1.2f, roof: false);
                // The upper tier starts half a unit behind the lower one's back wall. With 9 tiers
                // that is r0 + 11.75, and its first row begins at 1.2 + 5.58 + 2.5 = 9.28.
                Sector(b, crowd, t, rnd, 20 * deg, 160 * deg, r0 + t.tiers * Depth + 0.5f, 5, 1.2f + t.tiers * Rise + 2.5f, roof: true);
                break;
            case StandShape.Blocks:
                for (int k = 0; k < 6; k++)
                {
                    // Blocks start at 15, 75, 135 degrees and so on. Each spans 44 of its 60
                    // degrees, which leaves a 16 degree gap before the next.
                    float a = (k * 60 + 15) * deg;
                    Sector(b, crowd, t, rnd, a, a + 44 * deg, r0, t.tiers, 1.0f, roof: true);
                }
                break;
            case StandShape.DoubleDeck:
                // The halving is integer division: 8 tiers give 5 lower rows and 6 upper ones,
                // with the upper deck's base at 1.0 + 5 * 0.62 + 3.5 = 7.6.
                Sector(b, crowd, t, rnd, 0, MathF.Tau, r0, t.tiers / 2 + 1, 1.0f, roof: false);
                Sector(b, crowd, t, rnd, 10 * deg, 170 * deg, r0 + 3f, t.tiers / 2 + 2, 1.0f + (t.tiers / 2 + 1) * Rise + 3.5f, roof: true);
                Sector(b, crowd, t, rnd, 190 * deg, 350 * deg, r0 + 3f, t.tiers / 2 + 2, 1.0f + (t.tiers / 2 + 1) * Rise + 3.5f, roof: true);
                break;
            case StandShape.Horseshoe:
                // The end angle runs past 360 so that it stays greater than the start. The sector
                // covers 304 degrees and leaves 62 to 118 open for the pavilion.
                Sector(b, crowd, t, rnd, 118 * deg, (360 + 62) * deg, r0, t.tiers, 1.0f, roof: true);
                Pavilion(b, litWindows, t, 90 * deg, r0 + 4f);
                break;
            case StandShape.Arena:
                // The steeper rise lifts 10 tiers by 8 units instead of 6.2.
                Sector(b, crowd, t, rnd, 0, MathF.Tau, r0, t.tiers, 1.4f, roof: true, rise: 0.8f);
                break;
            default:
                // Two small open stands either side of the pavilion; the bank takes the rest.
                Sector(b, crowd, t, rnd, 46 * deg, 78 * deg, r0 + 0.4f, 4, 0.5f, roof: false);
                Sector(b, crowd, t, rnd, 102 * deg, 134 * deg, r0 + 0.4f, 4, 0.5f, roof: false);
                // The predicate reaches one degree beyond each open stand, so no picnic group is
                // centred inside one. It holds back only people; the bank's surface is still drawn
                // all the way round.
                GrassBank(land ?? b, crowd, t, rnd, r0, a => (a > 45 * deg && a < 79 * deg) || (a > 101 * deg && a < 135 * deg));
                Pavilion(b, litWindows, t, 90 * deg, r0 + 6f);
                Pavilion(b, litWindows, t, 40 * deg, r0 + 8f, small: true);
                Pavilion(b, litWindows, t, 140 * deg, r0 + 8f, small: true);
                // The slope ends at r0 + 13.2, so trees from r0 + 14 outwards stand on the flat
                // ground behind it.
                Trees(land ?? b, rnd, r0 + 14f);
                break;
        }
    }

    private static Vector3 At(float a, float r, float y) =>
        StadiumBuilder.FieldCentre + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);

    /// <summary>A sector of stepped stand from angle a0 to a1 (radians, 0 = +x, counter-clockwise
    /// towards +z), front edge at radius r0 and height baseY.</summary>
    private static void Sector(MeshBuilder b, List<Spectator> crowd, StadiumTheme t, Random rnd,
        float a0, float a1, float r0, int tiers, float baseY, bool roof, float rise = Rise)
    {
        var stand = Rgba.Hex(t.stand);
        var trim = Rgba.Hex(t.standTrim);
        var seatA = Rgba.Hex(t.seatA);
        var seatB = Rgba.Hex(t.seatB);
        var roofCol = Rgba.Hex(t.roof);
        // A full circle gets 64 segments and a shorter arc its share, rounded up: 44 degrees is
        // 7.8 segments, so 8. The minimum of 2 keeps a narrow arc from collapsing to one flat
        // panel.
        int segs = Math.Max(2, (int)MathF.Ceiling((a1 - a0) / (MathF.Tau / 64f)));
        float rBack = r0 + tiers * Depth;
        float yTop = baseY + tiers * rise;
        var rail = Rgba.Hex(0xD8DCE0).Scale(0.9f);
        for (int s = 0; s < segs; s++)
        {
            // Both edges come from the same formula, so one segment's end equals the next one's
            // start and no crack opens between them.
            float s0 = a0 + (a1 - a0) * s / segs, s1 = a0 + (a1 - a0) * (s + 1) / segs;
            // Every fourth segment starts with an aisle of steps up the stand.
            bool aisle = s % 4 == 2;
            // Dividing the width by the radius at mid-depth turns it into an angle. The aisle is
            // therefore exactly AisleWidth halfway up, slightly narrower at the front and wider at
            // the back.
            float aisleEnd = s0 + AisleWidth / (r0 + tiers * Depth * 0.5f);
            // Front wall up to the first step, with a trim band and a railing along its top.
            b.Quad(At(s1, r0, 0), At(s1, r0, baseY), At(s0, r0, baseY), At(s0, r0, 0), stand.Scale(0.82f));
            // The band sits 0.02 nearer the field than the wall, as surfaces in the same plane
            // would flicker.
            b.Quad(At(s1, r0 - 0.02f, baseY - 0.35f), At(s1, r0 - 0.02f, baseY), At(s0, r0 - 0.02f, baseY), At(s0, r0 - 0.02f, baseY - 0.35f), trim);
            b.CylinderBetween(At(s0, r0 + 0.1f, baseY + 0.95f), At(s1, r0 + 0.1f, baseY + 0.95f), 0.035f, 0.035f, 3, rail, false);
            if (s % 2 == 0) b.CylinderBetween(At(s0, r0 + 0.1f, baseY), At(s0, r0 + 0.1f, baseY + 0.95f), 0.03f, 0.03f, 3, rail, false);
            for (int k = 0; k < tiers; k++)
            {
                float ri = r0 + k * Depth, ro = ri + Depth;
                float y0 = baseY + k * rise, y1 = y0 + rise;
                // Colours alternate by row and by group of four segments. Row 0 has seatA in
                // segments 0 to 3 and seatB in 4 to 7, and row 1 is the reverse.
                var seat = ((k + s / 4) & 1) == 0 ? seatA : seatB;
                // Riser facing the field, then the tread, then the row of seat backs behind the people.
                b.Quad(At(s1, ri, y0), At(s1, ri, y1), At(s0, ri, y1), At(s0, ri, y0), stand);
                b.Quad(At(s0, ri, y1), At(s1, ri, y1), At(s1, ro, y1), At(s0, ro, y1), seat.Scale(0.8f));
                // Seat backs and spectators both start from here, which keeps the aisle clear.
                float from = aisle ? aisleEnd : s0;
                b.Quad(At(s1, ri + SeatBack, y1), At(s1, ri + SeatBack, y1 + 0.42f), At(from, ri + SeatBack, y1 + 0.42f), At(from, ri + SeatBack, y1), seat);
                if (aisle)
                {
                    // The aisle's half step and its lighter treads.
                    var step = stand.Scale(1.08f);
                    // The small offsets lift this tread clear of the seat-coloured one beneath it.
                    b.Quad(At(s0, ri + 0.01f, y1 + 0.005f), At(aisleEnd, ri + 0.01f, y1 + 0.005f), At(aisleEnd, ro, y1 + 0.005f), At(s0, ro, y1 + 0.005f),
                        step);
                    // Half a rise at half the depth splits each row into two easier steps.
                    float rm = ri + Depth * 0.5f, ym = y1 + rise * 0.5f;
                    b.Quad(At(aisleEnd, rm, y1), At(aisleEnd, rm, ym), At(s0, rm, ym), At(s0, rm, y1), stand);
                    b.Quad(At(s0, rm, ym), At(aisleEnd, rm, ym), At(aisleEnd, ro, ym), At(s0, ro, ym), step);
                }
                // Spectators on this step.
                float arc = (s1 - from) * (ri + Depth * 0.5f);
                // One place for each 0.95 of arc, rounded down, so an arc of 6 holds 6 people. A
                // very short arc still gets one place.
                int n = Math.Max(1, (int)(arc / 0.95f));
                for (int p = 0; p < n; p++)
                {
                    // A density of 0.8 fills about four places in five. An empty place uses one
                    // random draw and a filled one five, so changing the density also reshuffles
                    // later placements.
                    if (rnd.NextDouble() > t.crowdDensity) continue;
                    // The shift is at most a tenth of a place either way, so neighbours cannot
                    // overlap or swap order.
                    float a = from + (s1 - from) * (p + 0.5f + (float)(rnd.NextDouble() - 0.5) * 0.2f) / n;
                    var pos = At(a, ri + Depth * 0.42f, y1);
                    var toCentre = StadiumBuilder.FieldCentre - pos;
                    // With x first and z second, a yaw of 0 faces +z. The random part turns a
                    // person up to 0.15 radians off the field centre.
                    float yaw = MathF.Atan2(toCentre.X, toCentre.Z) + (float)(rnd.NextDouble() - 0.5) * 0.3f;
                    crowd.Add(new Spectator(pos, yaw, 0.9f + (float)rnd.NextDouble() * 0.22f, CrowdLooks.PickAnimation(rnd.NextDouble())));
                }
            }
            if (aisle)
                b.CylinderBetween(At(aisleEnd, r0 + 0.2f, baseY + 0.95f), At(aisleEnd, rBack - 0.2f, yTop + 0.95f), 0.03f, 0.03f, 3, rail, false);
            // Back wall, outside and top.
            b.Quad(At(s0, rBack, 0), At(s0, rBack, yTop + 1.2f), At(s1, rBack, yTop + 1.2f), At(s1, rBack, 0), stand.Scale(0.7f));
            // Corners run in the opposite order to the outer wall's, so this face looks towards
            // the field.
            b.Quad(At(s1, rBack - 0.3f, yTop), At(s1, rBack - 0.3f, yTop + 1.2f), At(s0, rBack - 0.3f, yTop + 1.2f), At(s0, rBack - 0.3f, yTop),
                stand.Scale(0.9f));
            b.Quad(At(s0, rBack - 0.3f, yTop + 1.2f), At(s1, rBack - 0.3f, yTop + 1.2f), At(s1, rBack, yTop + 1.2f), At(s0, rBack, yTop + 1.2f), trim);
            if (roof)
            {
                float yr = yTop + 5.5f;
                // The roof begins 35 percent of the way back, leaving the front rows open to the
                // sky.
                float rIn = r0 + tiers * Depth * 0.35f;
                // Roof sheet sloping up to the back, seen from below and above.
                b.Quad(At(s0, rIn, yr), At(s1, rIn, yr), At(s1, rBack + 0.5f, yr + 1.6f), At(s0, rBack + 0.5f, yr + 1.6f), roofCol);
                // The underside is a separate, darker sheet 0.05 lower, with its corners reversed
                // to face down.
                b.Quad(At(s0, rBack + 0.5f, yr + 1.55f), At(s1, rBack + 0.5f, yr + 1.55f), At(s1, rIn, yr - 0.05f), At(s0, rIn, yr - 0.05f),
                    roofCol.Scale(0.55f));
                b.Quad(At(s1, rIn, yr - 0.4f), At(s1, rIn, yr), At(s0, rIn, yr), At(s0, rIn, yr - 0.4f), trim);
                // Pillars stand where s % 4 is 0 and aisles where it is 2, so a pillar never
                // blocks an aisle.
                if (s % 4 == 0)
                    b.CylinderBetween(At(s0, rBack - 0.4f, yTop), At(s0, rBack - 0.4f, yr + 1.5f), 0.18f, 0.18f, 5, roofCol.Scale(0.8f));
            }
        }
        // A closed ring has no ends to cap. The margin absorbs rounding in the angles.
        if (a1 - a0 < MathF.Tau - 0.01f)
        {
            // Side walls at both ends.
            foreach (var (a, sign) in new[] { (a0, -1f), (a1, 1f) })
            {
                var f0 = At(a, r0, 0); var f1 = At(a, rBack, 0);
                var t0 = At(a, r0, baseY); var t1 = At(a, rBack, yTop + 1.2f);
                // The corner order flips between the two ends so that both walls face away from
                // the stand.
                if (sign > 0) b.Quad(f1, t1, t0, f0, stand.Scale(0.75f));
                else b.Quad(f0, t0, t1, f1, stand.Scale(0.75f));
            }
        }
    }

    /// <summary>A low grass bank with picnic crowds sitting on it.</summary>
    private static void GrassBank(MeshBuilder b, List<Spectator> crowd, StadiumTheme t, Random rnd, float r0, Func<float, bool> taken)
    {
        // The bank has no seats, so the theme's seat colours serve as its two grass shades.
        var grassA = Rgba.Hex(t.seatA);
        var grassB = Rgba.Hex(t.seatB);
        const int segs = 64;
        // Six rows of 2.2 by 0.55 make a slope 13.2 deep and 3.3 high. Trees uses that 3.3 as a
        // literal, so change both together.
        const int rows = 6;
        for (int s = 0; s < segs; s++)
        {
            float s0 = MathF.Tau * s / segs, s1 = MathF.Tau * (s + 1) / segs;
            for (int k = 0; k < rows; k++)
            {
                float ri = r0 + k * 2.2f, ro = ri + 2.2f;
                float y0 = k * 0.55f, y1 = y0 + 0.55f;
                var col = ((k + s) & 1) == 0 ? grassA : grassB;
                b.Quad(At(s0, ri, y0), At(s1, ri, y0), At(s1, ro, y1), At(s0, ro, y1), col);
                // Groups sitting on the grass, two rows to a terrace.
                for (int g = 0; g < 2; g++)
                {
                    if (rnd.NextDouble() > 0.6) continue;
                    float a = s0 + (s1 - s0) * (float)rnd.NextDouble();
                    if (taken(a)) continue;
                    float rr = ri + 0.6f + g * 1.0f;
                    // The height is interpolated along the slope so people sit on the surface: the
                    // second group is 1.6 in from the row's edge and so 0.4 up.
                    var pos = At(a, rr, y0 + (y1 - y0) * (rr - ri) / 2.2f);
                    var toCentre = StadiumBuilder.FieldCentre - pos;
                    // Next excludes its upper bound, so groups have 2 to 5 people.
                    int size = 2 + rnd.Next(4);
                    for (int n = 0; n < size; n++)
                    {
                        float aa = a + (n - size / 2f) * 0.011f;
                        var p = At(aa, rr, y0 + (y1 - y0) * (rr - ri) / 2.2f);
                        // The facing comes from the group's centre, so its members all look the
                        // same way.
                        crowd.Add(new Spectator(p, MathF.Atan2(toCentre.X, toCentre.Z), 0.85f + (float)rnd.NextDouble() * 0.3f,
                            CrowdLooks.PickAnimation(rnd.NextDouble())));
                    }
                }
            }
            // A flat strip 30 wide continues from the top of the slope and carries the trees.
            b.Quad(At(s0, r0 + rows * 2.2f, rows * 0.55f), At(s1, r0 + rows * 2.2f, rows * 0.55f), At(s1, r0 + rows * 2.2f + 30f, rows * 0.55f), At(s0,
                r0 + rows * 2.2f + 30f, rows * 0.55f), grassB.Scale(0.9f));
            // A white picket fence at the bank's foot.
            if (s % 2 == 0) b.Box(At((s0 + s1) / 2f, r0 - 0.3f, 0.45f), new Vector3(0.12f, 0.9f, 0.12f), Rgba.White);
        }
        for (int s = 0; s < segs; s++)
        {
            float s0 = MathF.Tau * s / segs, s1 = MathF.Tau * (s + 1) / segs;
            var p0 = At(s0, r0 - 0.3f, 0.7f); var p1 = At(s1, r0 - 0.3f, 0.7f);
            b.CylinderBetween(p0, p1, 0.05f, 0.05f, 4, Rgba.White, false);
        }
    }

    /// <summary>A members' pavilion: a two-storey block with a balcony, a roof and a clock tower.</summary>
    private static void Pavilion(MeshBuilder b, MeshBuilder? litWindows, StadiumTheme t, float angle, float r, bool small = false)
    {
        var wall = Rgba.Hex(0xF4EEE0);
        var roof = Rgba.Hex(t.roof);
        var trim = Rgba.Hex(t.standTrim);
        var glass = Rgba.Hex(0x5A7A9A);
        var pos = At(angle, r, 0);
        float yaw = MathF.Atan2(StadiumBuilder.FieldCentre.X - pos.X, StadiumBuilder.FieldCentre.Z - pos.Z);
        // The builder is shared with code that passes world positions, so its transform has to be
        // put back at the end.
        var saved = b.transform;
        // Rotation comes before translation, so the block turns about its own centre and its local
        // +z front faces the field.
        b.transform = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(pos);
        float w = small ? 10f : 24f, h = small ? 5f : 9f, d = small ? 6f : 10f;
        b.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), wall);
        for (int fl = 0; fl < (small ? 1 : 2); fl++)
        {
            float y = 2.2f + fl * 4f;
            if (litWindows == null)
                b.Box(new Vector3(0, y, d / 2 + 0.02f), new Vector3(w * 0.85f, 1.8f, 0.05f), glass);
            else
            {
                // Lit rooms behind the glass, split by mullions so they read as windows.
                var frame = Rgba.Hex(0x3A3226);
                b.Box(new Vector3(0, y, d / 2 + 0.02f), new Vector3(w * 0.85f, 1.8f, 0.05f), frame);
                litWindows.transform = b.transform;
                int panes = small ? 4 : 8;
                // The panes share 85 percent of the front. A large pavilion gets 2.55 each, and
                // drawing them 0.25 narrower and slightly forward lets the dark frame show between
                // them.
                float pw = w * 0.85f / panes;
                for (int k = 0; k < panes; k++)
                {
                    // A fixed pattern picks the warmer panes, 0 and 5 on the ground floor and 1
                    // and 6 above, without using the shared Random.
                    var warm = (k * 7 + fl * 3) % 5 == 0 ? new Rgba(255, 214, 140) : new Rgba(255, 236, 190);
                    litWindows.Box(new Vector3(-w * 0.425f + pw * (k + 0.5f), y, d / 2 + 0.06f), new Vector3(pw - 0.25f, 1.55f, 0.03f), warm);
                }
                // This resets to identity, not to whatever transform the caller had set.
                litWindows.transform = Matrix4x4.Identity;
            }
            b.Box(new Vector3(0, y - 1.3f, d / 2 + 0.8f), new Vector3(w * 0.9f, 0.15f, 1.6f), trim);
        }
        b.TaperedBox(new Vector3(0, h + 1.2f, 0), new Vector2(w + 1.5f, d + 1.5f), new Vector2(w * 0.6f, 0.5f), 2.4f, roof);
        if (!small)
        {
            b.Box(new Vector3(0, h + 3.5f, 0), new Vector3(2.5f, 5f, 2.5f), wall);
            b.Cylinder(new Vector3(0, h + 4.5f, 1.27f), 0.9f, 0.9f, 0.02f, 12, Rgba.White);
            b.TaperedBox(new Vector3(0, h + 7f, 0), new Vector2(3f, 3f), new Vector2(0.1f, 0.1f), 2f, roof);
        }
        b.transform = saved;
    }

    private static void Trees(MeshBuilder b, Random rnd, float r)
    {
        for (int i = 0; i < 70; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau;
            float rr = r + (float)rnd.NextDouble() * 25f;
            // The height matches the flat top of the grass bank, 6 rows of 0.55.
            var p = At(a, rr, 3.3f);
            float h = 6f + (float)rnd.NextDouble() * 5f;
            var leaf = Rgba.Hex(rnd.NextDouble() < 0.5 ? 0x2E7A2Au : 0x3A8E30u);
            b.Cylinder(p, 0.35f, 0.25f, 2f, 5, Rgba.Hex(0x6A4A2A));
            // A top radius of zero makes a cone, and its width follows its height: a crown 6 high
            // has a base radius of 2.1.
            b.Cylinder(p + new Vector3(0, 1.5f, 0), h * 0.35f, 0f, h, 7, leaf);
        }
    }
}
