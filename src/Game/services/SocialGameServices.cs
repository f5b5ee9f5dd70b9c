/*
 * Puts game services, the cloud store, notifications, dialogs and support mail behind three
 * components that register themselves in ClassWideState when they awake. They find platform
 * services through world.Services.TryGet and take null to mean that the device lacks the service,
 * so a call then logs or quietly does nothing. Sign-in and report results arrive later through
 * callbacks, which only update isValueable or log. Cloud reads have a store to ask only after
 * Init. A support ticket runs in one line: make the id, append it to the stored list, compose the
 * mail.
 */
using System.Text;
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>The game-services client: sign-in, leaderboards and achievements screens, reports.</summary>
public class SocialGameServices : Component
{
    /// <summary>
    /// Returns a reference to the slot in ClassWideState.Current, so the assignment in Awake writes
    /// the shared state itself and the class keeps no static copy.
    /// </summary>
    public static ref SocialGameServices? Instance => ref ClassWideState.Current.socialGameServices;
    /// <summary>The last sign-in attempt succeeded.</summary>
    public bool isValueable;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Looked up afresh on every read, so methods take it into a local first: the null check and
    /// the call then see the same object.
    /// </summary>
    private IGameServices? Client => world.Services.TryGet<IGameServices>();

    public void InitAuthenticate()
    {
        var client = Client;
        if (client == null) { world.Log("No game services on this device"); return; }
        client.Activate(debugLogging: true);
        client.Authenticate(OnAuthenticated);
    }

    private void OnAuthenticated(bool success)
    {
        isValueable = success;
        world.Log(success ? "login result is ok" : "login result is fail");
    }

    /// <summary>
    /// Needs both halves: the flag remembers the last callback, while the client is asked for its
    /// state now. A success followed by a lost session therefore gives false, as does a missing
    /// client.
    /// </summary>
    public bool IsValueable() => isValueable && (Client?.IsAuthenticated ?? false);

    public void ShowLeaderBoard()
    {
        var client = Client;
        if (client != null && client.IsAuthenticated) client.ShowLeaderboardUI();
        else world.Log("------- InitAuthenticate first ---------");
    }

    public void ShowAchievements()
    {
        var client = Client;
        if (client != null && client.IsAuthenticated) client.ShowAchievementsUI();
        else world.Log("------- InitAuthenticate first ---------");
    }

    /// <summary>
    /// A missing client logs the same failure text as a refused report, so the log reads alike in
    /// both cases. Otherwise the outcome comes only through OnScoreReported.
    /// </summary>
    public void ReportGameScore(long score, string leaderboardID)
    {
        world.Log("Reporting score " + score + " on leaderboard " + leaderboardID);
        var client = Client;
        if (client == null) { world.Log("Failed to report score"); return; }
        client.ReportScore(score, leaderboardID, OnScoreReported);
    }

    private void OnScoreReported(bool success) => world.Log(success ? "Reported score successfully" : "Failed to report score");

    public void ReportAchievements(string achievementId, double progress)
    {
        var client = Client;
        if (client == null) { world.Log("Failed to report achievement"); return; }
        client.ReportProgress(achievementId, progress, OnAchievementReported);
    }

    private void OnAchievementReported(bool success) =>
        world.Log(success ? "Successfully reported achievement progress" : "Failed to report achievement");
}

/// <summary>The cloud key/value store wrapper. Reads work; this build writes nothing to the cloud.</summary>
public class CloudGameData : Component
{
    public static ref CloudGameData? Instance => ref ClassWideState.Current.cloudGameData;
    private ICloudStore? _store;

    protected override void Awake() => Instance = this;

    public void Init()
    {
        _store = world.Services.TryGet<ICloudStore>();
        if (_store == null) { world.Log("No cloud store on this device"); return; }
        // Handlers go on before Start, so an event raised during start-up is not missed.
        _store.InitializeCompleted += OnInitializeCompleted;
        _store.ValueReceived += OnValueReceived;
        _store.ChangedExternally += OnChangedExternally;
        _store.Start();
    }

    protected override void OnDestroy()
    {
        // _store is null when Init never ran or found no store, and then nothing was subscribed.
        // Otherwise the handlers must come off, or the store would go on calling a destroyed
        // component.
        if (_store == null) return;
        _store.InitializeCompleted -= OnInitializeCompleted;
        _store.ValueReceived -= OnValueReceived;
        _store.ChangedExternally -= OnChangedExternally;
    }

    private void OnInitializeCompleted(bool success) => world.Log(success ? "Cloud store started" : "Cloud store failed to start");

    private void OnValueReceived(string key, string? value) =>
        world.Log("Cloud value received: " + key + " = " + (string.IsNullOrEmpty(value) ? "(empty)" : value));

    private void OnChangedExternally(IReadOnlyList<string> keys) => world.Log("Cloud data changed on another device: " + string.Join(",", keys));

    public string GetGameData(string key) => _store?.GetString(key) ?? "";
    public void SetGameData(string key, string value) { }
    /// <summary>
    /// The callback runs synchronously, before this method returns; callers must not count on a
    /// later frame.
    /// </summary>
    public void GetGameDataByte(string key, Action<byte[]> callback) => callback(Encoding.Default.GetBytes(GetGameData(key)));
    public void SetGameDataByte(string key, byte[] value) { }
}

