using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>One HUD variant: its root panel and its pre-start and playing panels.</summary>
public sealed class CanvasTypeVariables
{
    public string canvasTypeName = "";
    public SceneObject? mainPanel;
    public SceneObject? prestartPanel;
    public SceneObject? playingPanel;
}
