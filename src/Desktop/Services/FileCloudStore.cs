using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>A cloud store standing in for the platform's: a JSON file in the data folder.</summary>
public sealed class FileCloudStore : ICloudStore
{
    private readonly string _path;
    private readonly Action<string> _log;
    private Dictionary<string, string> _values = new();

    public FileCloudStore(string dataDir, Action<string> log) { _path = Path.Combine(dataDir, "cloud.json"); _log = log; }

    public event Action<bool>? InitializeCompleted;
    public event Action<string, string?>? ValueReceived;
    public event Action<IReadOnlyList<string>>? ChangedExternally { add { } remove { } }

    public void Start()
    {
        bool ok = true;
        try
        {
            if (File.Exists(_path))
            {
                var read = JsonSerializer.Deserialize<Dictionary<string, string?>>(File.ReadAllText(_path)) ?? new();
                _values = new Dictionary<string, string>();
                foreach (var (key, value) in read)
                {
                    if (value != null) _values[key] = value;
                    else _log($"Cloud file {_path}: \"{key}\" holds no text; ignored");
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            _log($"Cloud file {_path} could not be read: {e.Message}");
            ok = false;
        }
        InitializeCompleted?.Invoke(ok);
    }

    public string GetString(string key)
    {
        var value = _values.TryGetValue(key, out var v) ? v : "";
        ValueReceived?.Invoke(key, value.Length == 0 ? null : value);
        return value;
    }

    public void SetString(string key, string value)
    {
        _values[key] = value;
        try
        {
            var tmp = _path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(_values));
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log($"Cloud file {_path} could not be written: {e.Message}"); }
    }
}

/// <summary>Local notifications while the game runs: a toast in the corner when one is due.</summary>
public sealed class ToastNotifications : ILocalNotifications
{
    public const float ToastSeconds = 5f;
    private readonly World _world;
    private readonly DesktopTicker _ticker;
    private readonly List<(double due, LocalNotification note)> _pending = new();

    public ToastNotifications(World world, DesktopTicker ticker)
    {
        _world = world;
        _ticker = ticker;
        ticker.EveryFrame(Tick);
    }

    public int PendingCount => _pending.Count;

    public void Schedule(LocalNotification notification) => _pending.Add((_ticker.Now + notification.Delay.TotalSeconds, notification));
    public void CancelAll() => _pending.Clear();

    private void Tick(float dt)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].due > _ticker.Now) continue;
            var note = _pending[i].note;
            _pending.RemoveAt(i);
            Show(note);
        }
    }

    private void Show(LocalNotification note)
    {
        var go = _world.CreateObject("Toast." + note.GroupKey, Overlay.Canvas(_world));
        var back = go.AddComponent<Engine.Ui.UiSprite>();
        back.spriteName = Overlay.CardSprite;
        back.color = Overlay.CardColor;
        back.width = 460; back.height = 110;
        back.anchor = new Vector2(1f, 0f); back.pivot = new Vector2(1f, 0f);
        back.depth = Overlay.TopDepth + 1;
        go.transform.localPosition = new Vector3(-20, 20, 0);
        Overlay.Text(go.transform, "Title", note.Title, 26, new Vector2(0, -26), 420, 36);
        Overlay.Text(go.transform, "Text", note.Text, 22, new Vector2(0, 18), 420, 50, wrap: true);
        _ticker.After(ToastSeconds, () => GameObject.Destroy(go));
    }
}

/// <summary>A one-button dialog drawn over the game.</summary>
public sealed class OverlayDialog : IDialog
{
    private readonly World _world;
    public OverlayDialog(World world) => _world = world;

    public void Show(string title, string message, string button)
    {
        var layer = Overlay.Modal(_world, "Dialog", 720, 380, out var card);
        Overlay.Text(card.transform, "Title", title, 38, new Vector2(0, -130), 640, 56);
        Overlay.Text(card.transform, "Message", message, 28, new Vector2(0, -10), 640, 160, wrap: true);
        Overlay.AddButton(card.transform, "Button", button, new Vector2(0, 130), 240, 64, () => GameObject.Destroy(layer));
    }
}

/// <summary>The share sheet of the desktop: shows what would be shared, copies the text or opens the picture.</summary>
public sealed class OverlayShareSheet : IShareSheet
{
    private readonly World _world;
    private readonly ISystemOpener _opener;

    public OverlayShareSheet(World world, ISystemOpener opener) { _world = world; _opener = opener; }

    public void Share(ShareContent content)
    {
        var layer = Overlay.Modal(_world, "ShareSheet", 820, 460, out var card);
        Overlay.Text(card.transform, "Title", "Share", 40, new Vector2(0, -180), 740, 56);
        Overlay.Text(card.transform, "Subject", content.Subject, 26, new Vector2(0, -120), 740, 40);
        Overlay.Text(card.transform, "Text", content.Text, 28, new Vector2(0, -30), 740, 120, wrap: true);
        string file = content.Files.Count > 0 ? content.Files[0] : "";
        Overlay.Text(card.transform, "File", file, 20, new Vector2(0, 60), 740, 30);
        Overlay.AddButton(card.transform, "ButtonCopy", "Copy text", new Vector2(-250, 170), 220, 60, () =>
        {
            string text = content.Subject.Length > 0 ? content.Text + " " + content.Subject : content.Text;
            try { Raylib_cs.Raylib.SetClipboardText(text); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _world.Log("No clipboard: " + e.Message); }
        });
        var open = Overlay.AddButton(card.transform, "ButtonOpenPicture", "Open picture", new Vector2(0, 170), 220, 60, () => { if (file.Length > 0) _opener.OpenUrl(file); });
        Overlay.SetEnabled(open, file.Length > 0);
        Overlay.AddButton(card.transform, "ButtonClose", "Close", new Vector2(250, 170), 220, 60, () => GameObject.Destroy(layer));
    }
}

