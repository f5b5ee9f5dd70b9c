/*
 * Checks what the player sees and hears when the score changes. UpdateScore drives it all: the
 * running total in the area of the current game type, the pop-up for the runs just made, the sound
 * cues and the effect for a six. Cues go to a recorder that keeps clip names in order, so the
 * tests can compare them as one joined string. Values read at game start, such as the high score
 * and the language, have to be set before StartGame.
 */
using StraightDrive.Engine;
using Xunit;

namespace StraightDrive.Tests.Hud;

[Collection("game")]
public class ScoreDisplayTests
{
    /// <summary>
    /// Runs of 1 to 3 play the common cue, and 4 and 6 the high one, with the firework cue second
    /// for a six. A null name means no pop-up may show.
    /// </summary>
    [Theory]
    [InlineData(1, "Score1", "CommonScore")]
    [InlineData(2, "Score2", "CommonScore")]
    [InlineData(3, "Score3", "CommonScore")]
    [InlineData(4, "Score4", "HighScore")]
    [InlineData(6, "Score6", "HighScore,Firework")]
    [InlineData(5, null, "")]    // no delivery pays 5: nothing shows
    [InlineData(-1, null, "")]   // the reset at game start
    public void EachRunValueHasItsPopUpAndCues(int runs, string? popUp, string cues)
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        var audio = HudFixture.RecordCues();
        gm.UpdateScore(1);   // an earlier pop-up still showing is hidden by the next one
        audio.played.Clear();

        gm.UpdateScore(runs);
        string[] all = { "Score1", "Score2", "Score3", "Score4", "Score6" };
        // With a null popUp no name matches, so the Score1 pop-up raised above must be gone too,
        // and not merely left without a successor.
        foreach (var name in all)
            Assert.Equal(name == popUp, game.IsVisible("gamePanel/ScoreAnim/" + name));
        Assert.Equal(cues, string.Join(",", audio.played));
        if (popUp == null) return;

        Assert.Same(game.World.Find("gamePanel/ScoreAnim/" + popUp), gm.gamePanel!.scoreAnim!.scoreObject);
        // Brackets the life of a pop-up: still there at 0.75 s and gone by 0.85 s.
        game.Advance(0.75);
        Assert.True(game.IsVisible("gamePanel/ScoreAnim/" + popUp));
        game.Advance(0.1);
        Assert.False(game.IsVisible("gamePanel/ScoreAnim/" + popUp));
    }

    [Fact]
    public void ASixFiresTheFireworksAndKeepsItsEffectForThreeSeconds()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        var anim = gm.gamePanel!.scoreAnim!;
        int fireworks = 0;
        // Replaces the effect hook with a counter, so the test sees the call itself and needs no
        // real fireworks.
        anim.Firework = () => fireworks++;
        gm.UpdateScore(6);
        Assert.Equal(1, fireworks);
        Assert.True(game.IsVisible("gamePanel/ScoreEffect6"));
        game.Advance(2.9);
        Assert.True(game.IsVisible("gamePanel/ScoreEffect6"));
        game.Advance(0.15);
        Assert.False(game.IsVisible("gamePanel/ScoreEffect6"));

        anim.Firework = null;   // no effect hooked in: a six still shows
        gm.UpdateScore(6);
        Assert.True(game.IsVisible("gamePanel/ScoreAnim/Score6"));
    }

    /// <summary>
    /// The columns after the area are the score label at the start, the extra label beside it, and
    /// the score label after 3 + 4 runs. Only Match writes its score against the goal, as in 7/10.
    /// </summary>
    [Theory]
    [InlineData(E_GameType.Match, "MatchScore", "0/10", "0/3", "7/10")]
    [InlineData(E_GameType.VSMode, "BattleScore", "0", "20", "7")]
    [InlineData(E_GameType.Common, "CommonScore", "0", "42", "7")]
    public void EachGameTypeShowsItsOwnScoreArea(E_GameType type, string area, string score, string extra, string afterSeven)
    {
        // Built by hand because HudFixture.Start creates and starts the game in one call, leaving
        // no moment to set HighScore in between.
        using var game = Hosting.HeadlessGame.Create();
        var gm = GameManager.Instance!;
        GameManager.HighScore = 42;
        GameManager.vsModeTargetRuns = 20;
        GameManager.IsTryNewBar = true;
        gm.mGameType = type;
        gm.mCurrentLevelId = 1;
        gm.StartGame();

        foreach (var name in new[] { "MatchScore", "BattleScore", "CommonScore" })
            Assert.Equal(name == area, game.IsVisible("gamePanel/" + name));
        var label = game.World.Find($"gamePanel/{area}/{area}Label")!.GetComponent<Engine.Ui.Label>()!;
        Assert.Equal(score, label.text);
        Assert.Equal(extra, game.World.Find($"gamePanel/{area}/{area}Extra")!.GetComponent<Engine.Ui.Label>()!.text);
        Assert.False(GameManager.IsTryNewBar);   // a bat trial lasts one game

        gm.UpdateScore(3);
        gm.UpdateScore(4);
        Assert.Equal(afterSeven, label.text);
        Assert.True(label.gameObject.GetComponent<TweenScale>()!.enabled);   // the label pops
    }

    [Fact]
    public void CaptionsComeFromTheLanguageWhenTheScreenOpens()
    {
        using var game = Hosting.HeadlessGame.Create();
        var gm = GameManager.Instance!;
        // The language is swapped before StartGame because the captions are looked up as the
        // screen opens. MarkedLanguage never raises its change event, so the marked text can only
        // come from that lookup.
        game.World.Services.Set<Engine.Platform.ILocalization>(new MarkedLanguage());
        gm.mGameType = E_GameType.Common;
        gm.StartGame();
        game.Step();
        Assert.Equal("<LABEL_RUNS>", Text(game, "gamePanel/CommonScore/LeftCaption"));
        Assert.Equal("<LABEL_TOP>", Text(game, "gamePanel/CommonScore/RightCaption"));
        game.Click("gamePanel/ButtonPause");
        Assert.Equal("<LABEL_PAUSED>", Text(game, "pausePanel/PauseAnchor/Header/Title"));
    }

    private static string Text(Hosting.HeadlessGame game, string path) => game.World.Find(path)!.GetComponent<Engine.Ui.Label>()!.text;
}
