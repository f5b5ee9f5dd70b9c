/*
 * Wraps the device's IGameServices, looked up afresh on every call, so a device without one gets a
 * log line instead of an exception. InitAuthenticate comes first: it activates the client, and its
 * callback stores the outcome. The two screens open only while the client reports itself
 * authenticated, whereas the report methods need only a client and learn the result in a logging
 * callback.
 */
using System.Text;
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>The game-services client: sign-in, leaderboards and achievements screens, reports.</summary>
public class SocialGameServices : Component
{
    public static ref SocialGameServices? Instance => ref ClassWideState.Current.socialGameServices;
    /// <summary>The last sign-in attempt succeeded.</summary>
    public bool isValueable;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Null when no service is found. Methods copy it to a local so that the null test and the call
    /// use the same object.
    /// </summary>
    private IGameServices? Client => world.Services.TryGet<IGameServices>();

    public void InitAuthenticate()
    {
        var client = Client;
        if (client == null) { world.Log("No game services on this device"); return; }
        client.Activate(debugLogging: true);
        // isValueable keeps its former value until OnAuthenticated is called with the result.
        client.Authenticate(OnAuthenticated);
    }

    private void OnAuthenticated(bool success)
    {
        isValueable = success;
        world.Log(success ? "login result is ok" : "login result is fail");
    }

    /// <summary>
    /// Needs both the stored success and a client that is authenticated now, so a session that has
    /// ended since gives false, as does a missing client.
    /// </summary>
    public bool IsValueable() => isValueable && (Client?.IsAuthenticated ?? false);

    public void ShowLeaderBoard()
    {
        var client = Client;
        if (client != null && client.IsAuthenticated) client.ShowLeaderboardUI();
        else world.Log("------- InitAuthenticate first ---------");
    }

    public void ShowAchievements()
    {
        var client = Client;
        if (client != null && client.IsAuthenticated) client.ShowAchievementsUI();
        else world.Log("------- InitAuthenticate first ---------");
    }

    public void ReportGameScore(long score, string leaderboardID)
    {
        world.Log("Reporting score " + score + " on leaderboard " + leaderboardID);
        var client = Client;
        if (client == null) { world.Log("Failed to report score"); return; }
        client.ReportScore(score, leaderboardID, OnScoreReported);
    }

    private void OnScoreReported(bool success) => world.Log(success ? "Reported score successfully" : "Failed to report score");

    public void ReportAchievements(string achievementId, double progress)
    {
        var client = Client;
        if (client == null) { world.Log("Failed to report achievement"); return; }
        client.ReportProgress(achievementId, progress, OnAchievementReported);
    }

    private void OnAchievementReported(bool success) =>
        world.Log(success ? "Successfully reported achievement progress" : "Failed to report achievement");
}
