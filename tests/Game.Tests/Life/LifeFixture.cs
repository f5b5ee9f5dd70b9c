using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Tests.Life;

/// <summary>A bare world (no game scene) for the small scene components, with its log kept.</summary>
internal sealed class LifeWorld
{
    public const float Frame = 1f / 60;
    public readonly List<string> Logs = new();
    public readonly World World;

    public LifeWorld(int seed = 3)
    {
        World = new World(seed, new MemoryStore(), new FakeClock(new DateTimeOffset(2027, 3, 5, 10, 0, 0, TimeSpan.Zero)), Logs.Add);
    }

    /// <summary>Builds objects in one batch, so they wake together, as the scene does.</summary>
    public T Build<T>(Func<World, T> build)
    {
        World.BeginLoad();
        var result = build(World);
        World.EndLoad();
        return result;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Advance(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>A template of a root with <paramref name="children"/> children, counting the copies it builds.</summary>
    public static Template Counted(string name, int children, List<GameObject> built) => new(name, w =>
    {
        var go = w.CreateObject(name);
        for (int i = 0; i < children; i++) w.CreateObject("Part" + i, go.transform);
        built.Add(go);
        return go;
    });
}
