using StraightDrive.Engine;

namespace StraightDrive.Desktop;

/// <summary>
/// Scripted situations for looking at the game in the window (--scenario NAME, with --frames and
/// --screenshot): each drives the game the way a player would reach that screen, only faster.
/// </summary>
public sealed class Scenarios
{
    public static readonly string[] Names =
    {
        "pause", "newover", "revive", "interstitial", "video", "miss", "match-win", "vs-win",
        "league", "player-info", "season-win", "vs-prompt", "matchmaking", "levelup", "promotion",
    };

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
                // Two games started and 15 s passed: the paced interstitial may show (asked for
                // once the house advert has surely loaded, 1.8 s at most).
                if (f == 0) GameManager.GameAdsTimes = 2;
                if (f == 110) { GameManager.TimeLastAdFinished = -100f; SDKManager.ShowInterstitial(); }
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
            case "league":
                if (f == 0) SkipTutorials(host);
                if (f == 20) Press(host, "menuPanel/PlayGame/ButtonMatchStart");
                break;
            case "player-info":
                if (f == 0) SkipTutorials(host);
                if (f == 20) Press(host, "menuPanel/ButtonSwitchPlayerInfo");
                break;
            case "season-win":
                // Three levels of the first league won: the next visit offers the season's reward.
                if (f == 0)
                {
                    SkipTutorials(host);
                    for (int id = 1; id <= 3; id++)
                    {
                        gm.UnLockLevelByLevelId(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        gm.SetLevelScoreByLevelId(id.ToString(System.Globalization.CultureInfo.InvariantCulture), 99);
                    }
                }
                if (f == 20) Press(host, "menuPanel/PlayGame/ButtonMatchStart");
                break;
            case "vs-prompt":
            case "matchmaking":
                if (f == 0)
                {
                    SkipTutorials(host);
                    GameManager.PlayerLevel = 6;
                    if (_name == "matchmaking") { host.Store.SetInt("AlertPlayerName", 1); GameManager.PlayerName = "ASHA"; }
                    host.Store.Flush();
                    gm.menuPanel?.Hide();
                    gm.menuPanel?.Show();
                }
                if (f == 20) Press(host, "menuPanel/PlayGame/ButtonVSModeStart");
                break;
            case "levelup":
                // A won league match with experience enough for a level-up.
                if (f == 0) { GameManager.PlayerLevelPoint = 95; gm.mCurrentLevelId = 1; Start(host, gm, E_GameType.Match); }
                if (f == 30) gm.UpdateScore(gm.GetLevelDataByLevelId(1).level_ScoreGoal + 10);
                break;
            case "promotion":
                // A won versus game that carries the rank past its points.
                if (f == 0)
                {
                    GameManager.mVSModeCurrentPoint = 95;
                    GameManager.vsModeTargetRuns = 12; GameManager.vsModeTargetEnemy = 5;
                    Start(host, gm, E_GameType.VSMode);
                }
                if (f == 30) gm.UpdateScore(20);
                break;
        }
    }

    private static void SkipTutorials(DesktopHost host)
    {
        foreach (var key in new[] { "TutorialMenu", "tutorialStadium", "tutorialBar", "tutorialCharacter", "TutorialHit" })
            host.Store.SetInt(key, 1);
        host.Store.Flush();
        foreach (var path in new[] { "menuPanel/TutorialMenu", "stadiumPanel/TutorialHand" })
            host.World.Find(path)?.SetActive(false);
    }

    private static void Press(DesktopHost host, string path) =>
        host.World.Find(path)?.GetComponent<Engine.Ui.Button>()?.Click();

    private static void Start(DesktopHost host, GameManager gm, E_GameType type)
    {
        host.Store.SetInt("TutorialHit", 1);
        host.Store.Flush();
        gm.mGameType = type;
        gm.menuPanel?.Hide();
        gm.StartGame();
    }
}
