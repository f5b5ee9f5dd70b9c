using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// The crowd's animations as poses of the seated spectator, worked out once a frame for every
/// animation and phase group and handed to the vertex shader as a table, so a person's vertices
/// only look their pose up. The order is the crowd's animation names: "breath", "cheers", "jump",
/// "just sit", "look around", "look left", "sit down", "slap", "slap2", "stand up", "stand up and
/// jump cheers", "stand up to sit down", "wave", "wave2".
/// </summary>
public static class CrowdPoses
{
    public const int Animations = 14;
    /// <summary>People of one animation move in this many groups, a phase apart.</summary>
    public const int PhaseGroups = 8;
    /// <summary>Three vec4 per entry: (sine and cosine of the hips' turn as they stand, jump, bob),
    /// (the left arm's direction: forward, up, out; the head's turn to the left), (the right arm's
    /// direction; the jump of this group in a cheer); then one more: the arms' direction in a cheer.</summary>
    public const int EntryVec4s = 3;
    public const int TableVec4s = Animations * PhaseGroups * EntryVec4s + 1;

    /// <summary>One pose: <see cref="up"/> 0 seated to 1 standing, <see cref="jump"/> metres, each arm's
    /// lift (radians, forward and up from hanging) and spread (radians, out to its side), the head's
    /// turn to the left (metres) and the breathing bob (metres, seated only).</summary>
    public readonly record struct Pose(float up, float jump, float armL, float armR, float spreadL, float spreadR, float look, float bob);

    /// <summary>The pose of animation <paramref name="anim"/> at time <paramref name="t"/> (seconds, with
    /// the person's phase added); <paramref name="excitement"/> 0..1 makes it livelier.</summary>
    public static Pose At(int anim, float t, float excitement)
    {
        float up = 0f, jump = 0f, armL = 0f, armR = 0f, spL = 0f, spR = 0f, look = 0f;
        float bob = 0.012f * MathF.Sin(t * 1.7f);
        float vigour = 0.6f + excitement * 1.6f;
        float cyc = t / 9f - MathF.Floor(t / 9f);
        switch (anim)
        {
            case 1: // cheers, seated, fists pumping
                armL = armR = 2.5f + 0.4f * vigour * MathF.Sin(t * 6f); spL = spR = 0.3f; break;
            case 2: // jump
                up = 1f; jump = 0.2f * vigour * MathF.Max(0f, MathF.Sin(t * 5f)); armL = armR = 2.8f; spL = spR = 0.35f; break;
            case 3: // just sit
                bob = 0f; break;
            case 4: // look around
                look = 0.05f * MathF.Sin(t * 0.9f); break;
            case 5: // look left
                look = 0.05f * Smooth(0.1f, 0.2f, cyc) * (1f - Smooth(0.7f, 0.8f, cyc)); break;
            case 6: // sit down, then up again for the next time
                up = 1f - Smooth(0.3f, 0.45f, cyc) + Smooth(0.85f, 1f, cyc); break;
            case 7: // slap: clapping, seated
                armL = armR = 1.15f; spL = spR = -0.12f + 0.12f * MathF.Sin(t * 11f); break;
            case 8: // slap2: clapping on their feet
                up = 1f; armL = armR = 1.5f; spL = spR = -0.12f + 0.12f * MathF.Sin(t * 12f); break;
            case 9: // stand up
                up = Smooth(0.1f, 0.25f, cyc) * (1f - Smooth(0.88f, 1f, cyc)); break;
            case 10: // stand up and jump cheers
                {
                    float s = Smooth(0.05f, 0.2f, cyc) * (1f - Smooth(0.8f, 0.95f, cyc));
                    up = s; jump = s * 0.2f * vigour * MathF.Max(0f, MathF.Sin(t * 6f)); armL = armR = s * 2.8f; spL = spR = 0.35f * s;
                    break;
                }
            case 11: // stand up to sit down
                up = Smooth(0.2f, 0.35f, cyc) * (1f - Smooth(0.6f, 0.75f, cyc)); break;
            case 12: // wave, one arm
                armR = 2.7f; spR = 0.35f * MathF.Sin(t * 5f); break;
            case 13: // wave2, both arms swaying overhead, on their feet
                up = 1f; armL = armR = 2.7f; spL = 0.4f * MathF.Sin(t * 3f); spR = -spL; break;
        }
        return new Pose(up, jump, armL, armR, spL, spR, look, bob);
    }

    /// <summary>The pose during a cheer of strength <paramref name="c"/> (0..1): up on their feet, arms
    /// high and bouncing (the shader does the same blend per person).</summary>
    public static Pose Cheering(Pose p, float c, float t)
    {
        float raise = 2.75f + 0.3f * MathF.Sin(t * 7f);
        return new Pose(
            p.up + (1f - p.up) * c,
            MathF.Max(p.jump, c * 0.16f * MathF.Max(0f, MathF.Sin(t * 5.5f))),
            p.armL + (raise - p.armL) * c, p.armR + (raise - p.armR) * c,
            p.spreadL + (0.42f - p.spreadL) * c, p.spreadR + (0.42f - p.spreadR) * c,
            p.look * (1f - c), p.bob * (1f - c));
    }

    /// <summary>The seconds a phase group is ahead of the first.</summary>
    public static float GroupPhase(int group) => group * (MathF.Tau / PhaseGroups);

    /// <summary>An arm's direction from the shoulder, in the person's frame (forward, up, outward),
    /// lifted by <paramref name="lift"/> and spread by <paramref name="spread"/> (radians).</summary>
    public static Vector3 ArmDirection(float lift, float spread) =>
        new(MathF.Sin(lift) * MathF.Cos(spread), -MathF.Cos(lift) * MathF.Cos(spread), MathF.Sin(spread));

    /// <summary>Fills the shader's table for time <paramref name="time"/>: entry (anim × groups + group),
    /// <see cref="EntryVec4s"/> each, and the cheer's arms last. The trigonometry is done here, once
    /// per entry, so a vertex only blends.</summary>
    public static void Fill(Span<Vector4> table, float time, float excitement)
    {
        for (int a = 0; a < Animations; a++)
            for (int g = 0; g < PhaseGroups; g++)
            {
                float t = time + GroupPhase(g);
                var p = At(a, t, excitement);
                var cheer = Cheering(p, 1f, t);
                int i = (a * PhaseGroups + g) * EntryVec4s;
                float turn = p.up * (MathF.PI / 2f);
                table[i] = new Vector4(MathF.Sin(turn), MathF.Cos(turn), p.jump, p.bob);
                table[i + 1] = new Vector4(ArmDirection(p.armL, p.spreadL), p.look);
                table[i + 2] = new Vector4(ArmDirection(p.armR, p.spreadR), cheer.jump);
            }
        float raise = 2.75f + 0.3f * MathF.Sin(time * 7f);
        table[TableVec4s - 1] = new Vector4(ArmDirection(raise, 0.42f), 0f);
    }
    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
