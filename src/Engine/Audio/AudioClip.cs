namespace StraightDrive.Engine.Audio;

/// <summary>A mono sound held as samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        this.name = name; this.sampleRate = sampleRate; this.samples = samples;
    }
    public string name { get; }
    public int sampleRate { get; }
    public float[] samples { get; }
    public float length => samples.Length / (float)sampleRate;
}
