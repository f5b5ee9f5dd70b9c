using StraightDrive.Engine;

namespace StraightDrive.Desktop;

/// <summary>
/// Scripted situations for looking at the game in the window (--scenario NAME, with --frames and
/// --screenshot): each drives the game the way a player would reach that screen, only faster.
/// </summary>
public sealed class Scenarios
{
    public static readonly string[] Names = { "pause", "newover", "revive", "interstitial", "video", "miss", "match-win", "vs-win" };

    private readonly string _name;
    private int _frame;

    public Scenarios(string name)
    {
        if (Array.IndexOf(Names, name) < 0) throw new ArgumentException($"--scenario takes one of: {string.Join(", ", Names)}");
        _name = name;
    }

    /// <summary>Called once per game frame after the scene is in.</summary>
    public void Step(DesktopHost host)
    {
        var gm = host.Manager!;
        int f = _frame++;
        switch (_name)
        {
            case "pause":
                // A game under way, paused, and "resume" pressed: the 3-2-1 countdown runs.
                if (f == 0) Start(host, gm, E_GameType.Common);
                if (f == 150) gm.gamePanel!.ButtonPause();
                if (f == 170) (gm.pausePanel as PausePanel)?.BtnUnPause();
                break;
            case "newover":
                if (f == 0) Start(host, gm, E_GameType.Common);
                if (f == 60) gm.gamePanel!.NewRound();
                break;
            case "revive":
            case "miss":
                // A miss after some runs: with a video ready the revive is offered.
                if (f == 0) Start(host, gm, E_GameType.Common);
                if (f == 150) { gm.UpdateScore(8); gm.OnBallMissed(); }
                break;
            case "interstitial":
                // Two games started and 15 s passed: the paced interstitial may show.
                if (f == 0) GameManager.GameAdsTimes = 2;
                if (f == 60) { GameManager.TimeLastAdFinished = -100f; SDKManager.ShowInterstitial(); }
                break;
            case "video":
                if (f == 150) SDKManager.PlayVideoAd(0);
                break;
            case "match-win":
                if (f == 0) { gm.mCurrentLevelId = 1; Start(host, gm, E_GameType.Match); }
                if (f == 30) gm.UpdateScore(gm.GetLevelDataByLevelId(1).level_ScoreGoal + 2);
                break;
            case "vs-win":
                if (f == 0) { GameManager.vsModeTargetRuns = 12; GameManager.vsModeTargetEnemy = 3; Start(host, gm, E_GameType.VSMode); }
                if (f == 30) gm.UpdateScore(16);
                break;
        }
    }

    private static void Start(DesktopHost host, GameManager gm, E_GameType type)
    {
        host.Store.SetInt("TutorialHit", 1);
        host.Store.Flush();
        gm.mGameType = type;
        gm.menuPanel?.Hide();
        gm.StartGame();
    }
}
