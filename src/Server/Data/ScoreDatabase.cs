/*
 * Keeps accounts, proved reports, leaderboard bests and achievement progress in SQLite or
 * PostgreSQL through one set of ADO.NET helpers. A factory method picks the engine, CreateSchema
 * has to run before the queries, and each public operation then opens its own connection and
 * disposes it. EnterReport is the path by which a played score arrives: it records the replay,
 * raises the account's best for all time and the week, and adjusts score_counts in the same
 * transaction. RankOf sums those counts to get a rank, which Around takes to number the
 * neighbouring rows. Ranking, paging and neighbour queries depend on one shared sort order.
 */
using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace StraightDrive.Server.Data;

/// <summary>One board row as the boards show it.</summary>
public sealed record BoardRow(long Rank, string AccountId, string Name, long Score);

/// <summary>What became of a report whose replay was proved.</summary>
public enum ReportOutcome
{
    /// <summary>First time this replay was seen: entered on the boards.</summary>
    Entered,
    /// <summary>The same account sent the same replay again (a retry): nothing changes.</summary>
    AlreadyEntered,
    /// <summary>Another account already sent this replay.</summary>
    ReplayTaken,
}

/// <summary>
/// The server's database: accounts (secret hashes only), proved reports keyed by their replay's
/// hash, the best score per account on each board (all time and per week) and achievement progress.
/// The same SQL runs on SQLite and PostgreSQL; every value goes in as a parameter.
/// </summary>
public sealed class ScoreDatabase
{
    /// <summary>
    /// Makes a connection that is not yet open; Open() opens it and applies the per-connection
    /// settings, so queries go through Open() and not through this delegate.
    /// </summary>
    private readonly Func<DbConnection> _open;
    public bool IsPostgres { get; }
    /// <summary>
    /// Goes into the startup log, so for PostgreSQL it holds the host and database but not the user
    /// name or password from the connection string.
    /// </summary>
    public string Describe { get; }

    private ScoreDatabase(Func<DbConnection> open, bool postgres, string describe)
    {
        _open = open;
        IsPostgres = postgres;
        Describe = describe;
    }

    public static ScoreDatabase Sqlite(string file)
    {
        // SQLite creates a missing file but not a missing folder. GetFullPath comes first so that
        // a bare file name such as "server.db" still yields a directory.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var cs = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        var db = new ScoreDatabase(() => new SqliteConnection(cs), postgres: false, "sqlite " + file);
        using var c = db.Open();
        // WAL mode is stored in the database file, so setting it once here is enough for later
        // connections; it lets readers carry on while one connection writes.
        Exec(c, null, "PRAGMA journal_mode=WAL;");
        return db;
    }

    public static ScoreDatabase Postgres(string connectionString)
    {
        // The data source owns the connection pool, so it is created once and captured by the
        // delegate; creating one per call would give each call a pool of its own.
        var source = NpgsqlDataSource.Create(connectionString);
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        return new ScoreDatabase(() => source.CreateConnection(), postgres: true, $"postgres {b.Host}/{b.Database}");
    }

    private DbConnection Open()
    {
        var c = _open();
        c.Open();
        // These two settings belong to the connection and not to the file, so they are applied at
        // each open. The timeout makes a writer wait up to 30 seconds for another's lock before it
        // fails as busy.
        if (!IsPostgres) Exec(c, null, "PRAGMA busy_timeout=30000; PRAGMA synchronous=NORMAL;");
        return c;
    }

