/*
 * Checks support tickets, local notifications, dialogs, game services, cloud reads and platform
 * settings. Calls enter through SDKManager or directly through the delegates of SdkBridge, and the
 * outcome is read from the recording services a HeadlessGame carries, such as Mail, Notifications,
 * GameServices and Cloud, or from its log. The ticket id test and the settings tests need no game,
 * since they call static methods on fixed input.
 */
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Services;

[Collection("game")]
public class SupportTicketTests
{
    [Fact]
    public void TicketIdsAreThreeGroupsOfFiveFromTheAlphabet()
    {
        var start = new DateTime(2027, 3, 5, 10, 0, 0, DateTimeKind.Utc);
        var seen = new HashSet<string>();
        for (int i = 0; i < 500; i++)
        {
            // One step is 7919 * 1013 = 8,021,947 ticks, about 0.8 s, so the 500 ids span some 400
            // s. The L suffix matters: the last offset is about 4.0 billion ticks, which overflows
            // an int.
            var id = AppToolManager.MakeTicketId(start.AddTicks(i * 7919L * 1013));
            // Three groups of five characters and two hyphens make 17, with the hyphens at indexes
            // 5 and 11.
            Assert.Equal(17, id.Length);
            Assert.Equal('-', id[5]);
            Assert.Equal('-', id[11]);
            for (int c = 0; c < id.Length; c++)
                if (c != 5 && c != 11) Assert.Contains(id[c], AppToolManager.TicketAlphabet);
            seen.Add(id);
        }
        // The set drops duplicates, so up to nine collisions in 500 are tolerated. The next check
        // shows that the id depends on the time alone: the same time gives the same id.
        Assert.True(seen.Count > 490);
        Assert.Equal(AppToolManager.MakeTicketId(start), AppToolManager.MakeTicketId(start));
    }

    [Fact]
    public void ThreeMailsLeaveThreeIdsInTheStoreAndOpenThreeComposers()
    {
        using var game = HeadlessGame.Create();
        var config = PlatformConfig.Current;
        // With the key absent at the start, the list compared below can hold only ids from this
        // test.
        Assert.False(game.Store.HasKey("SupportTicketIDs"));
        var ids = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            SDKManager.sendHelpToEmail();
            // Must be read before the next mail, which replaces ticketId with its own.
            ids.Add(AppToolManager.instance!.ticketId);
            // An id is made from a time, so without moving the clock two mails could carry the
            // same one.
            game.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        var stored = game.Store.GetString("SupportTicketIDs");
        Assert.Equal(string.Join(",", ids), stored);
        // Two commas for three ids: the separator goes between entries, with none leading or
        // trailing.
        Assert.Equal(2, stored.Count(ch => ch == ','));
        Assert.Equal(3, ids.Distinct().Count());

        Assert.Equal(3, game.Mail.Mails.Count);
        // The last mail is the telling one: it must carry the third id, not the first or the whole
        // stored list.
        var (to, subject, body) = game.Mail.Mails[2];
        Assert.Equal(config.supportEmail, to);
        Assert.Equal(config.supportSubject + " Support Ticket: " + ids[2], subject);
        Assert.StartsWith("----------------------------------------------------------<br>This is your Ticket ID. Do not remove this.<br>TICKET ID: " + ids[2]
            + "<br>Operating System:" + game.Device.OperatingSystem + " Device:" + game.Device.DeviceModel + "<br>[]<br><br>", body);
    }
}

[Collection("game")]
public class NotificationTests
{
    /// <summary>
    /// The limit is exclusive and keeps fractions: exactly 60 s is dropped while 60.5 s is
    /// scheduled, which a comparison on whole seconds would miss.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(60, false)]
    [InlineData(60.5, true)]
    [InlineData(61, true)]
    [InlineData(3600, true)]
    public void OnlyDelaysOverAMinuteAreScheduled(double seconds, bool scheduled)
    {
        using var game = HeadlessGame.Create();
        SDKManager.RegisterLocalNotifications("FreeSpin", "Your free spin is ready", TimeSpan.FromSeconds(seconds));
        Assert.Equal(scheduled ? 1 : 0, game.Notifications.Scheduled.Count);
        if (!scheduled) return;
        var n = game.Notifications.Scheduled[0];
        // Compares the whole value at once. The first argument and the text each appear twice, and
        // the group name is the first argument plus a fixed suffix.
        Assert.Equal(new Platform.LocalNotification("FreeSpin", "Your free spin is ready", "Your free spin is ready", "FreeSpin",
            "FreeSpin-note-group", TimeSpan.FromSeconds(seconds), false, false), n);
    }

