namespace Launchyard.Engine.Services;

/// <summary>The small icon kinds a notification can show. The numbers are fixed.</summary>
public enum NotificationIcon
{
    Bell = 0,
    Clock = 1,
    Event = 2,
    Heart = 3,
    Message = 4,
    Star = 5,
}
