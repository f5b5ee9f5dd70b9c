/*
 * Maps the /v1 HTTP API onto the score database and the replay verification pool. Handlers that
 * need a caller begin with Authenticate, then check the body field by field and answer the first
 * failure with an ErrorResponse, so a refused request writes nothing. A score takes the longest
 * path: ReportScore decodes and hashes the replay, has the pool re-play it, compares game type and
 * score with the claim, and only then enters it. Scores are entered and weekly boards read under
 * the key made by WeekOf, so both sides must go on using that one method.
 */
using System.Globalization;
using System.Security.Cryptography;
using StraightDrive.Server.Accounts;
using StraightDrive.Server.Data;
using StraightDrive.Server.Verification;
using Results = Microsoft.AspNetCore.Http.Results;

namespace StraightDrive.Server.Api;

/// <summary>The /v1 endpoints.</summary>
public static class Endpoints
{
    /// <summary>
    /// 131072 bytes, counted after base64 decoding, so the text in the request may be about a third
    /// longer.
    /// </summary>
    public const int MaxReplayBytes = 128 * 1024;
    public const long MaxScore = 1_000_000_000;
    public const int TopCount = 100;
    /// <summary>
    /// Passed to db.Around as the reach on each side of the caller. The endpoint's summary spells
    /// out "top 100" and "ten around it", so change that text along with these two numbers.
    /// </summary>
    public const int AroundEach = 5;

    private static IResult Error(int status, string message) => Results.Json(new ErrorResponse(message), statusCode: status);

