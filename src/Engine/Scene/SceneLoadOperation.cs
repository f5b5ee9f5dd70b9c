using System.Diagnostics;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Engine;

/// <summary>A scene being loaded in the background: its progress, and whether it may replace the
/// current scene once loaded (held back while the loading screen finishes its bar).</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => sceneName = name;

    public string sceneName { get; }
    /// <summary>0..0.9 while loading; stays at 0.9 while activation is held; 1 when done.</summary>
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; }
    public bool isDone { get; internal set; }
    /// <summary>Called once when the new scene has replaced the old one.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal void RaiseCompleted() => completed?.Invoke(this);
}
