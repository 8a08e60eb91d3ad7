using Launchyard.Engine.Rendering;

namespace Launchyard.Engine.Services;

/// <summary>
/// A local notification to show after <see cref="Delay"/>: title, message, small icon kind and colour, and the
/// optional extras of a fully specified notification (ticker, sound, vibration, light, large icon).
/// <see cref="UseAppIcon"/> shows the application's icon instead of the small icon kind.
/// </summary>
public sealed record NotificationRequest
{
    public int Id { get; init; }
    public TimeSpan Delay { get; init; }
    public string Title { get; init; } = "";
    public string Message { get; init; } = "";
    public NotificationIcon SmallIcon { get; init; } = NotificationIcon.Bell;
    public Color SmallIconColor { get; init; } = Color.White;
    public bool UseAppIcon { get; init; }
    public string? Ticker { get; init; }
    public bool Sound { get; init; } = true;
    public bool Vibrate { get; init; } = true;
    public bool Lights { get; init; } = true;
    public string? LargeIcon { get; init; }
}
