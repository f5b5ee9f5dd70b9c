using System.Threading.Channels;

namespace StraightDrive.Server.Verification;

/// <summary>
/// A fixed set of worker threads that re-play reported innings, with a bounded queue in front of
/// them: verification is the server's dearest work, so it never takes more threads than it was
/// given, and a report that finds the queue full is turned away at once instead of piling up.
/// </summary>
public sealed class VerificationPool : IDisposable
{
    private readonly Channel<Job> _queue;
    private readonly Thread[] _workers;
    private readonly IScoreVerifier _verifier;
    private long _verified;

    private sealed record Job(byte[] Replay, TaskCompletionSource<ScoreProof> Done);

    public VerificationPool(IScoreVerifier verifier, int workers, int queue)
    {
        _verifier = verifier;
        _queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(Math.Max(1, queue))
        {
            FullMode = BoundedChannelFullMode.Wait,
            SingleWriter = false,
            SingleReader = false,
        });
        _workers = new Thread[Math.Max(1, workers)];
        for (int i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = "verify-" + i };
            _workers[i].Start();
        }
    }

    public int Workers => _workers.Length;
    public long Verified => Interlocked.Read(ref _verified);

    /// <summary>Queues a replay; null when the queue is full.</summary>
    public Task<ScoreProof>? TryVerify(byte[] replay)
    {
        var job = new Job(replay, new TaskCompletionSource<ScoreProof>(TaskCreationOptions.RunContinuationsAsynchronously));
        return _queue.Writer.TryWrite(job) ? job.Done.Task : null;
    }

    private void Work()
    {
        var reader = _queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (reader.TryRead(out var job))
            {
                ScoreProof proof;
                try { proof = _verifier.Verify(job.Replay); }
                catch (Exception e) { proof = ScoreProof.Refused("the replay could not be re-played: " + e.GetType().Name); }
                Interlocked.Increment(ref _verified);
                job.Done.TrySetResult(proof);
            }
        }
    }

    public void Dispose()
    {
        _queue.Writer.TryComplete();
        foreach (var t in _workers) t.Join(TimeSpan.FromSeconds(5));
    }
}
