/*
 * Checks that pausing the application schedules a set of reminders and that resuming cancels them.
 * Build puts a NotificationsController into a scene with a chosen backend: a recording one that
 * keeps what it was given, or the desktop notifier driven by a fake clock. A step must run before
 * the pause, since the controller schedules nothing until it has started. The last test covers the
 * controller's own list of records.
 */
using Launchyard.Desktop.Os;
using Launchyard.Engine.Services;
using Launchyard.Game.Reminders;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Notifications;

public class NotificationsControllerTests
{
    private sealed class FakeClock
    {
        /// <summary>
        /// Time in seconds, moved by hand. The notifier gets a delegate that reads this field, so a
        /// change shows at its next look at the clock.
        /// </summary>
        public double Now;
    }

    private static (SceneHarness h, NotificationsController c) Build(INotificationBackend backend)
    {
        var h = new SceneHarness();
        // The backend goes in before the controller is created, because the controller asks for
        // permission while it is being built, before any step.
        h.Scene.Notifications.Backend = backend;
        NotificationsController c = null!;
        h.Build(s => c = s.Create("NotificationsController").AddComponent<NotificationsController>());
        return (h, c);
    }

    [Fact]
    public void Going_away_schedules_the_four_reminders_and_coming_back_cancels_them()
    {
        var rec = new RecordingNotificationBackend();
        var (h, _) = Build(rec);
        Assert.Equal(1, rec.PermissionRequests);
        h.Step();

        h.Scene.Application.SetPaused(true);
        // The delays are 1, 12, 24 and 48 hours in seconds, and the titles below follow the same
        // order.
        Assert.Equal(new[] { 3600.0, 43200.0, 86400.0, 172800.0 }, rec.Pending.Select(r => r.Delay.TotalSeconds));
        Assert.Equal(new[] { "Weapon needs upgrading", "More areas to discover..", "Portal is awaiting..", "More areas to discover.." },
            rec.Pending.Select(r => r.Title));
        Assert.All(rec.Pending, r =>
        {
            Assert.Equal("Click for details..", r.Message);
            Assert.Equal(NotificationIcon.Bell, r.SmallIcon);
            Assert.Equal(NotificationsController.StandardColor, r.SmallIconColor);
        });

        h.Scene.Application.SetPaused(false);
        Assert.Empty(rec.Pending);
        Assert.Equal(new[] { NotificationsController.ScheduledLine, NotificationsController.CancelledLine },
            h.Log.Lines.Where(l => l.StartsWith("Reminders", StringComparison.Ordinal)));
    }

    [Fact]
    public void At_most_one_set_is_ever_pending()
    {
        var rec = new RecordingNotificationBackend();
        var (h, c) = Build(rec);
        h.Step();
        // Schedules one set by hand, so the pause that follows has to replace it: four stay
        // pending, not eight.
        c.ScheduleAll();
        h.Scene.Application.SetPaused(true);
        Assert.Equal(4, rec.Pending.Count);
        h.Scene.Application.SetPaused(false);
        h.Scene.Application.SetPaused(true);
        Assert.Equal(4, rec.Pending.Count);
        // Scheduled also keeps the cancelled entries: three rounds of four make 12.
        Assert.Equal(12, rec.Scheduled.Count);
    }

    [Fact]
    public void Going_away_before_the_first_frame_schedules_nothing()
    {
        var rec = new RecordingNotificationBackend();
        var (h, c) = Build(rec);
        // No step has run, so the controller has not started and ignores the pause.
        h.Scene.Application.SetPaused(true);
        Assert.False(c.hasStarted);
        Assert.Empty(rec.Scheduled);
    }

    [Fact]
    public void A_reminder_due_while_the_game_runs_reaches_the_notifier_and_one_due_later_is_dropped_with_the_game()
    {
        var clock = new FakeClock();
        var log = new Log();
        var notifier = new DesktopNotifier(log, notifySend: null, () => clock.Now);
        var (h, _) = Build(notifier);
        h.Step();
        h.Scene.Application.SetPaused(true);
        Assert.Equal(4, notifier.PendingCount);

        // Exactly the first delay, so a reminder is due as soon as its time is reached. The next
        // one is due at 43200, which leaves three.
        clock.Now = 3600;
        notifier.Poll();
        Assert.Contains("Notification: Weapon needs upgrading: Click for details..", log.Lines);
        Assert.Equal(3, notifier.PendingCount);

        // The game ends with three still pending: they go with it, quietly.
        h.Dispose();
        clock.Now = 1e6;
        Assert.Single(log.Lines, l => l.StartsWith("Notification:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_record_list_adds_and_removes_by_id_and_an_unknown_id_changes_nothing()
    {
        var (_, c) = Build(new RecordingNotificationBackend());
        c.AddNotification(new GameNotifications { id = 1, seconds = 60, _title = "a" });
        c.AddNotification(new GameNotifications { id = 2, seconds = 60, _title = "b" });
        // No record has id 9, so this must neither throw nor remove anything.
        c.RemoveNotification(9);
        Assert.Equal(2, c.gameNotifications.Count);
        c.RemoveNotification(1);
        Assert.Equal(2, Assert.Single(c.gameNotifications).id);
    }
}
