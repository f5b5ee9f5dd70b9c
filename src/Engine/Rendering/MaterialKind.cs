using System.Numerics;

namespace StraightDrive.Engine.Rendering;

public enum MaterialKind
{
    /// <summary>Sun, sky ambient, fog and floodlights.</summary>
    Lit,
    /// <summary>Own colour only, still fogged (glowing lamps, sky decorations).</summary>
    Unlit,
    /// <summary>The sky dome: the render settings' gradient, never fogged.</summary>
    Sky,
}
