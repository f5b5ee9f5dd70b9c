namespace StraightDrive.Scene.World3D;

/// <summary>One seat taken: where, facing which way, how tall and which animation they play.</summary>
public readonly record struct Spectator(System.Numerics.Vector3 p, float yaw, float s, byte anim);

/// <summary>What the mass crowd looks like beyond the shirts of each ground: skin tones, hair,
/// caps and trousers, and how often each of the crowd's animations is played.</summary>
public static class CrowdLooks
{
    public static readonly uint[] SkinTones = { 0x8D5A3C, 0xA8704A, 0xC68A5E, 0xE0AC82, 0x6E4430, 0xB77A52 };
    public static readonly uint[] HairColours = { 0x1E1612, 0x2E1E14, 0x4A3020, 0x121010, 0x8A8278, 0x6A4A2A };
    public static readonly uint[] TrouserColours = { 0x2A3448, 0x3A3A3E, 0x5A5448, 0x1E2430, 0xC8BCA0, 0x46506A };

    /// <summary>How many in a hundred wear a cap in their shirt's colours instead of showing hair.</summary>
    public const int CapsInHundred = 30;

    /// <summary>Weights of the crowd's animations, in the names' order ("breath", "cheers", "jump",
    /// "just sit", "look around", "look left", "sit down", "slap", "slap2", "stand up", "stand up and
    /// jump cheers", "stand up to sit down", "wave", "wave2"): a match between boundaries is mostly
    /// seated, watching and clapping, with a few always on their feet.</summary>
    public static readonly int[] AnimationWeights = { 18, 4, 2, 18, 12, 8, 3, 9, 3, 3, 2, 6, 7, 5 };

    /// <summary>Picks an animation by the weights, from a draw in [0, 1).</summary>
    public static byte PickAnimation(double draw)
    {
        int total = 0;
        foreach (int w in AnimationWeights) total += w;
        double at = draw * total;
        for (int i = 0; i < AnimationWeights.Length; i++)
        {
            at -= AnimationWeights[i];
            if (at < 0) return (byte)i;
        }
        return (byte)(AnimationWeights.Length - 1);
    }
}
