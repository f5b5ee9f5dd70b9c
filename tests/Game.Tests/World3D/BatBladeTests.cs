using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Scene.World3D;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.World3D;

/// <summary>The menu batter (the roster's figures play the same clips) holds every bat so that its
/// blade shows: seen through the menu camera, the blade is not hidden behind the pads or the body.</summary>
[Collection("game")]
public class BatBladeTests
{
    private readonly record struct Seen(Vector2 min, Vector2 max, float depth, int points)
    {
        public float Area => MathF.Max(0, max.X - min.X) * MathF.Max(0, max.Y - min.Y);
    }

    /// <summary>The screen box (in units of the view's height) and mean depth of the vertices of a
    /// figure's mesh that <paramref name="take"/> picks, posed by its bones, from a camera pose.</summary>
    private static Seen Project(SkinnedMeshRenderer r, Transform cam, Func<int, Vector3, bool> take)
    {
        var mesh = r.mesh!;
        Vector3 f = cam.forward, u = cam.up, right = Vector3.Cross(f, u);
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        float depth = 0; int n = 0;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            int bone = (int)MathF.Round(mesh.bones![i]);
            if (!take(bone, mesh.positions[i])) continue;
            var wp = Vector3.Transform(mesh.positions[i], r.bones[bone].localToWorldMatrix);
            var v = wp - cam.position;
            float z = Vector3.Dot(v, f);
            var s = new Vector2(Vector3.Dot(v, right) / z, Vector3.Dot(v, u) / z);
            lo = Vector2.Min(lo, s); hi = Vector2.Max(hi, s);
            depth += z; n++;
        }
        return new Seen(lo, hi, n > 0 ? depth / n : 0, n);
    }

    /// <summary>The hips, the trunk and the legs: what a blade would hide behind.</summary>
    private static bool IsBody(int bone) => bone is 0 or 1 or 2 or 13 or 14 or 15 or 16 or 17 or 18;

    private static void AssertBladeShows(SkinnedMeshRenderer r, Transform cam, string when)
    {
        var blade = Project(r, cam, (b, p) => b == CharacterBuilder.BatGrip && p.Y < BatBuilder.HandleBase - 0.05f);
        var body = Project(r, cam, (b, _) => IsBody(b));
        Assert.True(blade.points > 0 && body.points > 0);
        var overlapMin = Vector2.Max(blade.min, body.min);
        var overlapMax = Vector2.Min(blade.max, body.max);
        float covered = MathF.Max(0, overlapMax.X - overlapMin.X) * MathF.Max(0, overlapMax.Y - overlapMin.Y) / MathF.Max(1e-9f, blade.Area);
        // Either mostly clear of the body, or in front of it where it crosses it.
        Assert.True(covered < 0.5f || blade.depth < body.depth - 0.05f,
            $"{when}: blade {blade.min}..{blade.max} at depth {blade.depth:F2}, body {body.min}..{body.max} at {body.depth:F2}, {covered:P0} covered");
    }

    [Fact]
    public void EveryBladeShowsInTheMenuStanceAndTheBow()
    {
        using var game = Start(6, stored: ("AlertPlayerName", 1));
        var look = game.World.Find("MenuChar/Body")!.GetComponent<CharacterLook>()!;
        var animator = look.gameObject.GetComponent<PlayerChar>()!.animator!;
        var cam = game.World.Find("CameraPoses/Menu")!.transform;
        // The menu's own timer starts a practice drive now and then; here the poses are chosen.
        game.World.Find("MenuChar")!.GetComponent<MenuChar>()!.enabled = false;
        for (int k = 0; k < Looks.Bats.Length; k++)
        {
            look.bat = Looks.Bats[k];
            look.Rebuild();
            // Through the stance's loop, then through a bow (the practice drive between them is a
            // swing, whose back-lift may take the blade behind the body).
            animator.Play("Menu_Idle1");
            for (int step = 1; step <= 4; step++)
            {
                game.Advance(0.75);
                AssertBladeShows(look.renderer!, cam, $"bat {k + 1:00}, stance at {step * 0.75:F2} s");
            }
            animator.Play("Bow");
            for (int step = 1; step <= 3; step++)
            {
                game.Advance(0.5);
                AssertBladeShows(look.renderer!, cam, $"bat {k + 1:00}, bow at {step * 0.5:F1} s");
            }
        }
    }
}
