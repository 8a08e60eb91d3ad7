using Launchyard.Engine.Services;
using Tmds.DBus.Protocol;

namespace Launchyard.Desktop.Os;

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications) over the session bus: one
/// <c>Notify</c> call a notification, the title as its summary and the message as its body, marked as
/// the game's through its menu entry. The connection opens on the first call and again after a drop.
/// </summary>
internal sealed class DBusNotifications : IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string NotifySignature = "susssasa{sv}i";

    /// <summary>The application's name, its icon's name and its menu entry, as the service shows and groups them.</summary>
    public const string AppName = "Launchyard";
    public const string IconName = "launchyard";
    public const string DesktopEntry = "launchyard";

    /// <summary>Urgency "normal" of the notification specification.</summary>
    public const byte NormalUrgency = 1;

    private readonly DBusConnection _connection;
    private readonly string _icon;

    /// <param name="icon">The icon the service shows: a theme's icon name or a PNG's absolute path; by default the
    /// icon beside the program (the Linux build carries it), else the name an installed menu entry gives it.</param>
    public DBusNotifications(string address, string? icon = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        _connection = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = true });
        _icon = icon ?? DefaultIcon();
    }

    private static string DefaultIcon()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, IconName + ".png");
        return File.Exists(beside) ? beside : IconName;
    }

    /// <summary>The service on this session's bus; null when the session has no bus.</summary>
    public static DBusNotifications? ForSession() =>
        DBusAddress.Session is { Length: > 0 } address ? new DBusNotifications(address) : null;

    /// <summary>Shows <paramref name="r"/> now; the task gives the service's id for it, or fails when the service cannot.</summary>
    public Task<uint> NotifyAsync(NotificationRequest r)
    {
        ArgumentNullException.ThrowIfNull(r);
        MessageBuffer message;
        using (var writer = _connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", NotifySignature, MessageFlags.None);
            writer.WriteString(AppName);
            writer.WriteUInt32(0);
            writer.WriteString(_icon);
            writer.WriteString(string.IsNullOrEmpty(r.Title) ? AppName : r.Title);
            writer.WriteString(EscapeMarkup(r.Message));
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString("desktop-entry");
            writer.WriteVariantString(DesktopEntry);
            writer.WriteDictionaryEntryStart();
            writer.WriteString("urgency");
            writer.WriteVariantByte(NormalUrgency);
            writer.WriteDictionaryEnd(hints);
            // -1: the service's own display time.
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        return _connection.CallMethodAsync(message, static (m, _) => m.GetBodyReader().ReadUInt32());
    }

    /// <summary>
    /// A body may be read as markup by the service: the game's text is shown as written, never as tags.
    /// </summary>
    internal static string EscapeMarkup(string text) =>
        text.AsSpan().IndexOfAny("&<>") < 0 ? text : text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    public void Dispose() => _connection.Dispose();
}
