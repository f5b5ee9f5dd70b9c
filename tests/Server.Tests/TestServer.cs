/*
 * Starts the real server application in the test process and gives tests an HTTP client, account
 * helpers and a clock they can move. Start is the way in: it prepares the storage, builds and
 * starts the app, and only then constructs the object, because the client needs the address the
 * running server listens on. Requests go through Request and Send, which sign them with an
 * account's id and secret. Replay and TextVerifier are a pair: one writes the text form and the
 * other reads it back. DisposeAsync has to run to stop the server and remove the schema and
 * folder.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Npgsql;
using StraightDrive.Server.Api;
using StraightDrive.Server.Verification;
using Xunit;

namespace StraightDrive.Server.Tests;

/// <summary>
/// A server on a free loopback port, on a fresh SQLite file or a fresh PostgreSQL schema. PostgreSQL
/// is reached through STRAIGHTDRIVE_TEST_POSTGRES (a connection string); without it those cases skip.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string Board = "sd_leaderboard_high_score";
    public static readonly string? PostgresConnection = Environment.GetEnvironmentVariable("STRAIGHTDRIVE_TEST_POSTGRES");

    public WebApplication App { get; }
    public HttpClient Http { get; }
    public ManualClock Clock { get; }
    private readonly string _folder;
    /// <summary>
    /// Null on SQLite. When set, it names the schema that DisposeAsync drops.
    /// </summary>
    private readonly string? _schema;

    private TestServer(WebApplication app, string folder, string? schema, ManualClock clock)
    {
        App = app;
        _folder = folder;
        _schema = schema;
        Clock = clock;
        // With port 0 the real port is known only after the app has started, so the address is
        // read from the running app.
        Http = new HttpClient { BaseAddress = new Uri(app.Urls.First()), Timeout = TimeSpan.FromSeconds(30) };
    }

    public static async Task<TestServer> Start(string database, Action<ServerSettings>? configure = null, IScoreVerifier? verifier = null, int port = 0,
        bool realVerifier = false)
    {
        // Only "postgres" without a connection string is skipped, and this happens before anything
        // is created that would need cleaning up.
        Assert.SkipWhen(database == "postgres" && string.IsNullOrEmpty(PostgresConnection), "no PostgreSQL: set STRAIGHTDRIVE_TEST_POSTGRES");
        string folder = Path.Combine(Path.GetTempPath(), "sd-server-" + Guid.NewGuid().ToString("N"));
        string? schema = null, postgres = null;
        if (database == "postgres")
        {
            // The leading letter makes the name a valid unquoted SQL identifier, which a GUID
            // starting with a digit would not be.
            schema = "t" + Guid.NewGuid().ToString("N");
            await using var c = new NpgsqlConnection(PostgresConnection);
            await c.OpenAsync();
            await using (var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c)) await cmd.ExecuteNonQueryAsync();
            // The search path makes unqualified table names resolve to this schema, so tests can
            // share one PostgreSQL database without seeing each other's rows.
            postgres = new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema }.ToString();
        }
        // A fixed starting time makes the weekly boards and the order of equal scores independent
        // of the day the tests run.
        var clock = new ManualClock(new DateTimeOffset(2027, 3, 3, 12, 0, 0, TimeSpan.Zero));
        var app = ServerApp.Build(["--urls", $"http://127.0.0.1:{port}"], s =>
        {
            s.DataFolder = folder;
            s.Postgres = postgres;
            s.VerificationWorkers = 2;
            s.RequestsPerMinute = 10_000;
            s.AccountsPerMinute = 10_000;
            // Runs last, so a test's own values win over the defaults above, such as 3 accounts a
            // minute in place of 10,000.
            configure?.Invoke(s);
        }, verifier ?? (realVerifier ? new ReplayScoreVerifier() : new TextVerifier()), clock);
        await app.StartAsync();
        return new TestServer(app, folder, schema, clock);
    }

    /// <summary>A loopback port that nothing listens on now.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is read while the listener is open and
        // released by Stop.
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>A new account: its id and the secret the game would keep.</summary>
    public async Task<(string id, string secret)> NewAccount(string name = "ASHA")
    {
        var r = await Http.PostAsJsonAsync("/v1/accounts", new { name });
        r.EnsureSuccessStatusCode();
        var body = (await r.Content.ReadFromJsonAsync<NewAccountResponse>())!;
        return (body.accountId, body.secret);
    }

    public static HttpRequestMessage Request(HttpMethod method, string path, (string id, string secret)? who, object? body = null)
    {
        var m = new HttpRequestMessage(method, path);
        // Sends "Bearer id.secret". A null account leaves the header out, which is how tests make
        // an anonymous call.
        if (who is { } w) m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", w.id + "." + w.secret);
        if (body != null) m.Content = JsonContent.Create(body);
        return m;
    }

    /// <summary>
    /// Builds a new message for each call, because HttpClient refuses to send the same message
    /// twice.
    /// </summary>
    public Task<HttpResponseMessage> Send(HttpMethod method, string path, (string id, string secret)? who, object? body = null) =>
        Http.SendAsync(Request(method, path, who, body));

    /// <summary>A replay in the test verifier's form: it "re-plays" to the type and score it names.</summary>
    public static string Replay(string type, long score, string salt = "") =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes($"{type}:{score}:{salt}"));

    /// <summary>
    /// The names of the anonymous object's members become the JSON field names of the request.
    /// </summary>
    public Task<HttpResponseMessage> Report((string id, string secret) who, long score, string replay, string board = Board) =>
        Send(HttpMethod.Post, "/v1/scores", who, new { board, score, replay });

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The server stops before its storage is removed, so no request is still using the schema
        // or the database file.
        await App.StopAsync();
        await App.DisposeAsync();
        if (_schema != null)
        {
            await using var c = new NpgsqlConnection(PostgresConnection);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", c);
            await cmd.ExecuteNonQueryAsync();
        }
        // Pooled SQLite connections keep the database file open after use, and on Windows an open
        // file cannot be deleted. This clears the pools of the whole process.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A folder that cannot be deleted stays behind in the temp directory and does not fail the
        // test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Reads "type:score:salt"; anything else is refused as the real verifier refuses a damaged file.</summary>
    public sealed class TextVerifier : IScoreVerifier
    {
        public ScoreProof Verify(byte[] replay)
        {
            // "Common:40:a1" gives type Common and score 40, and the salt is ignored. "garbage"
            // has one part and is refused, as is a salt with a colon in it, which makes four.
            var parts = Encoding.UTF8.GetString(replay).Split(':');
            return parts.Length == 3 && long.TryParse(parts[1], out var score)
                ? new ScoreProof(true, parts[0], score, 6, null)
                : ScoreProof.Refused("not a replay file");
        }
    }

    /// <summary>
    /// Time stands still until a test sets Now; the server reads it through GetUtcNow.
    /// </summary>
    public sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
    }
}
