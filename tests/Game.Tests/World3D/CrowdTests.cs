/*
 * Checks the spectators, their cheering, the sponsor boards and the crowd showcase. The crowd
 * tests read a CrowdField from the current stadium, while StandsReaction, found under Actors,
 * raises Reacted and drives the cheer as balls are played. Those tests subscribe before the ball
 * and then advance game time by the reaction's own constants, so their waits follow any change of
 * timing. The sponsor tests need no game and call SponsorBoards directly.
 */
using System.Numerics;
using StraightDrive.Engine.Rendering;
using StraightDrive.Hosting;
using StraightDrive.Scene.World3D;
using StraightDrive.Tests.Play;
using Xunit;

namespace StraightDrive.Tests.World3D;

/// <summary>The mass crowd: every ground's stands full of people playing all of the crowd's
/// animations, and the stands near a boundary or a wicket getting up to cheer.</summary>
[Collection("game")]
public class CrowdTests
{
    /// <summary>
    /// The crowd hangs under the current stadium, so it is fetched only after the switch and one
    /// step; a CrowdField kept from an earlier ground would not be the one on show.
    /// </summary>
    private static CrowdField ShownCrowd(HeadlessGame game, int ground)
    {
        GameManager.mSelectStadiumId = ground;
        game.Manager.SwitchStadium();
        game.Step(1);
        return game.Manager.currentStadium!.GetComponentInChildren<CrowdField>()!;
    }

    [Theory]
    [InlineData(0, 1200)]
    [InlineData(1, 1300)]
    [InlineData(2, 2500)]
    [InlineData(3, 2500)]
    [InlineData(4, 1900)]
    [InlineData(5, 2500)]
    public void EveryGroundIsFullOfPeoplePlayingEveryAnimation(int ground, int atLeast)
    {
        using var game = HeadlessGame.Create();
        game.Step(1);
        var crowd = ShownCrowd(game, ground);
        Assert.True(crowd.count >= atLeast, $"ground {ground}: {crowd.count} people");
        Assert.Equal(crowd.count, crowd.anim.Length);
        // Counts people per animation. An index outside 0 to Animations - 1 would throw here, so
        // the tally checks the range as well as the spread.
        var seen = new int[CrowdPoses.Animations];
        for (int i = 0; i < crowd.count; i++) seen[crowd.anim[i]]++;
        for (int a = 0; a < seen.Length; a++)
            Assert.True(seen[a] > 0, $"ground {ground}: nobody plays animation {a} ({CharacterAnimations.CrowdAnimationNames[a]})");
        // In the stands or on the banks, off the field and up off the grass.
        float rope = StadiumBuilder.RopeRadius;
        int raised = 0;
        for (int i = 0; i < crowd.count; i++)
        {
            var d = crowd.positions[i] - StadiumBuilder.FieldCentre;
            // Height is left out, so this is the distance along the ground from the field's
            // centre, with 5 units to spare beyond the rope.
            Assert.True(new Vector2(d.X, d.Z).Length() > rope + 5f, $"ground {ground}: a spectator stands on the field at {crowd.positions[i]}");
            if (crowd.positions[i].Y > 0.1f) raised++;
        }
        // Up to one in twenty may stand at ground level: of 2500 people, more than 2375 must be
        // above 0.1.
        Assert.True(raised > crowd.count * 0.95f, $"ground {ground}: only {raised} of {crowd.count} sit above the ground");
        Assert.NotNull(crowd.personMesh);
        Assert.NotNull(crowd.nearMesh);
        Assert.NotNull(crowd.distantMesh);
    }

    [Fact]
    public void ACheerRisesHoldsAndSitsDownAgain()
    {
        Assert.Equal(0f, StandsReaction.Envelope(-0.1f));
        Assert.InRange(StandsReaction.Envelope(StandsReaction.RiseTime / 2), 0.4f, 0.6f);
        // One second past the rise is still inside the hold only while HoldTime is at least a
        // second; shortening it below that breaks this sample.
        Assert.Equal(1f, StandsReaction.Envelope(StandsReaction.RiseTime + 1f));
        float end = StandsReaction.RiseTime + StandsReaction.HoldTime + StandsReaction.SitTime;
        // Halfway through sitting down, mirroring the halfway point of the rise above.
        Assert.InRange(StandsReaction.Envelope(end - StandsReaction.SitTime / 2), 0.4f, 0.6f);
        Assert.Equal(0f, StandsReaction.Envelope(end + 0.01f));
    }

