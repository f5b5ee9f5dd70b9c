namespace StraightDrive.Platform;

/// <summary>The game-services client: sign-in, leaderboards and achievements. Results are delivered on the main thread.</summary>
public interface IGameServices
{
    /// <summary>Configures the client (defaults, optional debug logging) and makes it the app's active social platform.</summary>
    void Activate(bool debugLogging);
    void Authenticate(Action<bool> onResult);
    bool IsAuthenticated { get; }
    void ShowLeaderboardUI();
    void ShowAchievementsUI();
    void ReportScore(long score, string leaderboardId, Action<bool> onResult);
    void ReportProgress(string achievementId, double progress, Action<bool> onResult);
}

/// <summary>The cloud key/value store.</summary>
public interface ICloudStore
{
    /// <summary>The store's start-up result.</summary>
    event Action<bool>? InitializeCompleted;
    /// <summary>A value arrived: its key and its text (null when empty).</summary>
    event Action<string, string?>? ValueReceived;
    /// <summary>Keys changed on another device.</summary>
    event Action<IReadOnlyList<string>>? ChangedExternally;
    void Start();
    string GetString(string key);
    void SetString(string key, string value);
}

/// <summary>One local notification.</summary>
public sealed record LocalNotification(string Title, string Text, string Ticker, string ExtraData, string GroupKey,
    TimeSpan Delay, bool Sound, bool Vibrate);

public interface ILocalNotifications
{
    void Schedule(LocalNotification notification);
    void CancelAll();
}

/// <summary>A native alert with one button.</summary>
public interface IDialog
{
    void Show(string title, string message, string button);
}

/// <summary>What the share sheet shares.</summary>
public sealed class ShareContent
{
    public readonly List<string> Files = new();
    public string Subject { get; private set; } = "";
    public string Text { get; private set; } = "";
    public ShareContent AddFile(string path) { Files.Add(path); return this; }
    public ShareContent SetSubject(string subject) { Subject = subject; return this; }
    public ShareContent SetText(string text) { Text = text; return this; }
}

public interface IShareSheet
{
    void Share(ShareContent content);
}

/// <summary>The device's e-mail composer.</summary>
public interface IMailComposer
{
    void Compose(string to, string subject, string htmlBody);
}

/// <summary>Opens an address with the system's opener (browser, mail client).</summary>
public interface ISystemOpener
{
    void OpenUrl(string url);
}
