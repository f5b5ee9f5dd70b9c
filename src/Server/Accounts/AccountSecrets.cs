using System.Security.Cryptography;
using System.Text;

namespace StraightDrive.Server.Accounts;

/// <summary>
/// Accounts have no password: the first sign-in hands the game a random secret, and only its hash
/// is kept. The secret has 256 bits of entropy, so one SHA-256 round is enough (no stretching to
/// slow a guess that cannot be made).
/// </summary>
public static class AccountSecrets
{
    public static string NewAccountId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string NewSecret() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static bool Matches(string storedHash, string secret)
    {
        var given = Encoding.ASCII.GetBytes(Hash(secret));
        var kept = Encoding.ASCII.GetBytes(storedHash);
        return given.Length == kept.Length && CryptographicOperations.FixedTimeEquals(given, kept);
    }

    /// <summary>Reads "Bearer {account}.{secret}"; null when the header is missing or not of that shape.</summary>
    public static (string account, string secret)? ParseBearer(string? header)
    {
        if (header is null || !header.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        var token = header.AsSpan(7).Trim();
        int dot = token.IndexOf('.');
        if (dot != 32 || token.Length < 40 || token.Length > 100) return null;
        var account = token[..dot];
        foreach (char c in account) if (!char.IsAsciiHexDigitLower(c)) return null;
        var secret = token[(dot + 1)..];
        foreach (char c in secret) if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return null;
        return (account.ToString(), secret.ToString());
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
