namespace StraightDrive.Platform;

/// <summary>The game-services client: sign-in, leaderboards and achievements. Results are delivered on the main thread.</summary>
public interface IGameServices
{
    /// <summary>Configures the client (defaults, optional debug logging) and makes it the app's active social platform.</summary>
    void Activate(bool debugLogging);
    void Authenticate(Action<bool> onResult);
    bool IsAuthenticated { get; }
    void ShowLeaderboardUI();
    void ShowAchievementsUI();
    void ReportScore(long score, string leaderboardId, Action<bool> onResult);
    void ReportProgress(string achievementId, double progress, Action<bool> onResult);
}
