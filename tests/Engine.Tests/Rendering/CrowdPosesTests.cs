/*
 * Samples the crowd's pose functions over time and checks the figures they return, then checks the
 * packed table and the sector sort built for drawing the crowd. Range reduces one figure of an
 * animation to its lowest and highest value, which the theory compares with the flags in its rows.
 * The other tests sample poses directly or rebuild what a table entry should hold from the same
 * pose. The third argument of CrowdPoses.At is held at 0.25 throughout, so results differ only by
 * animation and time.
 */
using System.Numerics;
using StraightDrive.Engine.Rendering;
using Xunit;

namespace StraightDrive.Tests.Rendering;

/// <summary>The crowd's fourteen animations as poses: each moves the way its name says, no two
/// alike, and a cheer gets everyone up with their arms high.</summary>
public class CrowdPosesTests
{
    private const float ArmsUp = 2.2f;   // radians from hanging: above the shoulder

    /// <summary>The range of one pose figure over a whole loop (9 s, sampled finely).</summary>
    private static (float min, float max) Range(int anim, Func<CrowdPoses.Pose, float> figure)
    {
        // Starting from the opposite extremes lets the first sample set both ends.
        float lo = float.MaxValue, hi = float.MinValue;
        // About 180 samples; a peak that falls between two of them is missed, so the limits in the
        // tests leave some slack.
        for (float t = 0; t < 9f; t += 0.05f)
        {
            float v = figure(CrowdPoses.At(anim, t, 0.25f));
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        return (lo, hi);
    }

    // anim, name, always seated, always standing, gets up at some point, raises an arm, moves the head
    [Theory]
    [InlineData(0, "breath", true, false, false, false, false)]
    [InlineData(1, "cheers", true, false, false, true, false)]
    [InlineData(2, "jump", false, true, true, true, false)]
    [InlineData(3, "just sit", true, false, false, false, false)]
    [InlineData(4, "look around", true, false, false, false, true)]
    [InlineData(5, "look left", true, false, false, false, true)]
    [InlineData(6, "sit down", false, false, true, false, false)]
    [InlineData(7, "slap", true, false, false, false, false)]
    [InlineData(8, "slap2", false, true, true, false, false)]
    [InlineData(9, "stand up", false, false, true, false, false)]
    [InlineData(10, "stand up and jump cheers", false, false, true, true, false)]
    [InlineData(11, "stand up to sit down", false, false, true, false, false)]
    [InlineData(12, "wave", true, false, false, true, false)]
    [InlineData(13, "wave2", false, true, true, true, false)]
    public void EachAnimationMovesAsItsNameSays(int anim, string name, bool seated, bool standing, bool getsUp, bool armUp, bool looks)
    {
        var up = Range(anim, p => p.up);
        // Takes the higher arm at each moment, so raising just one arm counts as an arm up.
        var arm = Range(anim, p => MathF.Max(p.armL, p.armR));
        var look = Range(anim, p => p.look);
        if (seated) Assert.True(up.max < 0.01f, $"{name} should stay seated");
        if (standing) Assert.True(up.min > 0.99f, $"{name} should stay on their feet");
        // With neither flag set, the loop has to reach both ends, sitting and standing.
        if (!seated && !standing) Assert.True(up.min < 0.05f && up.max > 0.95f, $"{name} should sit and stand in its loop");
        // Also true for those who never sit: "slap2" stands throughout, so its highest value
        // passes 0.95 as well.
        Assert.Equal(getsUp, up.max > 0.95f);
        Assert.Equal(armUp, arm.max > ArmsUp);
        // Measures how far the head travels, not how far it is turned, so a head held still to one
        // side would not count.
        Assert.Equal(looks, look.max - look.min > 0.02f);
    }

    [Fact]
    public void NoTwoAnimationsAreAlike()
    {
        var paths = new List<float[]>();
        for (int a = 0; a < CrowdPoses.Animations; a++)
        {
            var path = new List<float>();
            for (float t = 0; t < 9f; t += 0.1f)
            {
                var p = CrowdPoses.At(a, t, 0.25f);
                // Eight figures for each moment go into one flat list. Every animation is sampled
                // at the same times, so equal indexes mean the same figure at the same moment.
                path.AddRange(new[] { p.up, p.jump, p.armL, p.armR, p.spreadL, p.spreadR, p.look, p.bob });
            }
            paths.Add(path.ToArray());
        }
        for (int a = 0; a < paths.Count; a++)
            for (int b = a + 1; b < paths.Count; b++)
            {
                // Keeps the largest single difference: one figure differing at one moment is
                // enough to tell two animations apart.
                float diff = 0;
                for (int i = 0; i < paths[a].Length; i++) diff = MathF.Max(diff, MathF.Abs(paths[a][i] - paths[b][i]));
                Assert.True(diff > 0.01f, $"animations {a} and {b} move the same");
            }
    }

    [Fact]
    public void ACheerGetsEveryoneUpWithTheirArmsHigh()
    {
        for (int a = 0; a < CrowdPoses.Animations; a++)
            for (float t = 0; t < 9f; t += 0.37f)
            {
                // Weight 1 is a full cheer, which must override whatever the animation was doing,
                // seated or standing.
                var p = CrowdPoses.Cheering(CrowdPoses.At(a, t, 0.25f), 1f, t);
                Assert.Equal(1f, p.up, 3);
                Assert.True(p.armL > ArmsUp && p.armR > ArmsUp);
                // Half-way: on the way up, not yet there.
                var half = CrowdPoses.Cheering(CrowdPoses.At(3, t, 0.25f), 0.5f, t);
                // Animation 3 stays seated (up near 0), so half a cheer should bring it to about
                // 0.5.
                Assert.InRange(half.up, 0.4f, 0.6f);
            }
    }

    [Fact]
    public void TheTableHoldsEveryAnimationAndGroupWithTheCheersArmsLast()
    {
        var table = new Vector4[CrowdPoses.TableVec4s];
        CrowdPoses.Fill(table, 3.2f, 0.25f);
        for (int a = 0; a < CrowdPoses.Animations; a++)
            for (int g = 0; g < CrowdPoses.PhaseGroups; g++)
            {
                // Each group plays the same animation shifted in time, so the expected pose is
                // taken at the fill time plus the group's phase.
                var p = CrowdPoses.At(a, 3.2f + CrowdPoses.GroupPhase(g), 0.25f);
                // Entries run animation by animation, with the groups side by side within each:
                // group 0 of animation 1 comes right after the last group of animation 0.
                int i = (a * CrowdPoses.PhaseGroups + g) * CrowdPoses.EntryVec4s;
                // The hips' turn as sine and cosine, and the arms as unit directions.
                Assert.Equal(MathF.Sin(p.up * MathF.PI / 2f), table[i].X, 4);
                // Seated (up 0) gives sine 0 and cosine 1; standing (up 1) is a quarter turn,
                // giving 1 and 0.
                Assert.Equal(MathF.Cos(p.up * MathF.PI / 2f), table[i].Y, 4);
                Assert.Equal(1f, new Vector3(table[i + 1].X, table[i + 1].Y, table[i + 1].Z).Length(), 3);
                Assert.Equal(CrowdPoses.ArmDirection(p.armR, p.spreadR), new Vector3(table[i + 2].X, table[i + 2].Y, table[i + 2].Z));
            }
        // The cheer's direction is the very last vector, read from the end of the table. A unit
        // vector with Y above 0.7 points more than about 44 degrees above level.
        var raised = table[^1];
        Assert.True(raised.Y > 0.7f, "the cheer's arms point up");
    }

    [Fact]
    public void SortingIntoSectorsKeepsEachPersonsAnimation()
    {
        var field = new CrowdField { count = 200, sectors = 16, centre = Vector3.Zero };
        field.positions = new Vector3[200]; field.yaw = new float[200]; field.scale = new float[200]; field.anim = new byte[200];
        for (int i = 0; i < 200; i++)
        {
            // Steps of 2.399 radians, about 137 degrees, put neighbours in the list far apart on
            // the circle, so sorting by sector has to reorder them.
            float a = i * 2.399f;
            // The height doubles as a label: person 57 stands at 0.57, which lets the test
            // recognise them after the sort.
            field.positions[i] = new Vector3(MathF.Cos(a) * 60f, i * 0.01f, MathF.Sin(a) * 60f);
            field.scale[i] = 1f + i * 0.001f;
            field.anim[i] = (byte)(i % 14);
        }
        field.SortIntoSectors();
        for (int i = 0; i < 200; i++)
        {
            // Rounding undoes float error in the height. Person 57 comes back as 57 and must still
            // have animation 57 % 14 = 1 and scale 1.057; a sort that moved positions but not the
            // other arrays would fail here.
            int original = (int)MathF.Round(field.positions[i].Y * 100f);
            Assert.Equal((byte)(original % 14), field.anim[i]);
            Assert.Equal(1f + original * 0.001f, field.scale[i], 4);
        }
    }
}
