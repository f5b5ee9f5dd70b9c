using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.Menu;

/// <summary>"Quit the game?" over the menu, asked by back on the menu: yes saves everything and
/// closes the game, no (or back again) stays.</summary>
public class QuitPanel : Panel
{
    public Button? yesButton, noButton;

    public override void Show()
    {
        base.Show();
        // Asked from the keyboard or a pad, so the answer is one press away: the one that stays.
        world.GetSystem<UiSystem>()?.Focus.Focus(noButton);
    }

    public void ButtonYes()
    {
        // Nothing waits for a later save: the game closes on what is on the disk now.
        world.Store.Flush();
        Hide();
        world.QuitRequested?.Invoke();
    }

    public void ButtonNo() => Hide();

    public override bool CanGoBack => true;
    public override void GoBack() => ButtonNo();
}
