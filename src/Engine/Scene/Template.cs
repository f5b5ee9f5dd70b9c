namespace StraightDrive.Engine;

/// <summary>
/// A configured object tree that can be stamped out again and again: the recipe builds a fresh
/// copy each time, inside a load batch so that its components wake together.
/// </summary>
public sealed class Template
{
    private readonly Func<World, GameObject> _build;

    public Template(string name, Func<World, GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal GameObject Build(World world) => _build(world);
}
