using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>
/// The bats as the screens show them: each bat's own mesh, which the window renders once into a
/// picture named <see cref="Name"/> for the collection and the trial to draw.
/// </summary>
public static class BatPictures
{
    /// <summary>Picture size in pixels (a bat stands tall).</summary>
    public const int Width = 192, Height = 384;

    private static readonly Mesh?[] Meshes = new Mesh?[Looks.Bats.Length];

    public static int Count => Looks.Bats.Length;

    /// <summary>The picture of bat "01".."17".</summary>
    public static string Name(string id) => "bat_" + id;

    /// <summary>The mesh of bat number <paramref name="number"/> (1-based), built once.</summary>
    public static Mesh MeshOf(int number)
    {
        int i = Math.Clamp(number - 1, 0, Meshes.Length - 1);
        lock (Meshes)
        {
            if (Meshes[i] != null) return Meshes[i]!;
            var b = new MeshBuilder();
            CharacterBuilder.BuildBat(b, Looks.Bats[i]);
            return Meshes[i] = b.ToMesh("bat" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>How a bat is posed for its picture: centred, turned a little to show its edge and
    /// spine, and tipped so that it reads as a bat at a glance.</summary>
    public static Matrix4x4 Pose =>
        Matrix4x4.CreateTranslation(0f, 0.33f, 0f) * Matrix4x4.CreateRotationY(0.45f) * Matrix4x4.CreateRotationZ(-0.3f);

    /// <summary>The picture's camera: distance in front of the bat's face, and the vertical field of view in degrees.</summary>
    public const float CameraDistance = 3.1f, FieldOfView = 19f;
}
