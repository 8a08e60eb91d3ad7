namespace Launchyard.Engine.Services;

/// <summary>Shows local notifications through the system (the desktop's notifier, or the log).</summary>
public interface INotificationBackend
{
    void Schedule(NotificationRequest request);
    void CancelAll();
    void RequestPermission();
    void OpenSettings();
}
