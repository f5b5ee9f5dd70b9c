/*
 * Holds one ground's look as plain data, with colours as 0xRRGGBB numbers and defaults that stand
 * wherever an initialiser leaves a field out.
 */
using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>The look of one ground: its stands, colours and mowing pattern.</summary>
public sealed record StadiumTheme
{
    public string name = "";
    public StandShape shape;
    public StripePattern stripes;
    public uint grassLight = 0x5DBB3C, grassDark = 0x4CA532, outfield = 0x3E9A2C, surround = 0x6E7466;
    public uint pitch = 0xD9C58E, rope = 0xFFFFFF;
    public uint stand = 0xD8D4CC, standTrim = 0x2A5CC0, seatA = 0x2A5CC0, seatB = 0x3C78E0, roof = 0xF2F2F2;
    /// <summary>
    /// A with copy shares this array with its source unless given a new one.
    /// </summary>
    public uint[] boards = { 0xE82A2A, 0x1E64DC, 0xFFC81E, 0x18A848 };
    public uint[] crowd = { 0xE83030, 0x2A6AE0, 0xFFD21E, 0xFFFFFF, 0x30B050 };
    public uint boardFrame = 0x22262E;
    public uint sightScreen = 0xF4F4F4;
    public int tiers = 8;
    public float crowdDensity = 0.8f;
    public bool night;
}
