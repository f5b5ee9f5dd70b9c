using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services.GameServer;

/// <summary>
/// Game services backed by a Straight Drive server: the first sign-in makes an account whose secret
/// the game keeps in its store; every finished innings goes to the server with its replay, which the
/// server re-plays before the score counts; the leaderboards are the server's. Every call runs on a
/// worker task with a time-out and its answer comes back on the main thread, so a frame never waits
/// on the network. The local board is kept as well: offline, it is what the player sees, and a
/// score the server has not yet accepted stays in the store and is sent again until it is.
/// </summary>
public sealed class ServerGameServices : IGameServices, IDisposable
{
    public const string AccountKey = "GameServerAccount";
    public const string SecretKey = "GameServerSecret";
    public const string PendingKey = "GameServerPendingScores";
    /// <summary>Scores kept for sending at most; the oldest go first past this.</summary>
    public const int PendingKept = 20;
    /// <summary>Seconds between tries to send what is pending while the server is away.</summary>
    public const double RetryEvery = 60;

    private readonly World _world;
    private readonly LocalGameServices _local;
    private readonly ServerClient _client;
    private readonly Func<byte[]?> _lastReplay;
    private readonly ConcurrentQueue<Action> _inbox = new();
    private bool _debug, _sending, _signingIn, _saidUnreachable, _signInAtStart = true;
    // The answer owed to the last score report, given when that report is accepted or refused.
    private Action<bool>? _pendingResult;
    private double _sinceTry;
    private int _inFlight;

    public sealed record Pending(string board, long score, string replay);

    /// <param name="lastReplay">The replay file of the innings that has just ended, or null when there is none.</param>
    public ServerGameServices(World world, DesktopTicker ticker, Uri server, Func<byte[]?> lastReplay, HttpMessageHandler? handler = null)
    {
        _world = world;
        _local = new LocalGameServices(world);
        _client = new ServerClient(server, handler);
        _lastReplay = lastReplay;
        ticker.EveryFrame(Pump);
    }

    public Uri Server => _client.Server;
    /// <summary>Signed in, or signing in: a leaderboard asked for meanwhile opens once the sign-in answers.</summary>
    public bool IsAuthenticated => _signedIn || _signingIn;
    private bool _signedIn, _showWhenSignedIn;
    private readonly List<Action<bool>> _waitingForSignIn = new();

    private void Answered(bool ok)
    {
        var waiting = _waitingForSignIn.ToArray();
        _waitingForSignIn.Clear();
        foreach (var callback in waiting) callback(ok);
    }
    /// <summary>Calls still waiting for the server (for tests and the close of the game).</summary>
    public int InFlight => Volatile.Read(ref _inFlight);
    public LocalGameServices Local => _local;

    public void Activate(bool debugLogging)
    {
        _debug = debugLogging;
        _local.Activate(debugLogging);
    }

    public void Authenticate(Action<bool> onResult)
    {
        _waitingForSignIn.Add(onResult);
        if (_signingIn) return;
        _signingIn = true;
        string name = PlayerName();
        string account = _world.Store.GetString(AccountKey), secret = _world.Store.GetString(SecretKey);
        if (account.Length == 0 || secret.Length == 0)
        {
            Run(() => _client.CreateAccount(name), r =>
            {
                _signingIn = false;
                var (answer, acc, why) = r;
                if (answer == ServerAnswer.Ok && acc != null)
                {
                    _world.Store.SetString(AccountKey, acc.accountId);
                    _world.Store.SetString(SecretKey, acc.secret);
                    _world.Store.Flush();
                    SignedIn();
                }
                else Failed("sign-in", why, answer);
            });
            return;
        }
        Run(() => _client.SignIn((account, secret), name), r =>
        {
            _signingIn = false;
            if (r.Item1 == ServerAnswer.Ok) SignedIn();
            else Failed("sign-in", r.Item2, r.Item1);
        });
    }

