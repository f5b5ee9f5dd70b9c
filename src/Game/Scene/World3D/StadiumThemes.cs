/*
 * Supplies ready-made theme data and sky settings for playing by day or by night. The day themes
 * are written out in full, and each night theme is a with copy of the day theme at the same index,
 * so a pair keeps one stand shape, tier count and crowd density. Static initialisers run in
 * textual order, so Day has to stay above Night, or the copies would read a null array. The themes
 * are built once and shared, while the sky methods make a new RenderSettings at each call.
 */
using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>The grounds of each set, one for each league with a ground of the stadium table, and
/// the two skies.</summary>
public static class StadiumThemes
{
    /// <summary>
    /// Order matters, because Night picks its sources by index: inserting or moving an entry here
    /// changes which ground each night theme is copied from. Fields left out take the StadiumTheme
    /// defaults, so College Ground has a crowdDensity of 0.8 and an outfield of 0x3E9A2C. High
    /// School Oval uses its grassDark and outfield greens again as seatA and seatB, since
    /// StandBuilder paints the grass bank from the seat colours.
    /// </summary>
    public static readonly StadiumTheme[] Day =
    {
        new() { name = "High School Oval", shape = StandShape.GrassBank, stripes = StripePattern.Straight,
            grassLight = 0x6CC443, grassDark = 0x58AE34, outfield = 0x4A9E2E, stand = 0xCDBB94, standTrim = 0x8A5A2A, seatA = 0x58AE34, seatB = 0x4A9E2E,
            roof = 0xB8342A, boards = new uint[] { 0xFF8A1E, 0x2A9AE0, 0xFFFFFF, 0xE8402A }, crowdDensity = 0.45f, tiers = 5 },
        new() { name = "College Ground", shape = StandShape.Blocks, stripes = StripePattern.Checker,
            grassLight = 0x62BE3E, grassDark = 0x4FA82F, stand = 0xE6E0D4, standTrim = 0x7A1E2A, seatA = 0x9A2030, seatB = 0xC03040, roof = 0xF4F0E8,
            boards = new uint[] { 0x7A1E2A, 0xF2C230, 0xFFFFFF, 0x1E3A7A }, crowd = new uint[] { 0x9A2030, 0xF2C230, 0xFFFFFF, 0x1E3A7A,
                0x888888 }, tiers = 7 },
        new() { name = "City Stadium", shape = StandShape.Bowl, stripes = StripePattern.Rings,
            grassLight = 0x58B83A, grassDark = 0x47A02C, stand = 0xD8DCE2, standTrim = 0x1E64DC, seatA = 0x1E64DC, seatB = 0x2E84F4, roof = 0xFFFFFF,
            boards = new uint[] { 0x1E64DC, 0xFF3A3A, 0xFFD21E, 0x22C0C8 }, tiers = 9, crowdDensity = 0.7f },
        new() { name = "State Arena", shape = StandShape.DoubleDeck, stripes = StripePattern.Cross,
            grassLight = 0x5FBD40, grassDark = 0x4AA631, stand = 0xE2D6C2, standTrim = 0xE07A1E, seatA = 0xE07A1E, seatB = 0xF2A03A, roof = 0x2A2E36,
            boards = new uint[] { 0xE07A1E, 0x111111, 0xFFFFFF, 0x20A060 }, crowd = new uint[] { 0xE07A1E, 0xFFFFFF, 0x20A060, 0x2A6AE0,
                0xFFD21E }, tiers = 8 },
        new() { name = "National Park", shape = StandShape.Horseshoe, stripes = StripePattern.Diagonal,
            grassLight = 0x64C244, grassDark = 0x4EAA32, stand = 0xF0E8D8, standTrim = 0x1E8A5A, seatA = 0x1E8A5A, seatB = 0x2AAA72, roof = 0x1E5A3A,
            boards = new uint[] { 0x1E8A5A, 0xFF5A1E, 0x2A6AE0, 0xF2C230 }, crowd = new uint[] { 0x1E8A5A, 0xFF8A1E, 0xFFFFFF, 0x2A6AE0,
                0xE83030 }, tiers = 9 },
        new() { name = "Pro League Dome", shape = StandShape.Arena, stripes = StripePattern.Wide,
            grassLight = 0x5CBC3E, grassDark = 0x45A02D, stand = 0x3A3E4A, standTrim = 0x8A3AE0, seatA = 0x6A2FB8, seatB = 0x8A4AE0, roof = 0xDADDE4,
            boards = new uint[] { 0x8A3AE0, 0x22D0E0, 0xFF3AA0, 0xF2C230 }, crowd = new uint[] { 0x8A3AE0, 0xFFD21E, 0x22D0E0, 0xFFFFFF,
                0xFF3AA0 }, tiers = 10, crowdDensity = 0.8f },
    };

