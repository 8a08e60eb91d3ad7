namespace Launchyard.Game.Player;

/// <summary>How the player steers: dragging a finger, the on-screen stick, or taps.</summary>
public enum ControlType { Drag = 0, Joystick = 1, Tap = 2 }