    public void CreateSchema()
    {
        // An INTEGER in SQLite holds 64 bits but in PostgreSQL only 32, too small for the long
        // values stored here; REAL likewise is 8 bytes in SQLite and 4 in PostgreSQL.
        string big = IsPostgres ? "BIGINT" : "INTEGER";
        string real = IsPostgres ? "DOUBLE PRECISION" : "REAL";
        using var c = Open();
        // IF NOT EXISTS makes this harmless to repeat at each start, but it also means that a
        // column changed here does not reach a table that already exists. In score_counts, n is
        // the number of scores rows with that board, period and score; whatever writes to scores
        // has to keep it so. The scores_rank index follows the columns of Order, so a board page
        // can be read in index order.
        Exec(c, null, $"""
            CREATE TABLE IF NOT EXISTS accounts (
                id TEXT PRIMARY KEY, secret_hash TEXT NOT NULL, name TEXT NOT NULL, created_at {big} NOT NULL);
            CREATE TABLE IF NOT EXISTS reports (
                replay_hash TEXT PRIMARY KEY, account_id TEXT NOT NULL, board TEXT NOT NULL,
                score {big} NOT NULL, received_at {big} NOT NULL);
            CREATE TABLE IF NOT EXISTS scores (
                board TEXT NOT NULL, period TEXT NOT NULL, account_id TEXT NOT NULL,
                score {big} NOT NULL, achieved_at {big} NOT NULL,
                PRIMARY KEY (board, period, account_id));
            CREATE INDEX IF NOT EXISTS scores_rank ON scores (board, period, score DESC, achieved_at, account_id);
            CREATE TABLE IF NOT EXISTS score_counts (
                board TEXT NOT NULL, period TEXT NOT NULL, score {big} NOT NULL, n {big} NOT NULL,
                PRIMARY KEY (board, period, score));
            CREATE TABLE IF NOT EXISTS achievements (
                account_id TEXT NOT NULL, achievement_id TEXT NOT NULL, progress {real} NOT NULL, updated_at {big} NOT NULL,
                PRIMARY KEY (account_id, achievement_id));
            """);
    }

    public bool Ping()
    {
        // Both drivers derive their exceptions from DbException, so an unreachable or failing
        // database gives false, while other kinds of exception still reach the caller.
        try { using var c = Open(); return Scalar(c, null, "SELECT 1") is not null; }
        catch (DbException) { return false; }
    }

    /// <summary>
    /// A plain insert: an id that is already present breaks the primary key and throws instead of
    /// replacing the account.
    /// </summary>
    public void CreateAccount(string id, string secretHash, string name, long now)
    {
        using var c = Open();
        Exec(c, null, "INSERT INTO accounts (id, secret_hash, name, created_at) VALUES (@id, @h, @n, @t)",
            ("id", id), ("h", secretHash), ("n", name), ("t", now));
    }

    public (string secretHash, string name)? FindAccount(string id)
    {
        using var c = Open();
        using var cmd = Command(c, null, "SELECT secret_hash, name FROM accounts WHERE id = @id", ("id", id));
        using var r = cmd.ExecuteReader();
        // Ids are the primary key, so there is at most one row to read; an unknown id gives null.
        return r.Read() ? (r.GetString(0), r.GetString(1)) : null;
    }

    /// <summary>
    /// Boards join to accounts for the name, so a rename shows on existing rows at once. An unknown
    /// id updates nothing and raises no error.
    /// </summary>
    public void SetName(string id, string name)
    {
        using var c = Open();
        Exec(c, null, "UPDATE accounts SET name = @n WHERE id = @id", ("n", name), ("id", id));
    }

    /// <summary>
    /// Enters a proved score in one transaction: the report (its replay's hash, so no replay counts
    /// twice) and the account's best on the board for all time and for the week.
    /// </summary>
    public ReportOutcome EnterReport(string replayHash, string accountId, string board, string week, long score, long now)
    {
        using var c = Open();
        using var tx = c.BeginTransaction(IsolationLevel.ReadCommitted);
        // The primary key on replay_hash decides who was first, even between simultaneous reports:
        // the loser's insert affects 0 rows instead of throwing, which is what the next test
        // reads.
        int inserted = Exec(c, tx, """
            INSERT INTO reports (replay_hash, account_id, board, score, received_at) VALUES (@h, @a, @b, @s, @t)
            ON CONFLICT (replay_hash) DO NOTHING
            """, ("h", replayHash), ("a", accountId), ("b", board), ("s", score), ("t", now));
        if (inserted == 0)
        {
            // The owner is read only after the conflict, to tell a retry from another account's
            // replay. Neither case touches the scores.
            var owner = Scalar(c, tx, "SELECT account_id FROM reports WHERE replay_hash = @h", ("h", replayHash)) as string;
            tx.Rollback();
            return owner == accountId ? ReportOutcome.AlreadyEntered : ReportOutcome.ReplayTaken;
        }
        // The two periods are judged separately. With an all-time best of 90 and no score yet this
        // week, a 70 skips "all" but is still entered for the week, hence continue and not an
        // early exit.
        foreach (var period in new[] { "all", week })
        {
            // The best per account, and beside it how many accounts hold each score: a rank is then a
            // sum over the few scores above it, not a count of every account above it.
            var old = Scalar(c, tx, "SELECT score FROM scores WHERE board = @b AND period = @p AND account_id = @a" + (IsPostgres ? " FOR UPDATE" : ""),
                ("b", board), ("p", period), ("a", accountId));
            // An equal score is skipped as well, so the account keeps its earlier achieved_at and
            // with it its place among ties.
            if (old is not null && Convert.ToInt64(old) >= score) continue;
            Exec(c, tx, """
                INSERT INTO scores (board, period, account_id, score, achieved_at) VALUES (@b, @p, @a, @s, @t)
                ON CONFLICT (board, period, account_id) DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at
                """, ("b", board), ("p", period), ("a", accountId), ("s", score), ("t", now));
            // Moves the account from its old score's count to the new one: going from 40 to 55
            // takes one from the row for 40 and adds one to the row for 55. A first score has no
            // old row to reduce. A count that falls to 0 may stay, since it adds nothing to
            // RankOf's sum.
            if (old is not null)
                Exec(c, tx, "UPDATE score_counts SET n = n - 1 WHERE board = @b AND period = @p AND score = @s",
                    ("b", board), ("p", period), ("s", Convert.ToInt64(old)));
            Exec(c, tx, """
                INSERT INTO score_counts (board, period, score, n) VALUES (@b, @p, @s, 1)
                ON CONFLICT (board, period, score) DO UPDATE SET n = score_counts.n + 1
                """, ("b", board), ("p", period), ("s", score));
        }
        // The report, the bests and the counts become visible together. An exception before this
        // point disposes the transaction uncommitted, so the same replay can be sent again.
        tx.Commit();
        return ReportOutcome.Entered;
    }

