namespace Launchyard.Desktop;

/// <summary>What the command line tells the game's scene set-up.</summary>
public sealed record LaunchInfo(bool Testing);
