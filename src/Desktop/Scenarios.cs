using System.Globalization;
using StraightDrive.Engine;

namespace StraightDrive.Desktop;

/// <summary>
/// Scripted situations for looking at the game in the window (--scenario NAME, with --frames and
/// --screenshot): each drives the game the way a player would reach that screen, only faster.
/// A script is a list of cues, each a game frame and what happens at it.
/// </summary>
public sealed class Scenarios
{
    /// <summary>What a cue acts on: the game, and the frame it is at.</summary>
    private readonly record struct Run(DesktopHost Host, GameManager Gm, int Frame);

    private readonly record struct Cue(int Frame, Action<Run> Do);

    /// <summary>A script: its cues, and optionally something done every frame from one on.</summary>
    private sealed record Script(Cue[] Cues, int EveryFrom = -1, Action<Run>? Every = null);

    private static Cue At(int frame, Action<Run> act) => new(frame, act);

    private static Script Of(params Cue[] cues) => new(cues);

    private static readonly (string Name, Script Script)[] Table =
    {
        // A game under way, paused, and "resume" pressed: the 3-2-1 countdown runs.
        ("pause", Of(At(0, r => Start(r, E_GameType.Common)),
            At(150, r => r.Gm.gamePanel!.ButtonPause()),
            At(170, r => (r.Gm.pausePanel as PausePanel)?.BtnUnPause()))),
        ("newover", Of(At(0, r => Start(r, E_GameType.Common)), At(60, r => r.Gm.gamePanel!.NewRound()))),
        // A miss after some runs: with a video ready the revive is offered.
        ("revive", MissAfterRuns()),
        // Two games started and 15 s passed: the paced interstitial may show (asked for once the
        // house advert has surely loaded, 1.8 s at most).
        ("interstitial", Of(At(0, _ => GameManager.GameAdsTimes = 2),
            At(110, _ => { GameManager.TimeLastAdFinished = -100f; SDKManager.ShowInterstitial(); }))),
        ("video", Of(At(150, _ => SDKManager.PlayVideoAd(0)))),
        ("miss", MissAfterRuns()),
        // A free-play game where the batter times every ball perfectly: the first stroke goes for
        // six, and about a second after it the stands where the ball lands are up and cheering.
        ("six", Of(At(0, r =>
            {
                Start(r, E_GameType.Common);
                var batter = r.Gm.GetComponent<Play.Autoplay>() ?? r.Gm.gameObject.AddComponent<Play.Autoplay>();
                batter.mix = PerfectOnly();
            }))),
        ("match-win", Of(At(0, r => { r.Gm.mCurrentLevelId = 1; Start(r, E_GameType.Match); }),
            At(30, r => r.Gm.UpdateScore(r.Gm.GetLevelDataByLevelId(1).level_ScoreGoal + 2)))),
        ("vs-win", Of(At(0, r => { GameManager.vsModeTargetRuns = 12; GameManager.vsModeTargetEnemy = 3; Start(r, E_GameType.VSMode); }),
            At(30, r => r.Gm.UpdateScore(16)))),
        ("league", FromMenu("menuPanel/PlayGame/ButtonMatchStart")),
        ("player-info", FromMenu("menuPanel/ButtonSwitchPlayerInfo")),
        // Three levels of the first league won: the next visit offers the season's reward.
        ("season-win", Of(At(0, r =>
            {
                SkipTutorials(r);
                for (int id = 1; id <= 3; id++)
                {
                    r.Gm.UnLockLevelByLevelId(id.ToString(CultureInfo.InvariantCulture));
                    r.Gm.SetLevelScoreByLevelId(id.ToString(CultureInfo.InvariantCulture), 99);
                }
            }),
            At(20, r => Press(r, "menuPanel/PlayGame/ButtonMatchStart")))),
        ("vs-prompt", VersusFromMenu(named: false)),
        ("matchmaking", VersusFromMenu(named: true)),
        // A won league match with experience enough for a level-up.
        ("levelup", Of(At(0, r => { GameManager.PlayerLevelPoint = 95; r.Gm.mCurrentLevelId = 1; Start(r, E_GameType.Match); }),
            At(30, r => r.Gm.UpdateScore(r.Gm.GetLevelDataByLevelId(1).level_ScoreGoal + 10)))),
        // A won versus game that carries the rank past its points.
        ("promotion", Of(At(0, r =>
            {
                GameManager.mVSModeCurrentPoint = 95;
                GameManager.vsModeTargetRuns = 12; GameManager.vsModeTargetEnemy = 5;
                Start(r, E_GameType.VSMode);
            }),
            At(30, r => r.Gm.UpdateScore(20)))),
        // Full screen and back and full screen again, as F11 does: the interface follows each time.
        ("fullscreen", Of(At(0, SkipTutorials),
            At(20, _ => Raylib_cs.Raylib.ToggleFullscreen()),
            At(60, _ => Raylib_cs.Raylib.ToggleFullscreen()),
            At(100, _ => Raylib_cs.Raylib.ToggleFullscreen()))),
        // The keyboard or gamepad focus on the league button, as after a press of Down.
        ("focus", Of(At(0, SkipTutorials), At(20, r =>
            {
                if (r.Host.World.Find("menuPanel/PlayGame/ButtonMatchStart")?.GetComponent<Engine.Ui.Button>() is { } league)
                    r.Host.World.GetSystem<Engine.Ui.UiSystem>()?.Focus.Focus(league);
            }))),
        // The menu batter's practice drive, started at frame 30 (the menu otherwise picks its own moment).
        ("drive", Of(At(0, SkipTutorials), At(30, r =>
            {
                if (r.Host.World.Find("MenuChar")?.GetComponent<Play.MenuChar>() is { } menu)
                {
                    menu.timeLastFinished = r.Host.World.Time.time;
                    menu.mMenuCharAnimator?.CrossFade(Play.MenuChar.Idle2, 0f);
                }
            }))),
        ("settings", FromMenu("menuPanel/ButtonSetting")),
        ("language", Of(At(0, SkipTutorials), At(20, r => Press(r, "menuPanel/ButtonSetting")),
            At(40, r => Press(r, "settingPanel/Card/ButtonLanguage")))),
        // The leaderboards over the settings.
        ("leaderboards", Of(At(0, SkipTutorials), At(20, r => Press(r, "menuPanel/ButtonSetting")),
            At(40, r => Press(r, "settingPanel/Card/ButtonRank")))),
        // The wheel from the menu's spin button, and the free spin taken.
        ("spin", Of(At(0, SkipTutorials), At(10, r => Press(r, "menuPanel/BottomBar/ButtonDailyLogin")),
            At(40, r => Press(r, "dailySpinPanel/Card/UnlockAnchor/ButtonRunRoller")))),
        // Day four of the week: three gifts taken; from frame 150 the bonus pop-up after the claim,
        // from 300 its paid amounts.
        ("dailylogin", Of(At(0, r => { SkipTutorials(r); r.Host.Store.SetInt("GetDailyGiftNum", 3); r.Host.Store.Flush(); }),
            At(10, r => r.Gm.dailyLoginPanel?.Show()),
            At(150, r => Press(r, "dailyLoginPanel/Window/Card/ButtonGetDayGift")),
            At(300, r => r.Gm.dailyLoginPanel?.PlayAdsSuccess()))),   // as when the bonus video is watched
        ("gift", Of(At(0, r => { SkipTutorials(r); GameManager.mGiftPackageNum = 2; }), At(10, r => r.Gm.giftPackagePanel?.Show()))),
        // Level 12 with the level-5 reward taken: 10 to claim, 15 ahead; from frame 150 the rank tab.
        ("achievements", Of(At(0, r =>
            {
                SkipTutorials(r);
                GameManager.PlayerLevel = 12;
                GameManager.mVSModeCurrentLevel = 2;
                r.Gm.SetLevelRewardByLevelId("5", 1);
            }),
            At(10, r => Press(r, "menuPanel/BottomBar/ButtonAchieve")),
            At(150, r => Press(r, "achievePanel/Window/Card/ButtonRankPanel")))),
        // A fresh install opens the roster on the tutorial character, with its pointer. Later (past
        // any screenshot), a swipe every 1.5 s walks the row back and forth, so that a benchmark on
        // this screen measures the slide and the bow too.
        ("characters", new Script(new[] { At(20, r => Press(r, "menuPanel/BottomBar/ButtonChar")) }, 300, SwipeEveryOneAndAHalfSeconds)),
        ("bats", Of(At(20, r => Press(r, "menuPanel/BottomBar/ButtonBarChar")))),
        ("trybat", Of(At(0, SkipTutorials), At(20, r => Press(r, "menuPanel/PlayGame/ButtonMatchStart")),
            At(40, r => Press(r, "stadiumPanel/ButtonTryNew")))),
        // Esc on the menu: the quit question, the keyboard on its NO.
        ("quit", Of(At(0, SkipTutorials), At(20, r => { r.Host.World.Input.QueueKeyDown(Key.Escape); r.Host.World.Input.QueueKeyUp(Key.Escape); }))),
        // The question before a progress reset (answered by nothing: a look at it).
        ("reset", FromSettings(r => Press(r, "settingPanel/Desktop/ButtonResetProgress"))),
        ("controls", FromSettings(r => Press(r, "settingPanel/Card/ButtonControls"))),
        // The controls screen waiting for the new swing key.
        ("controls-wait", Of(At(0, SkipTutorials), At(20, r => Press(r, "menuPanel/ButtonSetting")),
            At(40, r => Press(r, "settingPanel/Card/ButtonControls")), At(60, r => Press(r, "controlsPanel/Card/RowSwing/ButtonKey")))),
        ("about", FromSettings(r => Press(r, "settingPanel/Card/ButtonAbout"))),
        // A versus innings played by the self-playing batter, watched from the menu at 2x.
        ("replay", Of(At(0, SkipTutorials),
            At(10, r => r.Gm.WatchReplayFromHere(Hosting.ReplaySamples.Record(E_GameType.VSMode, 25, seed: 6))),
            At(11, r => r.Gm.replay!.NextSpeed()))),
        // One innings of each game type kept: the player-info screen lists the best of each.
        ("best-innings", Of(At(0, r =>
            {
                SkipTutorials(r);
                r.Host.Replays?.Keep(Hosting.ReplaySamples.Record(E_GameType.Common, 0, seed: 4));
                r.Host.Replays?.Keep(Hosting.ReplaySamples.Record(E_GameType.Match, 2, seed: 5));
                r.Host.Replays?.Keep(Hosting.ReplaySamples.Record(E_GameType.VSMode, 25, seed: 6));
            }),
            At(20, r => Press(r, "menuPanel/ButtonSwitchPlayerInfo")))),
    };

