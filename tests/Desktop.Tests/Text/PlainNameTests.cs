using StraightDrive.Desktop;
using StraightDrive.Desktop.Services;
using StraightDrive.Desktop.Store;
using StraightDrive.Desktop.Text;
using StraightDrive.Desktop.Ui;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Text;

/// <summary>A name the player typed, or the store holds, is drawn as it stands wherever it shows:
/// its brackets never switch a colour, while the game's own colour codes still do.</summary>
[Collection("desktop host")]
public sealed class PlainNameTests : IDisposable
{
    private static readonly TextLayoutEngine Layout = new(FontLibrary.Shared);
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // Each character as drawn, with "*" after those drawn in a colour of a code.
    private static string Drawn(string text)
    {
        var r = Layout.Layout(text, 28, true, 0, 0, TextAlign.Left, false);
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < r.PlainText.Length; i++)
        {
            sb.Append(r.PlainText[i]);
            if (r.Colors[ColorCodes.RunAt(r.Colors, i)].hasColor) sb.Append('*');
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData("[ff0000]RED[-]")]
    [InlineData("[00ff00ff]")]
    [InlineData("A[-]B[ffffff")]
    public void The_name_shows_as_typed_on_every_screen_and_on_the_leaderboard(string name)
    {
        using (var store = SqliteStore.OpenOrRecover(_dir.StorePath, _ => { }))
        {
            store.SetString("PlayerName", name);
            store.SetInt("TutorialMenu", 6);
            store.Flush();
        }
        using var host = new DesktopHost(new DesktopOptions { DataDir = _dir.Path });
        for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
        Assert.True(host.Loaded);
        var gm = host.Manager!;
        Assert.Equal(name, GameManager.PlayerName);
        host.Step(1f / 60f);
        gm.vsModePanel!.Show();
        host.Step(1f / 60f);

        var shown = host.World.FindComponents<Label>(includeInactive: true).Where(l => l.text == name).ToList();
        Assert.True(shown.Count >= 2, "the name is not on the menu and the versus screen");
        foreach (var label in shown)
            Assert.Equal(name, Drawn(LabelCache.DrawnText(label, label.text)));

        // The leaderboard overlay mixes the game's coloured heading with the stored names.
        var services = new LocalGameServices(host.World);
        services.ReportScore(321, PlatformConfig.Current.HighScoreLeaderboardId, _ => { });
        services.ShowLeaderboardUI();
        var list = host.World.FindComponents<Label>().Single(l => l.gameObject.name == "List" && l.text.Contains("321"));
        string drawn = Drawn(LabelCache.DrawnText(list, list.text));
        Assert.Contains("1.  " + name + "   321", drawn);
        Assert.Contains('*', drawn);   // the heading keeps its colour
    }

    [Fact]
    public void What_is_typed_into_a_text_field_shows_as_typed()
    {
        var input = new TextInput { text = "[ff0000]X[-]" };
        Assert.Equal("[ff0000]X[-]", Drawn(LabelCache.DrawnText(input, input.text)));
        var authored = new Label { text = "30[ff8f00](+12)[-]" };
        Assert.Equal("30(*+*1*2*)*", Drawn(LabelCache.DrawnText(authored, authored.text)));
    }
}
