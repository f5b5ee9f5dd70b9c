using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Screens.Settings;

/// <summary>The About screen: the game's version and licence, and what it is built with, each with
/// its licence; the full texts are in THIRD-PARTY-NOTICES beside the game, which a button opens.
/// Opened from the settings screen; Esc, B or the back button return to it.</summary>
public class AboutPanel : Panel
{
    public const string NoticesFile = "THIRD-PARTY-NOTICES.txt";

    public const string GameLicence = "MIT";

    public Label? versionLabel, licenceLabel, fullTextsLabel;

    public override void Show()
    {
        gameObject.SetActive(true);
        if (versionLabel != null)
            versionLabel.text = string.Format(CultureInfo.InvariantCulture, ScreenText.Get(world, "LABEL_VERSION"), GameAssembly.Version);
        if (licenceLabel != null)
            licenceLabel.text = string.Format(CultureInfo.InvariantCulture, ScreenText.Get(world, "LABEL_ABOUT_LICENCE"), GameLicence);
        if (fullTextsLabel != null)
            fullTextsLabel.text = string.Format(CultureInfo.InvariantCulture, ScreenText.Get(world, "LABEL_ABOUT_FULL_TEXTS"), NoticesFile);
    }

    public void BtnOpenNotices()
    {
        var path = Path.Combine(AppContext.BaseDirectory, NoticesFile);
        world.Services.TryGet<ISystemOpener>()?.OpenUrl(new Uri(path).AbsoluteUri);
    }

    public void ButtonClose()
    {
        Hide();
        Screens.Return(this);
    }

    // Back goes back to the settings, like the close button.
    public override bool CanGoBack => true;
    public override void GoBack() => ButtonClose();

    /// <summary>The rows of data/notices.csv: each component and its licence.</summary>
    public static IReadOnlyList<(string component, string licence)> LoadNotices(string path)
    {
        var rows = new List<(string, string)>();
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0].Trim() != "component,licence")
            throw new GameDataException($"{Path.GetFileName(path)} line 1: the header must be \"component,licence\"");
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0) continue;
            int comma = lines[i].IndexOf(',');
            if (comma <= 0 || comma == lines[i].Length - 1)
                throw new GameDataException($"{Path.GetFileName(path)} line {i + 1}: expected \"component,licence\"");
            rows.Add((lines[i][..comma].Trim(), lines[i][(comma + 1)..].Trim()));
        }
        return rows;
    }
}
