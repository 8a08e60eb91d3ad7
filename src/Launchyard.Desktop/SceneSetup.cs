using Launchyard.Engine.Scenes;


namespace Launchyard.Desktop;

/// <summary>Registers a game's scenes with the scene and returns the name of the one to start with.</summary>
public delegate string SceneSetup(Scene scene, LaunchInfo launch);