    [Fact]
    public void StartUpClearsPendingNotifications()
    {
        using var game = HeadlessGame.Create();
        // The game has only just been created, so this one cancel call comes from start-up itself.
        Assert.Equal(1, game.Notifications.CancelAllCalls);
        // Five minutes is over the one-minute limit, so there is a scheduled entry for the clear
        // to remove.
        SDKManager.RegisterLocalNotifications("a", "b", TimeSpan.FromMinutes(5));
        SDKManager.ClearLocalNotifications();
        Assert.Empty(game.Notifications.Scheduled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDialogGoesToTheDeviceOrToTheLogWithoutOne(bool device)
    {
        using var game = HeadlessGame.Create();
        // The service is removed after the game was created, so the bridge has to look it up when
        // the dialog is requested, not keep an earlier reference.
        if (!device) game.World.Services.Set<Platform.IDialog>(null!);
        SdkBridge.Tool_ShowDialog!("Title", "Message", "OK");
        Assert.Equal(device ? new[] { ("Title", "Message", "OK") } : Array.Empty<(string, string, string)>(), game.Dialogs.Shown);
        Assert.Equal(device ? 0 : 1, game.Log.CountOf("Dialog: Title: Message"));
    }
}

[Collection("game")]
public class GameServicesTests
{
    [Fact]
    public void LeaderboardsOpenOnlyAfterSignIn()
    {
        using var game = HeadlessGame.Create();
        Assert.False(SDKManager.GameServerIsConnected());
        SDKManager.ShowLeaderboards();
        SDKManager.ShowAchievements();
        Assert.Equal(0, game.GameServices.LeaderboardsShown);
        Assert.Equal(0, game.GameServices.AchievementsShown);
        // Each refused call logs the same line, one for the leaderboards and one for the
        // achievements.
        Assert.Equal(2, game.Log.CountOf("------- InitAuthenticate first ---------"));

        // The sign-in result is handled before this call returns, as the checks follow without
        // advancing the game.
        SDKManager.GameServicesConnect();
        Assert.True(game.GameServices.DebugLogging);
        Assert.Contains("login result is ok", game.Log.Lines);
        Assert.True(SDKManager.GameServerIsConnected());
        SDKManager.ShowLeaderboards();
        SDKManager.ShowAchievements();
        Assert.Equal(1, game.GameServices.LeaderboardsShown);
        Assert.Equal(1, game.GameServices.AchievementsShown);
    }

    [Fact]
    public void AFailedSignInLeavesTheServicesUnconnected()
    {
        using var game = HeadlessGame.Create();
        game.GameServices.SignInSucceeds = false;
        SDKManager.GameServicesConnect();
        Assert.Contains("login result is fail", game.Log.Lines);
        Assert.False(SDKManager.GameServerIsConnected());
        // Signed in elsewhere, but our last attempt failed: still not usable.
        game.GameServices.IsAuthenticated = true;
        Assert.False(SDKManager.GameServerIsConnected());
    }

    [Fact]
    public void ScoresAndProgressAreReported()
    {
        using var game = HeadlessGame.Create();
        string board = PlatformConfig.Current.HighScoreLeaderboardId;
        SDKManager.SendLeaderboard(board, 123);
        // The int score reaches the service as a long. No sign-in precedes it here: unlike opening
        // the boards, reporting is passed straight on.
        Assert.Equal(new[] { (123L, board) }, game.GameServices.Scores);
        Assert.Contains("Reporting score 123 on leaderboard " + board, game.Log.Lines);
        Assert.Contains("Reported score successfully", game.Log.Lines);

        // A failed report still reaches the service with its values unchanged; the failure shows
        // only as a log line.
        game.GameServices.ReportsSucceed = false;
        SdkBridge.GS_ReportAchievements!("first_six", 50.0);
        Assert.Equal(new[] { ("first_six", 50.0) }, game.GameServices.Progress);
        Assert.Contains("Failed to report achievement", game.Log.Lines);
    }
}

[Collection("game")]
public class CloudStoreTests
{
    [Fact]
    public void ReadsWorkWritesStoreNothingAndTheHandlersGoWithTheObject()
    {
        using var game = HeadlessGame.Create();
        // Start-up subscribes three handlers to the cloud service. The end of the test relies on
        // this count, as zero there means something only if they were attached.
        Assert.Equal(3, game.Cloud.HandlerCount);
        game.Cloud.Values["best"] = "42";
        game.Cloud.Values["name"] = "Zoë";
        Assert.Equal("42", SdkBridge.Cloud_GetGameData!("best"));
        Assert.Equal("", SdkBridge.Cloud_GetGameData!("missing"));
        byte[]? bytes = null;
        SdkBridge.Cloud_GetGameDataByte!("best", b => bytes = b);
        Assert.Equal(new byte[] { 0x34, 0x32 }, bytes);
        SdkBridge.Cloud_GetGameDataByte!("name", b => bytes = b);
        Assert.Equal(new byte[] { 0x5A, 0x6F, 0xC3, 0xAB }, bytes);   // the text in UTF-8
        // The variable still holds the bytes of "name", so an empty array proves that the callback
        // ran for a missing key and was given no null.
        SdkBridge.Cloud_GetGameDataByte!("missing", b => bytes = b);
        Assert.Empty(bytes!);
        // The write delegates exist and can be called, but nothing reaches the cloud store.
        SdkBridge.Cloud_SetGameData!("best", "1");
        SdkBridge.Cloud_SetGameDataByte!("best", new byte[] { 1 });
        Assert.Equal(0, game.Cloud.Writes);

        game.Cloud.RaiseValueReceived("best", null);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Cloud value received: best") && l.Contains("empty"));

        // The handlers must go with their object, or the cloud service would keep calling into a
        // destroyed one. The step lets the destruction take effect before they are counted.
        game.World.Destroy(game.World.Find("SDKCombo")!);
        game.Step();
        Assert.Equal(0, game.Cloud.HandlerCount);
    }
}

[Collection("game")]
public class PlatformConfigTests
{
    [Fact]
    public void TheShippedSettingsLoad()
    {
        var c = PlatformConfig.Load(Path.Combine(GameAssembly.DataDirectory, PlatformConfig.FileName));
        Assert.False(string.IsNullOrEmpty(c.HighScoreLeaderboardId));
        Assert.Contains(c.ads.houseFill, PlatformConfig.AdFillModes);
    }

    /// <summary>
    /// Each row gives the JSON field, the raw JSON put in its place, and the name the error must
    /// contain. A nested field can be named by its path, as highScore is by leaderboards.highScore.
    /// </summary>
    [Theory]
    [InlineData("storeUrl", "\"\"", "storeUrl")]
    [InlineData("privacyUrl", "\"not a url\"", "privacyUrl")]
    [InlineData("supportEmail", "\"nobody\"", "supportEmail")]
    [InlineData("houseFill", "\"sometimes\"", "houseFill")]
    [InlineData("consentNetworks", "[\"one\"]", "consentNetworks")]
    [InlineData("highScore", "\"\"", "leaderboards.highScore")]
    public void ABrokenSettingStopsStartUpNamingIt(string field, string value, string named)
    {
        var text = File.ReadAllText(Path.Combine(GameAssembly.DataDirectory, PlatformConfig.FileName));
        // Matches the quoted field, a colon, and then either a quoted string or a flat bracketed
        // list, and swaps in the broken value. The rest of the shipped file stays valid, so the
        // error can only come from that field.
        var broken = System.Text.RegularExpressions.Regex.Replace(text, "\"" + field + "\"\\s*:\\s*(\"[^\"]*\"|\\[[^\\]]*\\])", "\"" + field + "\": " + value);
        // Guards against a pattern that matches nothing, for instance after a field is renamed or
        // given another type of value.
        Assert.NotEqual(text, broken);
        var e = Assert.Throws<InvalidDataException>(() => PlatformConfig.Parse(broken, "platform.json"));
        Assert.Contains(named, e.Message);
        Assert.StartsWith("platform.json", e.Message);
    }

    [Fact]
    public void NotJsonIsReportedWithTheFile()
    {
        // Assert.Throws wants exactly this type, so a JSON parser's own exception must be turned
        // into InvalidDataException with the file name in front.
        var e = Assert.Throws<InvalidDataException>(() => PlatformConfig.Parse("{ nope", "fixture.json"));
        Assert.StartsWith("fixture.json", e.Message);
    }
}