    /// <summary>A frame of the "six" scenario at which the stands cheering its six are fully up.</summary>
    public const int SixCheerFrame = 330;

    public static readonly string[] Names = Array.ConvertAll(Table, t => t.Name);

    private readonly Script _script;
    private int _frame;

    public Scenarios(string name)
    {
        int i = Array.IndexOf(Names, name);
        if (i < 0) throw new ArgumentException($"--scenario takes one of: {string.Join(", ", Names)}");
        _script = Table[i].Script;
    }

    /// <summary>Called once per game frame after the scene is in.</summary>
    public void Step(DesktopHost host)
    {
        var run = new Run(host, host.Manager!, _frame++);
        foreach (var cue in _script.Cues)
            if (cue.Frame == run.Frame) cue.Do(run);
        if (_script.Every != null && run.Frame >= _script.EveryFrom) _script.Every(run);
    }

    private static float[] PerfectOnly()
    {
        var mix = new float[Play.Autoplay.Choices];
        mix[(int)Play.PlayerHitBallState.Perfect - 1] = 1f;
        return mix;
    }

    private static Script MissAfterRuns() =>
        Of(At(0, r => Start(r, E_GameType.Common)), At(150, r => { r.Gm.UpdateScore(8); r.Gm.OnBallMissed(); }));

