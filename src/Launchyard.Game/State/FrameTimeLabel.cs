using System.Globalization;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;

namespace Launchyard.Game.State;

/// <summary>
/// The development label with the smoothed frame time and frame rate, lower left, black. The text is
/// only rebuilt when its shown digits change, so a steady frame rate draws without allocating.
/// </summary>
public sealed class FrameTimeLabel
{
    private readonly GuiStyle _style = new() { Alignment = TextAlignment.LowerLeft, TextColor = new Color(0f, 0f, 0f, 1f) };
    private string _text = "";
    private long _shownTenthsOfMs = long.MinValue;
    private long _shownFps = long.MinValue;

    /// <summary>One step of the smoothed frame time the label shows: a tenth of the way to this frame's.</summary>
    public static float Smooth(float smoothed, float unscaledFrameTime) => smoothed + (unscaledFrameTime - smoothed) * 0.1f;

    public static string Format(float deltaTime)
        => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps )", deltaTime * 1000f, 1f / deltaTime);

    public void Draw(Scene scene, float deltaTime)
    {
        var screen = scene.Screen;
        _style.FontSize = screen.Height * 2 / 100;
        long tenths = (long)MathF.Round(deltaTime * 10000f);
        float fps = 1f / deltaTime;
        long shownFps = float.IsFinite(fps) ? (long)MathF.Round(fps) : long.MaxValue;
        if (tenths != _shownTenthsOfMs || shownFps != _shownFps)
        {
            _shownTenthsOfMs = tenths;
            _shownFps = shownFps;
            _text = Format(deltaTime);
        }
        scene.Gui.Label(new Rect(0, 0, screen.Width, screen.Height), _text, _style);
    }
}
