/*
 * Checks what a stadium's score board displays and how its wicket falls and is renewed. The board
 * tests share one order: set the game type and the static or manager values, call ResetLevelGun to
 * lay out the board, then, where a score is checked, call UpdateScore. ResetLevelGun also replaces
 * the wicket, which the last test follows from standing to fallen to fresh. The values in
 * GameManager are partly static, so the class belongs to the non-parallel "game" collection.
 */
using System.Numerics;
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;
using StraightDrive.Scene.World3D;
using Xunit;

namespace StraightDrive.Tests.World3D;

/// <summary>The score board sections and captions for each game type, and the wicket reset.</summary>
[Collection("game")]
public class StadiumBoardTests
{
    /// <summary>
    /// Prefixes each key with "hi:", so an expected caption proves the text went through the
    /// service. The event's empty accessors drop subscribers, so changing Language notifies nobody.
    /// </summary>
    private sealed class Hindi : ILocalization
    {
        public string Language { get; set; } = "hi";
        public string Get(string key) => "hi:" + key;
        public event Action? LanguageChanged { add { } remove { } }
    }

    [Fact]
    public void CommonGameShowsRunsAndTheBestScore()
    {
        using var game = HeadlessGame.Create();
        GameManager.HighScore = 77;
        var s = game.Manager.currentStadium!;
        game.Manager.mGameType = E_GameType.Common;
        s.ResetLevelGun();
        s.UpdateScore(12);

        Assert.True(s.trainScoreTag!.activeSelf);
        Assert.False(s.matchScoreTag!.activeSelf);
        Assert.False(s.battleScoreTag!.activeSelf);
        // With no localisation set by the test, captions appear as their raw keys.
        Assert.Equal("LABEL_RUNS", s.trainScoreLabel!.text);
        Assert.Equal("LABEL_TOP", s.trainTargetLabel!.text);
        Assert.Equal("77", s.trainTopScoreText!.text);
        Assert.Equal("12", s.trainScoreText!.text);
        // UpdateScore writes only to the section of the current game type; the match score keeps
        // its zero.
        Assert.Equal("0", s.matchScoreText!.text);
    }

    [Theory]
    [InlineData(0, "HIGH_SCHOOL_LEAGUE")]
    [InlineData(1, "COLLEGE_LEAGUE")]
    [InlineData(5, "INDIAN_PRO_LEAGUE")]
    public void MatchShowsTheLeagueOfTheSelectedStadiumAndTheLevelGoal(int stadium, string league)
    {
        using var game = HeadlessGame.Create();
        var gm = game.Manager;
        GameManager.mSelectStadiumId = stadium;
        gm.SwitchStadium();
        gm.mGameType = E_GameType.Match;
        gm.mCurrentLevelId = 3;
        // Read after SwitchStadium, because the switch changes which stadium is current.
        var s = gm.currentStadium!;
        s.ResetLevelGun();
        s.UpdateScore(4);

        Assert.True(s.matchScoreTag!.activeSelf);
        Assert.False(s.trainScoreTag!.activeSelf);
        Assert.False(s.battleScoreTag!.activeSelf);
        Assert.Equal(league, s.matchNameText!.text);
        // The goal follows the level id while the league name follows the stadium id, so the two
        // are set independently here.
        Assert.Equal(gm.GetLevelDataByLevelId(3).level_ScoreGoal.ToString(), s.matchTargetScoreText!.text);
        Assert.Equal("LABEL_TARGET", s.matchTargetLabel!.text);
        Assert.Equal("4", s.matchScoreText!.text);
        Assert.Equal("0", s.trainScoreText!.text);
    }

