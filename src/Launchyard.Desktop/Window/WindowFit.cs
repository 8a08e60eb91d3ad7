namespace Launchyard.Desktop.Window;

/// <summary>
/// The window size to open for a request: as asked when it fits the screen, else scaled down with its
/// shape kept until it does. A window larger than the screen shows nothing more, yet its frame buffer
/// and render target would be made at the full request (gigabytes for 16384 × 16384).
/// </summary>
internal static class WindowFit
{
    /// <summary>The smallest window the game opens, each way.</summary>
    public const int MinSide = 64;

    /// <summary>The size to open; <paramref name="screenWidth"/> or <paramref name="screenHeight"/> of 0 or less: the screen is not known, the request stands.</summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        width = Math.Max(MinSide, width);
        height = Math.Max(MinSide, height);
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return (width, height);
        double scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Max(MinSide, (int)Math.Floor(width * scale)), Math.Max(MinSide, (int)Math.Floor(height * scale)));
    }
}