    /// <summary>
    /// Higher score first, then the earlier one, then the account id, which is unique within a
    /// board and period and so leaves no ties between pages. RankOf and Around spell out the same
    /// order in their conditions, so a change here has to be made there and in the scores_rank
    /// index too. Queries using it must alias scores as s.
    /// </summary>
    private const string Order = "ORDER BY s.score DESC, s.achieved_at, s.account_id";

    public IReadOnlyList<BoardRow> Top(string board, string period, int count) => Rows(board, period, 0, count);

    /// <summary>The account's rank (1 = best) and score on a board, or null when it has none there.</summary>
    public (long rank, long score)? RankOf(string board, string period, string accountId)
    {
        using var c = Open();
        using var cmd = Command(c, null, "SELECT score, achieved_at FROM scores WHERE board = @b AND period = @p AND account_id = @a",
            ("b", board), ("p", period), ("a", accountId));
        long score, at;
        using (var r = cmd.ExecuteReader())
        {
            if (!r.Read()) return null;
            score = r.GetInt64(0);
            at = r.GetInt64(1);
        }
        // The sum reads one row per distinct higher score. If 120 is held by one account and 100
        // by three, an account on 90 has 4 above it.
        var above = Scalar(c, null, "SELECT SUM(n) FROM score_counts WHERE board = @b AND period = @p AND score > @s",
            ("b", board), ("p", period), ("s", score));
        // Counts the accounts with the same score that come earlier in Order. With 4 above and 2
        // such ties, the rank is 4 + 2 + 1 = 7.
        var tied = Scalar(c, null, """
            SELECT COUNT(*) FROM scores WHERE board = @b AND period = @p AND score = @s
            AND (achieved_at < @t OR (achieved_at = @t AND account_id < @a))
            """, ("b", board), ("p", period), ("s", score), ("t", at), ("a", accountId));
        // SUM over no rows is NULL, which is the case for the top score and counts as 0. Convert
        // is used because the engines return different numeric types for SUM.
        long better = (above is null or DBNull ? 0 : Convert.ToInt64(above)) + Convert.ToInt64(tied);
        return (better + 1, score);
    }