/// <summary>Device tools: local notifications, a one-button dialog and the support mail with its ticket id.</summary>
public class AppToolManager : Component
{
    public const string SupportTicketIDsKey = "SupportTicketIDs";
    /// <summary>
    /// 21 letters, without A, E, I, O and U, and the digits 2 to 9. IsTicketId checks stored ids
    /// against it too, so taking a character out would drop older ids holding it at the next save.
    /// </summary>
    public const string TicketAlphabet = "QWRTYPSDFGHJKLZXVCBNM23456789";

    public static ref AppToolManager? instance => ref ClassWideState.Current.appToolManager;
    /// <summary>The last support ticket id made.</summary>
    public string ticketId = "";

    protected override void Awake() => instance = this;

    private T? Service<T>() where T : class => world.Services.TryGet<T>();

    public void SetLocalNotifications(string name, string msg, TimeSpan nextSpan)
    {
        // Sixty seconds or less, negative spans included, schedules nothing: 60 s returns here, 61
        // s goes on.
        if (nextSpan <= TimeSpan.FromSeconds(60)) return;
        var scheduler = Service<ILocalNotifications>();
        if (scheduler == null) { world.Log("No notifications on this device"); return; }
        scheduler.Schedule(new LocalNotification(name, msg, msg, name, name + "-note-group", nextSpan, Sound: false, Vibrate: false));
    }

    public void ClearLocalNotifications() => Service<ILocalNotifications>()?.CancelAll();

    public void ShowDialog(string title, string msg, string button)
    {
        var dialog = Service<IDialog>();
        if (dialog == null) world.Log("Dialog: " + title + ": " + msg);
        else dialog.Show(title, msg, button);
    }

    public bool NotificationsRequireUserAuthorisation() => false;
    public void RequestNotificationPermission() { }
    public TimeSpan GetTimeToNextSpin() => TimeSpan.Zero;

    public void EmailNewSupportTicket(string appName, string email, string extraText)
    {
        // The id must be set first, because both following steps read the field. Storing before
        // mailing keeps the id even when the device has no mail composer.
        ticketId = MakeTicketId(world.Clock.Now.UtcDateTime);
        AddSupportTicketToStore();
        SendSupportMail(appName, email, extraText);
    }

    /// <summary>Three groups of five alphabet characters joined by "-", drawn from a generator
    /// seeded with the low 32 bits of the file time of <paramref name="utcNow"/> plus 4733 days.</summary>
    public static string MakeTicketId(DateTime utcNow)
    {
        long fileTime = (utcNow + TimeSpan.FromDays(4733)).ToFileTimeUtc();
        // The mask leaves 0 to 4294967295, and the unchecked cast wraps the upper half to negative
        // seeds instead of overflowing: 0xFFFFFFFF becomes -1. The same time gives the same id.
        var rng = new System.Random(unchecked((int)(fileTime & 0xFFFFFFFFL)));
        var sb = new StringBuilder(17);
        for (int i = 0; i < 15; i++)
        {
            // A dash goes in before characters 5 and 10, so in the finished 17-character text the
            // dashes stand at indexes 5 and 11, where IsTicketId looks for them.
            if (i == 5 || i == 10) sb.Append('-');
            sb.Append(TicketAlphabet[rng.Next(TicketAlphabet.Length)]);
        }
        return sb.ToString();
    }

    // The stored list is only ever appended to; pieces that are not ticket ids are dropped.
    private static string KeepWellFormedTickets(string stored)
    {
        // Split would turn an empty text into one empty piece, so it is returned as it is.
        if (stored.Length == 0) return stored;
        var pieces = stored.Split(',');
        var kept = Array.FindAll(pieces, IsTicketId);
        // With nothing dropped the stored string itself comes back. "bad,QWRTY-PSDFG-HJKLZ"
        // becomes "QWRTY-PSDFG-HJKLZ".
        return kept.Length == pieces.Length ? stored : string.Join(",", kept);
    }

    private static bool IsTicketId(string id)
    {
        if (id.Length != 17) return false;
        for (int i = 0; i < id.Length; i++)
            if (i is 5 or 11 ? id[i] != '-' : TicketAlphabet.IndexOf(id[i]) < 0) return false;
        return true;
    }

    public void AddSupportTicketToStore()
    {
        if (ticketId.Length == 0) { world.Log("Warning: no support ticket id to store"); return; }
        var stored = StoredValue.ReadText(world.Store, SupportTicketIDsKey, "", KeepWellFormedTickets, world.Log);
        // The comma can separate ids because the alphabet has none, so splitting the list gives
        // back whole ids.
        world.Store.SetString(SupportTicketIDsKey, stored.Length == 0 ? ticketId : stored + "," + ticketId);
        world.Store.Flush();
    }

    private void SendSupportMail(string appName, string email, string extraText)
    {
        if (ticketId.Length == 0) { world.Log("Warning: no support ticket id for the mail"); return; }
        // Device details are optional: without the service their places in the mail stay blank and
        // the ticket still goes out.
        var device = Service<IDeviceInfo>();
        string subject = appName + " Support Ticket: " + ticketId;
        string body = "----------------------------------------------------------<br>This is your Ticket ID. Do not remove this.<br>TICKET ID: "
            + ticketId
            + "<br>Operating System:" + (device?.OperatingSystem ?? "")
            + " Device:" + (device?.DeviceModel ?? "")
            + "<br>[" + extraText + "]<br><br>Please describe your issue below:<br>----------------------------------------------------------<br>";
        var composer = Service<IMailComposer>();
        if (composer == null) { world.Log("No e-mail composer on this device"); return; }
        composer.Compose(email, subject, body);
    }
}
