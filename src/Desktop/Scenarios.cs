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
        "league", "player-info", "season-win", "vs-prompt", "matchmaking", "levelup", "promotion", "fullscreen", "focus",
        "settings", "language", "reset", "controls", "controls-wait", "about",
        "spin", "dailylogin", "gift", "achievements",
        "characters", "bats", "trybat",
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
            case "settings":
            case "language":
            case "reset":
            case "controls":
            case "controls-wait":
            case "about":
                if (f == 0) SkipTutorials(host);
                if (f == 20) Press(host, "menuPanel/ButtonSetting");
                if (f == 40 && _name == "language") Press(host, "settingPanel/Card/ButtonLanguage");
                // The question before the reset (answered by nothing: a look at it).
                if (f == 40 && _name == "reset") Press(host, "settingPanel/Desktop/ButtonResetProgress");
                if (f == 40 && _name.StartsWith("controls", StringComparison.Ordinal)) Press(host, "settingPanel/Card/ButtonControls");
                // Waiting for the new swing key.
                if (f == 60 && _name == "controls-wait") Press(host, "controlsPanel/Card/RowSwing/ButtonKey");
                if (f == 40 && _name == "about") Press(host, "settingPanel/Card/ButtonAbout");
                break;
            case "characters":
                // A fresh install opens the roster on the tutorial character, with its pointer.
                if (f == 20) Press(host, "menuPanel/BottomBar/ButtonChar");
                // Later (past any screenshot), a swipe every 1.5 s walks the row back and forth,
                // so that a benchmark on this screen measures the slide and the bow too.
                if (f >= 300 && (f - 300) % 90 == 0) host.World.Input.QueuePointerDown(640f, 360f);
                if (f >= 300 && (f - 300) % 90 == 1) host.World.Input.QueuePointerMove((f - 300) / 90 % 12 < 6 ? 520f : 760f, 360f);
                if (f >= 300 && (f - 300) % 90 == 3) host.World.Input.QueuePointerUp(640f, 360f);
                break;
            case "bats":
                if (f == 20) Press(host, "menuPanel/BottomBar/ButtonBarChar");
                break;
            case "trybat":
                if (f == 0) SkipTutorials(host);
                if (f == 20) Press(host, "menuPanel/PlayGame/ButtonMatchStart");
                if (f == 40) Press(host, "stadiumPanel/ButtonTryNew");
                break;
            case "fullscreen":
                // Full screen and back and full screen again, as F11 does: the interface follows each time.
                if (f == 0) SkipTutorials(host);
                if ((f == 20 || f == 60 || f == 100) && PlayerSettings.Current is { } settings) settings.SetFullScreen(!settings.FullScreen);
                break;
            case "focus":
                // The keyboard or gamepad focus on the league button, as after a press of Down.
                if (f == 0) SkipTutorials(host);
                if (f == 20 && host.World.Find("menuPanel/PlayGame/ButtonMatchStart")?.GetComponent<Engine.Ui.Button>() is { } league)
                    host.World.GetSystem<Engine.Ui.UiSystem>()?.Focus.Focus(league);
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
            case "spin":
                // The wheel from the menu's spin button, and the free spin taken.
                if (f == 0) SkipTutorials(host);
                if (f == 10) Press(host, "menuPanel/BottomBar/ButtonDailyLogin");
                if (f == 40) Press(host, "dailySpinPanel/Card/UnlockAnchor/ButtonRunRoller");
                break;
            case "dailylogin":
                // Day four of the week: three gifts taken; from frame 150 the bonus pop-up after the claim, from 300 its paid amounts.
                if (f == 0) { SkipTutorials(host); host.Store.SetInt("GetDailyGiftNum", 3); host.Store.Flush(); }
                if (f == 10) gm.dailyLoginPanel?.Show();
                if (f == 150) Press(host, "dailyLoginPanel/Window/Card/ButtonGetDayGift");
                if (f == 300) gm.dailyLoginPanel?.PlayAdsSuccess();   // as when the bonus video is watched
                break;
            case "gift":
                if (f == 0) { SkipTutorials(host); GameManager.mGiftPackageNum = 2; }
                if (f == 10) gm.giftPackagePanel?.Show();
                break;
            case "achievements":
                // Level 12 with the level-5 reward taken: 10 to claim, 15 ahead; from frame 150 the rank tab.
                if (f == 0)
                {
                    SkipTutorials(host);
                    GameManager.PlayerLevel = 12;
                    GameManager.mVSModeCurrentLevel = 2;
                    gm.SetLevelRewardByLevelId("5", 1);
                }
                if (f == 10) Press(host, "menuPanel/BottomBar/ButtonAchieve");
                if (f == 150) Press(host, "achievePanel/Window/Card/ButtonRankPanel");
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
