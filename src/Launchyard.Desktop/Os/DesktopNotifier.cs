using System.Diagnostics;
using Launchyard.Engine.Services;

namespace Launchyard.Desktop.Os;

/// <summary>
/// Local notifications on the desktop: kept while the game runs and shown when due through
/// <c>notify-send</c> (started directly with its arguments as a list, never through a shell); without
/// it, a due notification becomes a log line. Pending ones end with the application.
/// </summary>
internal sealed class DesktopNotifier : INotificationBackend
{
    private readonly Log _log;
    private readonly string? _notifySend;
    private readonly List<(double Due, NotificationRequest Request)> _pending = new();
    private readonly Func<double> _clock;

    public DesktopNotifier(Log log, string? notifySend, Func<double> clock)
    {
        _log = log;
        _notifySend = notifySend;
        _clock = clock;
    }

    /// <summary>A notifier that uses <c>notify-send</c> from the PATH when there is one, on the real clock.</summary>
    public static DesktopNotifier ForThisMachine(Log log)
    {
        var watch = Stopwatch.StartNew();
        return new DesktopNotifier(log, FindOnPath("notify-send"), () => watch.Elapsed.TotalSeconds);
    }

    public int PendingCount => _pending.Count;

    public void Schedule(NotificationRequest request)
    {
        _pending.Add((_clock() + request.Delay.TotalSeconds, request));
    }

    public void CancelAll() => _pending.Clear();

    public void RequestPermission()
    {
        if (_notifySend == null) _log.Write("Notifications: notify-send is not available; reminders go to the log.");
    }

    public void OpenSettings() => _log.Write("Notifications: the desktop's notification settings are in its system settings.");

    /// <summary>Shows every notification that is due; the window calls it once a frame.</summary>
    public void Poll()
    {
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
