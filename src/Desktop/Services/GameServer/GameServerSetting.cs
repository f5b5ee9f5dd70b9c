using StraightDrive.Engine.Platform;

namespace StraightDrive.Desktop.Services.GameServer;

/// <summary>
/// The "server" setting: the address of the game server the game signs in to, kept in the store.
/// Empty (the default) keeps the game on this computer's own services, exactly as without one.
/// </summary>
public static class GameServerSetting
{
    public const string Key = "GameServer";

    /// <summary>An absolute http or https address with no user name or password in it; null otherwise.</summary>
    public static Uri? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048) return null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0) return null;
        // The calls are relative to the address: keep it ending in "/".
        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri + "/");
    }

    /// <summary>Applies --server (when given) and reads the setting; a stored address that does not parse is dropped with a warning.</summary>
    public static Uri? Resolve(IKeyValueStore store, string? option, Action<string> log)
    {
        if (option == "none") store.SetString(Key, "");
        else if (option != null) store.SetString(Key, Parse(option)!.ToString());
        string kept = store.GetString(Key);
        if (kept.Length == 0) return null;
        var uri = Parse(kept);
        if (uri == null)
        {
            log($"The stored game server address does not parse ({kept.Length} characters); using this computer's services");
            store.SetString(Key, "");
        }
        return uri;
    }
}