    // direction of the hit from the batter, the stand it goes to (angle round the middle, degrees)
    [Theory]
    [InlineData(0f, 1f, 90f)]     // straight back past the bowler
    [InlineData(1f, 0f, -8f)]     // square on the +x side: the rope meets it just behind square
    [InlineData(-1f, 1f, 141f)]   // over cover, on the -x side
    public void ABoundaryCheersTheStandTheBallGoesTo(float dx, float dz, float degrees)
    {
        // The angle is measured round the middle of the field, with +x at 0° and +z at 90°, not
        // from the batter. So a hit along (-1, 1), 135° as the batter sees it, reaches the stand
        // at about 141°.
        float a = StandsReaction.BoundaryAngle(Vector3.Zero, new Vector3(dx, 0.4f, dz)) * 180f / MathF.PI;
        Assert.InRange(a, degrees - 4f, degrees + 4f);
    }

    [Fact]
    public void ASixBringsTheStandsThereToTheirFeetAndThenTheySit()
    {
        using var game = PlayFixture.Create();
        game.StartCommon();
        var reaction = game.World.Find("Actors/CrowdReaction")!.GetComponent<StandsReaction>()!;
        var heard = new List<(CrowdMoment moment, float angle)>();
        reaction.Reacted += (m, a) => heard.Add((m, a));
        var crowd = game.Manager.currentStadium!.GetComponentInChildren<CrowdField>()!;
        PlayFixture.SwingAt(game, PlayFixture.ValueFor(PlayerHitBallState.Perfect));
        game.RunUntil(() => game.Manager.mBaseBall!.mBallState == E_BallState.HitFly, 5);
        Assert.Empty(heard);   // struck, not yet going
        // Waits out the delay after the hit and the rise, then 0.2 seconds more, so that the
        // checks below fall inside the hold.
        game.Advance(StandsReaction.CheerAfterHit + StandsReaction.RiseTime + 0.2);
        var (moment, angle) = Assert.Single(heard);
        Assert.Equal(CrowdMoment.Six, moment);
        Assert.Equal(1f, crowd.cheer);
        Assert.Equal(angle, crowd.cheerAngle);
        Assert.Equal(1f, reaction.CheerAt(angle));
        // Adding π gives the point straight across the ground.
        Assert.Equal(0f, reaction.CheerAt(angle + MathF.PI));   // the far side stays seated
        // The hold is already about 0.2 seconds old, so this ends some 0.7 seconds after the stand
        // has sat down.
        game.Advance(StandsReaction.HoldTime + StandsReaction.SitTime + 0.5);
        Assert.Equal(0f, crowd.cheer);
    }

    [Fact]
    public void AWicketBringsTheWholeGroundUp()
    {
        using var game = PlayFixture.Create();
        game.StartCommon();
        var reaction = game.World.Find("Actors/CrowdReaction")!.GetComponent<StandsReaction>()!;
        var heard = new List<CrowdMoment>();
        reaction.Reacted += (m, _) => heard.Add(m);
        game.RunToRelease();
        // No swing: the ball beats the bat.
        game.RunUntil(() => game.Manager.mGameState == E_GameState.OverGame, 10);
        game.Advance(StandsReaction.RiseTime + 0.1);
        // Comparing the whole list also proves that the wicket was announced once and nothing else
        // was.
        Assert.Equal(new[] { CrowdMoment.Wicket }, heard);
        Assert.Equal(MathF.PI, reaction.width);
        // Thirteen samples from 0 to 6 radians go round the full circle, each at full cheer.
        for (float a = 0; a < MathF.Tau; a += 0.5f) Assert.Equal(1f, reaction.CheerAt(a));
    }

