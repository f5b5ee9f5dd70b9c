using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Animation;
using StraightDrive.Engine.Physics;
using StraightDrive.Scene.World3D;

namespace StraightDrive.Scene;

/// <summary>
/// Builds the actors of the pitch: the two bowlers and their manager, the two batters, the
/// fielders, the ball template and the camera with its poses. Every character is a plain object
/// tree with the shared skeleton's bones, for the animation and the renderer to work on.
/// </summary>
public static class ActorsBuilder
{
    // ---- scene data: where everything stands ----

    /// <summary>The bowler's end and the batting end the batters run between.</summary>
    /// <summary>The batting end puts the striker where the swings' sweet spot meets the ball at
    /// (0, 0.72, 0); the bowler's end puts the second batter beside the stumps, clear of the bowler's arm.</summary>
    public static readonly Vector3 RunFrontTarget = new(-0.5f, 0f, 13.5f);
    public static readonly Vector3 RunBackTarget = new(0.45f, 0f, 0f);

    /// <summary>Where the bowler delivers from (the hand passes z = 14 at the release) and where the spare one waits.</summary>
    public static readonly Vector3 BowlerHitPos = new(0f, 0f, 15.12f);
    public static readonly Vector3 BowlerIdlePos = new(-16f, 0f, 28f);

    /// <summary>The kits the bowlers change into, in turn.</summary>
    public static readonly int[] BowlerKits = { 0, 1 };

    /// <summary>Fielders' places with their cricket names: a ring in the infield and a deep ring,
    /// all in front of the bat, where the ball goes.</summary>
    public static readonly (string name, Vector3 place)[] FieldPlaces =
    {
        ("Point", new(-15f, 0f, 4f)),
        ("Cover", new(-17f, 0f, 15f)),
        ("MidOff", new(-7f, 0f, 24f)),
        ("MidOn", new(7f, 0f, 24f)),
        ("MidWicket", new(17f, 0f, 15f)),
        ("SquareLeg", new(15f, 0f, 4f)),
        ("DeepCover", new(-34f, 0f, 32f)),
        ("LongOff", new(-16f, 0f, 48f)),
        ("LongOn", new(16f, 0f, 48f)),
        ("DeepMidWicket", new(34f, 0f, 32f)),
        ("Straight", new(0f, 0f, 60f)),
    };

    private static readonly Vector3 MenuChar = World3D.ActorBuilder.MenuCharacterPlace;

    /// <summary>Camera poses: position and the point looked at.</summary>
    public static readonly (string name, Vector3 position, Vector3 lookAt)[] CameraPoses =
    {
        // The menus look at the menu character, who stands behind the batting end facing away
        // from the pitch, so the ground is the backdrop.
        ("Menu", MenuChar + new Vector3(1.3f, 1.35f, -3.6f), MenuChar + new Vector3(-0.6f, 1.0f, 0f)),
        ("Character", MenuChar + new Vector3(1.0f, 1.45f, -4.4f), MenuChar + new Vector3(-0.1f, 0.9f, 0f)),
        // Behind the batting end, over the striker's shoulder, down the pitch to the bowler.
        ("Game", new(0f, 2.3f, -5f), new(0f, 0.7f, 9f)),
        // High over the square leg boundary, the whole field in view.
        ("End", new(9f, 14f, -9f), new(0f, 0f, 22f)),
        ("PlayerInfo", MenuChar + new Vector3(-0.4f, 1.3f, -2.8f), MenuChar + new Vector3(0.5f, 1.1f, 0f)),
    };

    /// <summary>The ball: a cricket ball's size; its mass sets how far the bat's force carries it.</summary>
    public const float BallRadius = 0.036f;
    public const float BallMass = 0.35f;
    public static readonly PhysicsMaterial BallMaterial = new(bounciness: 0.45f, friction: 0.5f, rollingFriction: 0.25f);

    public const int BatCount = 17;

