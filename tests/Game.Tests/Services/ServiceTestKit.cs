/*
 * Helpers that let service tests watch and drive a headless game. RecordingScreens swaps the
 * manager's panel fields for subclasses whose success methods only write a line to one shared
 * list, so a test sees which operation a finished video reached. GameFlow starts a free game and
 * runs it until the first delivery has been counted. Install overwrites the manager's fields, so
 * it has to run before the action under test reads them.
 */
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Hosting;

namespace StraightDrive.Tests.Services;

/// <summary>Screens that record which success operation a finished video reached, put in place of
/// the game manager's screen references.</summary>
internal static class RecordingScreens
{
    /// <summary>
    /// The returned list is live: the panels go on appending to it in call order, so read it after
    /// the action under test. A second call replaces the panels and starts a new list.
    /// </summary>
    public static List<string> Install(HeadlessGame game)
    {
        var log = new List<string>();
        var gm = game.Manager;
        var root = game.World.CreateObject("RecordingScreens");
        // Each panel sits on its own object under one root. Its log is assigned only after
        // AddComponent returns, so an override that ran during AddComponent would meet a null
        // list.
        T Add<T>() where T : Component, new() => game.World.CreateObject(typeof(T).Name, root.transform).AddComponent<T>();
        var bar = Add<Bar>(); bar.log = log; gm.barCharPanel = bar;
        var character = Add<Character>(); character.log = log; gm.characterPanel = character;
        var spin = Add<Spin>(); spin.log = log; gm.dailySpinPanel = spin;
        var revive = Add<Revive>(); revive.log = log; gm.revivePanel = revive;
        var end = Add<End>(); end.log = log; gm.endPanel = end;
        var tryNew = Add<TryNew>(); tryNew.log = log; gm.tryNewPanel = tryNew;
        var login = Add<Login>(); login.log = log; gm.dailyLoginPanel = login;
        var achieve = Add<Achieve>(); achieve.log = log; gm.achievePanel = achieve;
        var gift = Add<Gift>(); gift.log = log; gm.giftPackagePanel = gift;
        return log;
    }

    private sealed class Bar : BarCharPanel { public List<string> log = null!; public override void PlayAdsSuccess() => log.Add("BarCharPanel.PlayAdsSuccess"); }
    private sealed class Character : CharacterPanel { public List<string> log = null!; public override void PlayAdsSuccess() => log.Add("CharacterPanel.PlayAdsSuccess"); }
    private sealed class Spin : DailySpinPanel { public List<string> log = null!; public override void PlayAdsSuccess() => log.Add("DailySpinPanel.PlayAdsSuccess"); }
    /// <summary>
    /// Accepting and cancelling leave different lines, so a test can also prove that a revive was
    /// refused.
    /// </summary>
    private sealed class Revive : RevivePanel
    {
        public List<string> log = null!;
        public override void ReviveOK() => log.Add("RevivePanel.ReviveOK");
        public override void ReviceCancel() => log.Add("RevivePanel.ReviceCancel");
    }
    /// <summary>
    /// The three success operations are logged under separate names, which shows which game mode
    /// the reward was routed to.
    /// </summary>
    private sealed class End : EndPanel
    {
        public List<string> log = null!;
        public override void PlayAdsSuccess() => log.Add("EndPanel.PlayAdsSuccess");
        public override void PlayAdsSuccessMatchMode() => log.Add("EndPanel.PlayAdsSuccessMatchMode");
        public override void PlayAdsSuccessVSMode() => log.Add("EndPanel.PlayAdsSuccessVSMode");
    }
    private sealed class TryNew : TryNewPanel { public List<string> log = null!; public override void TryOK() => log.Add("TryNewPanel.TryOK"); }
    private sealed class Login : DailyLoginPanel { public List<string> log = null!; public override void PlayAdsSuccess() => log.Add("DailyLoginPanel.PlayAdsSuccess"); }
    private sealed class Achieve : AchievePanel
    {
        public List<string> log = null!;
        public override void PlayAdsSuccessLevelReward() => log.Add("AchievePanel.PlayAdsSuccessLevelReward");
        public override void PlayAdsSuccessRankReward() => log.Add("AchievePanel.PlayAdsSuccessRankReward");
    }
    private sealed class Gift : GiftPackagePanel { public List<string> log = null!; public override void PlayAdsSuccess() => log.Add("GiftPackagePanel.PlayAdsSuccess"); }
}

internal static class GameFlow
{
    /// <summary>Starts a free game and runs to its first delivery, which counts it for the ad pacing.</summary>
    public static void PlayToFirstDelivery(HeadlessGame game)
    {
        // The counter is static and may already hold a value from an earlier game, so the wait is
        // relative: from 4 it waits for 5.
        int before = GameManager.GameAdsTimes;
        game.SkipSwingTutorial();   // the first-swing tutorial would freeze game time
        var gm = GameManager.Instance!;
        gm.mGameType = E_GameType.Common;
        gm.StartGame();
        // The test is for equality, so the run stops on the delivery that adds exactly one.
        game.RunUntil(() => GameManager.GameAdsTimes == before + 1, maxSeconds: 3);
    }

    public static int Count(this RecordedLines lines, string line) => lines.CountOf(line);
}
