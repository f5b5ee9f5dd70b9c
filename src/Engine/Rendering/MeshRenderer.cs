using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's place.</summary>
public class MeshRenderer : RenderComponent
{
    public Mesh? mesh;
    public Material material = Material.DefaultLit;
    /// <summary>Never moves relative to its <see cref="StaticBatchRoot"/>: merged with the other
    /// static geometry of that root into a few buffers at load.</summary>
    public bool isStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            // Marked after it was added (the usual order): the drawer must still merge it.
            if (_registered != null) _registered.staticVersion++;
        }
    }
    private bool _isStatic;
    private RenderWorld? _registered;
    /// <summary>Extra tint multiplied with the material colour (kit colours, flashes).</summary>
    public Vector4 tint = Vector4.One;

    protected override void Register(RenderWorld rw)
    {
        rw.renderers.Add(this);
        _registered = rw;
        if (_isStatic) rw.staticVersion++;
    }

    protected override void Unregister(RenderWorld rw)
    {
        rw.renderers.RemoveSame(this);
        _registered = null;
        if (_isStatic) rw.staticVersion++;
    }
}