    public static void Map(WebApplication app)
    {
        var v1 = app.MapGroup("/v1");

        v1.MapGet("/health", (ScoreDatabase db, VerificationPool pool) =>
            db.Ping()
                ? Results.Ok(new HealthResponse("ok", db.IsPostgres ? "postgres" : "sqlite", pool.Workers, pool.Verified))
                : Results.Json(new HealthResponse("database unreachable", db.IsPostgres ? "postgres" : "sqlite", pool.Workers, pool.Verified), statusCode: 503))
            .WithSummary("Whether the server and its database answer");

        v1.MapPost("/accounts", (NewAccountRequest? body, ScoreDatabase db, TimeProvider clock, ILogger<Program> log) =>
        {
            if (body is null) return Error(400, "a JSON body with \"name\" is required");
            if (!DisplayName.TryNormalize(body.name, out var name, out var why)) return Error(400, why);
            // The id is 16 random bytes as 32 hex digits, the length ParseBearer demands before
            // the dot. The secret itself leaves only in the reply: the database gets its hash and
            // the log just the id.
            string id = AccountSecrets.NewAccountId(), secret = AccountSecrets.NewSecret();
            db.CreateAccount(id, AccountSecrets.Hash(secret), name, clock.GetUtcNow().ToUnixTimeMilliseconds());
            log.LogInformation("Account {Account} created", id);
            return Results.Json(new NewAccountResponse(id, secret, name), statusCode: 201);
        }).RequireRateLimiting(ServerApp.AccountsPolicy).WithSummary("Create an account; the secret is shown once, only its hash is kept");

        v1.MapPost("/sign-in", (HttpContext http, SignInRequest? body, ScoreDatabase db) =>
        {
            if (Authenticate(http, db) is not { } who) return Unauthorized();
            string name = who.name;
            // A missing body, a null name or the current name leaves the account alone. The raw
            // text is compared, so " Ann " sent for "Ann" is normalized and written again with the
            // same result.
            if (body?.name is not null && body.name != name)
            {
                if (!DisplayName.TryNormalize(body.name, out var changed, out var why)) return Error(400, why);
                db.SetName(who.id, changed);
                name = changed;
            }
            return Results.Ok(new AccountResponse(who.id, name));
        }).WithSummary("Check the caller's secret, and change the display name when another is given");

        v1.MapPut("/me/name", (HttpContext http, NameRequest? body, ScoreDatabase db) =>
        {
            if (Authenticate(http, db) is not { } who) return Unauthorized();
            // A missing body passes null on, which TryNormalize answers with "name is required".
            if (!DisplayName.TryNormalize(body?.name, out var name, out var why)) return Error(400, why);
            db.SetName(who.id, name);
            return Results.Ok(new AccountResponse(who.id, name));
        }).WithSummary("Change the caller's display name");

        v1.MapPost("/scores", ReportScore).WithSummary("Report an innings with its replay; it counts only if re-playing it gives the score");

        v1.MapPost("/achievements", (HttpContext http, ProgressReport? body, ScoreDatabase db, TimeProvider clock) =>
        {
            if (Authenticate(http, db) is not { } who) return Unauthorized();
            if (body is null) return Error(400, "a JSON body with \"achievementId\" and \"progress\" is required");
            if (!ValidId(body.achievementId)) return Error(400, "achievementId must be 1 to 64 letters, digits, '_', '-' or '.'");
            // The finite check is needed because NaN is neither below 0 nor above 100 and would
            // pass both comparisons. 0 and 100 themselves are accepted.
            if (body.progress is not { } p || !double.IsFinite(p) || p < 0 || p > 100) return Error(400, "progress must be a number from 0 to 100");
            db.SetProgress(who.id, body.achievementId!, p, clock.GetUtcNow().ToUnixTimeMilliseconds());
            // Read back from the database instead of echoing the report, so the caller sees the
            // progress that is kept.
            return Results.Ok(Progress(db, who.id));
        }).WithSummary("Report achievement progress in percent; progress never goes back");

        v1.MapGet("/achievements", (HttpContext http, ScoreDatabase db) =>
            Authenticate(http, db) is { } who ? Results.Ok(Progress(db, who.id)) : Unauthorized())
            .WithSummary("The caller's achievement progress");

        v1.MapGet("/leaderboards/{board}", (HttpContext http, string board, string? period, ScoreDatabase db, ServerSettings settings, TimeProvider clock) =>
        {
            if (!settings.Boards.ContainsKey(board)) return Error(404, "no such leaderboard");
            // Turns the query word into the key that scores are stored under; "week" means the
            // current week. The match is case-sensitive, so "Week" falls through to the empty key
            // and gets a 400.
            string key = (period ?? "all") switch
            {
                "all" => "all",
                "week" => WeekOf(clock.GetUtcNow()),
                _ => "",
            };
            if (key.Length == 0) return Error(400, "period must be \"all\" or \"week\"");
            // Reading a board needs no account; with one, the caller's place is shown too.
            string? me = null;
            if (http.Request.Headers.Authorization.Count > 0)
            {
                // A header that is sent must be valid: a wrong secret gets 401 and not the
                // anonymous view, so a client notices that its sign-in failed.
                if (Authenticate(http, db) is not { } who) return Unauthorized();
                me = who.id;
            }
            var top = db.Top(board, key, TopCount).Select(r => Entry(r, me)).ToList();
            BoardEntry? you = null;
            IReadOnlyList<BoardEntry> around = [];
            // RankOf gives null when the caller has no place on this board and period; the top
            // list is then returned with no own entry and an empty surrounding list.
            if (me != null && db.RankOf(board, key, me) is { } mine)
            {
                // A caller within the top list reuses that row. One at rank 250 is not in it, so
                // the entry is built from the rank and score, with a separate name lookup.
                you = top.FirstOrDefault(e => e.you) ?? new BoardEntry(mine.rank, NameOf(db, me), mine.score, true);
                around = db.Around(board, key, me, mine.rank, mine.score, AroundEach).Select(r => Entry(r, me)).ToList();
            }
            return Results.Ok(new BoardResponse(board, period ?? "all", top, you, around));
        }).WithSummary("A board, all time or this week: the top 100 and, for a signed-in caller, their rank and the ten around it");
    }

    private static string NameOf(ScoreDatabase db, string id) => db.FindAccount(id)?.name ?? "";

