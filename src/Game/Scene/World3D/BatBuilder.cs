using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>
/// Bat meshes: a handle with its grip hanging from the grip point, the shoulders, a blade with its
/// edges and spine, the toe, and the face's graphics. Every shape comes from the bat's look, so
/// the seventeen bats differ in outline as well as in colour.
/// </summary>
public static class BatBuilder
{
    /// <summary>Where the handle meets the blade's shoulders, below the grip point.</summary>
    public const float HandleBase = -0.17f;

    public static void Build(MeshBuilder b, BatLook bat, bool detailed = true)
    {
        var blade = Rgba.Hex(bat.blade);
        var edge = Rgba.Hex(bat.edge);
        var grip = Rgba.Hex(bat.grip);
        var grip2 = Rgba.Hex(bat.grip2);
        var st = Rgba.Hex(bat.sticker);
        var st2 = Rgba.Hex(bat.sticker2);
        float W = 0.108f * bat.width, L = 0.56f * bat.length, T = 0.038f * bat.thickness;
        float top = HandleBase;
        float handle = 0.29f * bat.handle;
        float r = 0.019f * bat.gripSize;

        // Handle and grip.
        if (!detailed)
        {
            b.Cylinder(new Vector3(0, top, 0), r, r * 0.95f, handle, 5, grip);
            var cc = new Vector3(0, top - bat.shoulder - L / 2f, 0);
            b.TaperedBox(cc, new Vector2(W * bat.toeWidth, T * 1.5f), new Vector2(W, T * 1.5f), L, blade);
            b.Box(cc + new Vector3(0, L * 0.3f, T * 0.76f), new Vector3(W * 0.9f, 0.07f, 0.004f), st);
            return;
        }
        b.Cylinder(new Vector3(0, top, 0), r, r * 0.95f, handle, 8, grip, smooth: true);
        switch (bat.gripStyle)
        {
            case 1: // a spiral wrap: thin bands of the second colour
                for (int k = 0; k < 9; k++)
                    b.Cylinder(new Vector3(0, top + 0.03f + k * handle * 0.1f, 0), r * 1.08f, r * 1.08f, handle * 0.035f, 8, grip2, false);
                break;
            case 2: // two-tone: the lower half in the second colour
                b.Cylinder(new Vector3(0, top + 0.01f, 0), r * 1.06f, r * 1.06f, handle * 0.45f, 8, grip2, false, smooth: true);
                break;
            case 3: // a chunky ribbed grip
                for (int k = 0; k < 6; k++)
                    b.Cylinder(new Vector3(0, top + 0.04f + k * handle * 0.14f, 0), r * 1.22f, r * 1.22f, handle * 0.07f, 8, grip2, false, smooth: true);
                break;
            default: // plain rubber with a few rings
                for (int k = 0; k < 4; k++)
                    b.Cylinder(new Vector3(0, top + 0.04f + k * handle * 0.2f, 0), r * 1.1f, r * 1.1f, 0.012f, 8, grip.Scale(0.75f), false);
                break;
        }
        // The knob at the top and the splice where the cane meets the willow.
        b.Cylinder(new Vector3(0, top + handle - 0.005f, 0), r * 1.2f, r * 0.9f, 0.018f, 8, grip2);
        b.Cylinder(new Vector3(0, top - 0.02f, 0), 0.016f, 0.016f, 0.03f, 6, edge);

        // Shoulders: from the handle out to the blade's full width.
        float sh = bat.shoulder;
        b.TaperedBox(new Vector3(0, top - sh / 2f - 0.005f, 0), new Vector2(W, T), new Vector2(0.045f, 0.032f), sh, blade);

        // Blade: the face, narrowing or widening to the toe, with coloured edges.
        var c = new Vector3(0, top - sh - L / 2f, 0);
        b.TaperedBox(c, new Vector2(W * bat.toeWidth, T), new Vector2(W, T), L, blade);
        float ex = W / 2f;
        b.TaperedBox(c + new Vector3(ex * (1 + bat.toeWidth) / 2f - 0.004f, 0, 0), new Vector2(0.01f, T * 1.04f), new Vector2(0.01f, T * 1.04f), L * 0.98f,
            edge);
        b.TaperedBox(c - new Vector3(ex * (1 + bat.toeWidth) / 2f - 0.004f, 0, 0), new Vector2(0.01f, T * 1.04f), new Vector2(0.01f, T * 1.04f), L * 0.98f,
            edge);

        // Spine: the ridge behind the face, thickest low down where the ball is met.
        float s = bat.spine;
        var back = new Vector3(0, 0, -T / 2f);
        b.TaperedBox(c + back + new Vector3(0, L * 0.22f, -T * 0.35f * s), new Vector2(W * 0.5f, T * 0.9f * s), new Vector2(W * 0.28f, T * 0.35f * s),
            L * 0.56f, edge);
        b.TaperedBox(c + back + new Vector3(0, -L * 0.28f, -T * 0.4f * s), new Vector2(W * 0.4f * bat.toeWidth, T * 0.5f * s), new Vector2(W * 0.5f,
            T * 0.9f * s), L * 0.44f, edge);

        // Toe.
        float toeY = c.Y - L / 2f;
        switch (bat.toe)
        {
            case 1: // square and banded
                b.Box(new Vector3(0, toeY + 0.012f, 0), new Vector3(W * bat.toeWidth * 1.02f, 0.024f, T * 1.06f), st);
                break;
            case 2: // a wedge that tips forward
                b.TaperedBox(new Vector3(0, toeY - 0.012f, 0), new Vector2(W * bat.toeWidth * 0.6f, T * 0.7f), new Vector2(W * bat.toeWidth, T), 0.024f, edge);
                break;
            default: // rounded
                b.Box(new Vector3(0, toeY - 0.006f, 0), new Vector3(W * bat.toeWidth * 0.86f, 0.012f, T * 0.9f), edge);
                b.Box(new Vector3(0, toeY - 0.014f, 0), new Vector3(W * bat.toeWidth * 0.6f, 0.006f, T * 0.7f), edge);
                break;
        }

        // The face's graphics.
        float fz = T / 2f + 0.002f;
        float wAt(float y) => W * (bat.toeWidth + (1 - bat.toeWidth) * (0.5f + y / L));
        switch (bat.stickerStyle)
        {
            case 1: // one band with a name plate
                b.Box(c + new Vector3(0, L * 0.3f, fz), new Vector3(wAt(L * 0.3f) * 0.92f, 0.07f, 0.004f), st);
                b.Box(c + new Vector3(0, L * 0.3f, fz + 0.002f), new Vector3(W * 0.5f, 0.025f, 0.004f), st2);
                break;
            case 2: // bands at the top and the bottom
                b.Box(c + new Vector3(0, L * 0.32f, fz), new Vector3(wAt(L * 0.32f) * 0.92f, 0.05f, 0.004f), st);
                b.Box(c + new Vector3(0, -L * 0.3f, fz), new Vector3(wAt(-L * 0.3f) * 0.92f, 0.05f, 0.004f), st);
                b.Box(c + new Vector3(0, L * 0.32f, fz + 0.002f), new Vector3(W * 0.35f, 0.02f, 0.004f), st2);
                break;
            case 3: // chevrons
                for (int k = 0; k < 3; k++)
                {
                    float y = L * 0.32f - k * 0.06f;
                    b.transform = Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(c + new Vector3(-W * 0.22f, y, fz));
                    b.Box(Vector3.Zero, new Vector3(W * 0.55f, 0.02f, 0.004f), st);
                    b.transform = Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(c + new Vector3(W * 0.22f, y, fz));
                    b.Box(Vector3.Zero, new Vector3(W * 0.55f, 0.02f, 0.004f), st);
                }
                b.transform = Matrix4x4.Identity;
                break;
            case 4: // the whole face in colour, with a stripe
                b.TaperedBox(c + new Vector3(0, 0, fz - 0.001f), new Vector2(W * bat.toeWidth * 0.84f, 0.004f), new Vector2(W * 0.84f, 0.004f), L * 0.86f, st);
                b.Box(c + new Vector3(0, L * 0.25f, fz + 0.002f), new Vector3(W * 0.7f, 0.04f, 0.004f), st2);
                b.Box(c + new Vector3(0, -L * 0.2f, fz + 0.002f), new Vector3(W * 0.12f, L * 0.3f, 0.004f), st2);
                break;
            case 5: // a racing stripe down the middle
                b.Box(c + new Vector3(0, 0, fz), new Vector3(W * 0.22f, L * 0.9f, 0.004f), st);
                b.Box(c + new Vector3(0, 0, fz + 0.002f), new Vector3(W * 0.07f, L * 0.9f, 0.004f), st2);
                break;
            case 6: // a diagonal sash
                b.transform = Matrix4x4.CreateRotationZ(0.75f) * Matrix4x4.CreateTranslation(c + new Vector3(0, L * 0.05f, fz));
                b.Box(Vector3.Zero, new Vector3(W * 1.2f, 0.06f, 0.004f), st);
                b.Box(new Vector3(0, 0.045f, 0.001f), new Vector3(W * 1.2f, 0.015f, 0.004f), st2);
                b.transform = Matrix4x4.Identity;
                break;
        }
        // The maker's mark on the back.
        b.Box(c + new Vector3(0, L * 0.1f, -T * 0.5f - T * 0.8f * s - 0.002f), new Vector3(W * 0.25f, 0.08f, 0.004f), st);
    }
}
