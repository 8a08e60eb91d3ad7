namespace Launchyard.Engine.Services;

/// <summary>Keeps what the game asked of the notification system, for tests: the pending requests (emptied by a
/// cancel), every request ever scheduled, and the counts of cancels, permission requests and settings calls.</summary>
public sealed class RecordingNotificationBackend : INotificationBackend
{
    private readonly List<NotificationRequest> _pending = new();
    private readonly List<NotificationRequest> _all = new();

    public IReadOnlyList<NotificationRequest> Pending => _pending;
    public IReadOnlyList<NotificationRequest> Scheduled => _all;
    public int CancelCount { get; private set; }
    public int PermissionRequests { get; private set; }
    public int SettingsOpened { get; private set; }

    public void Schedule(NotificationRequest request)
    {
        _pending.Add(request);
        _all.Add(request);
    }

    public void CancelAll()
    {
        _pending.Clear();
        CancelCount++;
    }

    public void RequestPermission() => PermissionRequests++;
    public void OpenSettings() => SettingsOpened++;
}
