namespace StraightDrive.Scene.World3D;

/// <summary>The game's people and bats: seven batters, seventeen bats, the bowling kits and the
/// fielding side. Ids are those of the character and bat rosters ("001".., "01"..).</summary>
public static class Looks
{
    public static readonly Look[] Batters =
    {
        // 001: classic whites, navy helmet
        new() { skin = 0xC98E62, shirt = 0xF6F6F0, trim = 0x1C3F94, trousers = 0xF0F0E8, head = HeadGear.Helmet, headColor = 0x1C3F94, pads = true,
            gloves = true, gloveColor = 0xF4F4F4 },
        // 002: blue one-day kit, dark skin, orange trim, tall and lean
        new() { skin = 0x6B4226, shirt = 0x2F6FE0, trim = 0xFF9A1E, trousers = 0x1E4AA8, head = HeadGear.Helmet, headColor = 0x143C8C, pads = true,
            gloves = true, gloveColor = 0x2F6FE0, beard = true, height = 1.04f, build = 0.94f },
        // 003: green and gold, cap, fair skin, short and stocky
        new() { skin = 0xF1C9A5, hair = 0xC89A4A, shirt = 0x1E9E4A, trim = 0xFFD21E, trousers = 0x17803A, head = HeadGear.Cap, headColor = 0x1E9E4A,
            pads = true, gloves = true, gloveColor = 0xFFD21E, height = 0.96f, build = 1.07f },
        // 004: red kit, black helmet, tall
        new() { skin = 0xA86B45, shirt = 0xD82828, trim = 0x111111, trousers = 0x2A2A2A, head = HeadGear.Helmet, headColor = 0x151515, pads = true,
            padColor = 0xF0F0F0, gloves = true, gloveColor = 0x111111, height = 1.06f },
        // 005: purple and silver, sun hat, sunglasses, slight
        new() { skin = 0xD9A77E, shirt = 0x6A2FB8, trim = 0xC8CCD4, trousers = 0x4A1F88, head = HeadGear.Hat, headColor = 0xF2EAD0, pads = true,
            padColor = 0xE6E0F4, gloves = true, gloveColor = 0xC8CCD4, sunglasses = true, height = 0.98f, build = 0.95f },
        // 006: orange kit, white helmet, broad
        new() { skin = 0x8A5A3A, shirt = 0xFF7A1A, trim = 0x0E2F5A, trousers = 0x0E2F5A, head = HeadGear.Helmet, headColor = 0xFAFAFA, grille = 0x303030,
            pads = true, padColor = 0xFF7A1A, gloves = true, gloveColor = 0xFFFFFF, build = 1.12f },
        // 007: black and gold legend, gold helmet
        new() { skin = 0x5A3620, shirt = 0x161616, trim = 0xF2C230, trousers = 0x161616, head = HeadGear.Helmet, headColor = 0xF2C230, grille = 0x222222,
            pads = true, padColor = 0x202020, gloves = true, gloveColor = 0xF2C230, height = 1.03f, beard = true },
    };

