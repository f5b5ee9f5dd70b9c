namespace StraightDrive.Platform;

/// <summary>One local notification.</summary>
public sealed record LocalNotification(string Title, string Text, string Ticker, string ExtraData, string GroupKey,
    TimeSpan Delay, bool Sound, bool Vibrate);
