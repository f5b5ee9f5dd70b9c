/*
 * Checks the --lang option twice: once through a running DesktopHost, where the chosen code must
 * reach both the text table and the store, and once at parsing alone, where other values must
 * throw. Codes are accepted in either case and kept in upper case.
 */
using StraightDrive.Desktop;
using StraightDrive.Engine.Platform;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Text;

/// <summary>Games and hosts in this process share class-wide state, so these never run side by side.</summary>
[CollectionDefinition("host", DisableParallelization = true)]
public sealed class HostCollection { }

[Collection("host")]
public class LanguageOptionTests
{
    [Theory]
    [InlineData("in", "IN", "स्ट्रेट ड्राइव")]
    [InlineData("EN", "EN", "Straight Drive")]
    public void LangSwitchesTheTablesLanguageBeforeAnythingIsShownAndKeepsIt(string given, string code, string title)
    {
        using var folder = new TempFolder();
        var store = new MemoryStore();
        // Locals declared with using are disposed in reverse order, so the host closes before the
        // folder it was given.
        using var host = new DesktopHost(DesktopOptions.Parse(new[] { "--data-dir", folder.Path, "--lang", given }), store);
        var table = host.World.Services.TryGet<ILocalization>()!;
        Assert.Equal(code, table.Language);
        Assert.Equal(title, table.Get("LABEL_GAME_TITLE"));
        // For "in" the fallback differs from the expected code, so that row passes only if the
        // choice was really stored.
        Assert.Equal(code, store.GetString("Language", "EN"));   // English is the default and needs no entry
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("../en")]
    public void LangRefusesAnythingButTheTwoLanguages(string given)
    {
        var e = Assert.Throws<StraightDrive.Desktop.CommandLine.OptionException>(() => DesktopOptions.Parse(new[] { "--lang", given }));
        Assert.Contains("--lang", e.Message);
    }
}
