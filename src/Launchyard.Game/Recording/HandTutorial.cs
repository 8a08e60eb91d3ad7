namespace Launchyard.Game.Recording;

/// <summary>How the pointing hand of a recording shows the player's touches.</summary>
public enum HandTutorial
{
    /// <summary>Always drawn at the pointer; it shrinks while pressed.</summary>
    AlwaysVisible = 0,
    /// <summary>Shown only while a finger is down, at the finger.</summary>
    OnClick = 1,
    NotVisible = 2,
}
