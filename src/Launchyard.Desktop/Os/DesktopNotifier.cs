using System.Collections.Concurrent;
using System.Diagnostics;
using Launchyard.Engine.Services;
using Tmds.DBus.Protocol;

namespace Launchyard.Desktop.Os;

/// <summary>
/// Local notifications on the desktop: kept while the game runs and shown when due by the desktop's
/// notification service over D-Bus; where the session has no bus or the service does not answer, through
/// <c>notify-send</c> (started directly with its arguments as a list, never through a shell); without
/// that too, as a log line. Pending ones end with the application.
/// </summary>
internal sealed class DesktopNotifier : INotificationBackend, IDisposable
{
    private readonly Log _log;
    private readonly string? _notifySend;
    private readonly List<(double Due, NotificationRequest Request)> _pending = new();
    private readonly Func<double> _clock;
    private DBusNotifications? _bus;
    // The bus answers on another thread; what it could not show comes back here for the main thread.
    private readonly ConcurrentQueue<(NotificationRequest Request, string Reason)> _refused = new();

    public DesktopNotifier(Log log, string? notifySend, Func<double> clock, DBusNotifications? bus = null)
    {
        _log = log;
        _notifySend = notifySend;
        _clock = clock;
        _bus = bus;
    }

    /// <summary>A notifier on this session's bus, with <c>notify-send</c> from the PATH behind it, on the real clock.</summary>
    public static DesktopNotifier ForThisMachine(Log log)
    {
        var watch = Stopwatch.StartNew();
        return new DesktopNotifier(log, FindOnPath("notify-send"), () => watch.Elapsed.TotalSeconds, DBusNotifications.ForSession());
    }

    /// <summary>Notifications sent over the bus and not yet answered.</summary>
    public int InFlight => _inFlight;

    private int _inFlight;

    public int PendingCount => _pending.Count;

    public void Schedule(NotificationRequest request)
    {
        _pending.Add((_clock() + request.Delay.TotalSeconds, request));
    }

    public void CancelAll() => _pending.Clear();

    public void RequestPermission()
    {
        if (_bus == null && _notifySend == null) _log.Write("Notifications: no session bus and no notify-send; reminders go to the log.");
    }

    public void OpenSettings() => _log.Write("Notifications: the desktop's notification settings are in its system settings.");

    /// <summary>Shows every notification that is due; the window calls it once a frame.</summary>
    public void Poll()
    {
        while (_refused.TryDequeue(out var refused))
        {
            if (_bus != null)
            {
                // One refusal is enough: the rest go the other way at once.
                _log.Write($"Notifications: the desktop's notification service did not answer ({refused.Reason}); reminders go {(_notifySend != null ? "through notify-send" : "to the log")}.");
                _bus.Dispose();
                _bus = null;
            }
            ShowWithoutBus(refused.Request);
        }
        if (_pending.Count == 0) return;
        double now = _clock();
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Due > now) { i++; continue; }
            var r = _pending[i].Request;
            _pending.RemoveAt(i);
            Show(r);
        }
    }

    private void Show(NotificationRequest r)
    {
        if (_bus == null)
        {
            ShowWithoutBus(r);
            return;
        }
        Interlocked.Increment(ref _inFlight);
        Task<uint> call;
        try { call = _bus.NotifyAsync(r); }
        catch (Exception e) when (e is DBusConnectionException or ObjectDisposedException or InvalidOperationException)
        {
            Interlocked.Decrement(ref _inFlight);
            _refused.Enqueue((r, e.Message));
            return;
        }
        call.ContinueWith(static (t, state) =>
        {
            var (self, request) = ((DesktopNotifier, NotificationRequest))state!;
            if (t.IsFaulted || t.IsCanceled) self._refused.Enqueue((request, t.Exception?.GetBaseException().Message ?? "canceled"));
            Interlocked.Decrement(ref self._inFlight);
        }, (this, r), TaskScheduler.Default);
    }

    private void ShowWithoutBus(NotificationRequest r)
    {
        if (_notifySend == null)
        {
            _log.Write($"Notification: {r.Title}: {r.Message}");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo(_notifySend) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in Arguments(r)) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn($"Notification: {r.Title}: {r.Message} (notify-send failed: {e.Message})");
        }
    }

    /// <summary>The arguments for notify-send: the texts stay whole, whatever they contain.</summary>
    internal static IReadOnlyList<string> Arguments(NotificationRequest r) =>
        new[] { "--app-name=Launchyard", "--", string.IsNullOrEmpty(r.Title) ? "Launchyard" : r.Title, r.Message };

    public void Dispose()
    {
        _bus?.Dispose();
        _bus = null;
    }

    internal static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
