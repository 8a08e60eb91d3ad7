using Launchyard.Engine.Scenes;


namespace Launchyard.Desktop.Window;

/// <summary>Something drawn over each shown frame, after the HUD, in window pixels (origin top-left).</summary>
internal interface IWindowOverlay
{
    void Draw(Scene scene, int width, int height);
}
