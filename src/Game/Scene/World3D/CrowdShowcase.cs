using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>
/// One stand close up: five seconds from the batting end through a long lens, then five from the
/// rope in front of it, and again; each time the people in it get up and cheer half-way through,
/// as they do for a boundary hit their way.
/// </summary>
public sealed class CrowdShowcase : Component
{
    /// <summary>The stand looked at, as an angle round the middle of the field (degrees).</summary>
    public const float StandAngle = 62f;
    public const float ViewSeconds = 5f, CheerAt = 2.4f;

    private float _t;
    private bool _cheered;

    protected override void Update()
    {
        float before = _t;
        // A long first frame (the end of loading) must not skip the first view.
        _t += MathF.Min(Time.deltaTime, 0.1f);
        float inView = _t % ViewSeconds;
        if (MathF.Floor(before / ViewSeconds) != MathF.Floor(_t / ViewSeconds)) _cheered = false;
        if (!_cheered && inView >= CheerAt)
        {
            _cheered = true;
            world.Find("Actors/CrowdReaction")?.GetComponent<Play.StandsReaction>()?.Cheer(Play.CrowdMoment.Six, StandAngle * MathF.PI / 180f);
        }
        Place(((int)(_t / ViewSeconds) & 1) == 1);
    }

    private void Place(bool fromRope)
    {
        var cam = world.Find("MainCamera");
        if (cam == null) return;
        float a = StandAngle * MathF.PI / 180f;
        var out_ = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        var c = StadiumBuilder.FieldCentre;
        var stand = c + out_ * (StadiumBuilder.StandRadius + 4f) + new Vector3(0, 3.5f, 0);
        var camera = cam.GetComponent<Camera>();
        if (fromRope)
        {
            cam.transform.position = c + out_ * (StadiumBuilder.RopeRadius - 3f) + new Vector3(0, 1.8f, 0);
            if (camera != null) camera.fieldOfView = 55f;
        }
        else
        {
            cam.transform.position = ActorsBuilder.CameraPoses[2].position;
            if (camera != null) camera.fieldOfView = 14f;
        }
        cam.transform.LookAt(stand);
    }

    /// <summary>Hides the menus, stops the camera's director and starts the showcase.</summary>
    public static void Show(World world)
    {
        world.Find("UI")?.SetActive(false);
        var cam = world.Find("MainCamera");
        var director = cam?.GetComponent<CameraManager>();
        if (director != null) director.enabled = false;
        world.CreateObject("CrowdShowcase").AddComponent<CrowdShowcase>();
    }
}
