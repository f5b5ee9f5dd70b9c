using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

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

    /// <summary>Builds the meshes of kit <paramref name="index"/> now, while the scene loads, so
    /// changing into it at an over builds (and allocates) nothing.</summary>
    public void PrepareKit(int index)
    {
        int n = Looks.BowlerKits.Length;
        var kit = Looks.BowlerKits[((index % n) + n) % n];
        MeshFor(kit, bat, Detail.Close);
        MeshFor(kit, bat, Detail.Far);
        MeshFor(kit, bat, Detail.Distant);
    }

    public void Rebuild()
    {
        if (renderer == null) return;
        renderer.mesh = MeshFor(look, bat, Detail.Close);
        renderer.lodMesh = MeshFor(look, bat, Detail.Far);
        renderer.distantMesh = MeshFor(look, bat, Detail.Distant);
    }

    private enum Detail { Close, Far, Distant }

    // One mesh per distinct outfit (looks are value records); built meshes are never changed,
    // so people dressed alike, and scenes built again in the same process, share them.
    private static readonly Dictionary<(Look, BatLook?, Detail), Mesh> Meshes = new();

    private static Mesh MeshFor(Look look, BatLook? bat, Detail detail)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue((look, bat, detail), out var m)) return m;
            if (detail == Detail.Distant) CharacterBuilder.BuildDistantMesh(Builder, look, bat);
            else CharacterBuilder.BuildMesh(Builder, look, bat, detail == Detail.Close);
            Builder.Weld();
            m = Builder.ToMesh(detail switch { Detail.Close => "body", Detail.Far => "body-far", _ => "body-distant" }, skinned: true);
            Meshes[(look, bat, detail)] = m;
            return m;
        }
    }
}
