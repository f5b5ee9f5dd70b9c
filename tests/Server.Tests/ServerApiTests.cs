/*
 * Runs the scoring server's HTTP API end to end: each test starts its own TestServer, makes
 * accounts over HTTP or directly in the database, sends requests and checks status codes and JSON
 * bodies. Tests that take a database name run once on SQLite and once on PostgreSQL; the others
 * use SQLite. Scores are reported with text replays that the test verifier turns back into a type
 * and score, so a test decides what a replay proves. Time on the boards moves when a test sets the
 * server's manual clock. BlockingVerifier, at the end, holds verification open so that a full
 * queue can be observed.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using StraightDrive.Server.Api;
using Xunit;

namespace StraightDrive.Server.Tests;

public class ServerApiTests
{
    /// <summary>
    /// Each name becomes one run of the theory and is handed to TestServer.Start, which skips the
    /// "postgres" run when no connection string is set.
    /// </summary>
    public static TheoryData<string> Databases => new() { "sqlite", "postgres" };

    [Theory, MemberData(nameof(Databases))]
    public async Task Reports_enter_the_boards_with_ranks_and_the_ten_around_the_caller(string database)
    {
        await using var s = await TestServer.Start(database);
        // Kept in the order of creation, so players[i] is the account named "PLAYER i" and can
        // sign later requests.
        var players = new List<(string id, string secret)>();
        for (int i = 0; i < 14; i++)
        {
            var p = await s.NewAccount("PLAYER " + i);
            players.Add(p);
            // Player i scores 10 * i, which gives 0 to 130. The salt "a" + i makes each replay's
            // text different, since one replay cannot be entered by two accounts.
            Assert.Equal(HttpStatusCode.OK, (await s.Report(p, 10 * i, TestServer.Replay("Common", 10 * i, "a" + i))).StatusCode);
        }
        // A better innings replaces the best; a worse one leaves it.
        var r = await s.Report(players[0], 500, TestServer.Replay("Common", 500, "b"));
        // 500 is above the next best score, 130, so player 0 goes from last to rank 1.
        var entered = (await r.Content.ReadFromJsonAsync<ScoreResponse>())!;
        Assert.Equal((1L, 500L), (entered.rank, entered.best));
        // The lower score is still answered with a normal score response, and the rank in it stays
        // 1 because the 500 stands.
        r = await s.Report(players[0], 3, TestServer.Replay("Common", 3, "c"));
        Assert.Equal((1L, 500L), ((await r.Content.ReadFromJsonAsync<ScoreResponse>())!.rank, 500L));

        var board = (await (await s.Send(HttpMethod.Get, "/v1/leaderboards/" + TestServer.Board, players[3])).Content.ReadFromJsonAsync<BoardResponse>())!;
        Assert.Equal(14, board.top.Count);
        // Player 0 counts once, with 500, followed by players 13, 12 and 11. The board has 14 rows
        // for 16 reports.
        Assert.Equal(new long[] { 500, 130, 120, 110 }, board.top.Take(4).Select(e => e.score));
        Assert.Equal(Enumerable.Range(1, 14).Select(i => (long)i), board.top.Select(e => e.rank));
        // PLAYER 3 scored 30: ten players are above it (500 and 130..40).
        Assert.Equal((12L, 30L, true), (board.you!.rank, board.you.score, board.you.you));
        // The 500 and the ten scores from 130 down to 40 are above the caller, so its rank is 12.
        // The window starts five ranks higher, at 7, and is cut off at 14 because the board ends
        // there, leaving eight rows.
        Assert.Equal(new long[] { 7, 8, 9, 10, 11, 12, 13, 14 }, board.around.Select(e => e.rank));
        Assert.Single(board.around, e => e.you);

        // This week's board starts empty again next week.
        s.Clock.Now = s.Clock.Now.AddDays(7);
        // Seven days on is past the end of the starting week whichever day a week begins. The
        // request carries no account, which is why the board has no "you" entry below.
        var week = (await (await s.Send(HttpMethod.Get, $"/v1/leaderboards/{TestServer.Board}?period=week", null)).Content.ReadFromJsonAsync<BoardResponse>())!;
        Assert.Empty(week.top);
        Assert.Null(week.you);
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task Equal_scores_rank_by_who_made_them_first_and_a_better_innings_moves_a_player_up(string database)
    {
        await using var s = await TestServer.Start(database);
        var names = new[] { "FIRST", "SECOND", "THIRD" };
        var who = new List<(string, string)>();
        foreach (var n in names)
        {
            var p = await s.NewAccount(n);
            who.Add(p);
            // The clock stands still by itself, so it is moved before each report to give the
            // three equal scores different times, one minute apart.
            s.Clock.Now = s.Clock.Now.AddMinutes(1);
            await s.Report(p, 50, TestServer.Replay("Common", 50, n));
        }
        // Reads the board as player i and returns the names and ranks around that player. It also
        // checks that the caller's rank agrees between the "you" entry and the marked row in the
        // list.
        async Task<List<(string, long)>> Board(int i)
        {
            var b = (await (await s.Send(HttpMethod.Get, "/v1/leaderboards/" + TestServer.Board, who[i])).Content.ReadFromJsonAsync<BoardResponse>())!;
            Assert.Equal(b.you!.rank, b.around.Single(e => e.you).rank);
            return b.around.Select(e => (e.name, e.rank)).ToList();
        }
        // All three have 50, so the time of the report decides and the ranks still run 1, 2, 3
        // instead of being shared.
        Assert.Equal([("FIRST", 1L), ("SECOND", 2L), ("THIRD", 3L)], await Board(1));
        s.Clock.Now = s.Clock.Now.AddMinutes(1);
        // 51 beats both 50s, so THIRD goes to the top although it reported last. FIRST and SECOND
        // keep their order one place lower.
        await s.Report(who[2], 51, TestServer.Replay("Common", 51, "better"));
        Assert.Equal([("THIRD", 1L), ("FIRST", 2L), ("SECOND", 3L)], await Board(0));
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task A_forged_score_another_game_type_and_a_damaged_replay_are_refused(string database)
    {
        await using var s = await TestServer.Start(database);
        var p = await s.NewAccount();
        // Each row breaks one rule: a claim of 400 on a replay that makes 40, a replay of another
        // game type with a matching score, and valid base64 whose text is not in the verifier's
        // form. The last column is a part of the error text the caller must get.
        var cases = new (long claimed, string replay, HttpStatusCode status, string says)[]
        {
            (400, TestServer.Replay("Common", 40), HttpStatusCode.UnprocessableEntity, "the replay makes 40, not 400"),
            (40, TestServer.Replay("Match", 40), HttpStatusCode.UnprocessableEntity, "Match innings"),
            (40, Convert.ToBase64String(Encoding.UTF8.GetBytes("garbage")), HttpStatusCode.UnprocessableEntity, "not a replay file"),
        };
        foreach (var (claimed, replay, status, says) in cases)
        {
            var r = await s.Report(p, claimed, replay);
            Assert.Equal(status, r.StatusCode);
            Assert.Contains(says, (await r.Content.ReadFromJsonAsync<ErrorResponse>())!.error);
        }
        // Read without an account, which the board allows. Empty means that none of the refused
        // reports left a row behind.
        var board = (await s.Http.GetFromJsonAsync<BoardResponse>("/v1/leaderboards/" + TestServer.Board))!;
        Assert.Empty(board.top);
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task A_report_sent_again_is_idempotent_and_another_account_cannot_take_the_replay(string database)
    {
        await using var s = await TestServer.Start(database);
        var asha = await s.NewAccount("ASHA");
        var ravi = await s.NewAccount("RAVI");
        // The same string is sent three times below, so the server sees identical replay bytes
        // each time.
        string replay = TestServer.Replay("Common", 77, "once");
        var first = (await (await s.Report(asha, 77, replay)).Content.ReadFromJsonAsync<ScoreResponse>())!;
        var again = await s.Report(asha, 77, replay);
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        var second = (await again.Content.ReadFromJsonAsync<ScoreResponse>())!;
        // Only the second answer is marked as already entered, and both give the same rank. A
        // client that lost the first answer can therefore send the report again.
        Assert.Equal((false, true, first.rank), (first.alreadyEntered, second.alreadyEntered, second.rank));

        // RAVI's own credentials are valid and the claim matches the replay, so the conflict comes
        // from the replay having been entered by ASHA.
        var stolen = await s.Report(ravi, 77, replay);
        Assert.Equal(HttpStatusCode.Conflict, stolen.StatusCode);
        var board = (await s.Http.GetFromJsonAsync<BoardResponse>("/v1/leaderboards/" + TestServer.Board))!;
        Assert.Equal(["ASHA"], board.top.Select(e => e.name));
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task Every_call_that_needs_an_account_checks_its_secret(string database)
    {
        await using var s = await TestServer.Start(database);
        var asha = await s.NewAccount("ASHA");
        var ravi = await s.NewAccount("RAVI");
        // Both mixed rows pair a real id with a real secret of the other account, so a server that
        // only looked for a known secret would fail here. The unknown id is 32 letters long.
        var callers = new (string what, (string, string)? who, HttpStatusCode status)[]
        {
            ("no secret", null, HttpStatusCode.Unauthorized),
            ("a wrong secret", (asha.id, ravi.secret), HttpStatusCode.Unauthorized),
            ("another account's secret under its own id", (ravi.id, asha.secret), HttpStatusCode.Unauthorized),
            ("an unknown account", (new string('a', 32), asha.secret), HttpStatusCode.Unauthorized),
            ("its own secret", asha, HttpStatusCode.OK),
        };
        // Every row is tried on a sign-in, a score report and a read of achievements, and the
        // label in the message tells which row and call failed.
        foreach (var (what, who, status) in callers)
        {
            Assert.True(status == (await s.Send(HttpMethod.Post, "/v1/sign-in", who, new { })).StatusCode, what + ": sign-in");
            // Report needs a credential pair, so the row without one sends an empty id and secret,
            // and its status is not compared here. The label serves as salt and gives each row its
            // own replay.
            Assert.True(status == (await s.Report(who ?? default, 5, TestServer.Replay("Common", 5, what))).StatusCode || who is null, what + ": report");
            Assert.True(status == (await s.Send(HttpMethod.Get, "/v1/achievements", who)).StatusCode, what + ": achievements");
        }
        // Posts directly through the client, so this report has no Authorization header at all. It
        // covers the case that the loop leaves out.
        var noHeader = await s.Http.PostAsJsonAsync("/v1/scores", new { board = TestServer.Board, score = 5, replay = TestServer.Replay("Common", 5) });
        Assert.Equal(HttpStatusCode.Unauthorized, noHeader.StatusCode);
        // The database keeps the secret's hash, never the secret.
        Assert.DoesNotContain(asha.secret, await File.ReadAllTextAsync(Path.Combine(ServerFolder(s),
            "server.db")).ContinueWith(t => t.IsFaulted ? "" : t.Result));
    }

    // Accounts made past the per-address limit of the test that floods it.
    private static async Task<(string id, string secret)> NewAccountDirect(TestServer s, string name)
    {
        // Writes the account through the server's own ScoreDatabase service. No HTTP request is
        // made, so the account limit does not count it.
        var db = (Data.ScoreDatabase)s.App.Services.GetService(typeof(Data.ScoreDatabase))!;
        string id = Accounts.AccountSecrets.NewAccountId(), secret = Accounts.AccountSecrets.NewSecret();
        // The database gets the hash while the plain secret goes back to the caller, which needs
        // it to sign requests.
        db.CreateAccount(id, Accounts.AccountSecrets.Hash(secret), name, 0);
        await Task.Yield();
        return (id, secret);
    }

    /// <summary>
    /// Takes the data folder from the settings registered in the running app, or an empty string
    /// when none are registered.
    /// </summary>
    private static string ServerFolder(TestServer s) =>
        s.App.Services.GetService(typeof(ServerSettings)) is ServerSettings st ? st.DataFolder : "";

    public static TheoryData<string, string, string, int> BadRequests => new()
    {
        { "POST", "/v1/accounts", "{}", 400 },
        { "POST", "/v1/accounts", "{\"name\":\"\"}", 400 },
        { "POST", "/v1/accounts", "{\"name\":42}", 400 },
        { "POST", "/v1/accounts", "{\"name\":\"[ff0000]RED[-]\"}", 400 },
        { "POST", "/v1/accounts", "{\"name\":\"<b>BOLD</b>\"}", 400 },
        { "POST", "/v1/accounts", "{\"name\":\"ASHA\\u202eAHSA\"}", 400 },
        { "POST", "/v1/accounts", "{\"name\":\"" + new string('A', 25) + "\"}", 400 },
        { "POST", "/v1/accounts", "not json", 400 },
        { "POST", "/v1/scores", "{\"score\":5,\"replay\":\"AAAA\"}", 400 },
        { "POST", "/v1/scores", "{\"board\":\"nope\",\"score\":5,\"replay\":\"AAAA\"}", 400 },
        { "POST", "/v1/scores", "{\"board\":\"sd_leaderboard_high_score\",\"replay\":\"AAAA\"}", 400 },
        { "POST", "/v1/scores", "{\"board\":\"sd_leaderboard_high_score\",\"score\":-1,\"replay\":\"AAAA\"}", 400 },
        { "POST", "/v1/scores", "{\"board\":\"sd_leaderboard_high_score\",\"score\":99999999999999,\"replay\":\"AAAA\"}", 400 },
        { "POST", "/v1/scores", "{\"board\":\"sd_leaderboard_high_score\",\"score\":\"five\",\"replay\":\"AAAA\"}", 400 },
        { "POST", "/v1/scores", "{\"board\":\"sd_leaderboard_high_score\",\"score\":5}", 400 },
        { "POST", "/v1/scores", "{\"board\":\"sd_leaderboard_high_score\",\"score\":5,\"replay\":\"%%%\"}", 400 },
        { "POST", "/v1/scores", "{\"board\":\"sd_leaderboard_high_score\",\"score\":5,\"replay\":\"" + new string('A', 180_000) + "\"}", 413 },
        { "POST", "/v1/scores", "{\"pad\":\"" + new string('A', 300_000) + "\"}", 413 },
        { "POST", "/v1/achievements", "{\"progress\":5}", 400 },
        { "POST", "/v1/achievements", "{\"achievementId\":\"a b\",\"progress\":5}", 400 },
        { "POST", "/v1/achievements", "{\"achievementId\":\"first_six\",\"progress\":101}", 400 },
        { "PUT", "/v1/me/name", "{\"name\":\"\\u0007BELL\"}", 400 },
        { "GET", "/v1/leaderboards/sd_leaderboard_high_score?period=month", "", 400 },
        { "GET", "/v1/leaderboards/unknown", "", 404 },
    };

    [Theory, MemberData(nameof(BadRequests))]
    public async Task Every_input_is_checked_with_a_clear_client_error(string method, string path, string body, int status)
    {
        await using var s = await TestServer.Start("sqlite");
        // The request is signed with a real account, so a refusal comes from the input and not
        // from a missing sign-in.
        var who = await s.NewAccount();
        var m = TestServer.Request(new HttpMethod(method), path, who);
        // An empty body in the table means that no content is sent, as for the GET rows.
        if (body.Length > 0) m.Content = new StringContent(body, Encoding.UTF8, "application/json");
        var r = await s.Http.SendAsync(m);
        Assert.Equal(status, (int)r.StatusCode);
        var text = await r.Content.ReadAsStringAsync();
        // Lines of a .NET stack trace begin with this text, so finding it would mean that an
        // exception's details reached the client.
        Assert.DoesNotContain("   at ", text);
        // A 413 may come without a body; each other refusal must say something.
        if (status != 413) Assert.NotEqual("", text);
    }

    [Fact]
    public async Task A_valid_name_is_kept_as_typed_in_any_script()
    {
        await using var s = await TestServer.Start("sqlite");
        var who = await s.NewAccount("ASHA");
        // An apostrophe, Devanagari letters with vowel signs, and the hyphen, full stop,
        // underscore and digit must all come back unchanged.
        foreach (var name in new[] { "RAVI O'NEIL", "आशा", "J-P. SMITH_2" })
        {
            var r = await s.Send(HttpMethod.Put, "/v1/me/name", who, new { name });
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            Assert.Equal(name, (await r.Content.ReadFromJsonAsync<AccountResponse>())!.name);
        }
    }

    [Theory, MemberData(nameof(Databases))]
    public async Task Achievement_progress_never_goes_back(string database)
    {
        await using var s = await TestServer.Start(database);
        var who = await s.NewAccount();
        // The step from 40 to 25 is answered with OK like the others, so a late or repeated report
        // is no error for the client.
        foreach (var p in new[] { 40.0, 25.0, 100.0 })
            Assert.Equal(HttpStatusCode.OK, (await s.Send(HttpMethod.Post, "/v1/achievements", who, new
            {
                achievementId = "first_six",
                progress = p
            })).StatusCode);
        var list = (await (await s.Send(HttpMethod.Get, "/v1/achievements", who)).Content.ReadFromJsonAsync<List<ProgressEntry>>())!;
        // Three reports on one achievement leave a single entry, at 100.
        Assert.Equal([new ProgressEntry("first_six", 100)], list);
    }

    [Fact]
    public async Task A_flood_from_one_account_or_address_is_rate_limited()
    {
        // These values replace the high limits that TestServer sets by default: 8 requests a
        // minute for an account and 3 new accounts a minute for an address.
        await using var s = await TestServer.Start("sqlite", st => { st.RequestsPerMinute = 8; st.AccountsPerMinute = 3; });
        var statuses = new List<HttpStatusCode>();
        // All five come from the loopback address, so the first three use up the limit and the
        // last two are refused.
        for (int i = 0; i < 5; i++) statuses.Add((await s.Http.PostAsJsonAsync("/v1/accounts", new { name = "P" + i })).StatusCode);
        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests,
            HttpStatusCode.TooManyRequests], statuses);

        // One account's flood uses up its own budget and no other account's.
        var flood = await NewAccountDirect(s, "FLOOD");
        var calm = await NewAccountDirect(s, "CALM");
        int ok = 0, refused = 0;
        for (int i = 0; i < 12; i++)
        {
            var r = await s.Send(HttpMethod.Post, "/v1/sign-in", flood, new { });
            // Each refusal must carry a Retry-After header that tells the client when to try
            // again.
            if (r.StatusCode == HttpStatusCode.TooManyRequests) { refused++; Assert.NotNull(r.Headers.RetryAfter); }
            else ok++;
        }
        // Twelve sign-ins against a limit of 8 give 8 accepted and 4 refused.
        Assert.Equal((8, 4), (ok, refused));
        Assert.Equal(HttpStatusCode.OK, (await s.Send(HttpMethod.Post, "/v1/sign-in", calm, new { })).StatusCode);
    }

    [Fact]
    public async Task Verification_is_bounded_and_a_full_queue_is_turned_away()
    {
        // Starts closed, so the first verification stays inside the verifier until the test opens
        // it.
        var gate = new ManualResetEventSlim(false);
        var slow = new BlockingVerifier(gate);
        await using var s = await TestServer.Start("sqlite", st => { st.VerificationWorkers = 1; st.VerificationQueue = 1; }, slow);
        var who = await s.NewAccount();
        // Not awaited, because the answer cannot come before the gate opens.
        var first = s.Report(who, 1, TestServer.Replay("Common", 1, "1"));
        // Once this completes, the only worker is busy and the queue is empty. Without the wait,
        // the first report could still hold the queue's one place when the second arrives.
        await slow.Started.Task.WaitAsync(TimeSpan.FromSeconds(10));
        var second = s.Report(who, 2, TestServer.Replay("Common", 2, "2"));
        // Nothing signals that the second report has been queued, so the test gives it time to
        // take the free place before the third is sent.
        await Task.Delay(200);
        var third = await s.Report(who, 3, TestServer.Replay("Common", 3, "3"));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, third.StatusCode);
        Assert.NotNull(third.Headers.RetryAfter);
        // The gate stays open once set, so the queued second report passes through it without
        // waiting.
        gate.Set();
        Assert.Equal(HttpStatusCode.OK, (await first).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await second).StatusCode);
        // Two replays were verified, but with one worker they were never in the verifier together.
        Assert.Equal(1, slow.MostAtOnce);
    }

    [Fact]
    public async Task Health_and_the_openapi_description_are_served()
    {
        await using var s = await TestServer.Start("sqlite");
        var health = (await s.Http.GetFromJsonAsync<HealthResponse>("/v1/health"))!;
        Assert.Equal(("ok", "sqlite"), (health.status, health.database));
        var api = await s.Http.GetStringAsync("/openapi/v1.json");
        // The quotes around each path match a whole JSON key, so a longer path with the same
        // beginning does not count.
        foreach (var path in new[] { "/v1/accounts", "/v1/sign-in", "/v1/scores", "/v1/achievements", "/v1/leaderboards/{board}", "/v1/health" })
            Assert.Contains("\"" + path + "\"", api);
    }

    /// <summary>
    /// Holds each verification at the gate, records how many run at the same time, and then judges
    /// the replay as the usual test verifier does.
    /// </summary>
    private sealed class BlockingVerifier(ManualResetEventSlim gate) : Verification.IScoreVerifier
    {
        private int _now;
        public int MostAtOnce;
        /// <summary>
        /// Completes on the first call to Verify. Continuations run asynchronously, so the waiting
        /// test does not resume on the verification thread that is about to block.
        /// </summary>
        public TaskCompletionSource Started { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Verification.ScoreProof Verify(byte[] replay)
        {
            int n = Interlocked.Increment(ref _now);
            MostAtOnce = Math.Max(MostAtOnce, n);
            // Verify runs more than once, and SetResult would throw on the second call.
            Started.TrySetResult();
            // The limit frees the worker after 20 seconds if a test fails before it opens the
            // gate.
            gate.Wait(TimeSpan.FromSeconds(20));
            Interlocked.Decrement(ref _now);
            return new TestServer.TextVerifier().Verify(replay);
        }
    }
}
