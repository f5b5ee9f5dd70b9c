/*
 * Reads the platform settings from JSON and refuses to hand them out unless they pass a full
 * check. Current loads the file once and keeps the result in the class-wide state; Load reads the
 * text, Parse turns it into an object, and Validate checks it before Parse returns. Unreadable
 * files, malformed JSON and rejected values surface as InvalidDataException with the source named
 * in the message. The advertising, attribution and support code can therefore use the values
 * without testing them again for blanks.
 */
using System.Text.Json;

namespace StraightDrive.Services;

/// <summary>
/// The platform identifiers (ad units, attribution key, leaderboards, store and policy pages,
/// support mail), read from data/platform.json at start-up and checked there.
/// </summary>
public sealed class PlatformConfig
{
    public const string FileName = "platform.json";
    /// <summary>
    /// Serves both as the list Validate accepts for houseFill and as the list printed in its error
    /// message.
    /// </summary>
    public static readonly string[] AdFillModes = { "always", "never", "flaky" };

    /// <summary>
    /// The member names are the JSON keys, matched with their exact case, so renaming a property
    /// here means renaming its key in the file.
    /// </summary>
    public string appName { get; init; } = "";
    public string packageId { get; init; } = "";
    public string storeName { get; init; } = "";
    public string storeUrl { get; init; } = "";
    public string privacyUrl { get; init; } = "";
    public string termsUrl { get; init; } = "";
    public string supportEmail { get; init; } = "";
    public string supportSubject { get; init; } = "";
    public AdsSection ads { get; init; } = new();
    public AttributionSection attribution { get; init; } = new();
    /// <summary>
    /// Other keys are allowed and go unchecked; only "highScore" is required, because
    /// HighScoreLeaderboardId indexes it directly and would throw without it.
    /// </summary>
    public Dictionary<string, string> leaderboards { get; init; } = new();
    public string socialAppId { get; init; } = "";

    public sealed class AdsSection
    {
        public string appId { get; init; } = "";
        public string bannerId { get; init; } = "";
        public string interstitialId { get; init; } = "";
        public string videoId { get; init; } = "";
        /// <summary>
        /// Validate demands exactly two names; the rewarded-video start-up sets consent for each of
        /// them when the service supports it.
        /// </summary>
        public string[] consentNetworks { get; init; } = Array.Empty<string>();
        /// <summary>How often the desktop house ads fill: "always", "never" or "flaky".</summary>
        public string houseFill { get; init; } = "always";
    }

    public sealed class AttributionSection
    {
        public string devKey { get; init; } = "";
        public string callbackObject { get; init; } = "";
    }

    /// <summary>The high-score leaderboard's identifier.</summary>
    public string HighScoreLeaderboardId => leaderboards["highScore"];

    /// <summary>The shipped settings, read on first use after start-up.</summary>
    public static PlatformConfig Current => ClassWideState.Current.platformConfig ??= Load(Path.Combine(GameAssembly.DataDirectory, FileName));

    public static PlatformConfig Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e) { throw new InvalidDataException($"{path}: cannot be read ({e.Message})", e); }
        return Parse(text, path);
    }

    /// <summary>
    /// The source argument only labels error messages; nothing is read from it, so text from
    /// anywhere can be parsed.
    /// </summary>
    public static PlatformConfig Parse(string json, string source)
    {
        PlatformConfig? c;
        try { c = JsonSerializer.Deserialize(json, PlatformConfigJson.Default.PlatformConfig); }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e); }
        // The JSON literal null deserialises to a null object without an exception, so it needs
        // its own test. A zero-length text fails earlier, as a JsonException.
        if (c == null) throw new InvalidDataException($"{source}: empty");
        c.Validate(source);
        return c;
    }

    /// <summary>
    /// Stops at the first failing value, so a file with several mistakes reports them one at a
    /// time.
    /// </summary>
    private void Validate(string source)
    {
        void Need(string value, string name)
        {
            // Null, empty and blank-only values all count as missing.
            if (string.IsNullOrWhiteSpace(value)) throw new InvalidDataException($"{source}: \"{name}\" is missing or empty");
        }
        void NeedUrl(string value, string name)
        {
            Need(value, name);
            // Text without a scheme fails to parse as absolute; a mailto or ftp address parses but
            // fails the scheme test.
            if (!Uri.TryCreate(value, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeHttp))
                throw new InvalidDataException($"{source}: \"{name}\" is not an http(s) address: {value}");
        }
        Need(appName, "appName"); Need(packageId, "packageId"); Need(storeName, "storeName");
        NeedUrl(storeUrl, "storeUrl"); NeedUrl(privacyUrl, "privacyUrl"); NeedUrl(termsUrl, "termsUrl");
        Need(supportEmail, "supportEmail");
        // Runs after Need, so the value is not null here. Only the presence of "@" is tested, not
        // the form of the address.
        if (!supportEmail.Contains('@')) throw new InvalidDataException($"{source}: \"supportEmail\" is not an address: {supportEmail}");
        Need(supportSubject, "supportSubject");
        Need(ads.appId, "ads.appId"); Need(ads.bannerId, "ads.bannerId"); Need(ads.interstitialId, "ads.interstitialId"); Need(ads.videoId, "ads.videoId");
        if (ads.consentNetworks.Length != 2) throw new InvalidDataException($"{source}: \"ads.consentNetworks\" must name two networks");
        foreach (var n in ads.consentNetworks) Need(n, "ads.consentNetworks");
        // IndexOf compares exactly: "flaky" gives 2 and passes, while "Flaky" gives -1 and is
        // rejected.
        if (Array.IndexOf(AdFillModes, ads.houseFill) < 0)
            throw new InvalidDataException($"{source}: \"ads.houseFill\" must be one of {string.Join(", ", AdFillModes)}, not \"{ads.houseFill}\"");
        Need(attribution.devKey, "attribution.devKey"); Need(attribution.callbackObject, "attribution.callbackObject");
        if (!leaderboards.TryGetValue("highScore", out var hs)) throw new InvalidDataException($"{source}: \"leaderboards.highScore\" is missing");
        Need(hs, "leaderboards.highScore");
        Need(socialAppId, "socialAppId");
    }
}
