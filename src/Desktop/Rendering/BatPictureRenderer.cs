using StraightDrive.Desktop.Ui;
using StraightDrive.Engine;
using StraightDrive.Scene.World3D;

namespace StraightDrive.Desktop.Rendering;

/// <summary>Renders every bat's picture once, for the collection and trial screens to draw.</summary>
internal static class BatPictureRenderer
{
    public static void Register(SceneRenderer scene, UiRenderer ui, World world)
    {
        for (int n = 1; n <= BatPictures.Count; n++)
        {
            var rt = scene.RenderPicture(world, BatPictures.MeshOf(n), BatPictures.Pose, BatPictures.CameraDistance, BatPictures.FieldOfView,
                BatPictures.Width, BatPictures.Height);
            ui.RegisterTexture(BatPictures.Name(n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)), rt.Texture, flipY: true);
        }
    }
}
