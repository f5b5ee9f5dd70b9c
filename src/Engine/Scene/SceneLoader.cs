using System.Diagnostics;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Engine;

/// <summary>
/// Loads named scenes step by step across frames, so the current scene (the loading screen)
/// keeps drawing. A scene is a build routine that yields its own progress (0..1) between steps
/// and an activation that finishes it; activation waits for <see cref="SceneLoadOperation.allowSceneActivation"/>
/// and then destroys the objects of the scene that was current when the load began.
/// </summary>
public sealed class SceneLoader : IFrameSystem
{
    private readonly Dictionary<string, (Func<World, IEnumerator<float>> build, Action<World> activate)> _scenes = new();
    private SceneLoadOperation? _op;
    private IEnumerator<float>? _steps;
    private readonly List<GameObject> _replaced = new();
    private readonly Stopwatch _clock = new();

    public int Order => -100;
    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>Real time the loader may spend per frame; 0 runs exactly one step per frame
    /// (deterministic, for the headless host).</summary>
    public double stepBudgetSeconds;

    /// <summary>The load in progress, or the last one.</summary>
    public SceneLoadOperation? current => _op;

    public static SceneLoader Of(World world)
    {
        var s = world.GetSystem<SceneLoader>();
        if (s == null) { s = new SceneLoader(); world.AddSystem(s); }
        return s;
    }

    public void Register(string name, Func<World, IEnumerator<float>> build, Action<World> activate) =>
        _scenes[name] = (build, activate);

    public bool Has(string name) => _scenes.ContainsKey(name);

    public SceneLoadOperation LoadSceneAsync(World world, string name)
    {
        if (!_scenes.TryGetValue(name, out var scene)) throw new InvalidOperationException($"no scene named \"{name}\"");
        if (_op != null && !_op.isDone) throw new InvalidOperationException($"scene \"{_op.sceneName}\" is still loading");
        _op = new SceneLoadOperation(name);
        _replaced.Clear();
        _replaced.AddRange(world.roots);
        _steps = scene.build(world);
        return _op;
    }

    public void Step(World world, float deltaTime)
    {
        var op = _op;
        if (op == null || op.isDone) return;
        if (_steps != null)
        {
            _clock.Restart();
            do
            {
                if (!_steps.MoveNext()) { _steps.Dispose(); _steps = null; op.progress = 0.9f; break; }
                op.progress = Math.Max(op.progress, Math.Clamp(_steps.Current, 0f, 1f) * 0.9f);
            } while (stepBudgetSeconds > 0 && _clock.Elapsed.TotalSeconds < stepBudgetSeconds);
            return;
        }
        if (!op.allowSceneActivation) return;
        var ui = world.GetSystem<UiSystem>();
        foreach (var go in _replaced)
        {
            ui?.Roots.Remove(go);
            world.Destroy(go);
        }
        _replaced.Clear();
        _scenes[op.sceneName].activate(world);
        op.progress = 1f;
        op.isDone = true;
        op.RaiseCompleted();
    }
}
