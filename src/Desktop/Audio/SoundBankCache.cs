using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using StraightDrive.Engine.Audio;
using StraightDrive.Sound;

namespace StraightDrive.Desktop.Audio;

/// <summary>
/// The synthesised sound bank kept in the data folder, so a start reads it instead of building it
/// (a second of CPU). The file carries the synthesis version it was built from and a checksum of
/// its whole content: a stale, short or damaged file is rebuilt, never played. Clips are kept as
/// 16-bit PCM, in the file and in memory: what the audio device is fed, at half the size of floats.
/// </summary>
public static class SoundBankCache
{
    public const string FileName = "sounds.bank";
    private static readonly byte[] Magic = "SDSOUND4"u8.ToArray();

    /// <summary>Reads or builds the bank off the main thread.</summary>
    public static Task<SoundBank> LoadOrBuildAsync(string folder, Action<string>? log = null) =>
        Task.Run(() => LoadOrBuild(folder, log));

    public static SoundBank LoadOrBuild(string folder, Action<string>? log = null)
    {
        string path = Path.Combine(folder, FileName);
        var bank = TryLoad(path, out string? why);
        if (bank != null) return bank;
        if (why != null) log?.Invoke($"Sound cache: {why}; building the sounds again");
        bank = To16Bit(SoundSynth.BuildBank());
        try { Save(path, bank); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Sound cache: could not write {path}: {e.Message}");
        }
        return bank;
    }

    /// <summary>The bank with every clip held as 16-bit PCM.</summary>
    public static SoundBank To16Bit(SoundBank bank)
    {
        var all = new List<AudioClip>();
        foreach (var clip in bank.All()) all.Add(clip.As16Bit());
        return SoundBank.FromAll(all);
    }

    private const int SumLength = sizeof(ulong);

    private static byte[] Key() => Sum(Checksum64.Of(Encoding.UTF8.GetBytes(SoundSynth.Version)));

    private static byte[] Sum(ulong value)
    {
        var b = new byte[SumLength];
        BinaryPrimitives.WriteUInt64LittleEndian(b, value);
        return b;
    }

    /// <summary>The checksum that ends a cache file, over all the bytes before it.</summary>
    internal static byte[] ChecksumOf(ReadOnlySpan<byte> body) => Sum(Checksum64.Of(body));

    /// <summary>The cached bank, or null with the reason (null reason: there is no file yet). The
    /// file is read straight into the clips' 16-bit sample arrays and checked as it streams past.</summary>
    public static SoundBank? TryLoad(string path, out string? why)
    {
        why = null;
        const int hashLength = SumLength;
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            long bodyLength = file.Length - hashLength;
            if (bodyLength < Magic.Length + hashLength + 4)
            {
                why = "not a sound cache";
                return null;
            }
            var hash = new Checksum64();
            Span<byte> small = stackalloc byte[hashLength];
            void Read(Span<byte> into)
            {
                file.ReadExactly(into);
                hash.Append(into);
            }
            int ReadInt()
            {
                Span<byte> four = stackalloc byte[4];
                Read(four);
                return BitConverter.ToInt32(four);
            }

            Read(small[..Magic.Length]);
            if (!small[..Magic.Length].SequenceEqual(Magic))
            {
                why = "not a sound cache";
                return null;
            }
            Read(small);
            if (!small.SequenceEqual(Key()))
            {
                why = "built by another version";
                return null;
            }
            int count = ReadInt();
            if (count <= 0 || count > 1000) throw new InvalidDataException("clip count " + count);
            var clips = new List<AudioClip>(count);
            var name = new byte[256];
            for (int i = 0; i < count; i++)
            {
                int nameLength = ReadInt();
                if (nameLength <= 0 || nameLength > name.Length) throw new InvalidDataException("name length " + nameLength);
                Read(name.AsSpan(0, nameLength));
                int rate = ReadInt();
                int length = ReadInt();
                if (length < 0 || (long)length * sizeof(short) > bodyLength - file.Position) throw new InvalidDataException("clip length " + length);
                var samples = new short[length];
                Read(MemoryMarshal.AsBytes(samples.AsSpan()));
                clips.Add(new AudioClip(Encoding.UTF8.GetString(name, 0, nameLength), rate, samples));
            }
            if (file.Position != bodyLength) throw new InvalidDataException("trailing bytes");
            file.ReadExactly(small);
            if (!Sum(hash.Value).AsSpan().SequenceEqual(small))
            {
                why = "damaged (checksum)";
                return null;
            }
            return SoundBank.FromAll(clips);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            why = e is EndOfStreamException or InvalidDataException ? "damaged (" + e.Message + ")" : "unreadable: " + e.Message;
            return null;
        }
    }

    /// <summary>Writes the bank beside its final name and moves it into place, so a start never
    /// meets half a file.</summary>
    public static void Save(string path, SoundBank bank)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Key());
            var all = bank.All().ToList();
            w.Write(all.Count);
            foreach (var clip in all)
            {
                var name = Encoding.UTF8.GetBytes(clip.name);
                w.Write(name.Length);
                w.Write(name);
                w.Write(clip.sampleRate);
                var pcm = clip.Pcm16();
                w.Write(pcm.Length);
                w.Write(MemoryMarshal.AsBytes(pcm.AsSpan()));
            }
        }
        buffer.Write(ChecksumOf(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".new";
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                buffer.Position = 0;
                buffer.CopyTo(f);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written copy on a full disk would keep the room the store needs.
            try { File.Delete(temp); } catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
