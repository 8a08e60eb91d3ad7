using Launchyard.Engine.Scenes;


namespace Launchyard.Game.State;

/// <summary>One HUD variant: its root panel and its pre-start and playing panels.</summary>
public sealed class CanvasTypeVariables
{
    public string canvasTypeName = "";
    public SceneObject? mainPanel;
    public SceneObject? prestartPanel;
    public SceneObject? playingPanel;
}
