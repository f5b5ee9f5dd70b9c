using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Play;

/// <summary>
/// Shows the menu character's body only while the menu's scene is active. The character itself keeps
/// running (its idle timer, its animator) whatever screen is up; only its drawing goes and comes back.
/// </summary>
public sealed class MenuWorldCharacter : Component
{
    public MenuChar? menuChar;
    // The parts drawn when the scene went away: only they come back (a part hidden for its own
    // reasons stays hidden).
    private readonly List<RenderComponent> _hidden = new();

    protected override void OnEnable()
    {
        foreach (var r in _hidden) if (!r.destroyed) r.enabled = true;
        _hidden.Clear();
    }

    protected override void OnDisable()
    {
        if (menuChar == null) return;
        foreach (var r in menuChar.GetComponentsInChildren<RenderComponent>(includeInactive: true))
        {
            if (!r.enabled) continue;
            r.enabled = false;
            _hidden.Add(r);
        }
    }

    /// <summary>Whether the body is drawn now.</summary>
    public bool Shown => menuChar != null && menuChar.GetComponentsInChildren<RenderComponent>(includeInactive: true).Exists(r => r.enabled);
}
