using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>An effect that shows itself (popping in, when it has a scale tween) and hides again
/// after a while of game time.</summary>
public class DelayHide : Component
{
    public float delayTime = 2f;

    private Action? _hide;

    protected override void Awake() => _hide ??= Hide;

    public void Show()
    {
        _hide ??= Hide;
        gameObject.SetActive(true);
        var pop = GetComponent<TweenScale>();
        if (pop != null)
        {
            pop.enabled = true;
            pop.ResetToBeginning();
            pop.PlayForward();
        }
        // A second show before the first has hidden starts the wait again rather than cutting it short.
        CancelInvoke(_hide);
        Invoke(_hide, delayTime);
    }

    private void Hide() => gameObject.SetActive(false);
}