/// <summary>The e-mail composer: a mailto: address with every part escaped, opened by the system.</summary>
public sealed class MailtoComposer : IMailComposer
{
    private readonly ISystemOpener _opener;
    public MailtoComposer(ISystemOpener opener) => _opener = opener;

    public void Compose(string to, string subject, string htmlBody) => _opener.OpenUrl(BuildMailto(to, subject, htmlBody));

    /// <summary>A mailto: address. Mail clients take plain text here, so the body's line breaks
    /// become new lines; everything is percent-escaped.</summary>
    public static string BuildMailto(string to, string subject, string htmlBody)
    {
        string body = htmlBody.Replace("<br>", "\r\n", StringComparison.OrdinalIgnoreCase);
        var sb = new StringBuilder("mailto:");
        // The "@" stays as it is so that every mail client reads the address; both sides are escaped.
        int at = to.LastIndexOf('@');
        sb.Append(at < 0 ? Uri.EscapeDataString(to) : Uri.EscapeDataString(to[..at]) + "@" + Uri.EscapeDataString(to[(at + 1)..]));
        sb.Append("?subject=").Append(Uri.EscapeDataString(subject));
        sb.Append("&body=").Append(Uri.EscapeDataString(body));
        return sb.ToString();
    }
}

/// <summary>Opens addresses with the system opener, given as one argument and never through a shell.</summary>
public sealed class SystemOpener : ISystemOpener
{
    private static readonly string[] Schemes = { "http", "https", "mailto", "file" };
    private readonly Action<string> _log;
    public SystemOpener(Action<string> log) => _log = log;

    /// <summary>Set by tests to see the command instead of starting it.</summary>
    public Func<ProcessStartInfo, bool>? Launcher { get; set; }

    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Only whole addresses of the schemes we open; anything else could read as an option.</summary>
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && Array.IndexOf(Schemes, u.Scheme) >= 0;

    public void OpenUrl(string url)
    {
        if (!IsOpenable(url)) { _log("Not opening \"" + url + "\": not an address"); return; }
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            if (Launcher != null) Launcher(info);
            else using (Process.Start(info)) { }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log($"Could not open {url}: {e.Message}");
        }
    }
}

/// <summary>The machine as the services see it. The install id is random, made once and kept in the store.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string InstallIdKey = "InstallId";
    private readonly IKeyValueStore _store;

    public DesktopDeviceInfo(IKeyValueStore store) => _store = store;

    public string DeviceUniqueIdentifier
    {
        get
        {
            var id = StoredValue.ReadText(_store, InstallIdKey, "", static t => t.Length == 0 || IsInstallId(t) ? t : "", null);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            _store.SetString(InstallIdKey, id);
            _store.Flush();
            return id;
        }
    }

    // What we make: 32 lower-case hex digits. Anything else is damage and a new id is made.
    private static bool IsInstallId(string id) => id.Length == 32 && id.All(static c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    public string OperatingSystem => RuntimeInformation.OSDescription;
    public string DeviceModel => "Desktop " + RuntimeInformation.OSArchitecture;

    public bool HasNetwork
    {
        get
        {
            try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
            catch (System.Net.NetworkInformation.NetworkInformationException) { return false; }
        }
    }

    public string StreamingAssetsPath => GameAssembly.DataDirectory;
}

/// <summary>A clock that moving the system clock does not change: the system time read once at
/// start, moved on by a monotonic stopwatch.</summary>
public sealed class MonotonicSecureClock : ISecureClock
{
    private readonly DateTimeOffset _anchor;
    private readonly Stopwatch _elapsed;

    public MonotonicSecureClock(IClock clock)
    {
        _anchor = clock.Now;
        _elapsed = Stopwatch.StartNew();
    }

    public DateTimeOffset GetLocalNow() => _anchor + _elapsed.Elapsed;
}

/// <summary>There is no motor on a desktop: a vibration shakes the camera a little instead, when the
/// game has a camera shake, and rumbles a connected gamepad.</summary>
public sealed class CameraShakeVibration : IVibration
{
    public const float VibrateStrength = 0.12f, LightStrength = 0.05f;
    private readonly Type? _shakeType = typeof(CamShake);

    public void Vibrate() { Shake(VibrateStrength); Rumble(0.8f, 0.25f); }
    public void LightImpact() { Shake(LightStrength); Rumble(0.35f, 0.08f); }

    private static void Rumble(float strength, float seconds)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        for (int pad = 0; pad < 4; pad++)
            if (Raylib_cs.Raylib.IsGamepadAvailable(pad)) Raylib_cs.Raylib.SetGamepadVibration(pad, strength, strength, seconds);
    }

    private void Shake(float strength)
    {
        if (_shakeType == null) return;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        var instance = _shakeType.GetField("cs", flags)?.GetValue(null) ?? _shakeType.GetProperty("cs", flags)?.GetValue(null);
        if (instance == null) return;
        _shakeType.GetMethod("Shake", new[] { typeof(float) })?.Invoke(instance, new object[] { strength });
    }
}
