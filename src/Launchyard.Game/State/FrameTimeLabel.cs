using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>The development label with the smoothed frame time and frame rate.</summary>
public static class FrameTimeLabel
{
    public static string Text(float deltaTime)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps )", deltaTime * 1000f, 1f / deltaTime);

    public static void Draw(Scene scene, float deltaTime) { _ = scene; _ = deltaTime; }
}
