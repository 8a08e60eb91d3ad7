using System.Numerics;

namespace Launchyard.Desktop.Input;

/// <summary>
/// Window pixels (origin top-left, y down) to the game's screen pixels (the render target, origin
/// lower-left, y up). The window updates it every frame.
/// </summary>
internal sealed class ScreenMapping
{
    public int WindowWidth { get; private set; } = 1;
    public int WindowHeight { get; private set; } = 1;
    public int ScreenWidth { get; private set; } = 1;
    public int ScreenHeight { get; private set; } = 1;

    public void Set(int windowWidth, int windowHeight, int screenWidth, int screenHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
    }

    public Vector2 ToScreen(Vector2 window) => new(
        window.X * ScreenWidth / WindowWidth,
        (WindowHeight - window.Y) * ScreenHeight / WindowHeight);

    /// <summary>A game screen rectangle's top-left corner in target pixels with y down (raylib's drawing space).</summary>
    public float FlipY(float screenY, float height) => ScreenHeight - screenY - height;
}