    /// <summary>The rows just above and below an account's own (it included), numbered from its rank,
    /// found from its place in the order rather than by skipping every row above it.</summary>
    public IReadOnlyList<BoardRow> Around(string board, string period, string accountId, long rank, long score, int each)
    {
        // The caller supplies rank and score as RankOf returned them for this account; the time is
        // read here because it completes the account's position in the order.
        using var c = Open();
        long at = Convert.ToInt64(Scalar(c, null, "SELECT achieved_at FROM scores WHERE board = @b AND period = @p AND account_id = @a",
            ("b", board), ("p", period), ("a", accountId)));
        (string, object)[] args = [("b", board), ("p", period), ("s", score), ("t", at), ("a", accountId), ("n", each)];
        // Above: the same score won earlier, then the higher scores, nearest first.
        var above = Read(c, $"""
            SELECT s.account_id, a.name, s.score FROM scores s JOIN accounts a ON a.id = s.account_id
            WHERE s.board = @b AND s.period = @p AND s.score = @s AND (s.achieved_at < @t OR (s.achieved_at = @t AND s.account_id < @a))
            ORDER BY s.achieved_at DESC, s.account_id DESC LIMIT @n
            """, args);
        // Higher scores only fill the places the ties left. Their sort is the exact reverse of
        // Order, so the nearest row comes first and Take drops the farthest.
        if (above.Count < each)
            above.AddRange(Read(c, $"""
                SELECT s.account_id, a.name, s.score FROM scores s JOIN accounts a ON a.id = s.account_id
                WHERE s.board = @b AND s.period = @p AND s.score > @s
                ORDER BY s.score, s.achieved_at DESC, s.account_id DESC LIMIT @n
                """, args).Take(each - above.Count));
        var below = Read(c, $"""
            SELECT s.account_id, a.name, s.score FROM scores s JOIN accounts a ON a.id = s.account_id
            WHERE s.board = @b AND s.period = @p AND s.score = @s AND (s.achieved_at > @t OR (s.achieved_at = @t AND s.account_id > @a))
            {Order} LIMIT @n
            """, args);
        // Below the account the reading direction is that of Order itself, so later ties and then
        // lower scores need no reversing.
        if (below.Count < each)
            below.AddRange(Read(c, $"""
                SELECT s.account_id, a.name, s.score FROM scores s JOIN accounts a ON a.id = s.account_id
                WHERE s.board = @b AND s.period = @p AND s.score < @s
                {Order} LIMIT @n
                """, args).Take(each - below.Count));
        var me = Read(c, "SELECT s.account_id, a.name, s.score FROM scores s JOIN accounts a ON a.id = s.account_id WHERE s.board = @b AND s.period = @p AND s.account_id = @a", args);
        var rows = new List<BoardRow>();
        // The rows above were gathered nearest first and have to be turned best first before
        // numbering. With rank 7 and three rows above, numbering starts at 4 and the account
        // itself lands on 7; near the top fewer rows are found, so rank 3 with two above starts at
        // 1.
        above.Reverse();
        long r = rank - above.Count;
        foreach (var x in above.Concat(me).Concat(below)) rows.Add(x with { Rank = r++ });
        return rows;
    }

    /// <summary>
    /// Expects account id, name and score in that column order. Rank is left at 0 because a row's
    /// place is known only once Around has joined its lists.
    /// </summary>
    private static List<BoardRow> Read(DbConnection c, string sql, (string, object)[] args)
    {
        using var cmd = Command(c, null, sql, args);
        using var rd = cmd.ExecuteReader();
        var rows = new List<BoardRow>();
        while (rd.Read()) rows.Add(new BoardRow(0, rd.GetString(0), rd.GetString(1), rd.GetInt64(2)));
        return rows;
    }

    /// <summary>Rows of a board from rank <paramref name="first"/> + 1, at most <paramref name="count"/>.</summary>
    public IReadOnlyList<BoardRow> Rows(string board, string period, long first, int count)
    {
        using var c = Open();
        using var cmd = Command(c, null, $"""
            SELECT s.account_id, a.name, s.score FROM scores s JOIN accounts a ON a.id = s.account_id
            WHERE s.board = @b AND s.period = @p {Order} LIMIT @n OFFSET @o
            """, ("b", board), ("p", period), ("n", count), ("o", Math.Max(0, first)));
        using var r = cmd.ExecuteReader();
        // The count is also the list's initial capacity, so a negative one throws.
        var rows = new List<BoardRow>(count);
        // Clamped just as the OFFSET is, so that numbers and rows agree: first = 20 skips twenty
        // rows and the next is rank 21, while a negative value starts at rank 1.
        long rank = Math.Max(0, first);
        while (r.Read()) rows.Add(new BoardRow(++rank, r.GetString(0), r.GetString(1), r.GetInt64(2)));
        return rows;
    }

    /// <summary>
    /// Progress only rises. With 0.5 stored, a report of 0.3 or of 0.5 again fails the WHERE of the
    /// upsert and leaves both the progress and its time as they were.
    /// </summary>
    public void SetProgress(string accountId, string achievementId, double progress, long now)
    {
        using var c = Open();
        Exec(c, null, """
            INSERT INTO achievements (account_id, achievement_id, progress, updated_at) VALUES (@a, @i, @p, @t)
            ON CONFLICT (account_id, achievement_id) DO UPDATE SET progress = excluded.progress, updated_at = excluded.updated_at
            WHERE excluded.progress > achievements.progress
            """, ("a", accountId), ("i", achievementId), ("p", progress), ("t", now));
    }

