namespace Launchyard.Game.Reminders;

/// <summary>One record of the notification list: an id, a delay and a title.</summary>
public sealed class GameNotifications
{
    public int id;
    public int seconds;
    public string _title = "";
}
