using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>An opponent keeps one face on every screen that shows them, and the player wears the
/// chosen character's own.</summary>
[Collection("game")]
public class PortraitRuleTests
{
    [Fact]
    public void EveryOpponentHasTheSameFaceInMatchmakingOnTheBoardAndInTheResults()
    {
        using var game = Start(6, seed: 3, stored: ("AlertPlayerName", 1));
        GameManager.mCurrentCharId = "004";
        var gm = Gm;
        int names = gm.vsModeTargetNames.Length;
        bool wrapped = false, straight = false;
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        // Matchmaking starts at a random name and runs 25 names on, so the running index passes
        // the end of the list (up to 59) in most searches: the case where the faces used to differ.
        // A few searches meet both kinds; the rule's own table covers every index.
        for (int round = 0; round < 30 && !(wrapped && straight); round++)
        {
            game.RunUntil(() => gm.vsModePanel!.playButtonTag!.activeSelf, maxSeconds: 10);
            int enemy = GameManager.vsModeTargetEnemy;
            if (gm.vsModePanel!.person >= names) wrapped = true; else straight = true;
            string shown = gm.vsModePanel!.otherIcon!.textureName;
            // The face found by the running index is the stored opponent's own.
            Assert.Equal(HeadIcons.Opponent(gm, enemy), shown);
            Assert.Equal("vs_char_004", gm.vsModePanel.playerIcon!.textureName);

            game.Click("vsModePanel/ButtonStartVSGame");
            Assert.Equal(shown, gm.currentStadium!.otherIcon!.spriteName);
            Assert.Equal("vs_char_004", gm.currentStadium.playerIcon!.spriteName);
            gm.score = GameManager.vsModeTargetRuns + 1;
            gm.mGameState = E_GameState.OverGame;
            gm.GameOver(true);
            game.RunUntil(() => gm.endPanel!.IsShown, maxSeconds: 5);
            game.Advance(0.6);
            Assert.Equal(shown, gm.endPanel!.otherIcon!.textureName);
            Assert.Equal("vs_char_004", gm.endPanel.playerIcon!.textureName);
            game.Click("endPanel/Card/VS/ButtonVSModeStart");
        }
        Assert.True(wrapped && straight, $"the searches met wrapped {wrapped}, unwrapped {straight}");
        // One portrait per opponent: no two opponents share a face.
        var faces = Enumerable.Range(0, names).Select(i => HeadIcons.Opponent(gm, i)).ToList();
        Assert.Equal(names, faces.Distinct().Count());
        Assert.DoesNotContain("", faces);
    }

    [Theory]
    [InlineData(0, "vs_head_01")]
    [InlineData(34, "vs_head_35")]
    [InlineData(35, "vs_head_01")]   // the running index past the last name wraps with the names
    [InlineData(59, "vs_head_25")]
    [InlineData(-1, "vs_head_35")]
    public void TheOpponentRuleTakesTheIndexRoundTheNames(int index, string expected)
    {
        using var game = HeadlessGame.Create();
        Assert.Equal(expected, HeadIcons.Opponent(game.Manager, index));
    }

    [Theory]
    [InlineData("001", "vs_char_001")]
    [InlineData("007", "vs_char_007")]
    [InlineData("008", "")]
    [InlineData("x", "")]
    public void ThePlayersPortraitIsTheChosenCharacters(string id, string expected) =>
        Assert.Equal(expected, HeadIcons.Player(id));
}
