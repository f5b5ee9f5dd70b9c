using System.Numerics;

namespace StraightDrive.Engine.Ui;

/// <summary>A named picture from the sprite atlas, tinted by <see cref="Widget.color"/>.</summary>
public class UiSprite : Widget
{
    public string spriteName = "";
    /// <summary>0..1 of the picture shown, for radial or horizontal fills.</summary>
    public float fillAmount = 1f;
    public SpriteFill fill = SpriteFill.None;
    public bool sliced = true;
    /// <summary>Degrees counter-clockwise about the centre, as drawn; layout and hit testing ignore it.</summary>
    public float rotation;
}
