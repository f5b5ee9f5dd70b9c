using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>
/// The pieces of the field around the actors: the menu character, the spectators on the benches
/// by the boundary, the camera lens and the effect emitters.
/// </summary>
public static class ActorBuilder
{
    public static readonly Vector3 MenuCharacterPlace = new(-6f, 0, -16f);

    /// <summary>What the field needs besides the actors (who are built with their bodies by
    /// the actors' builder): the menu character, the camera lens and the effect emitters.</summary>
    public static void DressScene(World world)
    {
        BuildMenuCharacter(world);
        BuildViewers(world);

        var cam = world.Find("MainCamera") ?? world.CreateObject("MainCamera");
        var camera = cam.GetComponent<Camera>() ?? cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClip = 0.15f;
        camera.farClip = 900f;
        BuildEffects(world);
    }

    /// <summary>The shipped animation data, read once per process (it never changes).</summary>

    /// <summary>The menu character: one body dressed as whichever character is chosen, idling
    /// (and bowing on the roster's cue) with the menu animations.</summary>
    private static void BuildMenuCharacter(World world)
    {
        var menu = world.CreateObject("MenuChar");
        Place(menu.transform, MenuCharacterPlace, 160f);
        var look = CharacterBuilder.Create(world, "Body", menu.transform, Looks.Batters[0], Looks.Bats[0], Vector3.Zero, 0f);
        look.characterId = "001"; look.batId = "01";
        var animator = CharacterAnimations.Attach(look.gameObject, ActorsBuilder.Animations.Menu);
        var bow = look.gameObject.AddComponent<PlayerChar>();
        bow.id = look.characterId;
        bow.animator = animator;

        int n = Looks.Batters.Length;
        var menuChar = menu.AddComponent<MenuChar>();
        menuChar.mMenuCharAnimator = animator;
        menuChar.mPlayerNormalMesh = new GameObject[n];
        menuChar.mPlayerNormalMeshRenderer = new CharacterLook[n];
        menuChar.mPlayerMaterials = new string[n];
        for (int i = 0; i < n; i++)
        {
            menuChar.mPlayerNormalMesh[i] = look.gameObject;
            menuChar.mPlayerNormalMeshRenderer[i] = look;
            menuChar.mPlayerMaterials[i] = (i + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // ---------------- spectators by the boundary ----------------

    /// <summary>Where the benches stand: between the boundary boards and the stands, across the
    /// ground from the batting end where the game's camera looks, in two groups either side of the
    /// sight screen (nobody sits behind the bowler's arm).</summary>
    public const float ViewerRadius = 55.2f;
    public static readonly float[] ViewerAngles = { 58f, 62.5f, 67f, 71.5f, 108.5f, 113f, 117.5f, 122f };

    /// <summary>What the bench spectators wear (they differ from the baked crowd only in being closer).</summary>
    private static readonly Look[] ViewerLooks =
    {
        new() { skin = 0xC98E62, hair = 0x2A1C12, shirt = 0x1E5AC8, trim = 0xF2C230, trousers = 0x2B2F3A, shoes = 0x303030, head = HeadGear.Cap,
            headColor = 0x1E5AC8 },
        new() { skin = 0x7A4A2C, hair = 0x151010, shirt = 0xF2C230, trim = 0x1E5AC8, trousers = 0x3B4A66, shoes = 0x5A4030, head = HeadGear.Bare },
        new() { skin = 0xE8B48C, hair = 0x6A4A2A, shirt = 0xD8342C, trim = 0xFFFFFF, trousers = 0x24262C, shoes = 0xEEEEEE, head = HeadGear.Hat,
            headColor = 0xF2EAD0, sunglasses = true },
        new() { skin = 0xA86B45, hair = 0x201812, shirt = 0x2E9A4E, trim = 0xF4F4F0, trousers = 0x4A4036, shoes = 0x303030, head = HeadGear.Bare,
            beard = true, height = 1.04f },
    };

    [DerivedCache] private static Mesh? _benches;
    private static readonly Vector3 BenchSize = new(0.62f, 0.45f, 0.42f);
    private const float BenchBack = 0.2f;

    /// <summary>A handful of spectators with bodies of their own on benches in front of the
    /// stands, each playing one of the crowd's animations; the baked crowd fills the stands.</summary>
    private static void BuildViewers(World world)
    {
        var group = world.CreateObject("Viewers");
        var crowd = ActorsBuilder.Animations.Crowd;
        for (int i = 0; i < ViewerAngles.Length; i++)
        {
            var (position, yaw) = ViewerPlace(i);
            var look = CharacterBuilder.Create(world, "Viewer" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), group.transform,
                ViewerLooks[i % ViewerLooks.Length], null, position, yaw);
            var viewer = look.gameObject.AddComponent<Viewer>();
            viewer.animator = CharacterAnimations.Attach(look.gameObject, crowd);
        }
        var benches = world.CreateObject("Benches", group.transform).AddComponent<MeshRenderer>();
        benches.mesh = _benches ??= BuildBenches();
        benches.material = StadiumBuilder.Lit;
        benches.isStatic = true;
    }

    private static (Vector3 position, float yawDegrees) ViewerPlace(int i)
    {
        float a = ViewerAngles[i] * (MathF.PI / 180f);
        var position = StadiumBuilder.FieldCentre + new Vector3(MathF.Cos(a) * ViewerRadius, 0f, MathF.Sin(a) * ViewerRadius);
        var toCentre = StadiumBuilder.FieldCentre - position;
        return (position, MathF.Atan2(toCentre.X, toCentre.Z) * (180f / MathF.PI));
    }

    /// <summary>One seat behind each spectator (the crowd's clips sit on a seat just behind their root).</summary>
    private static Mesh BuildBenches()
    {
        var wood = Rgba.Hex(0x8A6A44);
        var seat = new MeshBuilder();
        seat.Box(new Vector3(0f, BenchSize.Y * 0.5f, -BenchBack), BenchSize, wood, wood.Scale(0.8f), wood.Scale(0.6f));
        var one = seat.ToMesh("bench");
        var b = new MeshBuilder();
        for (int i = 0; i < ViewerAngles.Length; i++)
        {
            var (position, yaw) = ViewerPlace(i);
            b.AddMesh(one, Matrix4x4.CreateFromQuaternion(MathX.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(position), Vector4.One);
        }
        return b.ToMesh("benches");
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
