namespace Launchyard.Engine.Services;

/// <summary>The haptic patterns the game plays.</summary>
public enum HapticPreset
{
    LightImpact,
    RigidImpact,
    Success,
    Selection,
}
