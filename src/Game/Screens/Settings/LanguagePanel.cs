/*
 * Switches the game's language and shows which one is in use. The localisation service holds the
 * choice; the panel keeps no copy, and reads it back each time it is shown or a button is pressed.
 */
using System.Collections;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Screens.Settings;

/// <summary>The language screen: English or the second language (code IN); the choice is kept
/// by the localisation table across restarts.</summary>
public class LanguagePanel : Panel
{
    public const string English = "EN", India = "IN";

    /// <summary>The tick beside the language in use.</summary>
    public GameObject? englishMark, indiaMark;

    public override void Show()
    {
        gameObject.SetActive(true);
        UpdateMarks();
    }

    public override void Hide() => gameObject.SetActive(false);

    public void ButtonEnglish() => Switch(English);
    public void ButtonIndia() => Switch(India);

    private void Switch(string code)
    {
        // Without a localisation service the press changes nothing, and UpdateMarks leaves the
        // tick on English.
        var table = world.Services.TryGet<ILocalization>();
        if (table != null) table.Language = code;
        UpdateMarks();
    }

    private void UpdateMarks()
    {
        // English stands in when there is no service or no language set. Case is ignored, so "in"
        // ticks the second button; a code matching neither leaves both unticked.
        string current = world.Services.TryGet<ILocalization>()?.Language ?? English;
        englishMark?.SetActive(string.Equals(current, English, StringComparison.OrdinalIgnoreCase));
        indiaMark?.SetActive(string.Equals(current, India, StringComparison.OrdinalIgnoreCase));
    }

    public void ButtonClose()
    {
        Hide();
        Screens.Return(this);
    }

    public override bool CanGoBack => true;
    public override void GoBack() => ButtonClose();

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }
}
