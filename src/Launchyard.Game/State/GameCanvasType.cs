namespace Launchyard.Game.State;

/// <summary>Which HUD variant the game shows and how a won level moves the level counters on.</summary>
public enum GameCanvasType { GroupLevel = 0, IndivisualLevel = 1, CustomLevel = 2 }
