using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace StraightDrive.Desktop.Audio;

/// <summary>
/// A fast 64-bit checksum of bytes fed in pieces of any size (the same bytes give the same sum however
/// they are split). It finds a damaged file; it is no defence against a crafted one, and nothing that
/// uses it needs one — it spares loading the system's crypto library for a cache check.
/// </summary>
internal struct Checksum64
{
    private const ulong K = 0x9E3779B97F4A7C15UL;
    private ulong _h;
    private ulong _pending;
    private int _pendingBytes;
    private long _length;

    public void Append(ReadOnlySpan<byte> data)
    {
        _length += data.Length;
        while (_pendingBytes != 0 && data.Length > 0)
        {
            _pending |= (ulong)data[0] << (8 * _pendingBytes);
            data = data[1..];
            if (++_pendingBytes == 8) { Mix(_pending); _pending = 0; _pendingBytes = 0; }
        }
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        for (int i = 0; i < words.Length; i++)
            Mix(BitConverter.IsLittleEndian ? words[i] : BinaryPrimitives.ReverseEndianness(words[i]));
        foreach (byte b in data[(words.Length * 8)..])
        {
            _pending |= (ulong)b << (8 * _pendingBytes);
            _pendingBytes++;
        }
    }

    // Each step is one-to-one in both the state and the word, so a single changed word always
    // changes the sum.
    private void Mix(ulong w) => _h = BitOperations.RotateLeft((_h ^ w) * K, 29) + K;

    public readonly ulong Value
    {
        get
        {
            var c = this;
            if (c._pendingBytes != 0) c.Mix(c._pending);
            c.Mix((ulong)c._length);
            ulong h = c._h;
            h ^= h >> 33; h *= 0xFF51AFD7ED558CCDUL; h ^= h >> 33;
            return h;
        }
    }

    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var c = new Checksum64();
        c.Append(data);
        return c.Value;
    }
}
