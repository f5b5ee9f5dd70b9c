using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.World3D;

/// <summary>
/// The pieces of the field around the actors: the menu character, the camera lens and the
/// effect emitters.
/// </summary>
public static class ActorBuilder
{
    public static readonly Vector3 MenuCharacterPlace = new(-6f, 0, -16f);

    /// <summary>What the field needs besides the actors (who are built with their bodies by
    /// the actors' builder): the menu character, the camera lens and the effect emitters.</summary>
    public static void DressScene(World world)
    {
        var menu = world.CreateObject("MenuChar");
        Place(menu.transform, MenuCharacterPlace, 160f);
        var menuLook = CharacterBuilder.Create(world, "Body", menu.transform, Looks.Batters[0], Looks.Bats[0], Vector3.Zero, 0f);
        menuLook.characterId = "001"; menuLook.batId = "01";
        menu.AddComponent<ChosenOutfit>().look = menuLook;

        var cam = world.Find("MainCamera") ?? world.CreateObject("MainCamera");
        var camera = cam.GetComponent<Camera>() ?? cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClip = 0.15f;
        camera.farClip = 900f;
        BuildEffects(world);
    }

    private static void Place(Transform t, Vector3 position, float yaw)
    {
        t.localPosition = position;
        t.localRotation = MathX.Euler(0, yaw, 0);
    }

    private static void BuildEffects(World world)
    {
        var fx = world.CreateObject("Effects");
        world.CreateObject("Dust", fx.transform).AddComponent<ParticleEmitter>();
        var fw = world.CreateObject("Fireworks", fx.transform).AddComponent<ParticleEmitter>();
        fw.additive = true;
        world.CreateObject("Confetti", fx.transform).AddComponent<ParticleEmitter>().soft = false;
    }
}
