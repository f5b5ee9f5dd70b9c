using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>
/// Puts the desktop providers of every platform service into a world. Call once, after the world
/// exists and before the game scene is built (the game starts its services while it builds).
/// </summary>
public sealed class DesktopServices
{
    private DesktopServices(World world) => World = world;

    public World World { get; }
    public DesktopTicker Ticker { get; private set; } = null!;
    public HouseAds Ads { get; private set; } = null!;
    public SystemOpener Opener { get; private set; } = null!;
    public ToastNotifications Toasts { get; private set; } = null!;

    private bool _inBackground;

    /// <summary>Tells the game when the window goes to the background (minimised or unfocused) and
    /// comes back, as a phone's pause notification would. Call every frame; only changes pass on.</summary>
    public void SetInBackground(bool inBackground)
    {
        if (inBackground == _inBackground) return;
        _inBackground = inBackground;
        if (GameManager.Instance != null) SDKManager.Instance.OnApplicationPause(inBackground);
    }

    /// <summary>Parses "always", "never" or "flaky" (any case).</summary>
    public static AdFill ParseFill(string text) => text.Trim().ToLowerInvariant() switch
    {
        "always" => AdFill.Always,
        "never" => AdFill.Never,
        "flaky" => AdFill.Flaky,
        _ => throw new ArgumentException($"ads fill must be always, never or flaky, not \"{text}\""),
    };

    /// <param name="dataDir">The player's data folder; the service logs and the cloud file go there.</param>
    /// <param name="adsFill">The --ads option (always, never, flaky), or null/empty to use the setting in platform.json.</param>
    /// <param name="reproducible">The clock of a reproducible run: with it, the services answer the same
    /// way every run (it is the tamper-resistant clock, the house adverts' delays and fill come from a
    /// fixed seed, the analytics check answers at once). Null: the system time and real randomness.</param>
    /// <param name="server">The game server to use (null: this computer's own game services).</param>
    /// <param name="lastReplay">The replay of the innings just finished, which a score report carries to the server.</param>
    public static DesktopServices Install(World world, string dataDir, string? adsFill = null, SteppedClock? reproducible = null,
        Uri? server = null, Func<byte[]?>? lastReplay = null)
    {
        var fill = ParseFill(string.IsNullOrWhiteSpace(adsFill) ? PlatformConfig.Current.ads.houseFill : adsFill);
        // A folder that takes no files leaves the service logs unwritten; it does not stop the game.
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { world.Log($"Service logs cannot be kept in {dataDir}: {e.Message}"); }
        var s = new DesktopServices(world);
        Action<string> log = world.Log;
        var ticker = new DesktopTicker();
        world.AddSystem(ticker);
        s.Ticker = ticker;
        s.Opener = new SystemOpener(log);
        s.Ads = new HouseAds(world, ticker, fill, reproducible == null ? null : SteppedClock.Seed);

        new PlatformKit
        {
            SecureClock = reproducible ?? (ISecureClock)new MonotonicSecureClock(world.Clock),
            Vibration = new CameraShakeVibration(),
            Device = new DesktopDeviceInfo(world.Store),
            Ads = s.Ads,
            Analytics = new LocalEventAnalytics(dataDir, log, checkAtOnce: reproducible != null),
            Attribution = new LocalAttribution(world, ticker, dataDir, log),
            SocialAppEvents = new LocalSocialAppEvents(dataDir, log),
            GameServices = server == null
                ? new LocalGameServices(world)
                : new GameServer.ServerGameServices(world, ticker, server, lastReplay ?? (static () => null)),
            Cloud = new FileCloudStore(dataDir, log),
            Notifications = s.Toasts = new ToastNotifications(world, ticker),
            Dialog = new OverlayDialog(world),
            Opener = s.Opener,
            ShareSheet = new OverlayShareSheet(world, s.Opener),
            Mail = new MailtoComposer(s.Opener),
        }.Install(world);
        world.Log($"Desktop services installed (house ads fill: {fill.ToString().ToLowerInvariant()}; game services: {(server == null ? "this computer" : server.ToString())})");
        return s;
    }
}
