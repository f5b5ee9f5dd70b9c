using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens;

/// <summary>A screen: showing activates its object, hiding deactivates it. Every screen is on the
/// world's <see cref="ScreenStack"/>: while it is the top one on show, Esc, B and Back call its
/// <see cref="GoBack"/>.</summary>
public abstract class Panel : Component, IBackHandler
{
    public virtual void Show() => gameObject.SetActive(true);
    public virtual void Hide() => gameObject.SetActive(false);
    public bool IsShown => gameObject.activeInHierarchy;

    GameObject IBackHandler.Screen => gameObject;

    /// <summary>Whether back means anything now; a screen with no way back swallows it.</summary>
    public virtual bool CanGoBack => false;

    /// <summary>What Esc, B and Back do on this screen (its close or back button, mostly).</summary>
    public virtual void GoBack() { }

    /// <summary>How this screen comes back when the one above it leaves; null for a screen that
    /// is only ever on top.</summary>
    public virtual Action? Reveal => null;

    /// <summary>The world's screens in the order they came up.</summary>
    protected ScreenStack Screens => ScreenStack.Of(world);
}
