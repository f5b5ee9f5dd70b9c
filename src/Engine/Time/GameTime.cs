namespace StraightDrive.Engine;

/// <summary>
/// Game time (scaled, frozen at scale 0), frame time and real time. Times accumulate in double so
/// that long sessions keep millisecond precision.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    /// <summary>A single frame never advances game time by more than this (a stall would otherwise
    /// teleport every actor).</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    private int _holds;

    /// <summary>Something outside the game (a full-screen advert) holds game time still, whatever the
    /// time scale; the game's own scale is kept and applies again once every hold is released.</summary>
    public bool held => _holds > 0;
    public void Hold() => _holds++;
    public void Release() { if (_holds > 0) _holds--; }

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float smoothDeltaTime { get; private set; }
    public float fixedDeltaTime => FixedStep;
    public double timeAsDouble { get; private set; }
    public float time => (float)timeAsDouble;
    public double unscaledTimeAsDouble { get; private set; }
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public float realtimeSinceStartup => (float)unscaledTimeAsDouble;
    public int frameCount { get; private set; }

    /// <summary>Requested frame rate and vertical sync; the window honours them.</summary>
    public int targetFrameRate { get; set; } = -1;
    public int vSyncCount { get; set; } = 1;

    /// <summary>This frame's game time was held still from outside (a replay keeps it, to hold the same frames).</summary>
    public bool heldThisFrame { get; private set; }

    public void BeginFrame(float frameSeconds)
    {
        unscaledDeltaTime = Math.Clamp(frameSeconds, 0f, MaximumDeltaTime);
        heldThisFrame = _holds > 0;
        deltaTime = _holds > 0 ? 0f : unscaledDeltaTime * _timeScale;
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        timeAsDouble += deltaTime;
        unscaledTimeAsDouble += unscaledDeltaTime;
        frameCount++;
    }

    /// <summary>Puts the clocks back where a recorded game found them, so that a replay computes
    /// with the very same times (float sums depend on where they start).</summary>
    public void Restore(double time, double unscaledTime)
    {
        timeAsDouble = time;
        unscaledTimeAsDouble = unscaledTime;
    }
}
