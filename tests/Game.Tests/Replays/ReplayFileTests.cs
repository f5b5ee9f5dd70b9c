/*
 * Checks the replay file format: what is written reads back equal, and files that cannot be played
 * are refused with a short reason. Sample builds one filled-in replay, which Make encodes and then
 * spoils in a named way for the refusal test. Refusals are checked through ReplayVerifier, which
 * returns an error text, and through ReplayCodec, which throws. ReplayIdentityTests also starts
 * from Sample, so changing its values affects both classes.
 */
using Xunit;

namespace StraightDrive.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>
    /// Gives nearly every field a value of its own, so that a field lost or swapped in the codec
    /// shows up in the round trip.
    /// </summary>
    internal static Replay Sample(E_GameType type = E_GameType.Match, int score = 17, long at = 1_800_000_000_000, int league = 2)
    {
        var r = new Replay
        {
            GameType = type, Level = 12, Target = 35, Enemy = 3, EnemyLevel = 2, Stadium = league, Night = true,
            CharacterId = "004", BatId = "07", TrialBatId = "09", PlayerLevel = 14, TutorialDone = true,
            Seed = 123456, StartTime = 93.25, StartRealTime = 97.5, StartedInFrame = true, RecordedAt = at,
            Score = score, Won = true, Finished = true,
        };
        // The three runs hold 600 + 30 + 1 = 631 steps, the StepCount expected after reading.
        r.Steps.Add(new ReplayStepRun(600, 1f / 60, false));
        r.Steps.Add(new ReplayStepRun(30, 1f / 60, true));
        r.Steps.Add(new ReplayStepRun(1, 0.05f, false));
        r.Inputs.Add(new ReplayInput(140, ReplayAction.Swing));
        r.Inputs.Add(new ReplayInput(300, ReplayAction.Pause));
        // Shares step 300 with the pause before it, so the round trip also has to keep the order
        // of inputs within one step.
        r.Inputs.Add(new ReplayInput(300, ReplayAction.Resume));
        r.Inputs.Add(new ReplayInput(631, ReplayAction.VideoReady));
        r.Deliveries.Add(new DeliveryOutcome(PlayerHitBallState.Perfect, 6, false));
        r.Deliveries.Add(new DeliveryOutcome(PlayerHitBallState.Init, 0, true));
        return r;
    }

    [Fact]
    public void AWrittenReplayReadsBackAsItWas()
    {
        var r = Sample();
        var back = ReplayCodec.Read(ReplayCodec.Write(r));
        Assert.Equal((r.GameType, r.Level, r.Target, r.Enemy, r.EnemyLevel, r.Stadium, r.Night), (back.GameType, back.Level, back.Target, back.Enemy,
            back.EnemyLevel, back.Stadium, back.Night));
        Assert.Equal((r.CharacterId, r.BatId, r.TrialBatId, r.PlayerLevel, r.TutorialDone), (back.CharacterId, back.BatId, back.TrialBatId,
            back.PlayerLevel, back.TutorialDone));
        Assert.Equal((r.Seed, r.StartTime, r.StartRealTime, r.StartedInFrame, r.RecordedAt), (back.Seed, back.StartTime, back.StartRealTime,
            back.StartedInFrame, back.RecordedAt));
        Assert.Equal((r.Score, r.Won, r.Finished), (back.Score, back.Won, back.Finished));
        // xUnit compares the lists item by item, so order and length count too.
        Assert.Equal(r.Steps, back.Steps);
        Assert.Equal(r.Inputs, back.Inputs);
        Assert.Equal(r.Deliveries, back.Deliveries);
        Assert.Equal(631, back.StepCount);
    }

    /// <summary>
    /// Pairs each kind of broken file that Make can build with words its error must contain.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "damaged", "damaged" },
        { "truncated", "cut short" },
        { "future", "newer than this game's" },
        { "older", "older than this game's" },
        { "foreign", "not a Straight Drive replay" },
        { "empty", "not a Straight Drive replay" },
        { "other game version", "made by Straight Drive 0.9.1" },
        { "huge", "larger than any innings" },
    };

    private static byte[] Make(string kind)
    {
        var good = ReplayCodec.Write(Sample());
        switch (kind)
        {
            // XOR with a non-zero value is certain to change the byte, and working on a clone
            // leaves the good bytes alone.
            case "damaged": { var b = (byte[])good.Clone(); b[b.Length / 2] ^= 0x5A; return b; }
            case "truncated": return good[..(good.Length * 2 / 3)];
            // The version follows the four letters of the file mark, low byte first, so byte 4
            // alone raises it by one.
            case "future": { var b = (byte[])good.Clone(); b[4] = (byte)(ReplayCodec.FormatVersion + 1); return b; }
            // Both version bytes become zero, giving version 0, which is below the current 1.
            case "older": { var b = (byte[])good.Clone(); b[4] = 0; b[5] = 0; return b; }
            case "foreign": return "\x89PNG\r\n\x1a\n not a replay at all"u8.ToArray();
            case "empty": return Array.Empty<byte>();
            case "other game version": { var r = Sample(); r.GameVersion = "0.9.1"; return ReplayCodec.Write(r); }
            // Reached by "huge": one byte over the limit, the smallest size that must be refused
            // for its length.
            default: return new byte[ReplayCodec.MaxFileBytes + 1];
        }
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void AFileThatCannotBePlayedIsRefusedWithOneLine(string kind, string says)
    {
        var result = ReplayVerifier.Verify(Make(kind));
        Assert.False(result.Accepted);
        Assert.Contains(says, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
        Assert.Null(result.Replay);
    }

    [Fact]
    public void ANewerFormatIsRefusedBeforeItsBodyIsRead()
    {
        // A future version may change everything after the version: its check sum is not ours to test.
        var b = new byte[] { (byte)'S', (byte)'D', (byte)'R', (byte)'P', 9, 0, 1, 2, 3 };
        var e = Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read(b));
        // Compares the whole message, including the current format number, so raising
        // FormatVersion means changing this text as well.
        Assert.Equal("replay format 9 is newer than this game's (1): update the game to play it", e.Message);
    }

    [Fact]
    public void ACountOrTextThatCannotBeKeptIsRefusedWhenWritten()
    {
        var r = Sample();
        // Path characters in an id make Write throw, so such a replay never becomes a file.
        r.CharacterId = "../../etc";
        Assert.Throws<ArgumentException>(() => ReplayCodec.Write(r));
    }
}