    public static readonly BatLook[] Bats =
    {
        // 01: the starter: plain willow, one red band
        new() { stickerStyle = 1, sticker = 0xD02020 },
        // 02: blue bands, blue spiral grip
        new() { stickerStyle = 2, sticker = 0x1E5AC8, grip = 0x1E5AC8, grip2 = 0xFFFFFF, gripStyle = 1 },
        // 03: pale willow, green chevrons, long sloping shoulders
        new() { stickerStyle = 3, sticker = 0x20A040, grip = 0x20A040, grip2 = 0x0E5A24, blade = 0xEFD6A0, shoulder = 0.085f },
        // 04: broad toe-heavy blade, red grip, square toe
        new() { stickerStyle = 1, sticker = 0x111111, grip = 0xE02020, grip2 = 0x111111, width = 1.05f, toeWidth = 1.18f, toe = 1, gripStyle = 2 },
        // 05: gold face, black ribbed grip
        new() { stickerStyle = 4, sticker = 0xF2C230, sticker2 = 0x111111, grip = 0x111111, grip2 = 0xF2C230, blade = 0xF7E2B0, gripStyle = 3 },
        // 06: thick edges and a deep spine in orange
        new() { stickerStyle = 2, sticker = 0xFF7A1A, sticker2 = 0x111111, grip = 0xFF7A1A, grip2 = 0x111111, thickness = 1.35f, spine = 1.6f, gripStyle = 1 },
        // 07: long purple blade with a short handle
        new() { stickerStyle = 5, sticker = 0x6A2FB8, sticker2 = 0xC8CCD4, grip = 0xC8CCD4, grip2 = 0x6A2FB8, length = 1.1f, handle = 0.85f, gripStyle = 2 },
        // 08: slim cyan blade that narrows to a wedge toe
        new() { stickerStyle = 6, sticker = 0x00B4C8, sticker2 = 0xFFFFFF, grip = 0x00B4C8, grip2 = 0x005A66, blade = 0xD9B47A, width = 0.9f,
            toeWidth = 0.82f, toe = 2, gripStyle = 1 },
        // 09: red face, white grip, square shoulders
        new() { stickerStyle = 4, sticker = 0xD82828, sticker2 = 0xFFFFFF, grip = 0xFFFFFF, grip2 = 0xD82828, shoulder = 0.025f, gripStyle = 2 },
        // 10: black carbon with gold trim
        new() { stickerStyle = 2, sticker = 0xF2C230, sticker2 = 0xF2C230, grip = 0x111111, grip2 = 0xF2C230, blade = 0x2E2E32, edge = 0x18181A,
            spine = 1.3f, toe = 1, gripStyle = 3 },
        // 11: the tutorial bat: pink chevrons on a narrow blade
        new() { stickerStyle = 3, sticker = 0xFF4FA0, grip = 0xFF4FA0, grip2 = 0xFFFFFF, width = 0.94f, gripStyle = 1 },
        // 12: the heavy one: broad, thick, navy on white grip
        new() { stickerStyle = 6, sticker = 0x1C3F94, sticker2 = 0xF2C230, grip = 0xF6F6F0, grip2 = 0x1C3F94, thickness = 1.4f, width = 1.12f, spine = 1.5f,
            gripSize = 1.15f, gripStyle = 3 },
        // 13: green face, yellow two-tone grip, wedge toe
        new() { stickerStyle = 4, sticker = 0x20A040, sticker2 = 0xFFD21E, grip = 0xFFD21E, grip2 = 0x20A040, toe = 2, toeWidth = 0.92f, gripStyle = 2 },
        // 14: white willow with silver and blue, long handle
        new() { stickerStyle = 5, sticker = 0x1E5AC8, sticker2 = 0xC0C0C8, grip = 0xC0C0C8, grip2 = 0x1E5AC8, blade = 0xF2F0EA, edge = 0xC8C4BA,
            handle = 1.15f, gripStyle = 1 },
        // 15: dark-stained willow, gold chevrons, purple grip
        new() { stickerStyle = 3, sticker = 0xF2C230, grip = 0x6A2FB8, grip2 = 0xF2C230, blade = 0xB07A48, edge = 0x8E5E34, toeWidth = 1.1f, toe = 1,
            gripStyle = 3 },
        // 16: red and gold, long and thick
        new() { stickerStyle = 4, sticker = 0xFF2A2A, sticker2 = 0xF2C230, grip = 0x111111, grip2 = 0xFF2A2A, length = 1.08f, thickness = 1.2f,
            spine = 1.3f, shoulder = 0.07f, gripStyle = 2 },
        // 17: the golden bat
        new() { stickerStyle = 6, sticker = 0xFFFFFF, sticker2 = 0x8E5E10, grip = 0xF2C230, grip2 = 0x7A5210, blade = 0xF2C230, edge = 0xC89A20,
            width = 1.05f, toeWidth = 1.1f, spine = 1.4f, gripStyle = 3 },
    };

    /// <summary>Bowling kits; the bowler on the field changes kit at every change of bowler.</summary>
    public static readonly Look[] BowlerKits =
    {
        new() { skin = 0xB07850, shirt = 0xE8E8E0, trim = 0xC81E1E, trousers = 0xE8E8E0, head = HeadGear.Bare, hair = 0x1A1008 },
        new() { skin = 0x7A4A2C, shirt = 0xC81E1E, trim = 0xFFFFFF, trousers = 0x8A1414, head = HeadGear.Cap, headColor = 0xC81E1E },
        new() { skin = 0xE8B48C, shirt = 0x1E8A8A, trim = 0xFFD21E, trousers = 0x145E5E, head = HeadGear.Bare, hair = 0x8A5A2A, beard = true },
        new() { skin = 0x5A3620, shirt = 0x2A2A7A, trim = 0x6EC8FF, trousers = 0x1A1A4A, head = HeadGear.Cap, headColor = 0x6EC8FF, sunglasses = true },
        new() { skin = 0xC98E62, shirt = 0xF2C230, trim = 0x1E5AC8, trousers = 0x1E5AC8, head = HeadGear.Bare, hair = 0x2A1C12 },
    };

    /// <summary>The fielding side wears the kit of the bowler at index 1 with varied faces.</summary>
    public static Look Fielder(int i)
    {
        uint[] skins = { 0xC98E62, 0x7A4A2C, 0xE8B48C, 0x5A3620, 0xA86B45, 0xF1C9A5 };
        var kit = BowlerKits[1];
        return kit with
        {
            skin = skins[i % skins.Length],
            head = i % 3 == 0 ? HeadGear.Hat : HeadGear.Cap,
            headColor = i % 3 == 0 ? 0xF2EAD0u : kit.headColor,
            height = 0.96f + (i % 4) * 0.03f,
            sunglasses = i % 4 == 1,
        };
    }

    /// <summary>Index of a roster id ("003" → 2), clamped to the table.</summary>
    public static int IndexOf(string id, int count)
    {
        if (!int.TryParse(id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) n = 1;
        return Math.Clamp(n - 1, 0, count - 1);
    }
}
