/*
 * Follows a reminder from the notifier to the notification service, with a fake session bus at the
 * other end. The first test calls the bus client directly and reads the raw call; the others go
 * through DesktopNotifier, where Schedule takes a reminder, Poll sends what is due and InFlight
 * counts unfinished sends. Because sending is asynchronous, they wait for InFlight to reach zero
 * and Poll again before they judge the log.
 */
using Launchyard.Desktop.Os;
using Launchyard.Engine.Services;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Desktop;

/// <summary>Reminders go to the desktop's notification service over a bus (here, a fake one), with notify-send and the log behind it.</summary>
public sealed class NotificationBusTests : IDisposable
{
    private readonly TempFolder _dir = new("bus");
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A zero delay makes it due at the first Poll, and the markup in the message shows whether
    /// text is escaped.
    /// </summary>
    private static readonly NotificationRequest Reminder = new() { Id = 3, Delay = TimeSpan.Zero, Title = "Weapon needs upgrading", Message = "Click for details.. <b>&</b>" };

    [Fact]
    public async Task Notify_carries_the_title_the_message_and_the_games_name_to_the_service()
    {
        using var bus = new FakeSessionBus(_dir.FullName);
        using var service = new DBusNotifications(bus.Address, icon: "launchyard");
        uint id = await service.NotifyAsync(Reminder).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(41u, id);

        var call = bus.WaitFor("Notify")!;
        // The signature stands for eight arguments, so the indexes below run from 0 to 7: 5 is the
        // list of actions, 6 the hints and 7 the expiry time, where -1 leaves the choice to the
        // service.
        Assert.Equal(("org.freedesktop.Notifications", "/org/freedesktop/Notifications", "org.freedesktop.Notifications", "susssasa{sv}i"),
            (call.Destination, call.Path, call.Interface, call.Signature));
        Assert.Equal(new object[] { "Launchyard", 0u, "launchyard", "Weapon needs upgrading", "Click for details.. &lt;b&gt;&amp;&lt;/b&gt;" }, call.Args.Take(5));
        Assert.Empty((List<object>)call.Args[5]);
        var hints = (Dictionary<string, object>)call.Args[6];
        Assert.Equal("launchyard", hints["desktop-entry"]);
        Assert.Equal(DBusNotifications.NormalUrgency, hints["urgency"]);
        Assert.Equal(-1, call.Args[7]);

        // A title left empty still says whose notification it is; markup at the very start is escaped too.
        await service.NotifyAsync(Reminder with { Title = "", Message = "<i>" }).WaitAsync(TimeSpan.FromSeconds(20));
        var second = bus.Calls.Last(c => c.Member == "Notify");
        Assert.Equal(("Launchyard", "&lt;i&gt;"), (second.Args[3], second.Args[4]));
    }

    [Fact]
    public void A_due_reminder_goes_over_the_bus_and_not_to_the_log()
    {
        using var bus = new FakeSessionBus(_dir.FullName);
        var log = new Log();
        using var notifier = new DesktopNotifier(log, notifySend: null, () => 0, new DBusNotifications(bus.Address));
        notifier.RequestPermission();
        notifier.Schedule(Reminder);
        notifier.Poll();
        Assert.NotNull(bus.WaitFor("Notify"));
        Assert.True(SpinWait.SpinUntil(() => notifier.InFlight == 0, TimeSpan.FromSeconds(10)));
        // This second Poll gives a failed send its chance to reach the log, as it does in the test
        // below; without it an empty log would prove little.
        notifier.Poll();
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_service_that_refuses_or_is_not_there_hands_the_reminders_to_the_fallback_once_and_for_all(bool serviceThere)
    {
        using var bus = new FakeSessionBus(_dir.FullName) { RefuseWith = "org.freedesktop.DBus.Error.ServiceUnknown" };
        // In the second case nothing listens at the address, so the fake bus gets no call and its
        // count stays at 0.
        string address = serviceThere ? bus.Address : "unix:path=" + _dir.In("no-bus-here");
        var log = new Log();
        using var notifier = new DesktopNotifier(log, notifySend: null, () => 0, new DBusNotifications(address));
        notifier.Schedule(Reminder);
        notifier.Poll();
        Assert.True(SpinWait.SpinUntil(() => notifier.InFlight == 0, TimeSpan.FromSeconds(20)));
        notifier.Poll();
        Assert.Contains(log.Lines, l => l.StartsWith("Notifications: the desktop's notification service did not answer", StringComparison.Ordinal));
        // The log gets the message unescaped, unlike the text sent over the bus.
        Assert.Contains("Notification: Weapon needs upgrading: Click for details.. <b>&</b>", log.Lines);

        // The next reminder goes straight to the log; the bus is not asked again.
        int asked = bus.Calls.Count(c => c.Member == "Notify");
        notifier.Schedule(Reminder with { Title = "Later" });
        notifier.Poll();
        Assert.Contains("Notification: Later: Click for details.. <b>&</b>", log.Lines);
        Assert.Equal(asked, bus.Calls.Count(c => c.Member == "Notify"));
    }
}
