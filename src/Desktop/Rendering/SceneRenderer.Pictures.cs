using System.Numerics;
using Raylib_cs;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Scene.World3D;
using EMesh = StraightDrive.Engine.Rendering.Mesh;

namespace StraightDrive.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private readonly List<RenderTexture2D> _pictures = new();

    /// <summary>Renders a mesh once into a picture with a transparent background, lit by the
    /// scene's own shader and ambient light, with a key light over the viewer's left shoulder.</summary>
    public RenderTexture2D RenderPicture(World world, EMesh mesh, Matrix4x4 pose, float distance, float fovY, int width, int height)
    {
        var rs = RenderSettings.Of(world);
        var rt = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var eye = new Vector3(0f, 0f, distance);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetClipPlanes(0.05f, distance * 4f);
        Raylib.BeginMode3D(new Camera3D(eye, Vector3.Zero, Vector3.UnitY, fovY, CameraProjection.Perspective));
        SetCommon(_skinned, rs, eye, new Vector3(1.05f, 1.0f, 0.95f), 0);
        _skinned.Set(_skinned.sunDir, Vector3.Normalize(new Vector3(0.45f, -0.55f, -0.7f)));
        // No fog this close.
        _skinned.Set(_skinned.fogRange, new Vector2(1000f, 2000f));
        DrawWith(CharacterBuilder.CharacterMaterial, Gpu(mesh), Matrix4x4.Transpose(pose), Vector4.One);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // Drawn once: the framebuffer and its depth buffer (as big as the picture) go, the colour stays.
        Rlgl.UnloadFramebuffer(rt.Id);
        rt.Id = 0;
        _pictures.Add(rt);
        return rt;
    }
}
