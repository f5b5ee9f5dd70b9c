using StraightDrive.Desktop.Services;
using StraightDrive.Engine.Platform;
using StraightDrive.Localization;
using Xunit;

namespace StraightDrive.Tests.Services;

/// <summary>The house adverts name the game's modes as its menu does.</summary>
public class HouseAdTextTests
{
    [Fact]
    public void TheHighScorePitchNamesTheEndlessGameAndOnlyVersusIsCalledAMode()
    {
        var english = new LocalizationTable(new MemoryStore());
        string endless = english.Get("MENU_QUICK_PLAY"), league = english.Get("MENU_LEAGUE"), versus = english.Get("MENU_VS");
        // The high score is the endless game's, and that is Quick Play on the menu, not the league.
        Assert.Contains(endless, HouseAdTexts.VideoPitch, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(league, HouseAdTexts.VideoPitch, StringComparison.OrdinalIgnoreCase);
        foreach (var text in new[] { HouseAdTexts.VideoPitch, HouseAdTexts.InterstitialBody, HouseAdTexts.Banner })
        {
            if (text.Contains("mode", StringComparison.OrdinalIgnoreCase))
                Assert.Contains(versus, text, StringComparison.OrdinalIgnoreCase);   // "VS mode" is the only mode so called
        }
    }
}
