using Launchyard.Engine.Services;

namespace Launchyard.Game.State;

/// <summary>The render resolution and frame rate the game asks for at creation.</summary>
public static class ScreenResolution
{
    /// <summary>
    /// Caps the render width at <paramref name="width"/> (never raises it), keeping the screen's shape with
    /// halves rounded to even, and sets the frame rate.
    /// </summary>
    public static void Apply(ScreenSettings screen, int width, int targetFps)
    {
        if (screen.Width > width)
        {
            float height = (float)screen.Height / (float)screen.Width * width;
            screen.SetResolution(width, (int)MathF.Round(height, MidpointRounding.ToEven), true);
        }
        screen.TargetFrameRate = targetFps;
    }
}
