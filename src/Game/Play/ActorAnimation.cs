using StraightDrive.Engine;
using StraightDrive.Engine.Animation;

namespace StraightDrive.Play;

/// <summary>
/// The animation controller of one character as the actors see it. It remembers the state it was
/// last sent to (and a short history for checks), and hands every request on to the engine's
/// animation component when the character has one.
/// </summary>
public sealed class ActorAnimation : Component, IActorAnimation
{
    private const int HistoryLength = 32;
    private readonly List<string> _history = new(HistoryLength);
    private float _speed = 1f;

    /// <summary>Where the requests go on from here (the engine's animator once it is attached).</summary>
    public IActorAnimation? target;

    public string currentState { get; private set; } = "";
    public float lastTransition { get; private set; }
    public string lastTrigger { get; private set; } = "";
    public int triggerCount { get; private set; }
    public float lastSpeedParameter { get; private set; }

    /// <summary>The last states cross-faded to, oldest first (at most 32).</summary>
    public IReadOnlyList<string> history => _history;

    public float speed
    {
        get => _speed;
        set { _speed = value; if (target != null) target.speed = value; }
    }

    public void CrossFade(string stateName, float normalizedTransition)
    {
        currentState = stateName;
        lastTransition = normalizedTransition;
        if (_history.Count == HistoryLength) _history.RemoveAt(0);
        _history.Add(stateName);
        target?.CrossFade(stateName, normalizedTransition);
    }

    public void SetFloat(string name, float value)
    {
        if (name == "Speed") lastSpeedParameter = value;
        target?.SetFloat(name, value);
    }

    public void SetTrigger(string name)
    {
        lastTrigger = name;
        triggerCount++;
        target?.SetTrigger(name);
    }

    public void ClearHistory() => _history.Clear();
}
