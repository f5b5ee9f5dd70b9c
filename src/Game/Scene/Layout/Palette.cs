using System.Numerics;

namespace StraightDrive.Scene.Layout;

/// <summary>
/// The colours of the screens. The front-end screens and the in-game ones were tuned apart, so a
/// few colours come in two shades (the in-game one prefixed Hud); each is drawn where it was tuned.
/// </summary>
public static class Palette
{
    // Front-end cards, text and accents.
    public static readonly Vector4 Navy = new(0.09f, 0.13f, 0.27f, 0.94f);
    public static readonly Vector4 NavyLight = new(0.16f, 0.22f, 0.40f, 0.96f);
    public static readonly Vector4 NavySolid = new(0.09f, 0.13f, 0.27f, 1f);
    public static readonly Vector4 Dim = new(0f, 0f, 0.04f, 0.65f);
    public static readonly Vector4 Orange = new(1f, 0.56f, 0.1f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.84f, 0.25f, 1f);
    public static readonly Vector4 Green = new(0.3f, 0.85f, 0.35f, 1f);
    public static readonly Vector4 Red = new(0.95f, 0.3f, 0.25f, 1f);
    public static readonly Vector4 Sky = new(0.35f, 0.7f, 1f, 1f);
    public static readonly Vector4 Muted = new(0.72f, 0.78f, 0.9f, 1f);
    public static readonly Vector4 White = Vector4.One;

    // In-game panels and cards.
    public static readonly Vector4 HudPanel = new(0.07f, 0.09f, 0.17f, 0.72f);
    /// <summary>The light edge round the HUD's dark panels: they read against a night sky as well as a day one.</summary>
    public static readonly Vector4 HudEdge = new(0.78f, 0.86f, 1f, 0.55f);
    public static readonly Vector4 HudCaption = new(0.72f, 0.8f, 0.95f, 1f);
    public static readonly Vector4 HudGold = new(1f, 0.82f, 0.25f, 1f);
    public static readonly Vector4 HudOrange = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Vector4 HudDim = new(0.02f, 0.03f, 0.08f, 0.6f);
    public static readonly Vector4 Slot = new(1f, 1f, 1f, 0.18f);
    public static readonly Vector4 BallRed = new(0.88f, 0.16f, 0.14f, 1f);

    /// <summary>Zone colours of the timing bars, in delivery order: early, common, good, best,
    /// better, perfect, common-late, late, late.</summary>
    public static readonly Vector4[] TimingZones =
    {
        new(0.55f, 0.58f, 0.66f, 0.85f),
        new(0.98f, 0.55f, 0.16f, 1f),
        new(1f, 0.8f, 0.2f, 1f),
        new(0.72f, 0.88f, 0.25f, 1f),
        new(0.36f, 0.82f, 0.3f, 1f),
        new(0.12f, 0.95f, 0.55f, 1f),
        new(0.98f, 0.55f, 0.16f, 1f),
        new(0.9f, 0.25f, 0.2f, 1f),
        new(0.6f, 0.14f, 0.14f, 1f),
    };

    // Rings of the round timing display, from early to perfect.
    public static readonly Vector4 RingEarly = new(0.9f, 0.3f, 0.25f, 0.9f);
    public static readonly Vector4 RingMid = new(1f, 0.8f, 0.2f, 0.95f);
    public static readonly Vector4 RingBetter = new(0.45f, 0.85f, 0.3f, 1f);
    public static readonly Vector4 RingPerfect = new(0.12f, 0.95f, 0.55f, 1f);

    // Shades of single screens.
    public static readonly Vector4 CounterBack = new(0.06f, 0.09f, 0.2f, 0.6f);
    public static readonly Vector4 NamePlate = new(0.05f, 0.07f, 0.16f, 0.6f);
    public static readonly Vector4 LockShade = new(0f, 0f, 0f, 0.6f);
    public static readonly Vector4 TutorialDim = new(0f, 0f, 0.05f, 0.6f);
    public static readonly Vector4 TutorialHudDim = new(0.02f, 0.03f, 0.08f, 0.28f);
    public static readonly Vector4 SpinDim = new(0.03f, 0.05f, 0.14f, 0.72f);
    public static readonly Vector4 ClaimedShade = new(0.04f, 0.06f, 0.14f, 0.55f);
    public static readonly Vector4 FieldPaper = new(0.95f, 0.96f, 1f, 1f);
    public static readonly Vector4 FieldInk = new(0.1f, 0.12f, 0.2f, 1f);
    public static readonly Vector4 SkipGrey = new(0.45f, 0.48f, 0.56f, 1f);
    public static readonly Vector4 CountdownOrange = new(1f, 0.55f, 0.1f, 0.92f);
    public static readonly Vector4 ShoutOutline = new(0.35f, 0.08f, 0.05f, 1f);
    public static readonly Vector4 DiamondGlow = new(0.55f, 0.8f, 1f, 0.55f);
    public static readonly Vector4 SpotGlow = new(1f, 0.9f, 0.6f, 0.55f);
    public static readonly Vector4 ShelfGlow = new(1f, 0.85f, 0.5f, 0.6f);
    public static readonly Vector4 GiftGlow = new(1f, 0.75f, 0.3f, 0.8f);
    /// <summary>The house banner's strip and the toasts, a slate a shade lighter than the cards.</summary>
    public static readonly Vector4 AdvertStrip = new(0.13f, 0.17f, 0.27f, 1f);

    /// <summary>The dark veil of locks, tags and frames, at the given opacity.</summary>
    public static Vector4 Veil(float alpha) => new(0.05f, 0.06f, 0.12f, alpha);

    /// <summary>White at the given opacity, for highlights and soft plates.</summary>
    public static Vector4 WhiteAt(float alpha) => new(1f, 1f, 1f, alpha);
}
