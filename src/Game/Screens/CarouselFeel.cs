namespace StraightDrive.Screens;

/// <summary>How a row of cards slides: the distance at which the strip snaps onto its card, the
/// easing of the strip and of the cards' scale (per second, as a share of the way left), and
/// whether a press on a widget starts a swipe.</summary>
public readonly record struct CarouselFeel(float Snap, float StripEase, float ScaleEase, bool PressOverWidgets)
{
    /// <summary>Drag (canvas px) beyond which a swipe moves one card.</summary>
    public const float SwipeThreshold = 40f;

    /// <summary>The league cards: a press on a button is the button's, not a swipe.</summary>
    public static readonly CarouselFeel Leagues = new(Snap: 1f, StripEase: 15f, ScaleEase: 10f, PressOverWidgets: false);
    /// <summary>The batters stand in world units, so the strip settles much closer before it snaps.</summary>
    public static readonly CarouselFeel Characters = new(Snap: 0.01f, StripEase: 10f, ScaleEase: 10f, PressOverWidgets: true);
    public static readonly CarouselFeel Bats = new(Snap: 1f, StripEase: 15f, ScaleEase: 10f, PressOverWidgets: true);
}
