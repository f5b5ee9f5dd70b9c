/*
 * Runs a headless game whose ServerGameServices talks over loopback to a test server, or to a
 * listener that never replies. Scores go in through SDKManager, wait in PendingScores and are sent
 * with a replay; the tests then read the server's board, the local board, the game log or the
 * overlay. Replies arrive in real time while the game moves only when stepped, so Client.Until
 * steps frames and sleeps until a condition holds. A test must sign in before it expects a score
 * on the server's board.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text;
using StraightDrive.Core;
using StraightDrive.Desktop.Services;
using StraightDrive.Desktop.Services.GameServer;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Server.Api;
using StraightDrive.Services;
using Xunit;

namespace StraightDrive.Server.Tests;

/// <summary>The game's own client of the server, in a headless game, against a server on loopback.</summary>
[Collection("game")]
public class GameClientTests
{
    private const string Board = TestServer.Board;

    /// <summary>
    /// Owns one game and its services. Services is filled by the provider callback handed to
    /// HeadlessGame.Create, so it is null until the game has called that.
    /// </summary>
    private sealed class Client : IDisposable
    {
        public HeadlessGame Game = null!;
        public ServerGameServices Services = null!;
        /// <summary>
        /// The replay the services receive when they ask for one, unless realReplays is set. It is
        /// read at the moment of asking, so a test can change it between reports.
        /// </summary>
        public byte[]? NextReplay;

        public static Client Start(Uri server, IKeyValueStore? store = null, bool languageSheets = false, bool realReplays = false)
        {
            var c = new Client();
            c.Game = HeadlessGame.Create(new HeadlessOptions
            {
                Store = store,
                LanguageSheets = languageSheets,
                GameServicesProvider = w =>
                {
                    // The ticker is added to the world as a system, so the services are driven by
                    // the game's own steps.
                    var ticker = new DesktopTicker();
                    w.AddSystem(ticker);
                    // With realReplays the last recorded innings is encoded, or null is given if
                    // there is none; otherwise NextReplay is handed over as it stands.
                    return c.Services = new ServerGameServices(w, ticker, server,
                        realReplays ? () => GameManager.Instance?.replay?.LastRecorded is { } r ? ReplayCodec.Write(r) : null : () => c.NextReplay);
                },
            });
            return c;
        }

        /// <summary>Steps frames until the condition holds, in real time: the server answers on its own clock.</summary>
        public void Until(Func<bool> condition, string what, double seconds = 15)
        {
            var sw = Stopwatch.StartNew();
            // The condition is tested before the first step, so one that already holds returns
            // without moving the game. The limit is wall-clock seconds, not game time.
            while (!condition())
            {
                if (sw.Elapsed.TotalSeconds > seconds) throw new TimeoutException("timed out waiting for " + what);
                Game.Step();
                Thread.Sleep(2);
            }
        }

        public void SignIn()
        {
            // Does nothing but check when the player is already signed in, so a second call starts
            // no new sign-in.
            if (!SocialGameServices.Instance!.IsValueable()) SocialGameServices.Instance.InitAuthenticate();
            Until(() => SocialGameServices.Instance!.IsValueable(), "sign-in");
        }

        public void Report(long score, string salt)
        {
            // Set before the score is sent, so the replay matches the claim: Report(40, "first")
            // yields "Common:40:first". The salt keeps two reports of an equal score from having
            // the same bytes.
            NextReplay = Encoding.UTF8.GetBytes($"Common:{score}:{salt}");
            SDKManager.SendLeaderboard(Board, (int)score);
        }

        public void Dispose() { Services.Dispose(); Game.Dispose(); }
    }

    private static Uri Address(TestServer s) => new(s.App.Urls.First() + "/");

    [Fact]
    public async Task A_played_innings_is_re_played_by_the_server_before_its_score_counts()
    {
        // The real verifier needs real files, hence realReplays on the next line; the short text
        // replays of the other tests are not ReplayCodec output.
        await using var s = await TestServer.Start("sqlite", realVerifier: true);
        using var c = Client.Start(Address(s), realReplays: true);
        c.SignIn();
        c.Game.SkipSwingTutorial();
        // A short innings: a few good shots, then a miss soon ends it; the server plays it all again.
        c.Game.EnableAutoplay().mix = [0f, 0f, 0f, 0f, 1f, 2f, 0f, 0f, 1f];
        c.Game.StartCommon();
        var director = c.Game.Manager.replay!;
        c.Game.RunUntil(() => director.LastRecorded != null, maxSeconds: 900);
        int score = c.Game.Manager.score;
        Assert.True(score > 0, "the innings scored nothing, so there is nothing to report");
        // Waits for the server's verdict in the log and for the last call to end. On a time-out
        // the last forty log lines become the message, as the bare time-out would not show why.
        try { c.Until(() => c.Game.Log.Lines.Any(l => l.StartsWith("Game server: score")) && c.Services.InFlight == 0, "the proved report", 180); }
        catch (TimeoutException) { throw new TimeoutException(string.Join("\n", c.Game.Log.Lines.TakeLast(40))); }
        Assert.Contains($"Game server: score {score} entered, rank 1", c.Game.Log.Lines);
        var board = (await s.Http.GetFromJsonAsync<BoardResponse>("/v1/leaderboards/" + Board))!;
        Assert.Equal([("YOU", (long)score, 1L)], board.top.Select(e => (e.name, e.score, e.rank)));

        // The same file with a higher claim, a damaged copy and another account's resend are refused.
        byte[] file = ReplayCodec.Write(director.LastRecorded!);
        var other = await s.NewAccount("OTHER");
        var damaged = (byte[])file.Clone();
        // XOR with a non-zero value is certain to change the byte, and working on a clone leaves
        // the good file intact for the other two cases.
        damaged[damaged.Length / 2] ^= 0x5a;
        var cases = new (long claim, byte[] replay, System.Net.HttpStatusCode status)[]
        {
            (score + 1, file, System.Net.HttpStatusCode.UnprocessableEntity),
            (score, damaged, System.Net.HttpStatusCode.UnprocessableEntity),
            (score, file, System.Net.HttpStatusCode.Conflict),
        };
        // The last case expects Conflict because this very file was already accepted for the first
        // player, so the order of steps in this test matters.
        foreach (var (claim, replay, status) in cases)
            Assert.Equal(status, (await s.Report(other, claim, Convert.ToBase64String(replay))).StatusCode);
        board = (await s.Http.GetFromJsonAsync<BoardResponse>("/v1/leaderboards/" + Board))!;
        // Still one row: none of the three refused reports put the other account on the board.
        Assert.Single(board.top);
    }

    [Fact]
    public async Task The_game_signs_in_and_its_proved_score_shows_on_the_board_with_its_rank()
    {
        await using var s = await TestServer.Start("sqlite");
        var rival = await s.NewAccount("RIVAL");
        // The rival's 90 is in first, so the game's 40 has to come out as rank 2.
        await s.Report(rival, 90, TestServer.Replay("Common", 90, "r"));
        using var c = Client.Start(Address(s));
        c.SignIn();
        Assert.NotEqual("", c.Game.Store.GetString(ServerGameServices.AccountKey));
        // The secret kept in the store must not show up in any log line.
        Assert.DoesNotContain(c.Game.Log.Lines, l => l.Contains(c.Game.Store.GetString(ServerGameServices.SecretKey)));

        c.Report(40, "first");
        // An empty queue with nothing in flight means only that the server has answered. A refusal
        // empties it too, so the board and the log are checked afterwards.
        c.Until(() => c.Services.PendingScores.Count == 0 && c.Services.InFlight == 0, "the report");
        var board = (await s.Http.GetFromJsonAsync<BoardResponse>("/v1/leaderboards/" + Board))!;
        Assert.Equal([("RIVAL", 90L, 1L), ("YOU", 40L, 2L)], board.top.Select(e => (e.name, e.score, e.rank)));
        Assert.Contains(c.Game.Log.Lines, l => l == "Game server: score 40 entered, rank 2");
        // The local board has it as well.
        Assert.Equal([40L], c.Services.Local.Board(Board).Select(e => e.score));

        // A score the replay does not make is refused by the server and not sent again.
        c.NextReplay = Encoding.UTF8.GetBytes("Common:12:forged");
        // Sent directly rather than through Report, which would build a replay that agrees with
        // the score.
        SDKManager.SendLeaderboard(Board, 300);
        c.Until(() => c.Services.PendingScores.Count == 0 && c.Services.InFlight == 0, "the forged report");
        Assert.Contains(c.Game.Log.Lines, l => l.StartsWith("Game server: score refused: 422 the replay makes 12, not 300"));

        // The board in the game's overlay: the player's row is lit and marked.
        SocialGameServices.Instance!.ShowLeaderBoard();
        c.Until(() => c.Game.World.Find(LeaderboardOverlay.Name) != null, "the overlay");
        // Rows are numbered by rank from 1: the rival's 90 is Row1 and the player's 40 is Row2.
        var name = c.Game.World.Find(LeaderboardOverlay.Name + "/Card/AllTime/Row2/Name")!.GetComponent<Label>()!;
        Assert.Equal("YOU  (LEADERBOARD_YOU)", name.text);
        Assert.Equal(LeaderboardOverlay.You, name.color);
        Assert.Equal("RIVAL", c.Game.World.Find(LeaderboardOverlay.Name + "/Card/AllTime/Row1/Name")!.GetComponent<Label>()!.text);
    }

    [Fact]
    public async Task One_press_of_a_leaderboard_button_signs_a_new_player_in_and_opens_the_boards()
    {
        await using var s = await TestServer.Start("sqlite");
        using var c = Client.Start(Address(s));
        // What the results and settings screens' leaderboard buttons do.
        if (!SDKManager.GameServerIsConnected()) SDKManager.GameServicesConnect();
        // Asked for straight after connecting, without waiting for the sign-in, so the request has
        // to survive until that is done.
        SDKManager.ShowLeaderboards();
        c.Until(() => c.Game.World.Find(LeaderboardOverlay.Name) != null, "the boards");
        Assert.True(SocialGameServices.Instance!.IsValueable());
        Assert.NotEqual("", c.Game.Store.GetString(ServerGameServices.AccountKey));
    }

    [Fact]
    public async Task A_score_reported_while_the_server_is_down_is_kept_and_sent_when_it_is_back()
    {
        // The port and the data folder are fixed up front: the client keeps one address for its
        // whole life, and the restarted server must know the account that signed in before.
        int port = TestServer.FreePort();
        string folder = Path.Combine(Path.GetTempPath(), "sd-server-kept-" + Guid.NewGuid().ToString("N"));
        var server = await TestServer.Start("sqlite", st => st.DataFolder = folder, port: port);
        var store = new MemoryStore();
        using var c = Client.Start(Address(server), store);
        c.SignIn();
        // The shutdown is awaited, so both reports below meet a server that is already gone.
        await server.DisposeAsync();

        c.Report(25, "down-1");
        c.Report(60, "down-2");
        c.Until(() => c.Services.InFlight == 0 && c.Game.Log.Lines.Any(l => l.Contains("cannot be reached")), "the failed report");
        Assert.Equal([25L, 60L], c.Services.PendingScores.Select(p => p.score));
        // Two scores are waiting but the failure is logged once.
        Assert.Single(c.Game.Log.Lines, l => l.Contains("cannot be reached"));

        // The server comes back on the same data; the game's next try (every minute) sends both.
        await using var back = await TestServer.Start("sqlite", st => st.DataFolder = folder, port: port);
        // Moves game time past the retry interval without waiting a real minute; Until then gives
        // the server real time to answer.
        c.Game.Advance(seconds: ServerGameServices.RetryEvery + 1);
        c.Until(() => c.Services.PendingScores.Count == 0 && c.Services.InFlight == 0, "the resent reports");
        var board = (await back.Http.GetFromJsonAsync<BoardResponse>("/v1/leaderboards/" + Board))!;
        // Both scores were sent, yet the board shows one row per player with the better one, 60.
        Assert.Equal([("YOU", 60L)], board.top.Select(e => (e.name, e.score)));
        // The restarted server is disposed only when the method ends and may still hold its files,
        // so a failed delete is ignored.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task A_server_that_never_answers_does_not_hold_up_a_frame()
    {
        // Takes connections and says nothing: every call waits for its time-out.
        var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        // Keeps the accepted connections referenced and open, so that the client goes on waiting
        // instead of seeing them close.
        var held = new List<System.Net.Sockets.TcpClient>();
        // Loops until Stop makes the pending accept throw; the catch then ends the task quietly.
        var accepting = Task.Run(async () => { try { while (true) held.Add(await silent.AcceptTcpClientAsync()); } catch (Exception) { } });
        var uri = new Uri($"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/");
        using var c = Client.Start(uri);
        // The sign-in is under way and the game goes on stepping: the call is on a worker.
        SocialGameServices.Instance!.InitAuthenticate();
        c.Game.Step(frames: 120);
        // After 120 frames the sign-in call is still open, which shows that stepping did not wait
        // for it.
        Assert.Equal(1, c.Services.InFlight);
        Assert.False(SocialGameServices.Instance!.IsValueable());
        // The innings is played on, and its score lands on this computer's board.
        c.Game.StartCommon();
        c.Game.Step(frames: 60);
        c.Report(33, "silent");
        // Checked with no wait: the local board takes the score at once, without sign-in or
        // server.
        Assert.Equal([33L], c.Services.Local.Board(Board).Select(e => e.score));
        silent.Stop();
        foreach (var h in held) h.Dispose();
        // Gives the accept loop at most a second to finish, so the test cannot hang here.
        await Task.WhenAny(accepting, Task.Delay(1000));
    }
}
