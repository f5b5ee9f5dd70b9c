using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Scene.World3D;

/// <summary>Line-ups for looking at the art: every batter with a bat, and the bowling kits.</summary>
public static class Showcase
{
    public static readonly Vector3 Spot = new(0, 0, 30f);

    public static void Characters(World world)
    {
        var root = world.CreateObject("Showcase");
        for (int i = 0; i < Looks.Batters.Length; i++)
        {
            var p = Spot + new Vector3((i - 3) * 1.05f, 0, 0);
            var look = CharacterBuilder.Create(world, $"Batter{i + 1}", root.transform, Looks.Batters[i], Looks.Bats[i * 2 % Looks.Bats.Length], p,
                180f + (i - 3) * 6f);
            look.characterId = (i + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
            // Bat held out a little from the leg, face to the viewer.
            var arm = look.transform.Find("Hips/Spine/Chest/Shoulder.R/UpperArm.R");
            if (arm != null) arm.localRotation = MathX.Euler(0, 0, -14f);
        }
        for (int i = 0; i < Looks.BowlerKits.Length; i++)
        {
            var p = Spot + new Vector3((i - 2) * 1.3f, 0, 2.6f);
            var look = CharacterBuilder.Create(world, $"Kit{i}", root.transform, Looks.BowlerKits[i], null, p, 180f);
            look.kitIndex = i;
        }
        // All bats in a rack behind.
        for (int i = 0; i < Looks.Bats.Length; i++)
        {
            var p = Spot + new Vector3((i - 8) * 0.42f, 1.55f, 4.2f);
            var holder = world.CreateObject($"Bat{i + 1:00}", root.transform);
            holder.transform.localPosition = p;
            holder.transform.localRotation = MathX.Euler(0, 180f, 0);
            var r = holder.AddComponent<Engine.Rendering.MeshRenderer>();
            var b = new Engine.Rendering.MeshBuilder();
            CharacterBuilder.BuildBat(b, Looks.Bats[i]);
            r.mesh = b.ToMesh($"bat{i + 1:00}");
            r.material = CharacterBuilder.CharacterMaterial;
        }
        // A six's celebration over the line-up, and the ball in flight with its trail.
        var fireworks = world.Find("Effects/Fireworks")?.GetComponent<Engine.Rendering.ParticleEmitter>();
        fireworks?.Burst(Engine.Rendering.ParticleKind.Firework, Spot + new Vector3(-5f, 8f, 16f), 160, new Vector4(1f, 0.8f, 0.3f, 1f));
        fireworks?.Burst(Engine.Rendering.ParticleKind.Firework, Spot + new Vector3(6f, 9f, 18f), 160, new Vector4(0.4f, 0.8f, 1f, 1f));
        world.Find("Effects/Confetti")?.GetComponent<Engine.Rendering.ParticleEmitter>()?.Burst(Engine.Rendering.ParticleKind.Confetti,
            Spot + new Vector3(0, 3.2f, 3.5f), 140, Vector4.One);
        world.Find("Effects/Dust")?.GetComponent<Engine.Rendering.ParticleEmitter>()?.Burst(Engine.Rendering.ParticleKind.Dust, Spot + new Vector3(3.6f,
            0.05f, 0.5f), 24, new Vector4(0.85f, 0.75f, 0.55f, 1f));

        // The line-up alone: the menus and the camera's director stay out of the picture.
        world.Find("UI")?.SetActive(false);
        var cam = world.Find("MainCamera");
        var director = cam?.GetComponent<CameraManager>();
        if (director != null) director.enabled = false;
        if (cam != null)
        {
            cam.transform.position = Spot + new Vector3(0, 1.5f, -4.6f);
            cam.transform.LookAt(Spot + new Vector3(0, 1.05f, 1.2f));
        }
    }

    /// <summary>All seventeen bats stood up in two rows in front of the camera, faces to the viewer.</summary>
    public static void Bats(World world)
    {
        world.Find("UI")?.SetActive(false);
        var root = world.CreateObject("BatShowcase");
        for (int i = 0; i < Looks.Bats.Length; i++)
        {
            int rowIndex = i < 9 ? 0 : 1;
            int col = rowIndex == 0 ? i : i - 9;
            int inRow = rowIndex == 0 ? 9 : 8;
            var holder = world.CreateObject($"Bat{i + 1:00}", root.transform);
            // The window draws right-handed: −x runs to the screen's right, so bat 01 stands on the left.
            holder.transform.localPosition = Spot + new Vector3(((inRow - 1) / 2f - col) * 0.3f, 1.85f - rowIndex * 1.0f, 0f);
            holder.transform.localRotation = MathX.Euler(0, 180f, rowIndex == 0 ? 8f : -8f);
            var r = holder.AddComponent<Engine.Rendering.MeshRenderer>();
            r.mesh = BatPictures.MeshOf(i + 1);
            r.material = CharacterBuilder.CharacterMaterial;
        }
        var cam = world.Find("MainCamera");
        var director = cam?.GetComponent<CameraManager>();
        if (director != null) director.enabled = false;
        if (cam != null)
        {
            cam.transform.position = Spot + new Vector3(0, 1.2f, -3.1f);
            cam.transform.LookAt(Spot + new Vector3(0, 1.2f, 0f));
        }
    }
}
