using StraightDrive.Engine;

namespace StraightDrive.Screens;

/// <summary>A screen: showing activates its object, hiding deactivates it.</summary>
public abstract class Panel : Component
{
    public virtual void Show() => gameObject.SetActive(true);
    public virtual void Hide() => gameObject.SetActive(false);
    public bool IsShown => gameObject.activeInHierarchy;
}
