using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;


namespace Launchyard.Game.Reminders;

/// <summary>
/// Brings the player back: each time the game goes to the background it schedules four reminders, due
/// after 1, 12, 24 and 48 hours, and each time it comes back it cancels every pending one, so at most one
/// set is ever pending. The shortcuts and the record list are there for HUD buttons.
/// </summary>
public sealed class NotificationsController : Component
{
    public const string DetailsMessage = "Click for details..";
    public const int OneHour = 3600;
    public const int TwelveHours = 43200;
    public const int OneDay = 86400;
    public const int TwoDays = 172800;

    /// <summary>The reminders' yellow.</summary>
    public static readonly Color StandardColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static NotificationsController? instance => Scene.Current?.Managers.Get<NotificationsController>();

    public string _1_HourReminder = "Weapon needs upgrading";
    public string _12_HoursReminder = "More areas to discover..";
    public string _24_HoursReminder = "Portal is awaiting..";
    public string _48_HoursReminder = "More areas to discover..";
    /// <summary>Set at the first frame; nothing is scheduled while the game is still loading.</summary>
    public bool hasStarted;
    public List<GameNotifications> gameNotifications = new();

    private Notifications Package => Scene.Notifications;

    protected override void Awake()
    {
        Scene.Managers.Set(this);
        Package.RequestPermission();
    }

    protected override void Start() => hasStarted = true;

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    public const string ScheduledLine = "Reminders scheduled: in 1 h, 12 h, 24 h and 48 h";
    public const string CancelledLine = "Reminders cancelled";

    protected override void OnApplicationPause(bool paused)
    {
        // One line each way, so a session's log shows when the reminders were set and taken back.
        if (paused)
        {
            if (!hasStarted) return;
            DefualtNotififcation();
            Log.Write(ScheduledLine);
        }
        else
        {
            CancelAll();
            Log.Write(CancelledLine);
        }
    }

    /// <summary>The four reminders of a trip to the background.</summary>
    public void DefualtNotififcation()
    {
        // A pause that follows a pause without a resume between would leave two sets pending.
        CancelAll();
        ScheduleSimple(OneHour, _1_HourReminder);
        ScheduleSimple(TwelveHours, _12_HoursReminder);
        ScheduleSimple(OneDay, _24_HoursReminder);
        ScheduleSimple(TwoDays, _48_HoursReminder);
    }

    public void ScheduleAll() => DefualtNotififcation();

    public void CancelAll() => Package.CancelAll();

    public void OpenNotificationSettings() => Package.OpenSettings();

    public void ScheduleSimple(int seconds, string title) =>
        Package.Schedule(Math.Max(0, seconds), title, DetailsMessage, NotificationIcon.Bell, StandardColor);

    public void TowHoursReminder() => ScheduleSimple(7200, "Weapon needs upgrading");

    public void ScheduleNormal() =>
        Package.ScheduleWithAppIcon(5, "Notification", "Notification with app icon", new Color(0f, 0.6f, 1f, 1f), NotificationIcon.Message);

    public void ScheduleCustom() => Package.Schedule(new NotificationRequest
    {
        Id = Math.Max(1, Scene.Random.Range(0, int.MaxValue)),
        Delay = TimeSpan.FromSeconds(5),
        Title = "Custom notification",
        Message = "Message",
        Ticker = "Ticker",
        Sound = true,
        Vibrate = true,
        Lights = true,
        SmallIcon = NotificationIcon.Heart,
        SmallIconColor = new Color(0f, 0.5f, 0f, 1f),
        LargeIcon = "app_icon",
    });

    public void AddNotification(GameNotifications NewGameNotifications)
    {
        if (NewGameNotifications != null) gameNotifications.Add(NewGameNotifications);
    }

    public void RemoveNotification(int not_id)
    {
        int i = gameNotifications.FindIndex(n => n.id == not_id);
        if (i >= 0) gameNotifications.RemoveAt(i);
    }
}
