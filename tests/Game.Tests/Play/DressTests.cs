/*
 * Covers what the players wear and how the follow camera reacts to a very high ball. The first
 * test sets the chosen character and bats in GameManager's static fields, calls SwitchPlayer on
 * both batsmen, and checks that the indices, the look component and the visible bat mesh agree.
 * The second places the ball by hand, steps the game, and reads the camera offset.
 */
using System.Numerics;
using StraightDrive.Engine;
using Xunit;

namespace StraightDrive.Tests.Play;

/// <summary>Stands in for the renderer's look component, found by its name.</summary>
[Collection("game")]
public class DressTests
{
    [Fact]
    public void BothBatsmenWearTheChosenCharacterAndTheTrialBatForTheGame()
    {
        using var game = PlayFixture.Create();
        var gm = game.Manager;
        GameManager.mCurrentCharId = "003";
        GameManager.mCurrentBarId = "02";
        // While the trial flag is set, bat 05 is worn in place of the chosen 02.
        GameManager.IsTryNewBar = true;
        GameManager.mCurrentTryBarId = "05";
        foreach (var batter in new[] { gm.mHitPlayer!, gm.mRunPlayer! })
        {
            var look = batter.objPlayer!.GetComponent<StraightDrive.Scene.World3D.CharacterLook>()!;
            batter.SwitchPlayer();
            // Ids count from one and indices from zero: character 003 is index 2, and bat 05 is
            // index 4.
            Assert.Equal(2, batter.characterIndex);
            Assert.Equal("003", look.characterId);
            Assert.Equal("05", look.batId);
            Assert.Equal(4, batter.barIndex);
            var equip = batter.objPlayer.GetComponent<PlayerEquip>()!;
            Assert.Equal(new[] { "Bat05" }, equip.barNormalMesh.Where(b => b.activeSelf).Select(b => b.name));
            Assert.Equal("Idle", ((ActorAnimation)batter.animatorPlayer!).currentState);
        }
        // With the trial over, SwitchBar goes back to the chosen bat 02, index 1.
        GameManager.IsTryNewBar = false;
        gm.mHitPlayer!.SwitchBar();
        Assert.Equal(1, gm.mHitPlayer.barIndex);

        var bowler = BowlerManager.instance!.bowlerSecond!;
        // The argument true includes inactive children; the second bowler is hidden while he
        // waits.
        var kitLook = bowler.GetComponentInChildren<StraightDrive.Scene.World3D.CharacterLook>(true)!;
        bowler.SwitchSkin(1);
        Assert.Equal(1, kitLook.kitIndex);
        Assert.Equal(1, bowler.skinnedMeshRenderer);
    }

    [Fact]
    public void AVeryHighBallPullsTheFollowOffsetUpForTheRestOfTheRun()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        // Stops the scheduled delivery, which would otherwise take the ball over during the test.
        gm.StopAllCoroutines();
        var camera = CameraManager.instance!;
        camera.mCameraState = CameraState.StateHit;
        var ball = gm.mBaseBall!;
        ball.transform.SetParent(null);
        ball.SetBallGravity();
        ball.mBallState = E_BallState.Over;
        ball.transform.position = new Vector3(0f, 130f, 40f);
        // Without gravity the ball stays at height 130 while it moves away, so the camera sees a
        // high ball on every step.
        ball.body!.useGravity = false;
        ball.body.velocity = new Vector3(0f, 0f, 50f);
        game.Step(30);
        Assert.True(camera.offset.Y > 2.3f && camera.offset.Z > -5f);
        ball.SetBallKinematic();
        ball.transform.position = new Vector3(0f, 1f, 40f);
        // Taken after the ball is low again, to show that the raised offset does not sink back
        // with it.
        var kept = camera.offset;
        game.Step(30);
        Assert.Equal(kept, camera.offset);
    }
}
