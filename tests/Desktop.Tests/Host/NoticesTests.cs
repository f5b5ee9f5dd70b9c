using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>The licences travel with the game: beside the executable in every build.</summary>
public class NoticesTests
{
    [Fact]
    public void TheLicenceAndTheNoticesLieBesideTheGameAndCoverEveryComponentTheAboutScreenNames()
    {
        var dir = AppContext.BaseDirectory;
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(dir, "LICENSE")));
        var notices = File.ReadAllText(Path.Combine(dir, AboutPanel.NoticesFile));
        foreach (var (component, _) in AboutPanel.LoadNotices(Path.Combine(GameAssembly.DataDirectory, "notices.csv")))
        {
            // The first words of each component's name head its section.
            var name = component.Split(" (")[0].Split(" and ")[0].Replace(" 5.5", "");
            Assert.Contains(name, notices);
        }
        foreach (var licence in new[] { "zlib", "Apache License", "SIL OPEN FONT LICENSE Version 1.1", "Old MIT", "public domain" })
            Assert.Contains(licence, notices, StringComparison.OrdinalIgnoreCase);
    }
}