    public static void Build(World world, GameManager gm)
    {
        gm.playerRunFrontTarget = RunFrontTarget;
        gm.playerRunBackTarget = RunBackTarget;

        var actors = world.CreateObject("Actors");
        var at = actors.transform;
        world.CreateObject("CrowdReaction", at).AddComponent<Play.StandsReaction>();

        gm.mHitPlayer = BuildBatter(world, at, "HitPlayer", isHitper: true, new Vector3(-0.5f, 0f, 0f), 0);
        gm.mRunPlayer = BuildBatter(world, at, "RunPlayer", isHitper: false, new Vector3(-1f, 0f, 14f), 1);

        var hitPos = Marker(world, at, "BowlerHitPos", BowlerHitPos, BowlerHitPos + new Vector3(0f, 0f, -1f));
        var idlePos = Marker(world, at, "BowlerIdlePos", BowlerIdlePos, BowlerHitPos);
        var first = BuildBowler(world, at, "Bowler1", hitPos, BowlerKits[0]);
        var second = BuildBowler(world, at, "Bowler2", idlePos, BowlerKits[BowlerKits.Length > 1 ? 1 : 0]);
        gm.mBowler = first;
        var manager = world.CreateObject("BowlerManager", at).AddComponent<BowlerManager>();
        manager.bowlerFirst = first;
        manager.bowlerSecond = second;
        manager.hitPos = hitPos;
        manager.idlePos = idlePos;
        manager.bowlerSkins = (int[])BowlerKits.Clone();

        var catchers = world.CreateObject("Catchers", at);
        var group = catchers.AddComponent<CatcherManager>();
        for (int i = 0; i < FieldPlaces.Length; i++)
        {
            var (name, place) = FieldPlaces[i];
            group.fieldCatchers.Add(BuildFielder(world, catchers.transform, name, place, i));
        }

        BuildCamera(world);
        gm.mBaseBallPrefab = BallTemplate();
    }

    // ---------------- characters ----------------

    /// <summary>A person on the shared skeleton: the body the renderer draws, its bones posed by the
    /// animator. Bones sit at the animation's reference proportions, which the clips' contact and
    /// release points are measured on.</summary>
    private static (GameObject model, Dictionary<string, Transform> bones) Body(World world, Transform root, Look look, BatLook? bat)
    {
        var cl = CharacterBuilder.Create(world, "Model", root, look, bat, Vector3.Zero, 0f);
        var model = cl.gameObject;
        var bones = new Dictionary<string, Transform>(HumanSkeleton.BoneCount);
        Collect(model.transform, bones);
        for (int i = 0; i < HumanSkeleton.BoneCount; i++)
            if (bones.TryGetValue(HumanSkeleton.Name(i), out var bone)) bone.localPosition = HumanSkeleton.ReferenceOffset(i);
        return (model, bones);
    }

    private static void Collect(Transform t, Dictionary<string, Transform> bones)
    {
        foreach (var child in t.children)
        {
            bones.TryAdd(child.gameObject.name, child);
            Collect(child, bones);
        }
    }

    private static PlayerController BuildBatter(World world, Transform parent, string name, bool isHitper, Vector3 at, int look)
    {
        var root = world.CreateObject(name, parent);
        root.transform.localPosition = at;
        var (model, bones) = Body(world, root.transform, Looks.Batters[look], Looks.Bats[look]);
        Animate(model, Animations.Batter);
        var equip = model.AddComponent<PlayerEquip>();
        equip.barNormalMesh = new GameObject[BatCount];
        for (int i = 0; i < BatCount; i++)
        {
            var bat = world.CreateObject("Bat" + (i + 1).ToString("00", CultureInfo.InvariantCulture), bones["BatGrip"]);
            bat.SetActive(i == 0);
            equip.barNormalMesh[i] = bat;
        }
        var player = root.AddComponent<PlayerController>();
        player.isHitper = isHitper;
        player.playerNormalObj = new[] { model };
        player.objPlayer = model;
        return player;
    }

    private static BowlerController BuildBowler(World world, Transform parent, string name, Transform place, int kit)
    {
        var root = world.CreateObject(name, parent);
        root.transform.position = place.position;
        root.transform.rotation = place.rotation;
        var (model, bones) = Body(world, root.transform, Looks.BowlerKits[kit % Looks.BowlerKits.Length], null);
        var anim = Animate(model, Animations.Bowler);
        var anchor = bones["BallAnchor"];
        anchor.localPosition = new Vector3(0f, -0.07f, 0.03f);
        var bowler = root.AddComponent<BowlerController>();
        bowler.mBallTransAnchor = anchor;
        bowler.animator = anim;
        bowler.skinnedMeshRenderer = kit;
        return bowler;
    }

