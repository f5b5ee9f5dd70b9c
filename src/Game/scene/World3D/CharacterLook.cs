using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.World3D;

/// <summary>What a person wears and holds. The game dresses batters, bowlers and fielders through
/// this; each change rebuilds the person's one mesh.</summary>
public sealed class CharacterLook : Component
{
    public SkinnedMeshRenderer? renderer;
    public Look look = new();
    public BatLook? bat;
    public string characterId = "";
    public string batId = "";
    public int kitIndex = -1;

    private static readonly MeshBuilder Builder = new();

    /// <summary>Wears batter look "001".."007".</summary>
    public void SetCharacter(string id)
    {
        characterId = id;
        look = Looks.Batters[Looks.IndexOf(id, Looks.Batters.Length)];
        Rebuild();
    }

    /// <summary>Holds bat "01".."17".</summary>
    public void SetBat(string id)
    {
        batId = id;
        bat = Looks.Bats[Looks.IndexOf(id, Looks.Bats.Length)];
        Rebuild();
    }

    /// <summary>Wears bowling kit <paramref name="index"/> (wrapping round the kits).</summary>
    public void SetKit(int index)
    {
        int n = Looks.BowlerKits.Length;
        kitIndex = ((index % n) + n) % n;
        look = Looks.BowlerKits[kitIndex];
        Rebuild();
    }

    public void SetLook(Look newLook)
    {
        look = newLook;
        Rebuild();
    }

    public void Rebuild()
    {
        if (renderer == null) return;
        lock (Builder)
        {
            CharacterBuilder.BuildMesh(Builder, look, bat);
            var mesh = renderer.mesh;
            if (mesh != null && mesh.positions.Length >= Builder.VertexCount && mesh.indices.Length >= Builder.IndexCount)
                Builder.FillMesh(mesh);
            else
            {
                // Room for any look or bat, so later changes refill the same buffers.
                var m = new Mesh(name + "-body", Builder.VertexCount + 600, Builder.IndexCount + 900, dynamic: false, skinned: true);
                Builder.FillMesh(m);
                renderer.mesh = m;
            }
            CharacterBuilder.BuildMesh(Builder, look, bat, detailed: false);
            var lod = renderer.lodMesh;
            if (lod != null && lod.positions.Length >= Builder.VertexCount && lod.indices.Length >= Builder.IndexCount)
                Builder.FillMesh(lod);
            else
            {
                var m = new Mesh(name + "-far", Builder.VertexCount + 300, Builder.IndexCount + 450, dynamic: false, skinned: true);
                Builder.FillMesh(m);
                renderer.lodMesh = m;
            }
        }
    }
}
