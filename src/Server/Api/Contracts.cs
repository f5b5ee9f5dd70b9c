namespace StraightDrive.Server.Api;

// The JSON the server speaks, under /v1. Every field is optional on the way in so that a missing
// one is answered with a clear 400 naming it, not a binding failure.

public sealed record NewAccountRequest(string? name);
public sealed record NewAccountResponse(string accountId, string secret, string name);
public sealed record SignInRequest(string? name);
public sealed record AccountResponse(string accountId, string name);
public sealed record NameRequest(string? name);

/// <summary>A finished innings: the board it is for, the score the game says it made, and its replay (base64).</summary>
public sealed record ScoreReport(string? board, long? score, string? replay);
public sealed record ScoreResponse(string board, long score, long rank, long best, bool alreadyEntered);

public sealed record ProgressReport(string? achievementId, double? progress);
public sealed record ProgressEntry(string achievementId, double progress);

public sealed record BoardEntry(long rank, string name, long score, bool you);
public sealed record BoardResponse(string board, string period, IReadOnlyList<BoardEntry> top, BoardEntry? you, IReadOnlyList<BoardEntry> around);

public sealed record ErrorResponse(string error);
public sealed record HealthResponse(string status, string database, int verificationWorkers, long verified);
