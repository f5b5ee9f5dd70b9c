/*
 * Assembles the web application: it settles the configuration, opens the database and creates its
 * schema, registers the shared services, then adds rate limits, error bodies and endpoints. Build
 * returns the application without running it, so the caller starts it. The private helpers at the
 * end turn a request into the keys under which its rate is counted.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.AspNetCore.RateLimiting;
using StraightDrive.Server.Accounts;
using StraightDrive.Server.Api;
using StraightDrive.Server.Data;
using StraightDrive.Server.Verification;

namespace StraightDrive.Server;

/// <summary>Builds the server: its settings, database, verification workers, limits and endpoints.</summary>
public static class ServerApp
{
    public const string AccountsPolicy = "accounts";

    /// <param name="verifier">Re-plays innings; the game's own headless core unless a test gives another.</param>
    public static WebApplication Build(string[] args, Action<ServerSettings>? configure = null, IScoreVerifier? verifier = null,
        TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        var settings = new ServerSettings();
        builder.Configuration.GetSection("Server").Bind(settings);
        // Later sources win: ConnectionStrings:Postgres replaces Server:Postgres when it is not
        // blank, and the configure callback has the last word over both.
        var cs = builder.Configuration.GetConnectionString("Postgres");
        if (!string.IsNullOrWhiteSpace(cs)) settings.Postgres = cs;
        configure?.Invoke(settings);

        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole(o => o.IncludeScopes = false);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = settings.MaxBodyBytes);
        // Web defaults ignore the case of property names; here a request's names have to match
        // exactly.
        builder.Services.Configure<JsonOptions>(o => o.SerializerOptions.PropertyNameCaseInsensitive = false);
        builder.Services.AddOpenApi();

        var db = string.IsNullOrWhiteSpace(settings.Postgres)
            ? ScoreDatabase.Sqlite(Path.Combine(settings.DataFolder, "server.db"))
            : ScoreDatabase.Postgres(settings.Postgres);
        // Runs before the application is built, so a database that cannot be reached stops the
        // start instead of failing the first request.
        db.CreateSchema();
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(db);
        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        // A factory, so the pool is created when it is first asked for.
        builder.Services.AddSingleton(_ => new VerificationPool(verifier ?? new ReplayScoreVerifier(), settings.VerificationWorkers,
            settings.VerificationQueue));

        // A request must pass both chained limits. By default a caller gets 120 a minute and an
        // address 480, so five tokens behind one address cannot each use their full share.
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = (ctx, _) =>
            {
                // Matches the one-minute length of Window; change them together.
                ctx.HttpContext.Response.Headers.RetryAfter = "60";
                ctx.HttpContext.RequestServices.GetRequiredService<ILogger<Program>>()
                    .LogWarning("Rate limited: {Key} on {Path}", Who(ctx.HttpContext), ctx.HttpContext.Request.Path.Value);
                return ValueTask.CompletedTask;
            };
            // One account's flood is held to its own budget; many tokens from one address share a larger one.
            o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(http => RateLimitPartition.GetFixedWindowLimiter(
                    Who(http), _ => Window(settings.RequestsPerMinute))),
                PartitionedRateLimiter.Create<HttpContext, string>(http => RateLimitPartition.GetFixedWindowLimiter(
                    "ip:" + Address(http), _ => Window(settings.RequestsPerMinute * 4))));
            // Applies only to endpoints that name this policy, and on top of the global limits.
            o.AddPolicy(AccountsPolicy, http => RateLimitPartition.GetFixedWindowLimiter("new:" + Address(http), _ => Window(settings.AccountsPerMinute)));
        });

        var app = builder.Build();
        // Errors the framework answers itself (a body that is not JSON, a field of the wrong type, a
        // body over the limit) get a sentence too, not an empty 400.
        app.UseStatusCodePages(async ctx =>
        {
            // Status code pages act only on error responses that have no body yet, so an
            // endpoint's own error text is left alone.
            var r = ctx.HttpContext.Response;
            string message = r.StatusCode switch
            {
                400 => "the request body is not JSON of the expected shape",
                413 => $"the request body is larger than {settings.MaxBodyBytes} bytes",
                404 => "no such endpoint",
                405 => "that method is not allowed here",
                429 => "too many requests; wait a minute and try again",
                _ => "the request was refused",
            };
            await r.WriteAsJsonAsync(new ErrorResponse(message));
        });
        // Comes after the status code pages so that a 429 passes back through them and gets its
        // sentence.
        app.UseRateLimiter();
        app.MapOpenApi();
        Endpoints.Map(app);
        // Closes the pool when shutdown begins, ahead of the container's own disposal.
        app.Lifetime.ApplicationStopping.Register(() => app.Services.GetRequiredService<VerificationPool>().Dispose());
        app.Logger.LogInformation("Straight Drive server on {Database}, {Workers} verification workers", db.Describe, settings.VerificationWorkers);
        return app;
    }

    /// <summary>
    /// A setting of zero or less becomes 1, since the limiter rejects a non-positive limit. With no
    /// queue, excess requests are refused at once instead of waiting.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int perMinute) => new()
    {
        PermitLimit = Math.Max(1, perMinute),
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
    };

    /// <summary>
    /// Connections without a remote address share one key.
    /// </summary>
    private static string Address(HttpContext http) => (http.Connection.RemoteIpAddress ?? IPAddress.None).ToString();

    /// <summary>
    /// The key includes part of the secret's hash, so requests naming an account with a different
    /// secret use another budget and not its owner's. The secret itself stays out of the key, which
    /// is logged on rejection.
    /// </summary>
    private static string Who(HttpContext http) =>
        AccountSecrets.ParseBearer(http.Request.Headers.Authorization.ToString()) is { } t
            ? "acct:" + t.account + ":" + AccountSecrets.Hash(t.secret)[..16]
            : "ip:" + Address(http);
}
