using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.World3D;

/// <summary>
/// Dresses the actors of the game scene as people on the field, adds the fielding side, the menu
/// character, the camera with its fixed poses and the effect emitters.
/// </summary>
public static class ActorBuilder
{
    /// <summary>Where the fielders stand (the batter is at the origin and hits towards +z; the
    /// off side of a right-hander is -x).</summary>
    public static readonly (string name, Vector3 place)[] FieldPlaces =
    {
        ("Keeper", new(1.5f, 0, -3.6f)),
        ("Point", new(-15f, 0, 2f)),
        ("Cover", new(-19f, 0, 13f)),
        ("MidOff", new(-7f, 0, 25f)),
        ("MidOn", new(7f, 0, 25f)),
        ("MidWicket", new(18f, 0, 13f)),
        ("SquareLeg", new(15f, 0, 1.5f)),
        ("LongOff", new(-17f, 0, 46f)),
        ("LongOn", new(17f, 0, 46f)),
        ("DeepMidWicket", new(37f, 0, 30f)),
    };

    /// <summary>Game camera: behind and above the batter, looking down the pitch.</summary>
    public static readonly Vector3 GameCameraPosition = new(0.2f, 4.6f, -10.5f);
    public static readonly Vector3 GameCameraTarget = new(0f, 0.2f, 11f);
    public static readonly Vector3 MenuCharacterPlace = new(-6f, 0, -16f);

    public static void Dress(World world, GameManager gm)
    {
        if (gm.mHitPlayer != null)
        {
            var look = CharacterBuilder.Create(world, "Body", gm.mHitPlayer.transform, Looks.Batters[0], Looks.Bats[0], Vector3.Zero, 0f);
            look.characterId = "001"; look.batId = "01";
            gm.mHitPlayer.gameObject.AddComponent<ChosenOutfit>().look = look;
            Place(gm.mHitPlayer.transform, new Vector3(-0.5f, 0, 0), -90f);
        }
        if (gm.mRunPlayer != null)
        {
            var look = CharacterBuilder.Create(world, "Body", gm.mRunPlayer.transform, Looks.Batters[1], Looks.Bats[1], Vector3.Zero, 0f);
            look.characterId = "002"; look.batId = "02";
            Place(gm.mRunPlayer.transform, new Vector3(-1f, 0, 14f), 180f);
        }
        if (gm.mBowler != null)
        {
            var look = CharacterBuilder.Create(world, "Body", gm.mBowler.transform, Looks.BowlerKits[0], null, Vector3.Zero, 0f);
            look.kitIndex = 0;
            Place(gm.mBowler.transform, new Vector3(0.7f, 0, 17.5f), 180f);
        }

        var catchers = world.Find("Actors/Catchers")?.transform;
        for (int i = 0; i < FieldPlaces.Length; i++)
        {
            var (name, place) = FieldPlaces[i];
            var toBatter = -place;
            float yaw = MathF.Atan2(toBatter.X, toBatter.Z) * MathX.Rad2Deg;
            var fielder = world.CreateObject(name, catchers);
            Place(fielder.transform, place, yaw);
            var look = Looks.Fielder(i);
            if (name == "Keeper") look = look with { gloves = true, gloveColor = 0xF2F2F2, pads = true, head = HeadGear.Helmet, headColor = look.trim };
            CharacterBuilder.Create(world, "Body", fielder.transform, look, null, Vector3.Zero, 0f);
        }

        var menu = world.CreateObject("MenuChar");
        Place(menu.transform, MenuCharacterPlace, 160f);
        var menuLook = CharacterBuilder.Create(world, "Body", menu.transform, Looks.Batters[0], Looks.Bats[0], Vector3.Zero, 0f);
        menuLook.characterId = "001"; menuLook.batId = "01";
        menu.AddComponent<ChosenOutfit>().look = menuLook;

        DressCamera(world);
        BuildEffects(world);
    }

    private static void Place(Transform t, Vector3 position, float yaw)
    {
        t.localPosition = position;
        t.localRotation = MathX.Euler(0, yaw, 0);
    }

    public static void DressCamera(World world)
    {
        var cam = world.Find("MainCamera") ?? world.CreateObject("MainCamera");
        var camera = cam.GetComponent<Camera>() ?? cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClip = 0.15f;
        camera.farClip = 900f;
        cam.transform.position = GameCameraPosition;
        cam.transform.LookAt(GameCameraTarget);

        // The director's fixed poses.
        var poses = world.CreateObject("CameraPoses");
        Pose(world, poses.transform, "gameCameraTrans", GameCameraPosition, GameCameraTarget);
        Pose(world, poses.transform, "menuCameraTrans", MenuCharacterPlace + new Vector3(1.3f, 1.35f, -3.6f), MenuCharacterPlace + new Vector3(-0.6f, 1.0f, 0));
        Pose(world, poses.transform, "characterCameraTrans", MenuCharacterPlace + new Vector3(0.6f, 1.2f, -2.6f), MenuCharacterPlace + new Vector3(-0.1f, 0.95f, 0));
        Pose(world, poses.transform, "playerInfoCameraTrans", MenuCharacterPlace + new Vector3(-0.4f, 1.3f, -2.8f), MenuCharacterPlace + new Vector3(0.5f, 1.1f, 0));
        Pose(world, poses.transform, "endCameraTrans", new Vector3(0, 14f, -14f), new Vector3(0, 0, 16f));
    }

    private static void Pose(World world, Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var p = world.CreateObject(name, parent);
        p.transform.position = at;
        p.transform.LookAt(lookAt);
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
