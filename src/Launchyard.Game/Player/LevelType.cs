namespace Launchyard.Game.Player;

/// <summary>A free level (the site, steered anywhere) or a path level (the road, followed to its end).</summary>
public enum LevelType { Free = 0, Path = 1 }
