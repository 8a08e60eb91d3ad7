/*
 * Turns each scheduling, cancelling or settings call into a debug line written at once through the
 * log, so a delay appears only as text and nothing waits for it.
 */
using System.Globalization;

namespace Launchyard.Engine.Services;

/// <summary>The default notification backend: each request becomes one line of the debug log.</summary>
public sealed class LogNotificationBackend : INotificationBackend
{
    private readonly Log _log;

    public LogNotificationBackend(Log log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    /// <summary>
    /// Invariant formatting keeps the line the same under any system culture: 2.5 seconds reads
    /// "2.5 s", 90 seconds "90 s".
    /// </summary>
    public void Schedule(NotificationRequest request) =>
        _log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Notification {request.Id} in {request.Delay.TotalSeconds:0.#} s: {request.Title} - {request.Message}"));

    public void CancelAll() => _log.Write("Notifications cancelled");
    public void RequestPermission() { }
    public void OpenSettings() => _log.Write("Notification settings requested");
}
