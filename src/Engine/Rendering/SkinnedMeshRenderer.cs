using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>The mesh a figure is drawn with: full close up, lighter further off, plainest when small.</summary>
public enum FigureForm { Full, Light, Distant }

/// <summary>
/// A character drawn as one mesh: each vertex names a bone of <see cref="bones"/>; the shader
/// places it by that bone's world matrix, so the body parts follow the skeleton without any
/// per-frame mesh work. Vertices are authored in their bone's own space.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public const int MaxBones = 24;
    public Transform[] bones = Array.Empty<Transform>();
    /// <summary>A plainer mesh on the same bones, used beyond <see cref="lodDistance"/>.</summary>
    public Mesh? lodMesh;
    public float lodDistance = 22f;
    /// <summary>A plainer mesh still, for figures a few dozen pixels tall, used beyond <see cref="distantDistance"/>.</summary>
    public Mesh? distantMesh;
    public float distantDistance = 40f;

    /// <summary>What the drawer last did with the figure: the form it chose and whether the figure
    /// was in view. The animator poses small and unseen figures less often; before any drawing (a
    /// headless game) a figure counts as full and in view.</summary>
    public FigureForm shownForm { get; set; }
    public bool shownInView { get; set; } = true;

    /// <summary>The form for a figure <paramref name="distance"/> from the camera. The distances are
    /// for the game's 50° lens; <paramref name="lensScale"/> (the tangent of half the view angle
    /// against that lens's) scales them, so the choice goes by the figure's size on the screen.</summary>
    public FigureForm FormAt(float distance, float lensScale = 1f)
    {
        float d = distance * lensScale;
        if (lodMesh == null || d <= lodDistance) return FigureForm.Full;
        return distantMesh != null && d > distantDistance ? FigureForm.Distant : FigureForm.Light;
    }

    public Mesh? MeshFor(FigureForm form) => form switch
    {
        FigureForm.Distant => distantMesh ?? lodMesh ?? mesh,
        FigureForm.Light => lodMesh ?? mesh,
        _ => mesh,
    };

    // Each bone's parent among the bones (-1: outside the skeleton), found once.
    private int[] _parents = Array.Empty<int>();
    private Transform[]? _parentsOf;

    /// <summary>Writes the first <c>into.Length</c> bones' world matrices, each from its parent's
    /// (bones come parent first), so a skeleton costs one matrix product a bone instead of a walk up
    /// to the scene root for each. The same values as each bone's <see cref="Transform.localToWorldMatrix"/>.</summary>
    public void BoneMatrices(Span<Matrix4x4> into)
    {
        int n = Math.Min(into.Length, bones.Length);
        if (!ReferenceEquals(_parentsOf, bones) || !ParentsHold(n)) FindParents();
        for (int i = 0; i < n; i++)
        {
            int p = _parents[i];
            var b = bones[i];
            into[i] = p >= 0 ? b.localMatrix * into[p]
                : b.parent == null ? b.localMatrix : b.localMatrix * b.parent.localToWorldMatrix;
        }
    }

    private bool ParentsHold(int n)
    {
        for (int i = 0; i < n; i++)
        {
            int p = _parents[i];
            var parent = bones[i].parent;
            if (p >= 0 ? !ReferenceEquals(parent, bones[p]) : parent != null && IndexOf(parent, i) >= 0) return false;
        }
        return true;
    }

    private void FindParents()
    {
        if (_parents.Length != bones.Length) _parents = new int[bones.Length];
        for (int i = 0; i < bones.Length; i++)
            _parents[i] = bones[i].parent is { } parent ? IndexOf(parent, i) : -1;
        _parentsOf = bones;
    }

    // Only a bone before this one can be its parent here: a later one is not computed yet.
    private int IndexOf(Transform t, int before)
    {
        for (int k = 0; k < before; k++)
            if (ReferenceEquals(bones[k], t)) return k;
        return -1;
    }
}
