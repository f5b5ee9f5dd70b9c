using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>Removes its object a while after it starts (one-off effects).</summary>
public class DelayDestroy : Component
{
    public float delayTime = 2f;

    protected override void Start() => world.Destroy(gameObject, delayTime);
}
