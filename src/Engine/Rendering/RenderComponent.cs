/*
 * Keeps a component listed in its world's RenderWorld from Awake to OnDestroy, through the
 * subclass's Register and Unregister; disabling alone does not unlist it.
 */
namespace StraightDrive.Engine.Rendering;

/// <summary>Base for components that register with the <see cref="RenderWorld"/>.</summary>
public abstract class RenderComponent : Component
{
    protected RenderWorld render { get; private set; } = null!;

    protected internal override void Awake()
    {
        render = RenderWorld.Of(world);
        Register(render);
    }

    protected internal override void OnDestroy()
    {
        // Still null if Awake never ran, when nothing was registered.
        if (render != null) Unregister(render);
    }

    protected abstract void Register(RenderWorld rw);
    protected abstract void Unregister(RenderWorld rw);
}
