/*
 * Holds one person's colours, kit and proportions, with defaults so that an entry in Looks names
 * only what differs. Fielder copies a kit using a with expression; writing to a table entry's
 * field instead would change it for every holder of that reference.
 */
namespace StraightDrive.Scene.World3D;

/// <summary>How one person is dressed. Colours are 0xRRGGBB.</summary>
public sealed record Look
{
    public uint skin = 0xC98E62;
    public uint hair = 0x2A1C12;
    public uint shirt = 0xF4F4F0;
    public uint trim = 0x1E5AC8;
    public uint trousers = 0xF0F0EA;
    public uint shoes = 0xFFFFFF;
    public HeadGear head = HeadGear.Cap;
    /// <summary>
    /// Starts equal to trim but is not tied to it, so a new trim colour leaves the headwear as it
    /// was.
    /// </summary>
    public uint headColor = 0x1E5AC8;
    public uint grille = 0x9CA4AE;
    public bool pads;
    public uint padColor = 0xFFFFFF;
    public bool gloves;
    public uint gloveColor = 0xFFFFFF;
    /// <summary>Body height factor.</summary>
    public float height = 1f;
    /// <summary>Body width factor.</summary>
    public float build = 1f;
    public bool beard;
    public bool sunglasses;
}
