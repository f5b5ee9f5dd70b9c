using System.Collections;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Screens.Menu;

/// <summary>The pointing hands of the main menu, one per step.</summary>
public class TutorialMenu : Component
{
    public GameObject? tutorialAnchor;
    public GameObject? tutorialBackground;
    public GameObject[] tutorialHands = Array.Empty<GameObject>();
    public int hand;
    /// <summary>The menu this tutorial lies over (scene reference).</summary>
    public MenuPanel? menuPanel;

    private static readonly WaitForSeconds HandDelay = new(0.5f);

    public static bool IsMenuTutorialEnd(IKeyValueStore store, Action<string>? log = null) => ReadStep(store, log) > TutorialKeys.LastMenuStep;
    public bool IsMenuTutorialEnd() => IsMenuTutorialEnd(world.Store, world.Logger);

    // Steps run to one past the last, plus the one-time hand after it.
    private static int ReadStep(IKeyValueStore store, Action<string>? log) => StoredValue.ReadFlag(store, TutorialKeys.Menu, log,
        max: TutorialKeys.LastMenuStep + 2);

    public void ShowTutorialHand() => StartCoroutine(ShowTutorial());

    private IEnumerator ShowTutorial()
    {
        yield return HandDelay;
        SetShown(false);
        hand = ReadStep(world.Store, world.Logger);
        var menu = menuPanel;
        if (hand < 0 || hand >= tutorialHands.Length || menu == null || !menu.IsShown) yield break;
        if (hand == 1) menu.playerInfoButton?.SetActive(false);
        if (hand == 3) menu.playGameButton?.SetActive(false);
        if ((hand == 2 || hand == 3) && !menu.isInPlayerInfoPanel) yield break;
        if (hand == 6 && GameManager.PlayerLevel < 6) yield break;
        SetShown(true);
        foreach (var h in tutorialHands) h.SetActive(false);
        var fade = tutorialBackground?.GetComponent<TweenAlpha>();
        if (fade != null)
        {
            fade.enabled = true;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
        tutorialHands[hand].SetActive(true);
    }

    public void HideTutorialHand()
    {
        if (tutorialAnchor == null || !tutorialAnchor.activeSelf) return;
        SetShown(false);
        world.Store.SetInt(TutorialKeys.Menu, hand + 1);
        world.Store.Flush();
        // Steps 1 and 3 hide a menu button so the hand is followed; give it back once the step is
        // done, or a step advanced from inside the menu would leave the player without it.
        RestoreHiddenButton();
    }

    public void ButtonSkip()
    {
        SetShown(false);
        RestoreHiddenButton();
        TutorialKeys.SkipAll(world.Store);
        menuPanel?.TutorialEndShowDailyLogin();
    }

    /// <summary>The overlay and its dimming, which may lie elsewhere (behind the menu's panels).</summary>
    private void SetShown(bool shown)
    {
        tutorialAnchor?.SetActive(shown);
        if (tutorialBackground != null && tutorialAnchor != null && !tutorialBackground.transform.IsChildOf(tutorialAnchor.transform))
            tutorialBackground.SetActive(shown);
    }

    private void RestoreHiddenButton()
    {
        var menu = menuPanel;
        if (menu == null) return;
        if (hand == 1 && !menu.isInPlayerInfoPanel) menu.playerInfoButton?.SetActive(true);
        if (hand == 3 && menu.isInPlayerInfoPanel) menu.playGameButton?.SetActive(true);
    }
}