    [Fact]
    public void SmallerHitsLeaveTheStandsSeated()
    {
        using var game = PlayFixture.Create();
        game.StartCommon();
        var reaction = game.World.Find("Actors/CrowdReaction")!.GetComponent<StandsReaction>()!;
        int heard = 0;
        reaction.Reacted += (_, _) => heard++;
        foreach (var grade in new[] { PlayerHitBallState.Common, PlayerHitBallState.Good })
        {
            PlayFixture.SwingAt(game, PlayFixture.ValueFor(grade));
            // The first ball is played out before the next swing, so the zero count below covers
            // both grades.
            PlayFixture.RunToBallBack(game);
        }
        Assert.Equal(0, heard);
        Assert.Equal(0f, reaction.cheer);
    }
}

/// <summary>The boards' sponsors: enough of our own, each with its own name and mark, varied along
/// the rope of every ground.</summary>
public class SponsorBoardTests
{
    [Fact]
    public void TwentyOrMoreSponsorsEachWithItsOwnNameMarkAndCell()
    {
        var all = SponsorBoards.Sponsors;
        Assert.True(all.Length >= 20);
        Assert.Equal(all.Length, all.Select(s => s.name).Distinct().Count());
        Assert.Equal(all.Length, all.Select(s => s.mark).Distinct().Count());
        var cells = new HashSet<(float, float)>();
        for (int k = 0; k < all.Length; k++)
        {
            var (min, max) = SponsorBoards.Cell(k);
            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= 1 && max.Y <= 1 && max.X > min.X && max.Y > min.Y);
            // Add returns false for a repeat, so two sponsors whose cells start at the same corner
            // fail here.
            Assert.True(cells.Add((min.X, min.Y)));
            // The lettering stands out from the panel.
            Assert.NotEqual(all[k].panel, all[k].text);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void NeighboursAlongTheRopeCarryDifferentSponsors(int ground)
    {
        var used = new HashSet<int>();
        for (int i = 0; i < 64; i++)
        {
            int s = SponsorBoards.SponsorOf(ground, i);
            used.Add(s);
            // The modulo closes the ring: board 63 is compared with board 0.
            Assert.NotEqual(s, SponsorBoards.SponsorOf(ground, (i + 1) % 64));
        }
        Assert.True(used.Count >= 20, $"ground {ground} shows {used.Count} sponsors");
        // The next ground must start with another sponsor; for ground 5 this asks about index 6,
        // so SponsorOf has to accept it.
        Assert.NotEqual(SponsorBoards.SponsorOf(ground, 0), SponsorBoards.SponsorOf(ground + 1, 0));
    }
}

/// <summary>The crowd showcase: a stand from the batting end, then from the rope, cheering in each.</summary>
[Collection("game")]
public class CrowdShowcaseTests
{
    [Fact]
    public void TheShowcaseAlternatesItsTwoViewsAndTheStandCheersInEach()
    {
        using var game = HeadlessGame.Create();
        game.Step(1);
        CrowdShowcase.Show(game.World);
        var cam = game.World.Find("MainCamera")!.transform;
        var reaction = game.World.Find("Actors/CrowdReaction")!.GetComponent<StandsReaction>()!;
        var batting = ActorsBuilder.CameraPoses[2].position;
        for (int view = 0; view < 2; view++)
        {
            // The three advances in this loop add up to exactly ViewSeconds, so each pass starts
            // as a view starts. This first one stops 0.2 seconds before the cheer, when the stand
            // must still be seated.
            game.Advance(CrowdShowcase.CheerAt - 0.2);
            Assert.Equal(0f, reaction.cheer);
            bool fromRope = Vector3.Distance(cam.position, batting) > 20f;
            // View 0 must be within 20 units of the batting pose and view 1 farther away, which
            // tells the two apart without fixing the rope position.
            Assert.Equal(view == 1, fromRope);
            game.Advance(0.2 + StandsReaction.RiseTime + 0.1);
            // StandAngle is in degrees and CheerAt takes radians.
            Assert.Equal(1f, reaction.CheerAt(CrowdShowcase.StandAngle * MathF.PI / 180f));
            game.Advance(CrowdShowcase.ViewSeconds - CrowdShowcase.CheerAt - StandsReaction.RiseTime - 0.1);
        }
    }
}
