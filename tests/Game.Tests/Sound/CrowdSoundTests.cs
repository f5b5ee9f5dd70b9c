/*
 * Checks the crowd's sound in a running game: the reactions to a delivery and the continuous bed
 * beneath them. PlayFixture and the game drive the play, the Reacted event tells when the crowd
 * responds, and game.Audio shows which clip was played and how loud the bed is. CrowdSound is
 * reached through a static instance, so a test must create its game before touching it, and the
 * shared collection keeps other games from running at the same time.
 */
using StraightDrive.Engine.Audio;
using StraightDrive.Hosting;
using StraightDrive.Sound;
using StraightDrive.Tests.Play;
using Xunit;

namespace StraightDrive.Tests.Sound;

[Collection("game")]
public class CrowdSoundTests
{
    /// <summary>
    /// Looked up on each use rather than stored, because the instance belongs to whichever game the
    /// running test has created.
    /// </summary>
    private static CrowdSound Crowd => CrowdSound.Instance!;

    /// <summary>Swings at a grade and plays on until the ball is back (or the wicket is down),
    /// noting every reaction with the game time it came at.</summary>
    private static List<(CrowdReaction reaction, string? clip, AudioRole role)> Deliver(HeadlessGame game, PlayerHitBallState grade)
    {
        var heard = new List<(CrowdReaction, string?, AudioRole)>();
        // The clip and role are read inside the handler, so a reaction has to start its sound
        // before it raises Reacted; otherwise the previous sound would be noted.
        Crowd.Reacted += r => heard.Add((r, game.Audio.LastClip, game.Audio.LastRole));
        var gm = game.Manager;
        PlayFixture.SwingAt(game, PlayFixture.ValueFor(grade));
        // A grade worth no runs loses the wicket and ends the game, so the wait is for that state;
        // any other grade waits for the ball to come back.
        if (RunsTable.RunsOf(grade) == 0) game.RunUntil(() => gm.mGameState == E_GameState.OverGame);
        else PlayFixture.RunToBallBack(game);
        // The groan follows the fall of the wicket after a delay, so stopping at once would miss
        // it.
        game.Advance(1);
        return heard;
    }

    /// <summary>
    /// The order within each expected list counts. A late edge gives the ooh first and the applause
    /// once the run is made.
    /// </summary>
    [Theory]
    [InlineData(PlayerHitBallState.Common, new[] { CrowdReaction.Applause })]
    [InlineData(PlayerHitBallState.Best, new[] { CrowdReaction.Applause })]
    [InlineData(PlayerHitBallState.Better, new[] { CrowdReaction.Roar })]
    [InlineData(PlayerHitBallState.Perfect, new[] { CrowdReaction.BigRoar })]
    [InlineData(PlayerHitBallState.CommonLater, new[] { CrowdReaction.Ooh, CrowdReaction.Applause })]   // a late edge: nearly out, then a run
    [InlineData(PlayerHitBallState.Early, new[] { CrowdReaction.Ooh, CrowdReaction.Groan })]            // beaten, then bowled
    [InlineData(PlayerHitBallState.Later, new[] { CrowdReaction.Ooh, CrowdReaction.Groan })]
    public void The_crowd_reacts_to_what_the_delivery_brings(PlayerHitBallState grade, CrowdReaction[] expected)
    {
        using var game = PlayFixture.Create();
        game.StartCommon();
        var heard = Deliver(game, grade);
        Assert.Equal(expected, heard.Select(h => h.reaction));
        // Each reaction is heard: its own sound, played as the crowd's.
        Assert.All(heard, h => Assert.StartsWith(h.reaction.ToString(), h.clip));
        Assert.All(heard, h => Assert.Equal(AudioRole.Crowd, h.role));
    }

    [Fact]
    public void A_boundary_is_cheered_as_the_ball_flies_and_the_groan_comes_a_beat_after_the_stumps()
    {
        using (var game = PlayFixture.Create())
        {
            var gm = game.StartCommon();
            var heard = new List<float>();
            Crowd.Reacted += _ => heard.Add(game.World.Time.time);
            PlayFixture.SwingAt(game, PlayFixture.ValueFor(PlayerHitBallState.Perfect));
            // Stops at the first moment of flight. A score still at 0 shows that the cheer is tied
            // to the hit and not to the paying of runs.
            game.RunUntil(() => gm.mBaseBall!.mBallState == E_BallState.HitFly);
            Assert.Single(heard);                                   // with the crack, long before the runs are paid
            Assert.Equal(0, gm.score);
        }
        // A second game is needed, and the block above has disposed the first one, so the static
        // instance now belongs to this game.
        using (var game = PlayFixture.Create())
        {
            var gm = game.StartCommon();
            game.RunToRelease();
            // No swing at all: the wicket, no "ooh".
            game.RunUntil(() => gm.mGameState == E_GameState.OverGame);
            float down = game.World.Time.time;
            var heard = new List<(CrowdReaction r, float at)>();
            // Subscribing only once the stumps are down means a groan that came together with them
            // would go unheard, and the single-reaction check would fail.
            Crowd.Reacted += r => heard.Add((r, game.World.Time.time));
            game.Advance(1);
            var groan = Assert.Single(heard);
            Assert.Equal(CrowdReaction.Groan, groan.r);
            // Game time moves in steps, so the groan may land slightly off the exact delay: 0.02 s
            // early or 0.04 s late is accepted.
            Assert.InRange(groan.at - down, CrowdSound.GroanDelay - 0.02f, CrowdSound.GroanDelay + 0.04f);
        }
    }

