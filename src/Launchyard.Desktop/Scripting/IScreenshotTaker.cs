namespace Launchyard.Desktop.Scripting;

/// <summary>Saves the frame about to be drawn, HUD and all, as a PNG: the window does it.</summary>
public interface IScreenshotTaker
{
    void Take(string path);
}
