using StraightDrive.Desktop.Ui;
using StraightDrive.Engine;
using StraightDrive.Scene.World3D;

namespace StraightDrive.Desktop.Rendering;

/// <summary>Renders each bat's picture once, when a screen first shows it, for the collection and
/// trial screens to draw.</summary>
internal static class BatPictureRenderer
{
    public static void Register(SceneRenderer scene, UiRenderer ui, World world)
    {
        for (int n = 1; n <= BatPictures.Count; n++)
        {
            int bat = n;
            ui.RegisterDeferredTexture(BatPictures.Name(n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)),
                () => scene.RenderPicture(world, BatPictures.MeshOf(bat), BatPictures.Pose, BatPictures.CameraDistance, BatPictures.FieldOfView,
                    BatPictures.Width, BatPictures.Height).Texture, flipY: true);
        }
    }
}
