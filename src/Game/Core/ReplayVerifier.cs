using StraightDrive.Hosting;

namespace StraightDrive.Core;

/// <summary>
/// Plays a replay file again headless, as fast as the machine allows, and says what the game came
/// to: its score, its deliveries and their outcomes, its game type, level and target, and whether
/// that is what the file claims. A file that is damaged, cut short, not a replay or from another
/// version of the game is refused with a one-line reason; nothing of such a file is played.
/// </summary>
/// <remarks>Each call builds a fresh game of its own and puts back the values of a game already
/// running on its thread afterwards. Calls on threads that took a state of their own
/// (<see cref="ClassWideState.OwnStateForThisThread"/>) run side by side; others are taken one at a
/// time, since they share the process's state.</remarks>
public static class ReplayVerifier
{
    private static readonly object Gate = new();

    /// <summary>Verifies the replay in <paramref name="file"/>.</summary>
    public static ReplayVerification Verify(byte[] file) => Verify((ReadOnlySpan<byte>)file);

    /// <summary>Verifies a replay read whole from <paramref name="stream"/> (at most
    /// <see cref="ReplayCodec.MaxFileBytes"/> bytes are read).</summary>
    public static ReplayVerification Verify(Stream stream)
    {
        var buffer = new byte[ReplayCodec.MaxFileBytes + 1];
        int n = 0, got;
        while (n < buffer.Length && (got = stream.Read(buffer, n, buffer.Length - n)) > 0) n += got;
        if (n > ReplayCodec.MaxFileBytes) return ReplayVerification.Refused("not a replay: larger than any innings");
        return Verify(buffer.AsSpan(0, n));
    }

    public static ReplayVerification Verify(ReadOnlySpan<byte> file)
    {
        Replay replay;
        try { replay = ReplayCodec.Read(file); }
        catch (ReplayFormatException e) { return ReplayVerification.Refused(e.Message); }
        return Verify(replay);
    }

    /// <summary>Plays an already read replay.</summary>
    public static ReplayVerification Verify(Replay replay)
    {
        // A thread with a state of its own plays beside the others; any other takes its turn.
        if (ClassWideState.ThreadHasOwnState) return PlayAfresh(replay);
        lock (Gate) return PlayAfresh(replay);
    }

    private static ReplayVerification PlayAfresh(Replay replay)
    {
        var before = ClassWideState.Current;
        try
        {
            using var game = HeadlessGame.Create(new HeadlessOptions
            {
                Seed = replay.Seed,
                Festival = replay.Night ? FestivalType.Night : FestivalType.Common,
            });
            if (ReplayDirector.Unplayable(game.Manager, replay) is { } why) return ReplayVerification.Refused(why);
            return Play(game, replay);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever a crafted file makes of the game, the caller gets an answer, not a crash.
            return ReplayVerification.Refused("replay could not be played: " + Engine.LogText.Escape(e.Message));
        }
        finally { ClassWideState.Resume(before); }
    }

    /// <summary>Plays <paramref name="replay"/> in <paramref name="game"/>, a game made for it.</summary>
    public static ReplayVerification Play(HeadlessGame game, Replay replay)
    {
        var director = game.Manager.replay!;
        director.Play(replay, watch: false);
        // One step past the last recorded, for a result that lands at the very end.
        int max = replay.StepCount + 2;
        int steps = 0;
        while (!director.PlayEnded && steps < max)
        {
            game.Step();
            steps++;
        }
        var deliveries = director.Deliveries.ToArray();
        int score = game.Manager.score;
        bool matches = director.PlayEnded == true
            && score == replay.Score && director.PlayWon == replay.Won && director.PlayFinished == replay.Finished
            && deliveries.AsSpan().SequenceEqual(replay.Deliveries.ToArray());
        return new ReplayVerification
        {
            Replay = replay,
            GameType = replay.GameType,
            Level = replay.Level,
            Target = replay.Target,
            Score = score,
            Won = director.PlayWon,
            Finished = director.PlayEnded && director.PlayFinished,
            Deliveries = deliveries,
            Steps = steps,
            MatchesClaim = matches,
        };
    }
}
