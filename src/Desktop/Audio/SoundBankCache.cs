using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using StraightDrive.Engine.Audio;
using StraightDrive.Synth;

namespace StraightDrive.Desktop.Audio;

/// <summary>
/// The synthesised sound bank kept in the data folder, so a start reads it instead of building it
/// (a second of CPU). The file carries the synthesis version it was built from and a checksum of
/// its whole content: a stale, short or damaged file is rebuilt, never played.
/// </summary>
public static class SoundBankCache
{
    public const string FileName = "sounds.bank";
    private static readonly byte[] Magic = "SDSOUND1"u8.ToArray();

    /// <summary>Reads or builds the bank off the main thread.</summary>
    public static Task<SoundBank> LoadOrBuildAsync(string folder, Action<string>? log = null) =>
        Task.Run(() => LoadOrBuild(folder, log));

    public static SoundBank LoadOrBuild(string folder, Action<string>? log = null)
    {
        string path = Path.Combine(folder, FileName);
        var bank = TryLoad(path, out string? why);
        if (bank != null) return bank;
        if (why != null) log?.Invoke($"Sound cache: {why}; building the sounds again");
        bank = SoundSynth.BuildBank();
        try { Save(path, bank); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Sound cache: could not write {path}: {e.Message}");
        }
        return bank;
    }

    private static byte[] Key() => SHA256.HashData(Encoding.UTF8.GetBytes(SoundSynth.Version));

    /// <summary>The cached bank, or null with the reason (null reason: there is no file yet).</summary>
    public static SoundBank? TryLoad(string path, out string? why)
    {
        why = null;
        byte[] data;
        try
        {
            if (!File.Exists(path)) return null;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = "unreadable: " + e.Message;
            return null;
        }
        const int hashLength = 32;
        if (data.Length < Magic.Length + hashLength * 2 + 4 || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            why = "not a sound cache";
            return null;
        }
        var body = data.AsSpan(0, data.Length - hashLength);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(data.AsSpan(data.Length - hashLength)))
        {
            why = "damaged (checksum)";
            return null;
        }
        if (!body.Slice(Magic.Length, hashLength).SequenceEqual(Key()))
        {
            why = "built by another version";
            return null;
        }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(data, Magic.Length + hashLength, body.Length - Magic.Length - hashLength));
            int count = reader.ReadInt32();
            var clips = new List<AudioClip>(count);
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                int rate = reader.ReadInt32();
                int length = reader.ReadInt32();
                var samples = new float[length];
                if (reader.Read(MemoryMarshal.AsBytes(samples.AsSpan())) != length * sizeof(float)) throw new EndOfStreamException();
                clips.Add(new AudioClip(name, rate, samples));
            }
            return SoundBank.FromAll(clips);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            why = "damaged (" + e.GetType().Name + ")";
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
                w.Write(clip.name);
                w.Write(clip.sampleRate);
                w.Write(clip.samples.Length);
                w.Write(MemoryMarshal.AsBytes(clip.samples.AsSpan()));
            }
        }
        buffer.Write(SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".new";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            buffer.Position = 0;
            buffer.CopyTo(f);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
