using StraightDrive.Engine;

namespace StraightDrive.Platform;

/// <summary>
/// Every platform service a host gives the game, one required member each, so a host that leaves
/// one out does not compile. Both hosts (the window and the headless one) fill one and call
/// <see cref="Install"/> before the game scene is built.
/// </summary>
public sealed record PlatformKit
{
    public required ISecureClock SecureClock { get; init; }
    public required IVibration Vibration { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required IAdvertising Ads { get; init; }
    public required IEventAnalytics Analytics { get; init; }
    public required IAttribution Attribution { get; init; }
    public required ISocialAppEvents SocialAppEvents { get; init; }
    public required IGameServices GameServices { get; init; }
    public required ICloudStore Cloud { get; init; }
    public required ILocalNotifications Notifications { get; init; }
    public required IDialog Dialog { get; init; }
    public required ISystemOpener Opener { get; init; }
    public required IShareSheet ShareSheet { get; init; }
    public required IMailComposer Mail { get; init; }

    /// <summary>Puts every service into the world's registry, under its interface.</summary>
    public void Install(World world)
    {
        var s = world.Services;
        s.Set(SecureClock);
        s.Set(Vibration);
        s.Set(Device);
        s.Set(Ads);
        s.Set(Analytics);
        s.Set(Attribution);
        s.Set(SocialAppEvents);
        s.Set(GameServices);
        s.Set(Cloud);
        s.Set(Notifications);
        s.Set(Dialog);
        s.Set(Opener);
        s.Set(ShareSheet);
        s.Set(Mail);
    }
}
