using Launchyard.Engine.Rendering;

namespace Launchyard.Engine.Services;

/// <summary>
/// The scene's local notifications: schedule after a delay, cancel every pending one, ask for the permission to
/// post and open the system's settings. The backend does the showing; by default it writes log lines.
/// </summary>
public sealed class Notifications
{
    private readonly Log _log;
    private INotificationBackend _backend;
    private int _nextId = 1;

    internal Notifications(Log log)
    {
        _log = log;
        _backend = new LogNotificationBackend(log);
    }

    /// <summary>Null restores the log backend.</summary>
    public INotificationBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new LogNotificationBackend(_log);
    }

    /// <summary>Makes a <see cref="RecordingNotificationBackend"/> the backend and returns it.</summary>
    public RecordingNotificationBackend UseRecordingBackend()
    {
        var r = new RecordingNotificationBackend();
        Backend = r;
        return r;
    }

    /// <summary>Schedules a notification after <paramref name="delaySeconds"/>; returns its id.</summary>
    public int Schedule(double delaySeconds, string title, string message, NotificationIcon icon, Color color) =>
        Schedule(Request(delaySeconds, title, message, icon, color));

    /// <summary>Schedules a notification with the application's icon; returns its id.</summary>
    public int ScheduleWithAppIcon(double delaySeconds, string title, string message, Color color, NotificationIcon icon = NotificationIcon.Bell) =>
        Schedule(Request(delaySeconds, title, message, icon, color) with { UseAppIcon = true });

    private static NotificationRequest Request(double delaySeconds, string title, string message, NotificationIcon icon, Color color) => new()
    {
        Delay = TimeSpan.FromSeconds(CheckDelay(delaySeconds)),
        Title = title ?? "",
        Message = message ?? "",
        SmallIcon = icon,
        SmallIconColor = color,
    };

    /// <summary>Schedules a fully specified notification; an id of 0 gets a fresh one. Returns the id used.</summary>
    public int Schedule(NotificationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Delay < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(request), "A notification cannot be due in the past.");
        if (request.Id == 0) request = request with { Id = _nextId++ };
        _backend.Schedule(request);
        return request.Id;
    }

    public void CancelAll() => _backend.CancelAll();
    public void RequestPermission() => _backend.RequestPermission();
    public void OpenSettings() => _backend.OpenSettings();

    private static double CheckDelay(double seconds) =>
        seconds >= 0 && double.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), "A delay is a finite, non-negative number of seconds.");
}
