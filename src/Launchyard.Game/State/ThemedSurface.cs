using Launchyard.Engine.Scenes;

namespace Launchyard.Game.State;

/// <summary>What part of the site's ground a <see cref="ThemedSurface"/> is: it takes that colour of the level's theme.</summary>
public enum SurfaceKind
{
    Ground = 0,
    Paving = 1,
    Hill = 2,
}

/// <summary>
/// Marks a renderer of the site's ground (the grass, the paving, the hill) so that a level's theme can
/// paint it: <see cref="LevelTheme.ApplyTo"/> sets the colour of every marked renderer.
/// </summary>
public sealed class ThemedSurface : Component
{
    public SurfaceKind kind;
}