    [Fact]
    public void VersusShowsBothPlayersWithPortraitsTakenRoundTheList()
    {
        using var game = HeadlessGame.Create();
        var gm = game.Manager;
        // Names start at 01 but indices at 0, so entry 5 is "vs_head_06".
        gm.mVSHeadIcons = Enumerable.Range(1, 25).Select(i => $"vs_head_{i:00}").ToArray();
        gm.mVSHeadIconSprites = gm.mVSHeadIcons;
        GameManager.mCurrentCharId = "003";
        GameManager.PlayerName = "ASHA";
        GameManager.vsModeTargetEnemy = 30;
        GameManager.vsModeTargetRuns = 41;
        gm.mGameType = E_GameType.VSMode;
        var s = gm.currentStadium!;
        s.ResetLevelGun();
        s.UpdateScore(9);

        Assert.True(s.battleScoreTag!.activeSelf);
        Assert.False(s.trainScoreTag!.activeSelf);
        Assert.Equal("vs_head_06", s.otherIcon!.spriteName);   // 30 mod 25 = entry 5
        Assert.Equal("vs_char_003", s.playerIcon!.spriteName); // character 3's own portrait
        Assert.Equal("ASHA", s.playerNameText!.text);
        // Unlike the portrait, the name is looked up with the enemy number itself, 30, and shown
        // in upper case.
        Assert.Equal(gm.vsModeTargetNames[30].ToUpperInvariant(), s.otherNameText!.text);
        Assert.Equal("41", s.battleTargetScoreText!.text);
        Assert.Equal("9", s.battleScoreText!.text);
    }

    [Fact]
    public void CaptionsComeFromTheLocalisationWhenThereIsOne()
    {
        using var game = HeadlessGame.Create();
        // The service is set after creation but before ResetLevelGun, which is what looks the
        // captions up. Train and battle captions are checked too, so hidden sections must be
        // filled as well.
        game.World.Services.Set<ILocalization>(new Hindi());
        var gm = game.Manager;
        gm.mGameType = E_GameType.Match;
        var s = gm.currentStadium!;
        s.ResetLevelGun();

        Assert.Equal("hi:LABEL_RUNS", s.matchScoreLabel!.text);
        Assert.Equal("hi:LABEL_RUNS", s.battleScoreLabel!.text);
        Assert.Equal("hi:LABEL_TOP", s.trainTargetLabel!.text);
        Assert.Equal("hi:LABEL_TARGET", s.battleTargetLabel!.text);
        Assert.Equal("hi:HIGH_SCHOOL_LEAGUE", s.matchNameText!.text);
    }

    [Fact]
    public void AFallenWicketIsReplacedByAFreshOneUnderTheAnchor()
    {
        using var game = HeadlessGame.Create();
        var s = game.Manager.currentStadium!;
        s.ResetLevelGun();
        var first = s.levelGunInGame!;
        Assert.Same(s.levelGunAnchor, first.transform.parent);
        Assert.Equal(5, first.parts.Length);
        Assert.False(first.gravity);
        // Part 1 is the middle stump and part 3 a bail; the checks below depend on that order.
        var middle = first.parts[1];
        var standing = middle.position;
        game.Advance(1);
        Assert.Equal(standing, middle.position);   // held still until it is hit

        s.LevelGunGameOver();
        Assert.True(first.fallen);
        Assert.True(first.gravity);
        game.Advance(1.5);
        // Knocked back (away from the bowler) and over.
        Assert.True(middle.position.Z < standing.Z - 0.1f, $"middle stump at {middle.position}");
        // The dot product is the cosine of the tilt: below 0.7 means leaning more than about 45
        // degrees, and the 0.99 used for the new wicket allows about 8.
        Assert.True(Vector3.Dot(middle.up, Vector3.UnitY) < 0.7f, $"middle stump still stands: up {middle.up}");
        Assert.True(first.parts[3].position.Y < WicketBuilder.StumpHeight - 0.1f, "a bail is still on top");

        s.ResetLevelGun();
        // One frame runs before the old wicket is checked, giving its removal time to take effect.
        // The anchor must then hold a single child, so wickets do not pile up over resets.
        game.Step();
        Assert.True(first.gameObject.destroyed);
        var second = s.levelGunInGame!;
        Assert.NotSame(first, second);
        Assert.False(second.fallen);
        Assert.Single(s.levelGunAnchor!.children);
        Assert.True(Vector3.Dot(second.parts[1].up, Vector3.UnitY) > 0.99f);
    }
}
