using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive;

/// <summary>
/// Shows the menu character's body only while the menu's scene is active. The character itself keeps
/// running (its idle timer, its animator) whatever screen is up; only its drawing goes and comes back.
/// </summary>
public sealed class MenuWorldCharacter : Component
{
    public MenuChar? menuChar;

    protected override void OnEnable() => Show(true);
    protected override void OnDisable() => Show(false);

    private void Show(bool shown)
    {
        if (menuChar == null) return;
        foreach (var r in menuChar.GetComponentsInChildren<RenderComponent>(includeInactive: true)) r.enabled = shown;
    }

    /// <summary>Whether the body is drawn now.</summary>
    public bool Shown => menuChar != null && menuChar.GetComponentsInChildren<RenderComponent>(includeInactive: true).Exists(r => r.enabled);
}
