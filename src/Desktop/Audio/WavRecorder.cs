/*
 * Streams a float stereo mix to disk as 16-bit PCM behind a 44-byte header. The constructor writes
 * the header with a frame count of zero to hold its place, Write converts and appends samples
 * while counting frames, and Dispose writes the header again over the first with the final sizes.
 */
namespace StraightDrive.Desktop.Audio;

/// <summary>Writes a 16-bit stereo PCM WAV file as the mix is made, its sizes filled in when it closes.</summary>
public sealed class WavRecorder : IDisposable
{
    private readonly FileStream _file;
    private readonly byte[] _bytes;
    private readonly int _rate;
    private long _frames;

    public WavRecorder(string path, int sampleRate, int maxFramesPerWrite = 8192)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        _rate = sampleRate;
        _bytes = new byte[maxFramesPerWrite * 4];
        WriteHeader();
    }

    public long Frames => _frames;

    /// <summary>Appends interleaved stereo samples in [-1, 1].</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        while (stereo.Length > 0)
        {
            // Two bytes a sample, so 8192 frames give passes of up to 16384 samples; the mask
            // keeps n even, so no pass splits a left/right pair.
            int n = Math.Min(stereo.Length, _bytes.Length / 2) & ~1;
            for (int i = 0; i < n; i++)
            {
                // Clamping comes first because the cast would wrap an overshoot: 1.5 becomes
                // 32767.
                short s = (short)Math.Round(Math.Clamp(stereo[i], -1f, 1f) * 32767f);
                _bytes[2 * i] = (byte)s;
                _bytes[2 * i + 1] = (byte)(s >> 8);
            }
            _file.Write(_bytes, 0, n * 2);
            _frames += n / 2;
            stereo = stereo[n..];
        }
    }

    private void WriteHeader()
    {
        long data = _frames * 4;
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        // The size leaves out the first 8 of the 44 header bytes, hence 36; the cap stops a long
        // recording's size turning negative.
        BitConverter.TryWriteBytes(h[4..], (int)Math.Min(int.MaxValue, 36 + data));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)1);        // PCM
        BitConverter.TryWriteBytes(h[22..], (short)2);        // stereo
        BitConverter.TryWriteBytes(h[24..], _rate);
        BitConverter.TryWriteBytes(h[28..], _rate * 4);
        BitConverter.TryWriteBytes(h[32..], (short)4);
        BitConverter.TryWriteBytes(h[34..], (short)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], (int)Math.Min(int.MaxValue, data));
        _file.Write(h);
    }

    public void Dispose()
    {
        _file.Position = 0;
        WriteHeader();
        _file.Dispose();
    }
}
