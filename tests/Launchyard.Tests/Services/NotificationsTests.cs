using Launchyard.Engine.Rendering;
using Launchyard.Engine.Services;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Services;

public class NotificationsTests
{
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    [Fact]
    public void Scheduled_notifications_are_recorded_with_every_field_and_cancel_all_empties_them()
    {
        var h = new SceneHarness();
        var n = h.Scene.Notifications;
        var rec = n.UseRecordingBackend();
        n.RequestPermission();
        int a = n.Schedule(3600, "Weapon needs upgrading", "Click for details..", NotificationIcon.Bell, Yellow);
        int b = n.ScheduleWithAppIcon(5, "Notification", "Notification with app icon", new Color(0f, 0.6f, 1f), NotificationIcon.Message);
        int c = n.Schedule(new NotificationRequest
        {
            Id = 77, Delay = TimeSpan.FromSeconds(5), Title = "Custom notification", Message = "Message",
            Ticker = "Ticker", SmallIcon = NotificationIcon.Heart, LargeIcon = "app_icon",
        });

        Assert.Equal(1, rec.PermissionRequests);
        Assert.NotEqual(a, b);
        Assert.Equal(77, c);
        Assert.Equal(3, rec.Pending.Count);
        var first = rec.Pending[0];
        Assert.Equal(TimeSpan.FromHours(1), first.Delay);
        Assert.Equal("Weapon needs upgrading", first.Title);
        Assert.Equal("Click for details..", first.Message);
        Assert.Equal(NotificationIcon.Bell, first.SmallIcon);
        Assert.Equal(Yellow, first.SmallIconColor);
        Assert.True(rec.Pending[1].UseAppIcon);
        Assert.Equal("Ticker", rec.Pending[2].Ticker);

        n.CancelAll();
        n.OpenSettings();
        Assert.Empty(rec.Pending);
        Assert.Equal(3, rec.Scheduled.Count);
        Assert.Equal(1, rec.CancelCount);
        Assert.Equal(1, rec.SettingsOpened);
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_delay_that_is_not_a_time_to_come_is_refused(double seconds)
    {
        var n = new SceneHarness().Scene.Notifications;
        var rec = n.UseRecordingBackend();
        Assert.Throws<ArgumentOutOfRangeException>(() => n.Schedule(seconds, "t", "m", NotificationIcon.Bell, Color.White));
        Assert.Empty(rec.Scheduled);
    }

    [Fact]
    public void The_default_backend_writes_one_log_line_per_request()
    {
        var h = new SceneHarness();
        h.Scene.Notifications.Schedule(43200, "More areas to discover..", "Click for details..", NotificationIcon.Bell, Yellow);
        Assert.Contains("Notification 1 in 43200 s: More areas to discover.. - Click for details..", h.Log.Lines);
    }
}