    /// <summary>The night set: the same grounds under lights, with darker stands and bright boards.</summary>
    // The ball is red at night as well, so the screens behind the bowler stay pale: a cool grey
    // that the floodlights' wash lifts, not the black of a white-ball ground.
    private const uint NightScreen = 0xC8CCD4;

    /// <summary>
    /// Only the differences from the day theme are listed. Night[0], for example, still has the
    /// GrassBank shape, 5 tiers and a density of 0.45 from Day[0]. The copy is shallow: boards is
    /// replaced in each entry, but the crowd array is the same object as in the day theme, so
    /// changing an element of it would recolour both.
    /// </summary>
    public static readonly StadiumTheme[] Night =
    {
        Day[0] with { name = "Oval Under Lights", stripes = StripePattern.Checker, stand = 0x6A5E4A, roof = 0x3A2A5A, boards = new uint[] { 0xFF3AA0,
            0x22E0F0, 0xFFE040, 0x60FF60 }, sightScreen = NightScreen, night = true },
        Day[1] with { name = "College Night", stripes = StripePattern.Straight, stand = 0x4A4450, standTrim = 0xF2C230, seatA = 0x3A1E60, seatB = 0x5A2E90,
            boards = new uint[] { 0xF2C230, 0xFF3A3A, 0x22E0F0, 0xFFFFFF }, sightScreen = NightScreen, night = true },
        Day[2] with { name = "City Lights", stripes = StripePattern.Cross, stand = 0x2E3440, standTrim = 0x22E0F0, seatA = 0x0E5AA8, seatB = 0x1E78D0,
            boards = new uint[] { 0x22E0F0, 0xFF3AA0, 0xFFE040, 0x60FF60 }, sightScreen = NightScreen, night = true },
        Day[3] with { name = "State Night Arena", stripes = StripePattern.Rings, stand = 0x3A3430, seatA = 0xC0501A, seatB = 0xE07A1E,
            boards = new uint[] { 0xFF8A1E, 0xFFFFFF, 0x40F080, 0xFF3A3A }, sightScreen = NightScreen, night = true },
        Day[4] with { name = "Park Floodlit", stripes = StripePattern.Wide, stand = 0x3E4A42, roof = 0x14281E, boards = new uint[] { 0x40F080, 0xFF5A1E,
            0x40A0FF, 0xFFE040 }, sightScreen = NightScreen, night = true },
        Day[5] with { name = "Pro League Night", stripes = StripePattern.Diagonal, stand = 0x1E2028, roof = 0x2A2E3A, boards = new uint[] { 0xB04AFF,
            0x22E0F0, 0xFF3AA0, 0xFFE040 }, sightScreen = NightScreen, night = true },
    };

    /// <summary>
    /// The fog colour nearly equals the horizon colour, so distant geometry fades into the sky
    /// instead of ending at a visible edge; change the two together. The sun vector has a negative
    /// y, so it points down from the sun to the ground.
    /// </summary>
    public static RenderSettings DaySky() => new()
    {
        skyTopColor = new Vector3(0.16f, 0.42f, 0.88f),
        skyHorizonColor = new Vector3(0.70f, 0.85f, 0.98f),
        ambientSkyColor = new Vector3(0.40f, 0.47f, 0.60f),
        ambientGroundColor = new Vector3(0.22f, 0.26f, 0.16f),
        fogColor = new Vector3(0.70f, 0.84f, 0.97f),
        fogStart = 110f, fogEnd = 520f,
        sunDirection = Vector3.Normalize(new Vector3(0.45f, -0.78f, 0.42f)),
        sunColor = new Vector3(1.0f, 0.94f, 0.80f),
        sunIntensity = 0.92f,
        night = false,
    };

    /// <summary>
    /// The key light here is dim and bluish, at 0.35 intensity against 0.92 by day, and fog starts
    /// further out, at 140 instead of 110. The night flag is set here separately from the one in
    /// the theme, so a night ground needs both.
    /// </summary>
    public static RenderSettings NightSky() => new()
    {
        skyTopColor = new Vector3(0.015f, 0.025f, 0.08f),
        skyHorizonColor = new Vector3(0.10f, 0.13f, 0.28f),
        ambientSkyColor = new Vector3(0.16f, 0.19f, 0.30f),
        ambientGroundColor = new Vector3(0.08f, 0.10f, 0.10f),
        fogColor = new Vector3(0.05f, 0.06f, 0.13f),
        fogStart = 140f, fogEnd = 560f,
        sunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.4f)),
        sunColor = new Vector3(0.55f, 0.62f, 0.85f),
        sunIntensity = 0.35f,
        night = true,
    };
}