    /// <summary>
    /// Cheap checks come first, so a malformed report never takes a place in the verification
    /// queue. Nothing is stored until the replay has proved valid, of the board's game type and
    /// equal to the claimed score.
    /// </summary>
    private static async Task<IResult> ReportScore(HttpContext http, ScoreReport? body, ScoreDatabase db, VerificationPool pool,
        ServerSettings settings, TimeProvider clock, ILogger<Program> log)
    {
        if (Authenticate(http, db) is not { } who) return Unauthorized();
        if (body is null) return Error(400, "a JSON body with \"board\", \"score\" and \"replay\" is required");
        if (body.board is null || !settings.Boards.TryGetValue(body.board, out var gameType)) return Error(400, "board is missing or unknown");
        if (body.score is not { } claimed || claimed < 0 || claimed > MaxScore) return Error(400, $"score must be a whole number from 0 to {MaxScore}");
        if (string.IsNullOrEmpty(body.replay)) return Error(400, "replay is required");
        byte[] replay;
        try { replay = Convert.FromBase64String(body.replay); }
        catch (FormatException) { return Error(400, "replay is not base64"); }
        // Checked after decoding because text of nothing but white space is valid base64 for zero
        // bytes. 131072 bytes pass, 131073 do not.
        if (replay.Length == 0 || replay.Length > MaxReplayBytes) return Error(413, $"replay must be 1 to {MaxReplayBytes} bytes");

        // Taken over the decoded bytes, so the same replay with different white space in its
        // base64 still has the same hash. EnterReport uses it to recognise a replay sent before.
        string hash = Convert.ToHexStringLower(SHA256.HashData(replay));
        var job = pool.TryVerify(replay);
        if (job is null)
        {
            http.Response.Headers.RetryAfter = "2";
            log.LogWarning("Score report from {Account} turned away: verification queue full", who.id);
            return Error(503, "the server is busy verifying other innings; send it again shortly");
        }
        // Limits the waiting, not the work: after 60 seconds this throws TimeoutException, and a
        // dropped connection cancels it, but neither stops the pool's job. Both leave before
        // anything is entered.
        var proof = await job.WaitAsync(TimeSpan.FromSeconds(60), http.RequestAborted);
        if (!proof.Valid)
        {
            log.LogWarning("Score report from {Account} refused: {Reason}", who.id, proof.Refusal);
            return Error(422, proof.Refusal ?? "the replay does not re-play");
        }
        if (!string.Equals(proof.GameType, gameType, StringComparison.Ordinal))
        {
            log.LogWarning("Score report from {Account} refused: a {Type} innings sent to {Board}", who.id, proof.GameType, body.board);
            return Error(422, $"the replay is a {proof.GameType} innings; board {body.board} ranks {gameType} innings");
        }
        if (proof.Score != claimed)
        {
            log.LogWarning("Score report from {Account} refused: claimed {Claimed}, replay makes {Score}", who.id, claimed, proof.Score);
            return Error(422, $"the replay makes {proof.Score}, not {claimed}");
        }
        // Read once, so the week key and the stored time cannot fall on different sides of a
        // week's end.
        var now = clock.GetUtcNow();
        var outcome = db.EnterReport(hash, who.id, body.board, WeekOf(now), proof.Score, now.ToUnixTimeMilliseconds());
        if (outcome == ReportOutcome.ReplayTaken)
        {
            log.LogWarning("Score report from {Account} refused: replay {Hash} was sent by another account", who.id, hash);
            return Error(409, "this replay was already reported by another account");
        }
        var mine = db.RankOf(body.board, "all", who.id);
        log.LogInformation("Score {Score} on {Board} entered for {Account} ({Outcome})", proof.Score, body.board, who.id, outcome);
        // Rank and best come from the all-time board, so best can exceed the score just sent: 700
        // reported after an earlier 900 returns 700 and 900. A replay the same account already
        // entered still gets 200, with alreadyEntered true, so a client can resend after a lost
        // reply.
        return Results.Ok(new ScoreResponse(body.board, proof.Score, mine?.rank ?? 0, mine?.score ?? proof.Score,
            outcome == ReportOutcome.AlreadyEntered));
    }

    private static IResult Unauthorized() => Error(401, "a valid \"Authorization: Bearer <account>.<secret>\" header is required");

    /// <summary>The caller, when the header names an account and its secret matches the kept hash.</summary>
    internal static (string id, string name)? Authenticate(HttpContext http, ScoreDatabase db)
    {
        // A missing or misshapen header, an unknown account and a wrong secret all end as null, so
        // callers answer them with the same 401.
        if (AccountSecrets.ParseBearer(http.Request.Headers.Authorization.ToString()) is not { } token) return null;
        if (db.FindAccount(token.account) is not { } acc) return null;
        return AccountSecrets.Matches(acc.secretHash, token.secret) ? (token.account, acc.name) : null;
    }

    /// <summary>
    /// Uses the ISO year, which can differ from the calendar year: a Friday 1 January lies in week
    /// 53 of the year before and gets that year's key. Weeks turn on Monday at 00:00 UTC for all
    /// players, and single digits are padded, as in "w2020-05".
    /// </summary>
    public static string WeekOf(DateTimeOffset t) =>
        string.Create(CultureInfo.InvariantCulture, $"w{ISOWeek.GetYear(t.UtcDateTime)}-{ISOWeek.GetWeekOfYear(t.UtcDateTime):00}");

    private static BoardEntry Entry(BoardRow r, string? me) => new(r.Rank, r.Name, r.Score, r.AccountId == me);

    private static IReadOnlyList<ProgressEntry> Progress(ScoreDatabase db, string id) =>
        db.Achievements(id).Select(a => new ProgressEntry(a.id, a.progress)).ToList();

    private static bool ValidId(string? id) =>
        id is { Length: > 0 and <= 64 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
