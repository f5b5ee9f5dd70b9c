/*
 * Checks the characters in the scene: their bones and meshes, the sets of looks, bats and kits,
 * and how a choice reaches the model. Each test creates its own headless game and reaches people
 * through their CharacterLook, which sits beside the SkinnedMeshRenderer it dresses. Mesh
 * soundness is left to MeshIntegrityTests.AssertSound.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Hosting;
using StraightDrive.Scene.World3D;
using Xunit;

namespace StraightDrive.Tests.World3D;

/// <summary>People on the shared skeleton, and the looks the game can dress them in.</summary>
[Collection("game")]
public class PeopleTests
{
    /// <summary>
    /// Paths are relative to the object carrying CharacterLook. Finding a deep path also proves
    /// each parent on the way, so the arm and leg chains are listed only by their ends.
    /// </summary>
    private static readonly string[] Skeleton =
    {
        "Hips", "Hips/Spine", "Hips/Spine/Chest", "Hips/Spine/Chest/Neck", "Hips/Spine/Chest/Neck/Head",
        "Hips/Spine/Chest/Shoulder.L/UpperArm.L/LowerArm.L/Hand.L",
        "Hips/Spine/Chest/Shoulder.R/UpperArm.R/LowerArm.R/Hand.R/BatGrip",
        "Hips/UpperLeg.L/LowerLeg.L/Foot.L", "Hips/UpperLeg.R/LowerLeg.R/Foot.R",
    };

    [Fact]
    public void EveryPersonInTheSceneHasTheSkeletonAndOneSkinnedMeshOnIt()
    {
        using var game = HeadlessGame.Create();
        var people = game.World.FindComponents<CharacterLook>();
        // Striker, runner, bowler, ten fielders and the menu character.
        Assert.True(people.Count >= 14, $"{people.Count} people");
        foreach (var p in people)
        {
            foreach (var path in Skeleton) Assert.NotNull(p.transform.Find(path));
            var smr = p.GetComponent<SkinnedMeshRenderer>()!;
            Assert.Equal(CharacterBuilder.BoneNames.Length, smr.bones.Length);
            // All three detail levels are posed by the same bones array, so every vertex's bone
            // index must fit it in each of them.
            foreach (var mesh in new[] { smr.mesh!, smr.lodMesh!, smr.distantMesh! })
            {
                MeshIntegrityTests.AssertSound(mesh, p.gameObject.path);
                for (int v = 0; v < mesh.vertexCount; v++)
                    Assert.InRange(mesh.bones![v], 0, smr.bones.Length - 1);
            }
            // Each plainer level is lighter than the one before: that is all it is for.
            Assert.True(smr.lodMesh!.vertexCount < smr.mesh!.vertexCount && smr.distantMesh!.vertexCount < smr.lodMesh.vertexCount,
                $"{p.gameObject.path}: {smr.mesh.vertexCount} / {smr.lodMesh.vertexCount} / {smr.distantMesh!.vertexCount} vertices");
            // Left is +x in the character's own frame.
            Assert.True(p.transform.Find("Hips/UpperLeg.L")!.localPosition.X > 0);
        }
        // The striker starts around z = 0 and the bowler well up the positive z axis, which fixes
        // the direction of play.
        var striker = game.Manager.mHitPlayer!.transform;
        Assert.InRange(striker.position.Z, -0.5f, 0.5f);
        Assert.InRange(game.Manager.mBowler!.transform.position.Z, 14f, 20f);
    }

    [Fact]
    public void LooksBatsAndKitsAreAllDifferentAndKitsWrap()
    {
        Assert.Equal(7, Looks.Batters.Distinct().Count());
        Assert.Equal(17, Looks.Bats.Distinct().Count());
        Assert.True(Looks.BowlerKits.Distinct().Count() >= 4);

        using var game = HeadlessGame.Create();
        var look = game.World.Find("Actors/Bowler1/Model")!.GetComponent<CharacterLook>()!;
        var renderer = look.GetComponent<SkinnedMeshRenderer>()!;
        var before = renderer.mesh;
        // Kit indices wrap both ways: Length + 2 becomes 2, and -1 becomes the last kit. A plain
        // C# remainder would leave -1 negative. The renderer must also receive a different mesh,
        // not just a new index.
        look.SetKit(Looks.BowlerKits.Length + 2);
        Assert.Equal(2, look.kitIndex);
        Assert.NotSame(before, renderer.mesh);
        look.SetKit(-1);
        Assert.Equal(Looks.BowlerKits.Length - 1, look.kitIndex);

        var batter = game.Manager.mHitPlayer!.GetComponentInChildren<CharacterLook>()!;
        // Ids are one-based text with leading zeros, while the arrays are zero-based: "005" is
        // entry 4 and bat "17" is entry 16.
        batter.SetCharacter("005");
        batter.SetBat("17");
        Assert.Same(Looks.Batters[4], batter.look);
        Assert.Same(Looks.Bats[16], batter.bat);
    }

    [Fact]
    public void TheStrikerWearsTheStoredChoiceWhenTheGameStarts()
    {
        // The store is filled before the game is created because the choice is read during
        // start-up. No setter is called here, so "004" and "09" must reach entries 3 and 8 by
        // themselves.
        var store = new Engine.Platform.MemoryStore();
        store.SetString("CurrentCharId", "004");
        store.SetString("CurrentBarId", "09");
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
        var batter = game.Manager.mHitPlayer!.GetComponentInChildren<CharacterLook>()!;
        Assert.Same(Looks.Batters[3], batter.look);
        Assert.Same(Looks.Bats[8], batter.bat);
    }
}
