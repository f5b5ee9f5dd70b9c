/*
 * Builds four floodlight towers around the field centre, writing into two mesh builders that the
 * caller owns: steel and lamp housings go into one, lamp faces into the other. For each angle,
 * Build finds the foot, raises a tapering lattice in world coordinates, then sets a builder
 * transform to lay out the tilted bank in its own axes. The transform goes back to identity before
 * the next tower, because the lattice code relies on it. The caller gets one light position per
 * tower, in the order of the angles.
 */
using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>Four lattice towers with lamp banks facing the field.</summary>
public static class FloodlightBuilder
{
    /// <summary>
    /// Height is where the legs end; the bank's centre sits 2.5 higher, 38.5 above the foot.
    /// </summary>
    public const float Radius = 86f, Height = 36f;

    /// <summary>Adds towers to <paramref name="b"/> and lamp faces to <paramref name="lamps"/>;
    /// returns the lamp bank centres (where the night lights go).</summary>
    public static List<Vector3> Build(MeshBuilder b, MeshBuilder lamps, StadiumTheme t)
    {
        var heads = new List<Vector3>();
        var steel = Rgba.Hex(t.night ? 0x5A6070u : 0xB8BEC8u);
        var frame = Rgba.Hex(0x30343C);
        var lampOn = t.night ? new Rgba(255, 250, 225) : new Rgba(225, 232, 240);
        // The angles mirror each other across both field axes: with Radius 86, 58 degrees gives an
        // offset of about (45.6, 72.9) and 238 degrees its opposite.
        float[] angles = { 58f, 122f, 238f, 302f };
        foreach (var deg in angles)
        {
            float a = deg * MathF.PI / 180f;
            var foot = StadiumBuilder.FieldCentre + new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);
            var top = foot + new Vector3(0, Height, 0);
            // Tapering lattice: four legs with cross braces.
            var toCentre = Vector3.Normalize(StadiumBuilder.FieldCentre - foot);
            // toCentre is level because foot shares the centre's height, so this cross product is
            // already a level unit vector and needs no normalising.
            var side = Vector3.Cross(Vector3.UnitY, toCentre);
            for (int k = 0; k < 4; k++)
            {
                // Bit 0 of k picks the side and bit 1 picks front or back, so 0 to 3 covers the
                // four corners of a square.
                var off = (k & 1) == 0 ? side : -side;
                var off2 = (k & 2) == 0 ? toCentre : -toCentre;
                b.CylinderBetween(foot + (off + off2) * 1.6f, top + (off + off2) * 0.5f, 0.22f, 0.16f, 4, steel);
            }
            for (int lvl = 1; lvl < 6; lvl++)
            {
                float y = Height * lvl / 6f;
                // The half-width follows the same straight taper as the legs, so the ring's
                // corners land on them: level 3 is at height 18 with half-width 1.05.
                float w = MathX(1.6f, 0.5f, lvl / 6f);
                var c = foot + new Vector3(0, y, 0);
                b.CylinderBetween(c + (side + toCentre) * w, c + (-side + toCentre) * w, 0.08f, 0.08f, 3, steel, false);
                b.CylinderBetween(c + (side - toCentre) * w, c + (-side - toCentre) * w, 0.08f, 0.08f, 3, steel, false);
                b.CylinderBetween(c + (side + toCentre) * w, c + (side - toCentre) * w, 0.08f, 0.08f, 3, steel, false);
                b.CylinderBetween(c + (-side + toCentre) * w, c + (-side - toCentre) * w, 0.08f, 0.08f, 3, steel, false);
            }
            // Lamp bank tilted down towards the field.
            var headCentre = top + new Vector3(0, 2.5f, 0) + toCentre * 0.6f;
            // Adding -0.55 to a unit vector aims the bank about 29 degrees below level.
            var tilt = Vector3.Normalize(toCentre + new Vector3(0, -0.55f, 0));
            var up = Vector3.Normalize(Vector3.Cross(tilt, side));
            if (up.Y < 0) up = -up;
            // The rows are the images of local x, y and z, then the position, as System.Numerics
            // uses row vectors; local +z therefore points at the field. The housing's front ends
            // at z -0.05 and the lamps start at -0.04, so the lamps stay visible.
            b.transform = new Matrix4x4(side.X, side.Y, side.Z, 0, up.X, up.Y, up.Z, 0, tilt.X, tilt.Y, tilt.Z, 0, headCentre.X, headCentre.Y, headCentre.Z, 1);
            b.Box(new Vector3(0, 0, -0.35f), new Vector3(10f, 6f, 0.6f), frame);
            b.transform = Matrix4x4.Identity;
            lamps.transform = new Matrix4x4(side.X, side.Y, side.Z, 0, up.X, up.Y, up.Z, 0, tilt.X, tilt.Y, tilt.Z, 0, headCentre.X, headCentre.Y,
                headCentre.Z, 1);
            for (int r = 0; r < 3; r++)
                for (int cI = 0; cI < 5; cI++)
                    lamps.Box(new Vector3(-4f + cI * 2f, -1.9f + r * 1.9f, 0.02f), new Vector3(1.6f, 1.5f, 0.12f), lampOn);
            lamps.transform = Matrix4x4.Identity;
            // The light point lies 2 units in front of the bank, clear of the lamp boxes.
            heads.Add(headCentre + tilt * 2f);
        }
        return heads;
    }

    private static float MathX(float a, float b, float t) => a + (b - a) * t;
}
