using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Rendering;
using Xunit;

namespace StraightDrive.Tests.Rendering;

/// <summary>A figure's mesh goes by its size on the screen: full close up, the light form further
/// off, the plainest when small; a longer lens makes a far figure big again. Its bones' world
/// matrices come out as each bone's own, however its skeleton is moved or rebuilt.</summary>
public class FigureFormTests
{
    private static readonly Mesh Full = new("full", 0, 0), Light = new("light", 0, 0), Distant = new("distant", 0, 0);

    private static SkinnedMeshRenderer Figure(bool lighter = true)
    {
        var world = new World(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));
        var smr = world.CreateObject("figure").AddComponent<SkinnedMeshRenderer>();
        smr.mesh = Full;
        if (lighter) { smr.lodMesh = Light; smr.distantMesh = Distant; }
        smr.lodDistance = 14f;
        smr.distantDistance = 40f;
        return smr;
    }

    [Theory]
    [InlineData(6f, 1f, FigureForm.Full)]        // the batter in front of the camera
    [InlineData(14f, 1f, FigureForm.Full)]
    [InlineData(20f, 1f, FigureForm.Light)]      // a fielder on the circle
    [InlineData(65f, 1f, FigureForm.Distant)]    // on the rope
    [InlineData(65f, 0.3f, FigureForm.Light)]    // the same through a long lens: three times the size
    [InlineData(20f, 0.5f, FigureForm.Full)]
    [InlineData(25f, 2f, FigureForm.Distant)]    // a wide lens makes everyone small
    public void TheFormGoesBySizeOnTheScreen(float distance, float lensScale, FigureForm expected)
    {
        var smr = Figure();
        var form = smr.FormAt(distance, lensScale);
        Assert.Equal(expected, form);
        Assert.Same(expected switch { FigureForm.Full => Full, FigureForm.Light => Light, _ => Distant }, smr.MeshFor(form));
    }

    [Fact]
    public void AFigureWithoutLighterMeshesIsAlwaysDrawnFull()
    {
        var smr = Figure(lighter: false);
        Assert.Equal(FigureForm.Full, smr.FormAt(200f));
        Assert.Same(Full, smr.MeshFor(FigureForm.Distant));
    }

    [Fact]
    public void BoneMatricesAreEachBonesOwnAfterTheSkeletonMovesAndChanges()
    {
        var smr = Figure();
        var world = smr.world;
        var root = world.CreateObject("root").transform;
        smr.transform.SetParent(root);
        var bones = HumanSkeletonOf(world, smr.transform);
        smr.bones = bones;
        var got = new Matrix4x4[bones.Length];
        for (int round = 0; round < 3; round++)
        {
            root.localPosition = new Vector3(round, 2f, -round);
            root.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f * round, 0.1f, 0f);
            for (int i = 0; i < bones.Length; i++) bones[i].localRotation = Quaternion.CreateFromYawPitchRoll(0.1f * i, 0.05f * round, 0f);
            // The second round moves a hand onto the other arm, the third swaps in a new skeleton.
            if (round == 1) bones[8].SetParent(bones[11]);
            if (round == 2) smr.bones = bones = HumanSkeletonOf(world, root);
            smr.BoneMatrices(got);
            for (int i = 0; i < bones.Length; i++) Assert.Equal(bones[i].localToWorldMatrix, got[i]);
        }
    }

    private static Transform[] HumanSkeletonOf(World world, Transform parent) =>
        StraightDrive.Engine.Animation.HumanSkeleton.Build(world, parent);
}

