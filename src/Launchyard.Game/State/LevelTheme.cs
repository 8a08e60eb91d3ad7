using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>A level's look: the sky and the fog colour.</summary>
public sealed class LevelTheme
{
    public string themeName = "";

    public void ApplyTo(Scene scene) { _ = scene; }
}