    private static Script FromMenu(string button) => Of(At(0, SkipTutorials), At(20, r => Press(r, button)));

    private static Script VersusFromMenu(bool named) => Of(
        At(0, r =>
        {
            SkipTutorials(r);
            GameManager.PlayerLevel = 6;
            if (named) { r.Host.Store.SetInt("AlertPlayerName", 1); GameManager.PlayerName = "ASHA"; }
            r.Host.Store.Flush();
            r.Gm.menuPanel?.Hide();
            r.Gm.menuPanel?.Show();
        }),
        At(20, r => Press(r, "menuPanel/PlayGame/ButtonVSModeStart")));

    private static void SwipeEveryOneAndAHalfSeconds(Run r)
    {
        int t = r.Frame - 300, input = t % 90;
        if (input == 0) r.Host.World.Input.QueuePointerDown(640f, 360f);
        if (input == 1) r.Host.World.Input.QueuePointerMove(t / 90 % 12 < 6 ? 520f : 760f, 360f);
        if (input == 3) r.Host.World.Input.QueuePointerUp(640f, 360f);
    }

    private static void SkipTutorials(Run r)
    {
        foreach (var key in new[] { "TutorialMenu", "tutorialStadium", "tutorialBar", "tutorialCharacter", "TutorialHit" })
            r.Host.Store.SetInt(key, 1);
        r.Host.Store.Flush();
        foreach (var path in new[] { "menuPanel/TutorialMenu", "stadiumPanel/TutorialHand" })
            r.Host.World.Find(path)?.SetActive(false);
    }

    /// <summary>The settings screen opened from the menu, then one press on it.</summary>
    private static Script FromSettings(Action<Run> press) =>
        Of(At(0, SkipTutorials), At(20, r => Press(r, "menuPanel/ButtonSetting")), At(40, press));

    private static void Press(Run r, string path) =>
        r.Host.World.Find(path)?.GetComponent<Engine.Ui.Button>()?.Click();

    private static void Start(Run r, E_GameType type)
    {
        r.Host.Store.SetInt("TutorialHit", 1);
        r.Host.Store.Flush();
        r.Gm.mGameType = type;
        r.Gm.menuPanel?.Hide();
        r.Gm.StartGame();
    }
}