    public IReadOnlyList<(string id, double progress)> Achievements(string accountId)
    {
        using var c = Open();
        using var cmd = Command(c, null, "SELECT achievement_id, progress FROM achievements WHERE account_id = @a ORDER BY achievement_id",
            ("a", accountId));
        using var r = cmd.ExecuteReader();
        var list = new List<(string, double)>();
        while (r.Read()) list.Add((r.GetString(0), r.GetDouble(1)));
        return list;
    }

    /// <summary>Bulk rows for the load benchmark: many accounts with a score each, in one transaction per batch.</summary>
    internal void Seed(string board, string period, int accounts, int seed)
    {
        // One generator runs across the batches, so the same seed repeats the same sequence of
        // scores.
        var rng = new Random(seed);
        using var c = Open();
        const int batch = 5000;
        for (int start = 0; start < accounts; start += batch)
        {
            using var tx = c.BeginTransaction();
            // Each command is built once per batch and rerun with new parameter values. Existing
            // accounts are kept, which lets a second board be seeded for the same ids.
            using var acc = Command(c, tx, "INSERT INTO accounts (id, secret_hash, name, created_at) VALUES (@id, '', @n, 0) ON CONFLICT (id) DO NOTHING");
            using var sc = Command(c, tx,
                "INSERT INTO scores (board, period, account_id, score, achieved_at) VALUES (@b, @p, @id, @s, @t) ON CONFLICT (board, period, account_id) DO NOTHING");
            var pId = Param(acc, "id", ""); var pN = Param(acc, "n", "");
            Param(sc, "b", board); Param(sc, "p", period);
            var sId = Param(sc, "id", ""); var sS = Param(sc, "s", 0L); var sT = Param(sc, "t", 0L);
            for (int i = start; i < Math.Min(accounts, start + batch); i++)
            {
                // Pads the index to 28 hex digits, making a 32-character id: 255 becomes "seed",
                // 26 zeros and "ff".
                string id = "seed" + i.ToString("x28");
                pId.Value = id; pN.Value = "PLAYER " + i;
                acc.ExecuteNonQuery();
                // The product of two random fractions favours low scores: 0.5 and 0.5 give 100,
                // and the result lies between 0 and 399. The index serves as the time, so ties
                // rank in seeding order.
                sId.Value = id; sS.Value = (long)(rng.NextDouble() * rng.NextDouble() * 400); sT.Value = (long)i;
                sc.ExecuteNonQuery();
            }
            tx.Commit();
        }
        // The inserts above bypass score_counts, so RankOf would give wrong ranks without this.
        RebuildCounts(board, period);
    }

    /// <summary>Counts each score's holders afresh from the scores themselves (after a bulk load).</summary>
    internal void RebuildCounts(string board, string period)
    {
        using var c = Open();
        // The old counts have to go first, because the insert that follows has no conflict clause
        // and would hit the primary key.
        Exec(c, null, "DELETE FROM score_counts WHERE board = @b AND period = @p", ("b", board), ("p", period));
        Exec(c, null, "INSERT INTO score_counts (board, period, score, n) SELECT board, period, score, COUNT(*) FROM scores WHERE board = @b AND period = @p GROUP BY board, period, score",
            ("b", board), ("p", period));
    }

    /// <summary>
    /// Returns the parameter so that Seed can change its value between runs of one command.
    /// </summary>
    private static DbParameter Param(DbCommand cmd, string name, object value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        cmd.Parameters.Add(p);
        return p;
    }

    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string name, object value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // SQLite's provider refuses a command without the transaction while one is pending on its
        // connection, so calls inside a transaction must pass it along.
        cmd.Transaction = tx;
        foreach (var (name, value) in args) Param(cmd, name, value);
        return cmd;
    }

    /// <summary>
    /// Returns the number of rows affected; EnterReport relies on 0 meaning that the insert met a
    /// conflict.
    /// </summary>
    private static int Exec(DbConnection c, DbTransaction? tx, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives null when there is no row and DBNull when the row's value is NULL; EnterReport tests
    /// for the first, RankOf for both.
    /// </summary>
    private static object? Scalar(DbConnection c, DbTransaction? tx, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, tx, sql, args);
        return cmd.ExecuteScalar();
    }
}
