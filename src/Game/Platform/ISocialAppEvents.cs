namespace StraightDrive.Platform;

/// <summary>The social network's app-events service; the game uses it only to report app activation.</summary>
public interface ISocialAppEvents
{
    bool IsInitialized { get; }
    void Init(string appId, Action onInitComplete);
    void ActivateApp();
}
