/*
 * Wraps device features that may be missing: notifications, a dialog and a mail composer. Each is
 * looked up at the moment of use, and without it most calls only write to the log. The support
 * mail is the one longer path: EmailNewSupportTicket makes an id, adds it to the stored list and
 * then opens the mail, and the last two steps read the id from the ticketId field.
 */
using System.Text;
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>Device tools: local notifications, a one-button dialog and the support mail with its ticket id.</summary>
public class AppToolManager : Component
{
    public const string SupportTicketIDsKey = "SupportTicketIDs";
    /// <summary>
    /// Has no vowels and no 0 or 1. IsTicketId checks stored ids against it too, so taking a
    /// character out would drop older tickets that contain it.
    /// </summary>
    public const string TicketAlphabet = "QWRTYPSDFGHJKLZXVCBNM23456789";

    /// <summary>
    /// Returns a reference to the slot in the current ClassWideState, which is why Awake can assign
    /// through it.
    /// </summary>
    public static ref AppToolManager? instance => ref ClassWideState.Current.appToolManager;
    /// <summary>The last support ticket id made.</summary>
    public string ticketId = "";

    protected override void Awake() => instance = this;

    private T? Service<T>() where T : class => world.Services.TryGet<T>();

    public void SetLocalNotifications(string name, string msg, TimeSpan nextSpan)
    {
        // A span of a minute or less is ignored without a log entry; exactly 60 seconds still
        // counts as too short.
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

    public void EmailNewSupportTicket(string appName, string email, string extraText)
    {
        // The id must be made first, since both following steps give up when it is empty. Storing
        // it before the mail keeps the ticket even if the device has no composer.
        ticketId = MakeTicketId(world.Clock.Now.UtcDateTime);
        AddSupportTicketToStore();
        SendSupportMail(appName, email, extraText);
    }

    /// <summary>Three groups of five alphabet characters joined by "-", drawn from a generator
    /// seeded with the low 32 bits of the file time of <paramref name="utcNow"/> plus 4733 days.</summary>
    public static string MakeTicketId(DateTime utcNow)
    {
        long fileTime = (utcNow + TimeSpan.FromDays(4733)).ToFileTimeUtc();
        // The same time gives the same id. The unchecked cast lets a low half above the int range
        // turn negative instead of overflowing.
        var rng = new System.Random(unchecked((int)(fileTime & 0xFFFFFFFFL)));
        var sb = new StringBuilder(17);
        for (int i = 0; i < 15; i++)
        {
            // The dashes go in before characters 5 and 10, so they end up at positions 5 and 11 of
            // the 17, where IsTicketId expects them.
            if (i == 5 || i == 10) sb.Append('-');
            sb.Append(TicketAlphabet[rng.Next(TicketAlphabet.Length)]);
        }
        return sb.ToString();
    }

    // The stored list is only ever appended to; pieces that are not ticket ids are dropped.
    private static string KeepWellFormedTickets(string stored)
    {
        if (stored.Length == 0) return stored;
        var pieces = stored.Split(',');
        var kept = Array.FindAll(pieces, IsTicketId);
        // The untouched string is returned when nothing was dropped. Otherwise the good ids are
        // joined again, which gives an empty string if none is left.
        return kept.Length == pieces.Length ? stored : string.Join(",", kept);
    }

    private static bool IsTicketId(string id)
    {
        if (id.Length != 17) return false;
        // Case matters here, so an id in small letters is rejected.
        for (int i = 0; i < id.Length; i++)
            if (i is 5 or 11 ? id[i] != '-' : TicketAlphabet.IndexOf(id[i]) < 0) return false;
        return true;
    }

    public void AddSupportTicketToStore()
    {
        if (ticketId.Length == 0) { world.Log("Warning: no support ticket id to store"); return; }
        var stored = StoredValue.ReadText(world.Store, SupportTicketIDsKey, "", KeepWellFormedTickets, world.Log);
        // The first ticket is stored alone, because a leading comma would make an empty piece that
        // the check drops.
        world.Store.SetString(SupportTicketIDsKey, stored.Length == 0 ? ticketId : stored + "," + ticketId);
        world.Store.Flush();
    }

    private void SendSupportMail(string appName, string email, string extraText)
    {
        if (ticketId.Length == 0) { world.Log("Warning: no support ticket id for the mail"); return; }
        var device = Service<IDeviceInfo>();
        string subject = appName + " Support Ticket: " + ticketId;
        // The body is marked up with line-break tags. Without device information the two fields
        // stay blank and the mail is still composed.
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
