namespace Launchyard.Game.Recording;

/// <summary>The kind of clip being recorded.</summary>
public enum CreativeScenario
{
    Winning = 0,
    Losing = 1,
}
