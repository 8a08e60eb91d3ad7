using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.State;

/// <summary>A level's look: the sky and the fog colour.</summary>
public sealed class LevelTheme
{
    public string themeName = "";
    public Material? skyboxMaterial;
    public Color fogColor = Color.White;

    /// <summary>Makes this theme the scene's sky and fog.</summary>
    public void ApplyTo(Scene scene)
    {
        if (skyboxMaterial != null) scene.Lighting.SkyMaterial = skyboxMaterial;
        scene.Lighting.FogColor = fogColor;
    }
}
