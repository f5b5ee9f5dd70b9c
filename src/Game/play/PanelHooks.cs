using System.Reflection;

namespace StraightDrive;

/// <summary>
/// Calls into the in-game screens by member name, bound once. The actors call a handful of
/// members of the in-game screen and its timing indicator (the over display, the new-over notice,
/// the circular arrow); while a screen does not have one yet, the call does nothing and the caller
/// keeps the game's own counters itself.
/// </summary>
internal static class PanelHooks
{
    public static Action? Bind(object? target, string method)
    {
        if (target == null) return null;
        var m = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return m == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), target, m);
    }

    public static Action<T>? Bind<T>(object? target, string method)
    {
        if (target == null) return null;
        var m = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(T) });
        return m == null ? null : (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, m);
    }
}

/// <summary>The in-game screen's members the bowler and ball use, bound to the screen in play.</summary>
internal sealed class GamePanelCalls
{
    private object? _panel, _circle;
    private Action? _updatePatchBallUI, _resetPitchBallUI, _newRound, _newRoundContinue;
    private Action<bool>? _showPerfectHit;
    private Action<float>? _updateCircleArrow;

    private void Refresh()
    {
        var gm = GameManager.Instance;
        var panel = gm?.gamePanel;
        if (!ReferenceEquals(panel, _panel))
        {
            _panel = panel;
            _updatePatchBallUI = PanelHooks.Bind(panel, "UpdatePatchBallUI");
            _resetPitchBallUI = PanelHooks.Bind(panel, "ResetPitchBallUI");
            _newRound = PanelHooks.Bind(panel, "NewRound");
            _newRoundContinue = PanelHooks.Bind(panel, "NewRoundContinue");
            _showPerfectHit = PanelHooks.Bind<bool>(panel, "ShowPerfectHit");
        }
        var circle = panel?.perfectHitProgress;
        if (!ReferenceEquals(circle, _circle))
        {
            _circle = circle;
            _updateCircleArrow = PanelHooks.Bind<float>(circle, "UpdateCircleProgressArrow");
        }
    }

    /// <summary>Counts the delivery on the over display (the count itself when the screen cannot).</summary>
    public void UpdatePatchBallUI()
    {
        Refresh();
        if (_updatePatchBallUI != null) _updatePatchBallUI();
        else GameManager.mPitchBallNum++;
    }

    /// <summary>Clears the over display and the count.</summary>
    public void ResetPitchBallUI()
    {
        Refresh();
        if (_resetPitchBallUI != null) _resetPitchBallUI();
        else GameManager.mPitchBallNum = 0;
    }

    public void NewRound() { Refresh(); _newRound?.Invoke(); }
    public void NewRoundContinue() { Refresh(); _newRoundContinue?.Invoke(); }
    public void ShowPerfectHit(bool show) { Refresh(); _showPerfectHit?.Invoke(show); }
    public void UpdateCircleProgressArrow(float value) { Refresh(); _updateCircleArrow?.Invoke(value); }
}