    private void SignedIn()
    {
        _signedIn = true;
        _saidUnreachable = false;
        if (_debug) _world.Log("Game server: signed in at " + _client.Server);
        Answered(true);
        SendPending();
        if (_showWhenSignedIn) { _showWhenSignedIn = false; ShowLeaderboardUI(); }
    }

    private void Failed(string what, string? why, ServerAnswer answer)
    {
        _signedIn = false;
        SayOnce(what, why, answer);
        Answered(false);
        if (_showWhenSignedIn) { _showWhenSignedIn = false; ShowLocalBoard(); }
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        // The local board takes every score at once, whatever the server does.
        _local.ReportScore(score, leaderboardId, _ => { });
        var replay = _lastReplay();
        if (replay == null || replay.Length == 0)
        {
            _world.Log("Game server: no replay of this innings, so the score stays on this computer");
            onResult(false);
            return;
        }
        var pending = LoadPending();
        pending.Add(new Pending(leaderboardId, score, Convert.ToBase64String(replay)));
        if (pending.Count > PendingKept) pending.RemoveRange(0, pending.Count - PendingKept);
        SavePending(pending);
        _pendingResult = onResult;
        SendPending();
    }

    /// <summary>Sends the oldest pending score; on its answer, the next. One at a time, in order.</summary>
    private void SendPending()
    {
        if (_sending || !HasAccount(out var who)) return;
        var pending = LoadPending();
        if (pending.Count == 0) return;
        var next = pending[0];
        _sending = true;
        _sinceTry = 0;
        Run(() => _client.ReportScore(who, next.board, next.score, next.replay), r =>
        {
            _sending = false;
            var (answer, entered, why) = r;
            if (answer == ServerAnswer.Unreachable)
            {
                SayOnce("score report", why, answer);
                Answer(false);
                return;
            }
            // Accepted, or refused for good (a forged or foreign replay): either way it is not sent again.
            var now = LoadPending();
            now.RemoveAll(p => p.replay == next.replay);
            SavePending(now);
            if (answer == ServerAnswer.Ok)
            {
                _saidUnreachable = false;
                _world.Log($"Game server: score {entered!.score} entered, rank {entered.rank}");
            }
            else _world.Log("Game server: score refused: " + why);
            Answer(answer == ServerAnswer.Ok);
            SendPending();
        });
    }

