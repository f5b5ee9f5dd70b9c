/*
 * Records innings on all cores, times their verification on one thread and then in parallel, then
 * starts the game server inside this process, fills a leaderboard and lets simulated players call
 * it over loopback HTTP. The same replay list feeds the verification and the score reports, so
 * recording comes first. Run creates a temporary folder name and, for PostgreSQL, a schema of its
 * own, and removes both at the end. Players share one HTTP client, one replay counter and one
 * Timings, which is read only after they have all finished.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using StraightDrive.Hosting;
using StraightDrive.Server;
using StraightDrive.Server.Data;

namespace StraightDrive.Benchmarks;

/// <summary>
/// A bounded loopback load on the game server: recorded innings re-played by the verifier alone
/// (verifications per second per core), then simulated players signing up, reporting innings with
/// their replays and reading boards against a server on PostgreSQL (or SQLite without one), with a
/// board of many stored scores. Prints requests per second and latency per endpoint.
/// </summary>
internal static class ServerLoadBenchmark
{
    /// <summary>
    /// Returns 2 for an unknown option before any work is done, and 0 once the load has run.
    /// Refused score reports are only printed and do not change the exit code, while a recorded
    /// innings that fails the single-thread verification ends the run with an exception.
    /// </summary>
    public static int Run(string[] args)
    {
        // The environment variable is only the default; --postgres replaces it.
        string? pg = Environment.GetEnvironmentVariable("STRAIGHTDRIVE_BENCH_POSTGRES");
        int players = 32, seconds = 20, boardRows = 1_000_000, innings = 240;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--postgres": pg = args[++i]; break;
                case "--players": players = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--board-rows": boardRows = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--innings": innings = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine("server-load: unknown option " + args[i]); return 2;
            }
        }
        // Out-of-range values are pulled in rather than rejected: --players 0 runs one player and
        // --seconds 1000 runs 300.
        players = Math.Clamp(players, 1, 512);
        seconds = Math.Clamp(seconds, 1, 300);

        var replays = Record(innings);
        Console.WriteLine(Line($"server-load innings={replays.Count} replay_bytes_median={Median(replays.Select(r => (double)r.Length))} replay_bytes_max={replays.Max(r => r.Length)}"));
        VerifyAlone(replays);

        string? schema = null;
        if (!string.IsNullOrEmpty(pg))
        {
            // A random name per run keeps runs on the same database apart. It holds only
            // lower-case letters and digits, so it can stand unquoted in the SQL, where an
            // identifier cannot be a parameter.
            schema = "bench" + Guid.NewGuid().ToString("N")[..12];
            using var c = new NpgsqlConnection(pg);
            c.Open();
            using (var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c)) cmd.ExecuteNonQuery();
            // With the search path set, unqualified table names used through this connection
            // string resolve to the new schema, which is then dropped as a whole.
            pg = new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema }.ToString();
        }
        string folder = Path.Combine(Path.GetTempPath(), "sd-server-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Port 0 lets the system choose a free port. The real address is known only after
            // StartAsync, which is why Load reads it from app.Urls later.
            var app = ServerApp.Build(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"], s =>
            {
                s.DataFolder = folder;
                s.Postgres = pg;
                // Limits of a million a minute keep request throttling out of the figures.
                s.RequestsPerMinute = 1_000_000;
                s.AccountsPerMinute = 1_000_000;
            });
            app.StartAsync().GetAwaiter().GetResult();
            var db = app.Services.GetRequiredService<ScoreDatabase>();
            var sw = Stopwatch.StartNew();
            Seed(db, pg, boardRows);
            Console.WriteLine(Line($"server-load database={(pg == null ? "sqlite" : "postgres")} board_rows={boardRows} seed_s={sw.Elapsed.TotalSeconds:0.0}"));
            Load(new Uri(app.Urls.First() + "/"), replays, players, seconds);
            // Stopping the server here means it no longer uses the schema and folder when the
            // finally block deletes them.
            app.StopAsync().GetAwaiter().GetResult();
            ((IDisposable)app).Dispose();
        }
        finally
        {
            if (schema != null)
            {
                using var c = new NpgsqlConnection(Environment.GetEnvironmentVariable("STRAIGHTDRIVE_BENCH_POSTGRES") ?? pg);
                c.Open();
                using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c);
                cmd.ExecuteNonQuery();
            }
            // Pooled SQLite connections keep the database file open, which would block the delete
            // on Windows. The catch also covers a folder that was never created, since
            // DirectoryNotFoundException is an IOException.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>Plays whole endless innings headless, one per seed, on every core, and keeps their replay files.</summary>
    private static List<byte[]> Record(int count)
    {
        var bag = new ConcurrentBag<byte[]>();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            // The game keeps class-wide state such as GameManager.Instance, so each parallel game
            // needs its own set. It is declared before the game and is therefore disposed after
            // it.
            using var own = ClassWideState.OwnStateForThisThread();
            using var game = HeadlessGame.Create(new HeadlessOptions { Seed = 1000 + i });
            game.SkipSwingTutorial();
            game.EnableAutoplay();
            game.StartCommon();
            var director = game.Manager.replay!;
            game.RunUntil(() => director.LastRecorded != null, maxSeconds: 3600);
            bag.Add(ReplayCodec.Write(director.LastRecorded!));
        });
        // The seeds fix which games are played, but the bag's order depends on thread timing, so
        // the first 60 that VerifyAlone takes can differ between runs.
        return bag.ToList();
    }

    /// <summary>
    /// The first pass checks up to 60 replays on this thread and throws on a mismatch. The second
    /// covers them all in parallel and only measures, ignoring the verdicts.
    /// </summary>
    private static void VerifyAlone(List<byte[]> replays)
    {
        using (ClassWideState.OwnStateForThisThread())
        {
            var sw = Stopwatch.StartNew();
            int n = 0;
            foreach (var r in replays.Take(Math.Min(60, replays.Count)))
            {
                var v = ReplayVerifier.Verify(r);
                if (!v.Accepted || !v.MatchesClaim) throw new InvalidOperationException("a recorded innings did not verify: " + v.Error);
                n++;
            }
            Console.WriteLine(Line($"server-load verify_one_core per_s={n / sw.Elapsed.TotalSeconds:0.0} n={n}"));
        }
        var all = Stopwatch.StartNew();
        Parallel.ForEach(replays, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, r =>
        {
            using var own = ClassWideState.OwnStateForThisThread();
            ReplayVerifier.Verify(r);
        });
        // For example, 240 replays in 4 s on 8 logical processors give 60 per second and 7.5 per
        // core.
        double perS = replays.Count / all.Elapsed.TotalSeconds;
        Console.WriteLine(Line($"server-load verify_all_cores per_s={perS:0.0} per_s_per_core={perS / Environment.ProcessorCount:0.0} cores={Environment.ProcessorCount}"));
    }

    /// <summary>
    /// Fills the all-time board with the given number of accounts and one score each, through the
    /// database class on SQLite and with set-based SQL on PostgreSQL.
    /// </summary>
    private static void Seed(ScoreDatabase db, string? pg, int rows)
    {
        if (pg == null) { db.Seed("sd_leaderboard_high_score", "all", rows, 7); return; }
        using var c = new NpgsqlConnection(pg);
        c.Open();
        // Order matters: the counts are grouped from the scores just inserted, and ANALYZE then
        // refreshes the planner's statistics. Both inserts build the same id, so i = 255 is
        // "seed", 26 zeros and "ff" in each. Multiplying two random numbers skews scores towards
        // the low end of 0 to 399.
        foreach (var sql in new[]
        {
            $"INSERT INTO accounts (id, secret_hash, name, created_at) SELECT 'seed' || lpad(to_hex(i), 28, '0'), '', 'PLAYER ' || i, 0 FROM generate_series(0, {rows - 1}) AS i",
            $"INSERT INTO scores (board, period, account_id, score, achieved_at) SELECT 'sd_leaderboard_high_score', 'all', 'seed' || lpad(to_hex(i), 28, '0'), floor(random() * random() * 400)::bigint, i FROM generate_series(0, {rows - 1}) AS i",
            "INSERT INTO score_counts (board, period, score, n) SELECT board, period, score, COUNT(*) FROM scores GROUP BY board, period, score",
            "ANALYZE",
        })
        {
            // Inserting a million rows can outlast Npgsql's default command timeout.
            using var cmd = new NpgsqlCommand(sql, c) { CommandTimeout = 600 };
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Collects latencies by endpoint from many tasks at once. All returns each array in ascending
    /// order, which Pct relies on.
    /// </summary>
    private sealed class Timings
    {
        private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _ms = new();
        public void Add(string what, double ms) => _ms.GetOrAdd(what, _ => new()).Add(ms);
        public IEnumerable<(string, double[])> All => _ms.Select(kv => (kv.Key, kv.Value.OrderBy(x => x).ToArray())).OrderBy(x => x.Key);
    }

    /// <summary>
    /// Each player waits for a reply before its next request, so at most one request per player is
    /// in flight and slower replies lower the request rate.
    /// </summary>
    private static void Load(Uri server, List<byte[]> replays, int players, int seconds)
    {
        var t = new Timings();
        // Starts at -1 so the first increment yields index 0. Each replay is reported at most
        // once; when they run out, players go on with board reads and sign-ins.
        var next = -1;
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players * 2 })
        {
            BaseAddress = server,
            Timeout = TimeSpan.FromSeconds(60)
        };
        var until = Stopwatch.StartNew();
        int refused = 0;
        var tasks = Enumerable.Range(0, players).Select(p => Task.Run(async () =>
        {
            var sw = Stopwatch.StartNew();
            var created = await http.PostAsJsonAsync("v1/accounts", new { name = "LOAD " + p });
            t.Add("accounts", sw.Elapsed.TotalMilliseconds);
            var acc = (await created.Content.ReadFromJsonAsync<Dictionary<string, object>>())!;
            var auth = new AuthenticationHeaderValue("Bearer", acc["accountId"] + "." + acc["secret"]);
            // Checked only between rounds, so a round under way finishes late. The rates use the
            // time measured after all tasks end, not the requested seconds.
            while (until.Elapsed.TotalSeconds < seconds)
            {
                int i = Interlocked.Increment(ref next);
                if (i < replays.Count)
                {
                    // Decoded before the clock restarts. The reported score comes from the replay
                    // itself, so claim and file agree.
                    var v = ReplayCodec.Read(replays[i]);
                    sw.Restart();
                    using var m = new HttpRequestMessage(HttpMethod.Post,
                        "v1/scores")
                    {
                        Content = JsonContent.Create(new
                        {
                            board = "sd_leaderboard_high_score", score = (long)v.Score,
                            replay = Convert.ToBase64String(replays[i])
                        })
                    };
                    m.Headers.Authorization = auth;
                    using var r = await http.SendAsync(m);
                    t.Add("scores", sw.Elapsed.TotalMilliseconds);
                    // A refused report still counts in the latency and request figures.
                    if (!r.IsSuccessStatusCode) Interlocked.Increment(ref refused);
                }
                sw.Restart();
                using (var m = new HttpRequestMessage(HttpMethod.Get,
                    "v1/leaderboards/sd_leaderboard_high_score")) { m.Headers.Authorization = auth; using var r = await http.SendAsync(m); }
                t.Add("leaderboards", sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                using (var m = new HttpRequestMessage(HttpMethod.Post,
                    "v1/sign-in")
                { Content = JsonContent.Create(new { }) }) { m.Headers.Authorization = auth; using var r = await http.SendAsync(m); }
                t.Add("sign-in", sw.Elapsed.TotalMilliseconds);
            }
        })).ToArray();
        Task.WaitAll(tasks);
        double total = until.Elapsed.TotalSeconds;
        long requests = 0;
        foreach (var (what, ms) in t.All)
        {
            requests += ms.Length;
            Console.WriteLine(Line($"server-load endpoint={what} n={ms.Length} per_s={ms.Length / total:0.0} p50_ms={Pct(ms, 50):0.0} p99_ms={Pct(ms, 99):0.0}"));
        }
        Console.WriteLine(Line($"server-load players={players} seconds={total:0.0} requests_per_s={requests / total:0.0} reports_refused={refused}"));
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending array: of 10, 20, 30, 40 the 50th is ceil(2) - 1 =
    /// index 1, so 20, with no averaging. An empty array gives 0.
    /// </summary>
    private static double Pct(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0,
        sorted.Length - 1)];
    private static double Median(IEnumerable<double> xs) { var a = xs.OrderBy(x => x).ToArray(); return Pct(a, 50); }
    /// <summary>
    /// Taking a FormattableString delays formatting until here, so decimals use a point whatever
    /// the machine's culture.
    /// </summary>
    private static string Line(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
