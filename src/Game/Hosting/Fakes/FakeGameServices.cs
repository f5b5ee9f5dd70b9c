/*
 * Records sign-in, scores and achievement progress, and answers each request through its callback
 * before the call returns. SignInSucceeds and ReportsSucceed choose the answers, so a test sets
 * them beforehand.
 */
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

public sealed class FakeGameServices : IGameServices
{
    public bool SignInSucceeds { get; set; } = true;
    public bool ReportsSucceed { get; set; } = true;
    public bool IsAuthenticated { get; set; }
    public bool Activated { get; private set; }
    public bool DebugLogging { get; private set; }
    public int LeaderboardsShown { get; private set; }
    public int AchievementsShown { get; private set; }
    public List<(long score, string leaderboardId)> Scores { get; } = new();
    public List<(string achievementId, double progress)> Progress { get; } = new();

    public void Activate(bool debugLogging) { Activated = true; DebugLogging = debugLogging; }
    /// <summary>
    /// The flag is set before the callback, so a handler reading it sees the new state; a failed
    /// sign-in also clears an earlier success.
    /// </summary>
    public void Authenticate(Action<bool> onResult) { IsAuthenticated = SignInSucceeds; onResult(SignInSucceeds); }
    public void ShowLeaderboardUI() => LeaderboardsShown++;
    public void ShowAchievementsUI() => AchievementsShown++;
    /// <summary>
    /// The score is added even when ReportsSucceed is false, so the list holds attempts rather than
    /// accepted scores.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onResult) { Scores.Add((score, leaderboardId)); onResult(ReportsSucceed); }
    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
    {
        Progress.Add((achievementId,
        progress)); onResult(ReportsSucceed);
    }
}
