/*
 * Converts between AudioClip samples and 16-bit PCM WAV data. The mono path overload of Write
 * opens a file and hands it to the stream overload, while WriteStereo lays out its own two-channel
 * header and interleaves two clips. Both writers work out the sizes before the first byte, so
 * nothing has to be patched afterwards. Read walks the chunks of a file and accepts only the mono
 * layout, so a stereo file written here cannot be read back.
 */
using System.Text;
using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>Reads and writes 16-bit PCM mono WAV files, and writes stereo ones (to listen to the
/// cues and the crowd outside the game).</summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var fs = File.Create(path);
        Write(fs, clip);
    }

    /// <summary>
    /// Writes from the stream's current position and leaves the stream open, so the caller still
    /// owns it.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        var samples = clip.samples;
        // Two bytes per sample: 100 samples give 200 data bytes and a RIFF size of 236, which
        // counts the 36 header bytes after the size field.
        int dataBytes = samples.Length * 2;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        // The u8 literal goes out as raw bytes; a string argument would get a length prefix and
        // break the header.
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.sampleRate);
        w.Write(clip.sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping first keeps loud samples from wrapping round in the cast: 1.2 becomes 32767,
        // not a negative number.
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }

    /// <summary>Writes a stereo sound held as two mono clips of one length.</summary>
    public static void WriteStereo(string path, AudioClip left, AudioClip right)
    {
        var l = left.samples;
        var r = right.samples;
        // Unequal clips are cut to the shorter one. Each frame is a left and a right sample of two
        // bytes each, so 3 frames take 12 bytes.
        int frames = Math.Min(l.Length, r.Length), dataBytes = frames * 4;
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)2); // stereo
        // The left clip's rate is used for both channels; the right clip's rate is not checked.
        w.Write(left.sampleRate);
        w.Write(left.sampleRate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
        {
            w.Write(AudioClip.ToPcm(l[i]));
            w.Write(AudioClip.ToPcm(r[i]));
        }
    }

    /// <summary>Reads a 16-bit PCM mono file back into samples in [-1, 1].</summary>
    public static AudioClip Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF") throw new InvalidDataException($"{path}: not a RIFF file");
        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE") throw new InvalidDataException($"{path}: not a WAVE file");
        int rate = 0, channels = 0, bits = 0;
        // Chunks are taken in file order, and unknown ones are skipped by their size until the
        // data chunk returns the clip.
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                short format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32(); r.ReadInt16();
                bits = r.ReadInt16();
                if (format != 1 || channels != 1 || bits != 16) throw new InvalidDataException($"{path}: only 16-bit PCM mono is read");
                // The fields above use 16 bytes; a longer fmt chunk, say 18, leaves 2 to skip
                // before the next chunk id.
                r.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                // The rate is still 0 until a fmt chunk has been read, and the clip cannot be
                // built without it.
                if (rate == 0) throw new InvalidDataException($"{path}: data before fmt");
                var samples = new float[size / 2];
                // Uses the same 32767 scale as the mono writer: 0.5 is stored as 16384 and comes
                // back as about 0.50002.
                for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / 32767f;
                return new AudioClip(Path.GetFileNameWithoutExtension(path), rate, samples);
            }
            else r.ReadBytes(size);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
