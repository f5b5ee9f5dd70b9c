/*
 * Schedules notifications by delay; Schedule returns no handle, so cancelling covers them all.
 */
namespace StraightDrive.Platform;

public interface ILocalNotifications
{
    void Schedule(LocalNotification notification);
    void CancelAll();
}
