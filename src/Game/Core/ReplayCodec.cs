/*
 * Turns a Replay into the bytes of a file and back again. Write lays the fields down in one fixed
 * order through the growing buffer of Writer and closes with a check sum over them. Read tests
 * size, mark, format and check sum before it trusts a single field, then takes the fields in the
 * same order through Reader, refusing what is out of range with a ReplayFormatException.
 * LooksCutShort walks the layout once more, only to choose the message when the check sum fails.
 * The field order therefore stands in Write, Read and LooksCutShort, and the three have to change
 * together.
 */
using System.Buffers.Binary;
using System.Reflection;
using System.Text;

namespace StraightDrive.Core;

/// <summary>
/// The replay file, little-endian:
/// <code>
/// "SDRP"  u16 format version
/// text game version, u8 game type, i32 level, target, enemy, enemy level, u8 stadium, u8 night,
/// text character, text bat, text trial bat ("" for none), i32 player level, u8 lesson done,
/// i32 seed, f64 start game time, f64 start real time, u8 began in a frame, i64 recorded at,
/// i32 score, u8 flags (1 won, 2 finished)
/// varint runs,       each varint count, f32 seconds, u8 held
/// varint inputs,     each varint steps since the last input, u8 action
/// varint deliveries, each u8 grade, u8 runs, u8 out
/// u32 CRC-32 of all that comes before it
/// </code>
/// A text is a u8 length and that many bytes of ASCII letters, digits, '.', '-' and '+'. The file
/// comes from outside (a download, a friend), so every count and size is bounded and checked
/// before anything is made from it, and a file is taken whole or not at all.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Read accepts this number alone, so a change of layout needs a new one: a file of the old
    /// layout would still pass its check sum and then be read as the wrong fields.
    /// </summary>
    public const ushort FormatVersion = 1;
    /// <summary>No innings comes near this; a larger file is refused unread.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>Two hours of 1/60 s steps.</summary>
    public const int MaxSteps = 60 * 60 * 60 * 2;
    /// <summary>
    /// Counts runs, not steps: one run stands for many equal steps, and their sum is held to
    /// MaxSteps (432,000) separately.
    /// </summary>
    public const int MaxRuns = 100_000;
    public const int MaxInputs = 100_000;
    public const int MaxDeliveries = 20_000;
    /// <summary>
    /// Both Write and Read hold texts to this; it must stay below 256, as the length is kept in one
    /// byte.
    /// </summary>
    private const int MaxText = 32;
    private static ReadOnlySpan<byte> Magic => "SDRP"u8;

    /// <summary>This game's version, as a replay records it.</summary>
    public static string CurrentGameVersion { get; } = GameVersionOf(typeof(ReplayCodec).Assembly);

    private static string GameVersionOf(Assembly a)
    {
        var v = a.GetName().Version;
        return v == null ? "0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }

    /// <summary>
    /// Throws ArgumentException when a version or id is too long or has a character the format does
    /// not allow.
    /// </summary>
    public static byte[] Write(Replay r)
    {
        var w = new Writer();
        w.Bytes(Magic);
        w.U16(FormatVersion);
        w.Text(r.GameVersion);
        w.U8((byte)r.GameType);
        w.I32(r.Level); w.I32(r.Target); w.I32(r.Enemy); w.I32(r.EnemyLevel);
        // Clamped before the cast, which would otherwise wrap: ground 256 would be stored as 0.
        w.U8((byte)Math.Clamp(r.Stadium, 0, 255)); w.U8(r.Night ? (byte)1 : (byte)0);
        w.Text(r.CharacterId); w.Text(r.BatId); w.Text(r.TrialBatId ?? "");
        w.I32(r.PlayerLevel);
        w.U8(r.TutorialDone ? (byte)1 : (byte)0);
        w.I32(r.Seed);
        w.F64(r.StartTime); w.F64(r.StartRealTime);
        w.U8(r.StartedInFrame ? (byte)1 : (byte)0);
        w.I64(r.RecordedAt);
        w.I32(r.Score);
        // Won and finished share a byte: 3 is a finished win, 2 a finished loss, 0 a game that was
        // left.
        w.U8((byte)((r.Won ? 1 : 0) | (r.Finished ? 2 : 0)));
        w.VarInt(r.Steps.Count);
        foreach (var s in r.Steps) { w.VarInt(s.Count); w.F32(s.Seconds); w.U8(s.Held ? (byte)1 : (byte)0); }
        w.VarInt(r.Inputs.Count);
        int last = 0;
        // Only the distance from the previous input is stored, which keeps most numbers to a byte
        // or two: steps 10, 10, 250 become 10, 0, 240. This needs Inputs in step order, since
        // VarInt writes a negative distance as 0.
        foreach (var i in r.Inputs) { w.VarInt(i.Step - last); w.U8((byte)i.Action); last = i.Step; }
        w.VarInt(r.Deliveries.Count);
        foreach (var d in r.Deliveries) { w.U8((byte)d.Grade); w.U8((byte)Math.Clamp(d.Runs, 0, 255)); w.U8(d.Out ? (byte)1 : (byte)0); }
        // Must stay the last field. The span is taken before U32 appends, so the sum covers
        // everything but itself.
        w.U32(Crc32.Of(w.Span));
        return w.ToArray();
    }

    /// <summary>Reads a whole replay.</summary>
    /// <exception cref="ReplayFormatException">the file is not a replay this game can play (one-line message).</exception>
    public static Replay Read(ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxFileBytes) throw new ReplayFormatException($"not a replay: {data.Length} bytes is larger than any innings");
        // The two extra bytes make sure the format number can be read on the next line.
        if (data.Length < Magic.Length + 2 || !data[..Magic.Length].SequenceEqual(Magic)) throw new ReplayFormatException("not a Straight Drive replay");
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(data[Magic.Length..]);
        // Tested ahead of the check sum, so that a file of another format is told apart from a
        // damaged one.
        if (format != FormatVersion)
            throw new ReplayFormatException(format > FormatVersion
                ? $"replay format {format} is newer than this game's ({FormatVersion}): update the game to play it"
                : $"replay format {format} is older than this game's ({FormatVersion}) and cannot be played");
        // Mark, format and check sum take 10 bytes; with fewer, the last four would overlap the
        // header.
        if (data.Length < Magic.Length + 2 + 4) throw new ReplayFormatException("replay is cut short");
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]);
        if (Crc32.Of(data[..^4]) != stored)
        {
            // A cut-short file fails the check too; say which, where it can be told.
            throw new ReplayFormatException(LooksCutShort(data) ? "replay is cut short" : "replay is damaged (its check sum does not match)");
        }
        // The reader gets the data without its check sum, so no field can run into those four
        // bytes, and starts at 6, past mark and format.
        var rd = new Reader(data[..^4]) { Offset = Magic.Length + 2 };
        var r = new Replay { GameVersion = rd.Text("game version") };
        if (r.GameVersion != CurrentGameVersion)
            throw new ReplayFormatException($"replay was made by Straight Drive {r.GameVersion}; this is {CurrentGameVersion}, which plays only its own");
        byte type = rd.U8();
        if (type > (byte)E_GameType.VSMode) throw new ReplayFormatException($"replay is damaged (game type {type})");
        r.GameType = (E_GameType)type;
        r.Level = rd.I32(); r.Target = rd.I32(); r.Enemy = rd.I32(); r.EnemyLevel = rd.I32();
        // Broad limits only. Whether this game has the level, ground or opponent is decided by
        // ReplayDirector.Unplayable.
        if (r.Level is < 1 or > 10_000 || r.Target is < 0 or > 1_000_000 || r.Enemy is < 0 or > 100_000 || r.EnemyLevel is < 0 or > 100)
            throw new ReplayFormatException("replay is damaged (level or target out of range)");
        r.Stadium = rd.U8();
        r.Night = rd.Flag("night");
        r.CharacterId = rd.Text("character");
        r.BatId = rd.Text("bat");
        var trial = rd.Text("trial bat");
        r.TrialBatId = trial.Length == 0 ? null : trial;
        // Characters have three digits and bats two; the trial bat is tested only when there is
        // one.
        if (!IsId(r.CharacterId, 3) || !IsId(r.BatId, 2) || r.TrialBatId != null && !IsId(r.TrialBatId, 2))
            throw new ReplayFormatException("replay is damaged (character or bat)");
        r.PlayerLevel = rd.I32();
        if (r.PlayerLevel is < 1 or > 10_000) throw new ReplayFormatException("replay is damaged (player level)");
        r.TutorialDone = rd.Flag("lesson");
        r.Seed = rd.I32();
        r.StartTime = rd.F64(); r.StartRealTime = rd.F64();
        // NaN is neither below 0 nor above 1e9, so the comparisons alone would let it through;
        // IsFinite stops it.
        if (!double.IsFinite(r.StartTime) || !double.IsFinite(r.StartRealTime) || r.StartTime < 0 || r.StartRealTime < 0 || r.StartTime > 1e9 || r.StartRealTime > 1e9)
            throw new ReplayFormatException("replay is damaged (start time)");
        r.StartedInFrame = rd.Flag("start");
        r.RecordedAt = rd.I64();
        r.Score = rd.I32();
        byte flags = rd.U8();
        if (flags > 3 || r.Score is < 0 or > 10_000_000) throw new ReplayFormatException("replay is damaged (result)");
        r.Won = (flags & 1) != 0; r.Finished = (flags & 2) != 0;

        int runs = rd.Count(MaxRuns, "step runs");
        long steps = 0;
        for (int i = 0; i < runs; i++)
        {
            int n = rd.VarInt("step run");
            float s = rd.F32();
            bool held = rd.Flag("held");
            if (n <= 0 || !float.IsFinite(s) || s < 0 || s > Engine.GameTime.MaximumDeltaTime) throw new ReplayFormatException("replay is damaged (a step's length)");
            // Summed as a long and tested after each run, so even a run count near the int limit
            // cannot overflow it.
            steps += n;
            if (steps > MaxSteps) throw new ReplayFormatException("replay is longer than any innings");
            r.Steps.Add(new ReplayStepRun(n, s, held));
        }
        int inputs = rd.Count(MaxInputs, "inputs");
        long at = 0;
        for (int i = 0; i < inputs; i++)
        {
            at += rd.VarInt("input step");
            byte a = rd.U8();
            // One step past the end is allowed because ReplayDirector.Note gives an action between
            // frames to the next step: after 500 steps, 501 passes and 502 is refused. The limit
            // also keeps the cast to int in range.
            if (at > steps + 1) throw new ReplayFormatException("replay is damaged (an input after the last step)");
            // Accepts the unbroken range from Swing to TutorialTap; a kind appended to
            // ReplayAction is refused until the upper end here moves with it.
            if (a < (byte)ReplayAction.Swing || a > (byte)ReplayAction.TutorialTap) throw new ReplayFormatException($"replay is damaged (unknown input {a})");
            r.Inputs.Add(new ReplayInput((int)at, (ReplayAction)a));
        }
        int deliveries = rd.Count(MaxDeliveries, "deliveries");
        for (int i = 0; i < deliveries; i++)
        {
            byte g = rd.U8(), runsPaid = rd.U8();
            bool isOut = rd.Flag("out");
            if (g > (byte)PlayerHitBallState.Later || runsPaid > 6) throw new ReplayFormatException("replay is damaged (a delivery)");
            r.Deliveries.Add(new DeliveryOutcome((PlayerHitBallState)g, runsPaid, isOut));
        }
        // Every byte has to be accounted for; leftovers mean the counts and the contents disagree.
        if (rd.Offset != rd.Length) throw new ReplayFormatException("replay is damaged (bytes after its end)");
        return r;
    }

    // The header's fixed part is there and the file simply stops (a download cut off) when the
    // counts it holds run past its end.
    private static bool LooksCutShort(ReadOnlySpan<byte> data)
    {
        try
        {
            // Walks all of the data, last four bytes included, since in a cut file those are
            // probably fields and not a check sum. Flags are read as plain bytes so that a bad
            // value does not end the walk early.
            var rd = new Reader(data) { Offset = Magic.Length + 2 };
            rd.Text("v"); rd.U8(); rd.I32(); rd.I32(); rd.I32(); rd.I32(); rd.U8(); rd.U8();
            rd.Text("c"); rd.Text("b"); rd.Text("t"); rd.I32(); rd.U8(); rd.I32(); rd.F64(); rd.F64(); rd.U8(); rd.I64(); rd.I32(); rd.U8();
            int runs = rd.Count(MaxRuns, "r");
            for (int i = 0; i < runs; i++) { rd.VarInt("n"); rd.F32(); rd.U8(); }
            int inputs = rd.Count(MaxInputs, "i");
            for (int i = 0; i < inputs; i++) { rd.VarInt("s"); rd.U8(); }
            int ds = rd.Count(MaxDeliveries, "d");
            for (int i = 0; i < ds; i++) { rd.U8(); rd.U8(); rd.U8(); }
            // The walk reached the end of the fields, so the file is cut only if fewer than four
            // bytes remain for the check sum: fields ending at 200 in a file of 202 are cut, in
            // one of 204 damaged. Running out earlier throws with the CutShort text, which the
            // catch tells from other damage by its message.
            return rd.Offset + 4 > data.Length;
        }
        catch (ReplayFormatException e) { return e.Message == Reader.CutShort; }
    }

    private static bool IsId(string s, int length)
    {
        if (s.Length != length) return false;
        foreach (var c in s) if (c is < '0' or > '9') return false;
        return true;
    }

    private sealed class Writer
    {
        private byte[] _b = new byte[512];
        private int _n;
        public ReadOnlySpan<byte> Span => _b.AsSpan(0, _n);
        public byte[] ToArray() => _b.AsSpan(0, _n).ToArray();

        /// <summary>
        /// Hands out the next n bytes to fill. Use the span before the next call: growing moves the
        /// buffer to a new array and leaves older spans on the old one.
        /// </summary>
        private Span<byte> Take(int n)
        {
            // Doubling keeps the copies few; the Max covers a single request larger than that.
            if (_n + n > _b.Length) Array.Resize(ref _b, Math.Max(_b.Length * 2, _n + n));
            var s = _b.AsSpan(_n, n);
            _n += n;
            return s;
        }

        public void Bytes(ReadOnlySpan<byte> v) => v.CopyTo(Take(v.Length));
        public void U8(byte v) => Take(1)[0] = v;
        public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
        public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
        public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
        public void I64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
        public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
        public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);

        /// <summary>
        /// Seven bits to a byte, lowest first, with the high bit set while more follow: 300 becomes
        /// AC 02. Negative values are written as 0.
        /// </summary>
        public void VarInt(int v)
        {
            uint u = (uint)Math.Max(0, v);
            while (u >= 0x80) { U8((byte)(u | 0x80)); u >>= 7; }
            U8((byte)u);
        }

        /// <summary>
        /// Refuses rather than shortens, by the same rules as Reader.Text. Plain characters take
        /// one byte each in ASCII, so the string's length is also its byte count.
        /// </summary>
        public void Text(string s)
        {
            if (s.Length > MaxText || !IsPlain(s)) throw new ArgumentException($"\"{s}\" cannot be kept in a replay");
            U8((byte)s.Length);
            Bytes(Encoding.ASCII.GetBytes(s));
        }
    }

    /// <summary>
    /// An empty string passes, as the absent trial bat needs.
    /// </summary>
    private static bool IsPlain(string s)
    {
        foreach (var c in s)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '.' or '-' or '+')) return false;
        return true;
    }

    /// <summary>
    /// A struct with its own Offset: pass it by reference if a helper is ever to advance it, as a
    /// copy would leave the caller's place unchanged.
    /// </summary>
    private ref struct Reader
    {
        public const string CutShort = "replay is cut short";
        private readonly ReadOnlySpan<byte> _d;
        public int Offset;
        public Reader(ReadOnlySpan<byte> d) { _d = d; Offset = 0; }
        public readonly int Length => _d.Length;

        private ReadOnlySpan<byte> Take(int n)
        {
            // All reads come through here, so data that ends early always gives the CutShort
            // message that LooksCutShort looks for.
            if (n < 0 || Offset + n > _d.Length) throw new ReplayFormatException(CutShort);
            var s = _d.Slice(Offset, n);
            Offset += n;
            return s;
        }

        public byte U8() => Take(1)[0];
        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
        public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

        public bool Flag(string what)
        {
            byte b = U8();
            if (b > 1) throw new ReplayFormatException($"replay is damaged ({what})");
            return b == 1;
        }

        public int VarInt(string what)
        {
            uint v = 0;
            // Five bytes at most, at shifts 0 to 28. AC 02 gives 44 + (2 << 7) = 300. A value
            // above int.MaxValue, or a fifth byte that still announces another, ends at the throw
            // below.
            for (int shift = 0; shift < 35; shift += 7)
            {
                byte b = U8();
                v |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    if (v > int.MaxValue) break;
                    return (int)v;
                }
            }
            throw new ReplayFormatException($"replay is damaged ({what})");
        }

        public int Count(int max, string what)
        {
            int n = VarInt(what);
            if (n > max) throw new ReplayFormatException($"replay is damaged (too many {what})");
            return n;
        }

        public string Text(string what)
        {
            int n = U8();
            if (n > MaxText) throw new ReplayFormatException($"replay is damaged ({what})");
            var s = Encoding.ASCII.GetString(Take(n));
            // Bytes above 127 decode to '?', which is not plain, so they are refused here too.
            if (!IsPlain(s)) throw new ReplayFormatException($"replay is damaged ({what})");
            return s;
        }
    }

    private static class Crc32
    {
        private static readonly uint[] Table = Make();

        private static uint[] Make()
        {
            var t = new uint[256];
            for (uint i = 0; i < 256; i++)
            {
                uint c = i;
                // The usual reflected CRC-32, worked out for one byte value: eight shifts to the
                // right, with the polynomial mixed in whenever a 1 drops out.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[i] = c;
            }
            return t;
        }

        public static uint Of(ReadOnlySpan<byte> data)
        {
            // Starts from all ones and returns the complement, as standard CRC-32 does; changing
            // either would make every stored replay fail its check.
            uint c = 0xFFFFFFFFu;
            foreach (var b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
            return ~c;
        }
    }
}
