using StraightDrive.Engine;

namespace StraightDrive;

/// <summary>The game-side facade over the platform services.</summary>
public static class SDKManager
{
    /// <summary>Where analytics events go until the service layer is bound.</summary>
    public static Action<string>? EventSink;
    public static Func<bool>? CanPlayVideo;

    internal static void ResetStatics() { EventSink = null; CanPlayVideo = null; }

    public static void InitSDK() { }
    public static void ClearLocalNotifications() { }
    public static bool CanPlayVideoAd() => CanPlayVideo?.Invoke() ?? false;
    public static void SendGameEvent(string name) => EventSink?.Invoke(name);
    /// <summary>Asks for a rewarded video of a kind; the facade dispatches a finished one to its screen.</summary>
    public static void PlayVideoAd(int kind) { }
    public static void ShowInterstitial() { }
}
