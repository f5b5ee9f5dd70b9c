using StraightDrive.Engine.Platform;
using StraightDrive.Localization;
using Xunit;

namespace StraightDrive.Tests.Services;

/// <summary>The house adverts name the game's modes as its menu does, in both languages.</summary>
public class HouseAdTextTests
{
    [Theory]
    [InlineData("EN")]
    [InlineData("IN")]
    public void TheHighScorePitchNamesTheEndlessGameAndOnlyVersusIsCalledAMode(string language)
    {
        var sheet = new LocalizationTable(new MemoryStore()) { Language = language };
        string endless = sheet.Get("MENU_QUICK_PLAY"), league = sheet.Get("MENU_LEAGUE"), versus = sheet.Get("MENU_VS");
        string pitch = sheet.Get("HOUSE_VIDEO_PITCH");
        // The high score is the endless game's, and that is Quick Play on the menu, not the league.
        Assert.Contains(endless, pitch, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(league, pitch, StringComparison.OrdinalIgnoreCase);
        if (language != "EN") return;
        foreach (var key in new[] { "HOUSE_VIDEO_PITCH", "HOUSE_INTERSTITIAL_BODY", "HOUSE_BANNER" })
        {
            string text = sheet.Get(key);
            if (text.Contains("mode", StringComparison.OrdinalIgnoreCase))
                Assert.Contains(versus, text, StringComparison.OrdinalIgnoreCase);   // "VS mode" is the only mode so called
        }
    }
}
