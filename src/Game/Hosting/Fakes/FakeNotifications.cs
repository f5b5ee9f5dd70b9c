/*
 * Holds scheduled notifications in a list that CancelAll empties, so the list shows what is still
 * pending while CancelAllCalls keeps counting.
 */
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

public sealed class FakeNotifications : ILocalNotifications
{
    public List<LocalNotification> Scheduled { get; } = new();
    public int CancelAllCalls { get; private set; }
    public void Schedule(LocalNotification notification) => Scheduled.Add(notification);
    public void CancelAll() { CancelAllCalls++; Scheduled.Clear(); }
}