    private static CatcherController BuildFielder(World world, Transform parent, string name, Vector3 place, int index)
    {
        var root = world.CreateObject(name, parent);
        root.transform.position = place;
        // Face the batter from the start.
        root.transform.rotation = MathX.LookRotation(new Vector3(-place.X, 0f, -place.Z), Vector3.UnitY);
        var (model, bones) = Body(world, root.transform, Looks.Fielder(index), null);
        var anim = Animate(model, Animations.Fielder);
        var anchor = bones["BallAnchor"];
        anchor.localPosition = new Vector3(0f, -0.07f, 0.03f);
        var catcher = root.AddComponent<CatcherController>();
        catcher.mBallTransAnchor = anchor;
        catcher.animator = anim;
        return catcher;
    }

    /// <summary>The shipped animation data, read once per process (it never changes).</summary>
    private static readonly Lazy<CharacterAnimations> LoadedAnimations = new(() => CharacterAnimations.Load());
    internal static CharacterAnimations Animations => LoadedAnimations.Value;

    /// <summary>The character's animation controller: the engine's animator, behind the recorder the actors talk to.</summary>
    private static ActorAnimation Animate(GameObject model, AnimationSet set)
    {
        var recorder = model.AddComponent<ActorAnimation>();
        recorder.target = new AnimatorTarget(CharacterAnimations.Attach(model, set));
        return recorder;
    }

    private static Transform Marker(World world, Transform parent, string name, Vector3 position, Vector3 lookAt)
    {
        var t = world.CreateObject(name, parent).transform;
        t.position = position;
        var dir = lookAt - position;
        if (dir.LengthSquared() > 1e-8f) t.rotation = MathX.LookRotation(dir, Vector3.UnitY);
        return t;
    }

    // ---------------- ball and camera ----------------

    public static Template BallTemplate() => new("BaseBall", w =>
    {
        var go = w.CreateObject("BaseBall");
        var body = go.AddComponent<Rigidbody>();
        body.mass = BallMass;
        body.isKinematic = true;
        body.useGravity = false;
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = BallRadius;
        collider.material = BallMaterial;
        var mesh = w.CreateObject("BallMesh", go.transform);
        PropsBuilder.DressBall(w, mesh);
        // The trail hangs from the ball itself, so it follows even while the mesh is hidden.
        var trail = mesh.transform.Find("BallTrial")!.gameObject;
        trail.transform.SetParent(go.transform);
        var coin = w.CreateObject("CatchCoinEffect", go.transform);
        coin.SetActive(false);
        var goldFx = w.CreateObject("CatchGoldEffect", go.transform);
        goldFx.SetActive(false);
        var ball = go.AddComponent<BaseBall>();
        ball.body = body;
        ball.ballMesh = mesh;
        ball.ballTrial = trail;
        ball.catchCoinEffect = coin;
        ball.catchGoldEffect = goldFx;
        return go;
    });

    private static void BuildCamera(World world)
    {
        var poses = world.CreateObject("CameraPoses");
        var byName = new Dictionary<string, Transform>();
        foreach (var (name, position, lookAt) in CameraPoses)
            byName[name] = Marker(world, poses.transform, name, position, lookAt);
        var camera = world.CreateObject("MainCamera");
        var director = camera.AddComponent<CameraManager>();
        director.menuCameraTrans = byName["Menu"];
        director.characterCameraTrans = byName["Character"];
        director.gameCameraTrans = byName["Game"];
        director.endCameraTrans = byName["End"];
        director.playerInfoCameraTrans = byName["PlayerInfo"];
        camera.transform.position = byName["Menu"].position;
        camera.transform.rotation = byName["Menu"].rotation;
        world.CreateObject("Shake", camera.transform).AddComponent<CamShake>();
    }
}
