/*
 * Checks the round portraits in two ways: as painted pixels and as the descriptions they are
 * painted from. The first test rasterizes each name from PortraitNames and measures it with
 * PictureInk. The second draws nothing and compares the faces that PortraitArt builds for
 * opponents and for batters' looks.
 */
using SkiaSharp;
using StraightDrive.Desktop.Sprites;
using StraightDrive.Scene.World3D;
using Xunit;

namespace StraightDrive.Tests.Ui;

public class PortraitArtTests
{
    /// <summary>
    /// Joins the roster's portraits with the character heads; characters count from 1, so the loop
    /// includes CharacterCount itself.
    /// </summary>
    public static TheoryData<string> PortraitNames()
    {
        var names = new TheoryData<string>();
        foreach (var n in Rosters.Portraits()) names.Add(n);
        for (int c = 1; c <= Rosters.CharacterCount; c++) names.Add(HeadIcons.Character(c));
        return names;
    }

    [Theory]
    [MemberData(nameof(PortraitNames))]
    public void Every_portrait_the_screens_name_is_a_drawn_face(string name)
    {
        Assert.True(SpriteLibrary.TryGet(name, out var def), $"no portrait {name}");
        using var bmp = SpriteLibrary.Rasterize(def, 96, 96);
        // A round picture: solid in the middle, clear in the corners, and a face of many colours.
        Assert.Equal(255, bmp.GetPixel(48, 48).Alpha);
        // Pixel (2, 2) lies about 65 pixels from the centre, well outside a disc of radius 48.
        Assert.Equal(0, bmp.GetPixel(2, 2).Alpha);
        PictureInk.AssertDrawn(name, bmp, PictureInk.Kind.Portrait);
    }

    [Fact]
    public void No_two_opponents_share_a_face_and_characters_wear_their_own_look()
    {
        var faces = Enumerable.Range(0, Rosters.PortraitCount).Select(PortraitArt.Opponent).ToList();
        Assert.Equal(faces.Count, faces.Distinct().Count());
        // One changed feature is enough to make two faces distinct, so these minimums also require
        // variety in skin, gear and beard separately.
        Assert.True(faces.Select(f => f.skin).Distinct().Count() >= 6);
        Assert.True(faces.Select(f => f.gear).Distinct().Count() >= 5);
        Assert.True(faces.Select(f => f.beard).Distinct().Count() >= 4);

        for (int i = 0; i < Looks.Batters.Length; i++)
        {
            var look = Looks.Batters[i];
            var face = PortraitArt.FromLook(look);
            Assert.Equal(look.skin, face.skin);
            Assert.Equal(look.headColor, face.gearColor);
            Assert.Equal(look.shirt, face.shirt);
            // The look only says whether there is a beard while the face names a style, so any
            // style but None counts as bearded.
            Assert.Equal(look.beard, face.beard != PortraitArt.Beard.None);
        }
    }
}
