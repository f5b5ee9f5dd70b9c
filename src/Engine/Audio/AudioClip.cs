namespace StraightDrive.Engine.Audio;

/// <summary>A mono sound held as samples in [-1, 1], either as floats (as synthesised) or as
/// 16-bit PCM (half the memory, and what the audio device is given anyway).</summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly short[]? _pcm;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        this.name = name; this.sampleRate = sampleRate; _samples = samples;
    }

    public AudioClip(string name, int sampleRate, short[] pcm16)
    {
        this.name = name; this.sampleRate = sampleRate; _pcm = pcm16;
    }

    public string name { get; }
    public int sampleRate { get; }
    /// <summary>The samples as floats; a new array each call for a 16-bit clip.</summary>
    public float[] samples => _samples ?? ToFloats(_pcm!);
    public int sampleCount => _samples?.Length ?? _pcm!.Length;
    public float length => sampleCount / (float)sampleRate;
    /// <summary>The samples as 16-bit PCM; the clip's own array for a 16-bit clip, else a new one.</summary>
    public short[] Pcm16()
    {
        if (_pcm != null) return _pcm;
        var pcm = new short[_samples!.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm(_samples[i]);
        return pcm;
    }

    /// <summary>The same clip held as 16-bit PCM.</summary>
    public AudioClip As16Bit() => _pcm != null ? this : new AudioClip(name, sampleRate, Pcm16());

    public static short ToPcm(float s) => (short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f);

    private static float[] ToFloats(short[] pcm)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < f.Length; i++) f[i] = pcm[i] / 32767f;
        return f;
    }
}
