/*
 * Checks the shipped clip files against what the game relies on: state and parameter names, loops
 * that close, joints that do not spin, and the release and contact moments of the bowler and
 * batter. Each test loads its files afresh through AnimationDataLoader and samples the clips
 * directly, without an Animator or a world. Where a hand or the bat matters, Solve turns a sampled
 * pose into bone positions and rotations, and SweetSpot and BatDirection derive the bat from
 * those. Positions are compared with markers stored in the same file, so a clip and its marker
 * must be changed together.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Animation;
using Xunit;

namespace StraightDrive.Tests.Animation;

/// <summary>The game's own clip files (src/Game/data/animation): the states the game plays, and the
/// moments the game's timings depend on.</summary>
[Collection(WorldCollection.Name)]
public class ClipDataTests
{
    private static AnimationSet Load(string file) => AnimationDataLoader.LoadFile(Path.Combine(AnimationData.Folder(), file));

    /// <summary>
    /// Each row lists the states a file must have. States beyond these do not fail the test, but a
    /// renamed or removed one does, and the names must match exactly, spaces included.
    /// </summary>
    public static TheoryData<string, string[]> RequiredStates => new()
    {
        { "batter.json", new[] { "Idle", "IdleReady", "TurnBack", "HitFront", "HitBehind", "HitLeft", "HitRight", "BlockBall", "HitFail", "Celebrate",
            "RunAround1", "RunAround2", "RunBack" } },
        { "bowler.json", new[] { "Idle", "FireBall", "ShakeLeg", "BowlOut", "Run" } },
        { "fielder.json", new[] { "Idle1", "Idle2" } },
        { "crowd.json", new[] { "breath", "cheers", "jump", "just sit", "look around", "look left", "sit down", "slap", "slap2", "stand up",
            "stand up and jump cheers", "stand up to sit down", "wave", "wave2" } },
        { "menu.json", new[] { "Menu_Idle1", "Menu_Idle2", "Bow" } },
    };

    [Theory]
    [MemberData(nameof(RequiredStates))]
    public void EveryFileLoadsWithTheStatesTheGamePlays(string file, string[] states)
    {
        var set = Load(file);
        foreach (var s in states) Assert.True(set.controller.HasState(s), $"{file} has no state '{s}'");
    }

    [Fact]
    public void FielderAndMenuControllersHaveTheirParameters()
    {
        var fielder = Load("fielder.json").controller;
        Assert.Equal(AnimatorParameterType.Float, fielder.ParameterType(fielder.ParameterIndex("Speed")));
        Assert.Equal(AnimatorParameterType.Trigger, fielder.ParameterType(fielder.ParameterIndex("Throw")));
        var menu = Load("menu.json").controller;
        Assert.Equal(AnimatorParameterType.Trigger, menu.ParameterType(menu.ParameterIndex("Bow")));
    }

    [Fact]
    public void TheLoopsCloseWithoutAJump()
    {
        var pose0 = new Quaternion[HumanSkeleton.BoneCount];
        var pose1 = new Quaternion[HumanSkeleton.BoneCount];
        foreach (var file in Directory.GetFiles(AnimationData.Folder(), "*.json"))
        {
            foreach (var clip in AnimationDataLoader.LoadFile(file).clips.Values)
            {
                // A clip that does not loop may end in any pose, so only looping ones are
                // compared.
                if (!clip.loop) continue;
                clip.Sample(0f, pose0, out var h0);
                // Stops just short of the end, because at the full length a looping clip could
                // wrap to its start and the pose would be compared with itself.
                clip.Sample(clip.length - 1e-4f, pose1, out var h1);
                for (int b = 0; b < HumanSkeleton.BoneCount; b++)
                    Assert.True(MathX.Angle(pose0[b], pose1[b]) < 1f, $"{clip.name}: {HumanSkeleton.Name(b)} jumps at the loop");
                Assert.True(Vector3.Distance(h0, h1) < 0.005f, $"{clip.name}: hips jump at the loop");
            }
        }
    }

    [Fact]
    public void NoBoneFlipsBetweenFrames()
    {
        // Even the fastest swing turns a joint well under 60° in a 60th of a second; more than
        // that is a limb spinning round between two keys.
        var a = new Quaternion[HumanSkeleton.BoneCount];
        var b = new Quaternion[HumanSkeleton.BoneCount];
        const float frame = 1f / 60f;
        foreach (var file in Directory.GetFiles(AnimationData.Folder(), "*.json"))
        {
            foreach (var clip in AnimationDataLoader.LoadFile(file).clips.Values)
            {
                // Walks the clip in steps of one frame and compares each pose with the next. The
                // small slack keeps the last pair when rounding in the repeated additions pushes t
                // + frame just over the length.
                for (float t = 0f; t + frame <= clip.length + 1e-4f; t += frame)
                {
                    clip.Sample(t, a, out _);
                    clip.Sample(t + frame, b, out _);
                    for (int i = 0; i < HumanSkeleton.BoneCount; i++)
                        Assert.True(MathX.Angle(a[i], b[i]) < 60f, $"{clip.name}: {HumanSkeleton.Name(i)} turns {MathX.Angle(a[i], b[i]):F0}° at {t:F3} s");
                }
            }
        }
    }

    [Fact]
    public void ThePracticeDriveTakesUpTheBatFromTheStancesHold()
    {
        // The menu starts the drive from anywhere in the stance's loop without a blend, so the
        // drive's first pose is the stance's: the bat is not snapped from the side into the grip.
        var set = Load("menu.json");
        var stance = set.ClipOfState("Menu_Idle1");
        var drive = set.ClipOfState("Menu_Idle2");
        var first = new Quaternion[HumanSkeleton.BoneCount];
        var held = new Quaternion[HumanSkeleton.BoneCount];
        drive.Sample(0f, first, out _);
        float worst = 0f;
        string where = "";
        // Compares the drive's first pose with the stance at every tenth of a second, since the
        // change can come at any of those moments. The largest difference of any bone is kept
        // together with its name and time, so a failure says where to look.
        for (float t = 0f; t < stance.length; t += 0.1f)
        {
            stance.Sample(t, held, out _);
            for (int i = 0; i < HumanSkeleton.BoneCount; i++)
            {
                float a = MathX.Angle(held[i], first[i]);
                if (a > worst) (worst, where) = (a, $"{HumanSkeleton.Name(i)} at {t:F1} s of the stance");
            }
        }
        Assert.True(worst < 8f, $"the drive starts {worst:F0}° away from the stance ({where})");
    }

    /// <summary>
    /// Samples the clip at t and carries the pose through the skeleton, filling the caller's two
    /// spans. Both must hold BoneCount entries, indexed by the HumanSkeleton bone constants.
    /// </summary>
    private static void Solve(AnimationClip clip, float t, Span<Vector3> pos, Span<Quaternion> rot)
    {
        Span<Quaternion> pose = stackalloc Quaternion[HumanSkeleton.BoneCount];
        clip.Sample(t, pose, out var hips);
        HumanSkeleton.Solve(pose, hips, pos, rot);
    }

    /// <summary>
    /// Starts at the grip bone and goes BatSweetSpot units along the bat, whose axis is first
    /// turned by the grip's solved rotation.
    /// </summary>
    private static Vector3 SweetSpot(AnimationClip clip, float t)
    {
        Span<Vector3> pos = stackalloc Vector3[HumanSkeleton.BoneCount];
        Span<Quaternion> rot = stackalloc Quaternion[HumanSkeleton.BoneCount];
        Solve(clip, t, pos, rot);
        return pos[HumanSkeleton.BatGrip] + Vector3.Transform(HumanSkeleton.BatAxis, rot[HumanSkeleton.BatGrip]) * HumanSkeleton.BatSweetSpot;
    }

    /// <summary>
    /// A rotation keeps length, so the result is as long as BatAxis. TheStrokesLookDifferent reads
    /// dot products of these directions as cosines, which holds for a unit axis.
    /// </summary>
    private static Vector3 BatDirection(AnimationClip clip, float t)
    {
        Span<Vector3> pos = stackalloc Vector3[HumanSkeleton.BoneCount];
        Span<Quaternion> rot = stackalloc Quaternion[HumanSkeleton.BoneCount];
        Solve(clip, t, pos, rot);
        return Vector3.Transform(HumanSkeleton.BatAxis, rot[HumanSkeleton.BatGrip]);
    }

    [Fact]
    public void TheBowlingArmComesOverAtTheReleaseAt162()
    {
        var set = Load("bowler.json");
        var fire = set.ClipOfState("FireBall");
        Assert.InRange(fire.length, 2.3f, 2.5f);
        Assert.True(fire.TryGetEventTime("Release", out var release));
        Assert.Equal(1.62f, release, 3);

        Span<Vector3> pos = stackalloc Vector3[HumanSkeleton.BoneCount];
        Span<Quaternion> rot = stackalloc Quaternion[HumanSkeleton.BoneCount];
        // The scan further down reuses these spans, so the checks on the arm and the marker have
        // to come before it overwrites them.
        Solve(fire, release, pos, rot);
        var arm = Vector3.Normalize(pos[HumanSkeleton.HandR] - pos[HumanSkeleton.UpperArmR]);
        // The dot product with straight up is the cosine of the arm's lean from vertical. It must
        // exceed cos 12°, about 0.978, so the arm may lean less than 12° in any direction.
        Assert.True(Vector3.Dot(arm, Vector3.UnitY) > MathF.Cos(12f * MathX.Deg2Rad), $"bowling arm points {arm} at the release");
        Assert.True(Vector3.Distance(pos[HumanSkeleton.HandR], set.markers["releasePoint"]) < 0.02f, "releasePoint marker matches the hand");

        // The hand is at the top of its arc at the release, not before or after.
        float bestT = 0f, bestY = float.MinValue;
        // Looks for the highest hand position in steps of 0.01 s on both sides of the release. The
        // strict comparison keeps the earliest of equal heights, and the time found must lie
        // within 0.06 s of 1.62.
        for (float t = 1.3f; t <= 1.9f; t += 0.01f)
        {
            Solve(fire, t, pos, rot);
            if (pos[HumanSkeleton.HandR].Y > bestY) { bestY = pos[HumanSkeleton.HandR].Y; bestT = t; }
        }
        Assert.InRange(bestT, 1.56f, 1.68f);
    }

    [Theory]
    [InlineData("HitFront")]
    [InlineData("HitBehind")]
    [InlineData("HitLeft")]
    [InlineData("HitRight")]
    [InlineData("BlockBall")]
    public void EverySwingMeetsTheBallAtTheCreaseAtItsContact(string state)
    {
        var set = Load("batter.json");
        var clip = set.ClipOfState(state);
        Assert.True(clip.TryGetEventTime("Contact", out var contact), $"{state} has no Contact event");
        // The distance between the bat's sweet spot and the stored contact point at the moment of
        // the Contact event. Moving the event, the keys or the marker alone can break this.
        var miss = Vector3.Distance(SweetSpot(clip, contact), set.markers["contactPoint"]);
        Assert.True(miss < 0.06f, $"{state}: sweet spot {miss:F3} from the ball at contact");
        // Before the contact the bat is well away (it is a swing, not a pose held on the ball).
        Assert.True(Vector3.Distance(SweetSpot(clip, 0f), set.markers["contactPoint"]) > 0.5f);
    }

    [Fact]
    public void TheStrokesLookDifferent()
    {
        var set = Load("batter.json");
        // The order matters: the loops below treat the first four as hits and index 4 as the
        // block.
        string[] strokes = { "HitFront", "HitBehind", "HitLeft", "HitRight", "BlockBall" };
        var dirs = new Vector3[strokes.Length];
        var speeds = new float[strokes.Length];
        for (int i = 0; i < strokes.Length; i++)
        {
            var clip = set.ClipOfState(strokes[i]);
            // The result is not checked here; EverySwingMeetsTheBallAtTheCreaseAtItsContact
            // asserts that each of these five strokes has the event.
            clip.TryGetEventTime("Contact", out var c);
            dirs[i] = BatDirection(clip, c);
            // Average speed over the 0.04 s after contact. The 5 units/s asked of a hit mean more
            // than 0.2 units of travel in that time, and the block's limit of 1 means less than
            // 0.04.
            speeds[i] = Vector3.Distance(SweetSpot(clip, c + 0.04f), SweetSpot(clip, c)) / 0.04f;
        }
        // The four hits meet the ball with the bat at clearly different angles and carry on through
        // it fast; the block stops dead on the ball.
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
                Assert.True(Vector3.Dot(dirs[i], dirs[j]) < MathF.Cos(25f * MathX.Deg2Rad),
                    $"{strokes[i]} and {strokes[j]} meet the ball with the bat at the same angle");
        for (int i = 0; i < 4; i++) Assert.True(speeds[i] > 5f, $"{strokes[i]} bat only moves {speeds[i]:F1} units/s through the ball");
        Assert.True(speeds[4] < 1f, $"the block moves on at {speeds[4]:F1} units/s");
    }
}
