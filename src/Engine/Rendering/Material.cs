using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>How a mesh is shaded. Vertex colours are multiplied by <see cref="baseColor"/>.</summary>
public sealed class Material
{
    public Material(string name, MaterialKind kind = MaterialKind.Lit)
    {
        this.name = name;
        this.kind = kind;
    }

    public string name { get; }
    public MaterialKind kind;
    public Vector4 baseColor = Vector4.One;
    /// <summary>Added light, 0..1 per channel (lamp heads, score board screen).</summary>
    public Vector3 emissive = Vector3.Zero;
    /// <summary>Blended over what is behind, drawn after the opaque geometry.</summary>
    public bool transparent;
    /// <summary>Name of a texture the drawer provides (e.g. a score board), or null.</summary>
    public string? textureName;
    /// <summary>Specular-ish rim for shiny things (helmets, ball); 0 = matte.</summary>
    public float gloss;

    public static readonly Material DefaultLit = new("lit");
}
