/*
 * Sends the game server's requests and sorts every reply into a ServerAnswer, a value and a
 * reason. The public methods only choose the path, the body and the JSON types; Call does the
 * sending, and ErrorText reads the reason out of a failed reply. Network and JSON failures come
 * back as answers instead of exceptions, so callers branch on the ServerAnswer. ServerGameServices
 * runs these calls on worker tasks and uses the answer to decide whether a pending score is
 * dropped or kept.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace StraightDrive.Desktop.Services.GameServer;

/// <summary>How a call to the game server ended.</summary>
public enum ServerAnswer
{
    /// <summary>
    /// A success status with a body that could be read. The value is still null when that body is
    /// the JSON null, so check it as well.
    /// </summary>
    Ok,
    /// <summary>The server heard it and said no (4xx other than 429): sending it again will not help.</summary>
    Refused,
    /// <summary>Not reached, timed out, busy or failing (5xx, 429): worth sending again later.</summary>
    Unreachable,
}

/// <summary>
/// The game server's /v1 calls, each bounded by a time-out. Used from worker tasks only: nothing
/// here touches the game's objects or its store.
/// </summary>
public sealed class ServerClient : IDisposable
{
    /// <summary>
    /// Applies to each request, including reading its body, so two calls in a row can take up to 16
    /// seconds.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(8);
    private readonly HttpClient _http;

    public ServerClient(Uri server, HttpMessageHandler? handler = null)
    {
        // A handler passed in stays the caller's to dispose.
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.BaseAddress = server;
        _http.Timeout = Timeout;
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("StraightDrive/" + (typeof(ServerClient).Assembly.GetName().Version?.ToString(3) ?? "0"));
    }

    public Uri Server => _http.BaseAddress!;

    /// <summary>
    /// In these records the parameter names are the JSON names, so renaming one changes what is
    /// sent or read.
    /// </summary>
    public sealed record Account(string accountId, string secret, string name);
    public sealed record Entry(long rank, string name, long score, bool you);
    public sealed record Board(string board, string period, List<Entry> top, Entry? you, List<Entry> around);
    public sealed record Entered(string board, long score, long rank, long best, bool alreadyEntered);
    internal sealed record Error([property: JsonPropertyName("error")] string error);
    internal sealed record NameBody(string name);
    internal sealed record ScoreBody(string board, long score, string replay);
    internal sealed record ProgressBody(string achievementId, double progress);

    private static ServerJson Json => ServerJson.Default;

    /// <summary>
    /// Goes out without credentials, since the account is what supplies them.
    /// </summary>
    public async Task<(ServerAnswer, Account?, string?)> CreateAccount(string name) =>
        await Call(HttpMethod.Post, "v1/accounts", null, Json.Account, new NameBody(name), Json.NameBody);

    public async Task<(ServerAnswer, string?)> SignIn((string id, string secret) who, string name)
    {
        // JsonNode takes a body of any JSON shape, and only the answer and the reason are passed
        // on.
        var (a, _, why) = await Call(HttpMethod.Post, "v1/sign-in", who, Json.JsonNode, new NameBody(name), Json.NameBody);
        return (a, why);
    }

    public Task<(ServerAnswer, Entered?, string?)> ReportScore((string id, string secret) who, string board, long score, string replayBase64) =>
        Call(HttpMethod.Post, "v1/scores", who, Json.Entered, new ScoreBody(board, score, replayBase64), Json.ScoreBody);

    /// <summary>
    /// The progress must be finite, because JSON has no NaN or infinity; ServerGameServices checks
    /// that and clamps it to 0–100 first.
    /// </summary>
    public async Task<(ServerAnswer, string?)> ReportProgress((string id, string secret) who, string achievementId, double progress)
    {
        var (a, _, why) = await Call(HttpMethod.Post, "v1/achievements", who, Json.JsonNode, new ProgressBody(achievementId, progress), Json.ProgressBody);
        return (a, why);
    }

    /// <summary>
    /// The board id is escaped to stay a single path segment, while the period goes in as given.
    /// NameBody only fills the type parameter, which a null body cannot supply. Without an account,
    /// who is null and the request carries no credentials.
    /// </summary>
    public Task<(ServerAnswer, Board?, string?)> Leaderboard((string id, string secret)? who, string board, string period) =>
        Call<Board, NameBody>(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(board)}?period={period}", who, Json.Board, null, null);

    // The readers and writers are generated at build time (ServerJson): the trimmed published build
    // has no reflection to fall back on.
    private async Task<(ServerAnswer, T?, string?)> Call<T, TBody>(HttpMethod method, string path, (string id, string secret)? who,
        JsonTypeInfo<T> answer, TBody? body, JsonTypeInfo<TBody>? bodyType)
        where T : class where TBody : class
    {
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (who is { } w) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", w.id + "." + w.secret);
            if (body != null && bodyType != null) request.Content = JsonContent.Create(body, bodyType);
            using var response = await _http.SendAsync(request).ConfigureAwait(false);
            // The body is read inside the try, so a success reply with malformed JSON ends as
            // Unreachable, even though the server may have acted on the request.
            if (response.IsSuccessStatusCode)
                return (ServerAnswer.Ok, await response.Content.ReadFromJsonAsync(answer).ConfigureAwait(false), null);
            string why = await ErrorText(response).ConfigureAwait(false);
            // For example, 503 and 429 become Unreachable and a pending score is kept, while 403
            // becomes Refused and the score is dropped.
            bool later = (int)response.StatusCode >= 500 || response.StatusCode == HttpStatusCode.TooManyRequests;
            return (later ? ServerAnswer.Unreachable : ServerAnswer.Refused, null, $"{(int)response.StatusCode} {why}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException
                                      or System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            // HttpClient reports its own time-out as a TaskCanceledException, whose message is
            // replaced by a shorter one.
            return (ServerAnswer.Unreachable, null, e is TaskCanceledException ? "timed out" : e.Message);
        }
    }

    private static async Task<string> ErrorText(HttpResponseMessage response)
    {
        // A body that is not JSON, such as a proxy's HTML page, gives an empty reason. Were that
        // exception to reach Call, its catch would turn a refusal into Unreachable and the request
        // would be tried again.
        try { return (await response.Content.ReadFromJsonAsync(Json.Error).ConfigureAwait(false))?.error ?? ""; }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or HttpRequestException) { return ""; }
    }

    /// <summary>
    /// Requests still under way are cancelled.
    /// </summary>
    public void Dispose() => _http.Dispose();
}

/// <summary>The game server's messages, read and written as the web defaults do (camelCase names,
/// case-insensitive reading), generated at build time.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(ServerClient.Account))]
[JsonSerializable(typeof(ServerClient.Board))]
[JsonSerializable(typeof(ServerClient.Entered))]
[JsonSerializable(typeof(ServerClient.Error))]
[JsonSerializable(typeof(ServerClient.NameBody))]
[JsonSerializable(typeof(ServerClient.ScoreBody))]
[JsonSerializable(typeof(ServerClient.ProgressBody))]
[JsonSerializable(typeof(JsonNode))]
[JsonSerializable(typeof(List<ServerGameServices.Pending>))]
internal sealed partial class ServerJson : JsonSerializerContext;
