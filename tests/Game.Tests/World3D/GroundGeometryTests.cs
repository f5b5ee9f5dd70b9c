/*
 * Checks that ground geometry is built on demand. The first test phase looks at the ground shown
 * at start and confirms the other grounds are unbuilt; the second selects another ground and
 * expects it complete after a single frame. Built reads the component's flag, while
 * StaticRenderers and the crowd count confirm that real content came with it.
 */
using StraightDrive.Engine.Rendering;
using StraightDrive.Hosting;
using StraightDrive.Scene.World3D;
using Xunit;

namespace StraightDrive.Tests.World3D;

/// <summary>Grounds are built when first shown: a start builds the one on the screen.</summary>
[Collection("game")]
public class GroundGeometryTests
{
    private static bool Built(Stadium s) => s.GetComponent<GroundGeometry>()!.built;

    /// <summary>
    /// Counts direct children only; the pattern also rejects children that have no MeshRenderer.
    /// </summary>
    private static int StaticRenderers(Stadium s)
    {
        int n = 0;
        foreach (var t in s.transform.children)
            if (t.gameObject.GetComponent<MeshRenderer>() is { isStatic: true }) n++;
        return n;
    }

    [Fact]
    public void Only_the_shown_ground_is_built_and_another_is_built_the_frame_it_is_shown()
    {
        using var game = HeadlessGame.Create();
        game.Step(1);
        var gm = game.Manager;
        var shown = gm.currentStadium!;
        Assert.True(Built(shown));
        Assert.True(StaticRenderers(shown) > 0);
        Assert.True(shown.GetComponentInChildren<CrowdField>()!.count > 0);
        foreach (var s in FestivalManager.Instance!.commonStadiums.Concat(FestivalManager.Instance.nightStadiums))
            if (s != shown) Assert.False(Built(s), s.gameObject.name + " was built though never shown");

        // SwitchStadium takes its target from this static id, so the id is set first. Id 3 is also
        // the index into gm.stadiums, which the Same check confirms.
        GameManager.mSelectStadiumId = 3;
        gm.SwitchStadium();
        game.Step(1);
        var third = gm.stadiums[3];
        Assert.Same(third, gm.currentStadium);
        Assert.True(Built(third));
        Assert.True(StaticRenderers(third) > 0);
        Assert.True(third.GetComponentInChildren<CrowdField>()!.count > 0);
    }
}