    [Fact]
    public void The_bed_follows_the_ground_rises_on_the_run_up_and_hushes_at_the_release()
    {
        using var game = PlayFixture.Create();
        game.Advance(0.5);
        // In the menu the ground murmurs under the buttons.
        Assert.Equal(CrowdSound.MenuDb, Crowd.levelDb, 1);
        Assert.StartsWith("CrowdBed_", game.Audio.BedClip);
        Assert.True(game.Audio.BedLevel > 0f);
        var gm = game.StartCommon();
        game.RunUntil(() => gm.mBowler!.mBowlerState == BowlerState.PitchBall);
        // Taken as the bowler enters his pitching state and again when the ball is released.
        // Between the two the bed must gain more than 1 dB without passing RunUpDb.
        float before = Crowd.levelDb;
        game.RunUntil(() => gm.mBaseBall!.mBallState == E_BallState.Pitch, 3);
        float runUp = Crowd.levelDb;
        Assert.True(runUp > before + 1f && runUp <= CrowdSound.RunUpDb, $"the run-up took the bed from {before} to {runUp} dB");
        game.Advance(0.3);                                          // the hush is quick
        // Confirms that the ball is still on its way, so the level below is the hush and not the
        // answer to a hit or a wicket.
        Assert.Equal(E_BallState.Pitch, gm.mBaseBall!.mBallState);
        Assert.Equal(CrowdSound.HushDb, Crowd.levelDb, 1);
        // levelDb is in decibels while BedLevel is a linear gain, hence the conversion; the 0.01
        // allows for smoothing and rounding.
        Assert.True(game.Audio.BedLevel < Loudness.FromDb(CrowdSound.HushDb) + 0.01f);
    }

    [Fact]
    public void The_same_reaction_twice_running_is_two_takes()
    {
        using var game = PlayFixture.Create();
        var names = new List<string?>();
        // Three in a row show that the takes alternate: the second avoids repeating the first, and
        // the third may return to it.
        for (int i = 0; i < 3; i++) { Crowd.React(CrowdReaction.Roar); names.Add(game.Audio.LastClip); }
        Assert.Equal(new[] { "Roar", "Roar_2", "Roar" }, names);
    }

    [Fact]
    public void Bigger_grounds_and_the_night_set_have_their_own_bed()
    {
        using var game = PlayFixture.Create();
        var grounds = Crowd.grounds;
        Assert.Equal(GameScene.StadiumsPerSet, grounds.Length);
        Assert.True(grounds[0].Size < grounds[^1].Size, "the school oval sounds smaller than the pro ground");
        Assert.All(grounds, g => Assert.False(g.Night));
        var night = GameScene.CrowdGrounds(StraightDrive.Scene.World3D.StadiumThemes.Night);
        Assert.All(night, g => Assert.True(g.Night));
        // The night set keeps the same sizes in the same order, so the differing bed names below
        // can only come from the Night flag.
        Assert.Equal(grounds.Select(g => g.Size), night.Select(g => g.Size));
        Assert.NotEqual(CrowdSynth.BedName(grounds[0]), CrowdSynth.BedName(night[0]));
    }

    [Fact]
    public void The_sound_switch_silences_the_bed_and_the_reactions()
    {
        using var game = PlayFixture.Create();
        game.Advance(0.5);
        Assert.True(game.Audio.AudibleBedLevel > 0f);
        game.Click("menuPanel/ButtonSetting");
        game.Click("settingPanel/Card/ButtonSound");
        Assert.False(game.Audio.ListenerEnabled);
        // The listener is switched off by the click itself, but the bed level is checked only
        // after the game has taken a step.
        game.Step();
        Assert.Equal(0f, game.Audio.BedLevel);
        Assert.Equal(0f, game.Audio.AudibleBedLevel);
        int played = game.Audio.PlayedCount;
        Crowd.React(CrowdReaction.Roar);
        Assert.Equal(played, game.Audio.PlayedCount);               // not even started
        Assert.Equal(CrowdReaction.Roar, Crowd.lastReaction);        // the crowd on screen may still cheer

        // The same button switches the sound back on, and the bed resumes without a new game or a
        // reaction.
        game.Click("settingPanel/Card/ButtonSound");
        game.Step();
        Assert.True(game.Audio.BedLevel > 0f);
        // The crowd volume turns the bed down without touching the switch.
        game.Audio.SetVolume(AudioVolume.Crowd, 0f);
        // BedLevel is what the crowd asks for, and AudibleBedLevel also takes in the volume
        // setting, so this drops to 0 at once, without a step.
        Assert.Equal(0f, game.Audio.AudibleBedLevel);
    }
}