    private void Answer(bool ok)
    {
        var callback = _pendingResult;
        _pendingResult = null;
        callback?.Invoke(ok);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
    {
        _local.ReportProgress(achievementId, progress, onResult);
        if (!HasAccount(out var who) || !double.IsFinite(progress)) return;
        double p = Math.Clamp(progress, 0, 100);
        Run(() => _client.ReportProgress(who, achievementId, p), r =>
        {
            if (r.Item1 != ServerAnswer.Ok) SayOnce("achievement report", r.Item2, r.Item1);
        });
    }

    public void ShowLeaderboardUI()
    {
        if (_signingIn) { _showWhenSignedIn = true; return; }
        string board = PlatformConfig.Current.HighScoreLeaderboardId;
        (string, string)? who = HasAccount(out var w) ? w : null;
        Run(async () => (await _client.Leaderboard(who, board, "all"), await _client.Leaderboard(who, board, "week")), r =>
        {
            var ((a1, all, why), (_, week, _)) = r;
            if (a1 != ServerAnswer.Ok || all == null)
            {
                SayOnce("leaderboard", why, a1);
                ShowLocalBoard();
                return;
            }
            LeaderboardOverlay.Show(_world, all, week);
        });
    }

    public void ShowAchievementsUI() => _local.ShowAchievementsUI();

    private void ShowLocalBoard()
    {
        _local.ShowLeaderboardUI();
        Notice(ScreenText.Get(_world, "LEADERBOARD_OFFLINE"));
    }

    private void Notice(string text)
    {
        var card = _world.Find("LocalLeaderboards/Card");
        if (card == null) return;
        Overlay.Text(card.transform, "Offline", text, 22, new Box(0, 14, 820, 32, Anchor.BottomCentre), color: Palette.Orange);
    }

    private bool HasAccount(out (string id, string secret) who)
    {
        who = (_world.Store.GetString(AccountKey), _world.Store.GetString(SecretKey));
        return _signedIn && who.id.Length > 0 && who.secret.Length > 0;
    }

    public IReadOnlyList<Pending> PendingScores => LoadPending();

    private List<Pending> LoadPending()
    {
        var text = StoredValue.ReadText(_world.Store, PendingKey, "", static t => t, _world.Log);
        if (text.Length == 0) return new List<Pending>();
        try
        {
            var list = JsonSerializer.Deserialize(text, ServerJson.Default.ListPending);
            if (list != null && list.TrueForAll(p => p is { board: not null, replay: not null } && p.score >= 0)) return list;
        }
        catch (JsonException) { }
        _world.Log("Game server: the pending scores do not parse; they are dropped");
        _world.Store.SetString(PendingKey, "");
        return new List<Pending>();
    }

    private void SavePending(List<Pending> pending)
    {
        _world.Store.SetString(PendingKey, pending.Count == 0 ? "" : JsonSerializer.Serialize(pending, ServerJson.Default.ListPending));
        _world.Store.Flush();
    }

    private void SayOnce(string what, string? why, ServerAnswer answer)
    {
        if (answer == ServerAnswer.Refused) { _world.Log($"Game server: {what} refused: {why}"); return; }
        if (_saidUnreachable) return;
        _saidUnreachable = true;
        _world.Log($"Game server {_client.Server} cannot be reached ({what}: {why}); the game goes on with this computer's board");
    }

    /// <summary>Runs the call on a worker task and hands its result to <paramref name="then"/> on the main thread.</summary>
    private void Run<T>(Func<Task<T>> call, Action<T> then)
    {
        Interlocked.Increment(ref _inFlight);
        Task.Run(async () =>
        {
            T result;
            try { result = await call().ConfigureAwait(false); }
            finally { Interlocked.Decrement(ref _inFlight); }
            _inbox.Enqueue(() => then(result));
        });
    }

    /// <summary>Every frame: the answers that came back, and now and then another try at what is pending.</summary>
    private void Pump(float dt)
    {
        // A returning player is signed in as the game starts, so the first press of a leaderboard
        // button finds the boards ready (the sign-in answers later than the press would).
        if (_signInAtStart)
        {
            _signInAtStart = false;
            if (_world.Store.GetString(AccountKey).Length > 0 && !_signingIn) Authenticate(static _ => { });
        }
        while (_inbox.TryDequeue(out var action)) action();
        _sinceTry += dt;
        if (_sinceTry < RetryEvery) return;
        _sinceTry = 0;
        if (!_signedIn && !_signingIn) Authenticate(static _ => { });
        else SendPending();
    }

    private static string PlayerName()
    {
        string name = "YOU";
        try { if (GameManager.Instance != null) name = GameManager.PlayerName; }
        catch (InvalidOperationException) { }
        return SafeName(name);
    }

    /// <summary>The player's name as the server takes it: letters, digits, spaces and a little punctuation, at most 24.</summary>
    public static string SafeName(string name)
    {
        var kept = new System.Text.StringBuilder();
        foreach (var r in name.Normalize(System.Text.NormalizationForm.FormC).EnumerateRunes())
        {
            bool ok = System.Text.Rune.IsLetterOrDigit(r) || r.Value is ' ' or '-' or '_' or '.' or '\''
                || System.Text.Rune.GetUnicodeCategory(r) is System.Globalization.UnicodeCategory.NonSpacingMark
                    or System.Globalization.UnicodeCategory.SpacingCombiningMark;
            if (ok && !(r.Value == ' ' && kept.Length > 0 && kept[^1] == ' ')) kept.Append(r.ToString());
        }
        string s = kept.ToString().Trim();
        var info = new System.Globalization.StringInfo(s);
        if (info.LengthInTextElements > 24) s = info.SubstringByTextElements(0, 24).Trim();
        return s.Length == 0 ? "PLAYER" : s;
    }

    public void Dispose() => _client.Dispose();
}
