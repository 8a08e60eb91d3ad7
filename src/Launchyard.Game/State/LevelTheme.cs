using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.State;

/// <summary>
/// A level's look: the sky and the fog colour, and with them the light, the colours of the ground that
/// reach to the horizon and a backdrop of scenery round the site (trees, rocks, fences) built when the
/// theme is applied. Everything past the fog colour is optional: a theme without it leaves that as it is.
/// </summary>
public sealed class LevelTheme
{
    /// <summary>The name of the object that holds the theme's backdrop; applying a theme rebuilds it.</summary>
    public const string BackdropName = "Backdrop";

    public string themeName = "";
    public Material? skyboxMaterial;
    public Color fogColor = Color.White;

    public Color? ambientColor;
    public Color? sunColor;
    /// <summary>The open ground out to the horizon and the site's grass.</summary>
    public Color? groundColor;
    public Color? pavingColor;
    public Color? hillColor;
    /// <summary>Distances from the camera where the fog begins and where it covers everything; 0: as they are.</summary>
    public float fogStart;
    public float fogEnd;
    /// <summary>The scenery round the site, made afresh under the backdrop holder each time the theme is applied.</summary>
    public ObjectTemplate? backdrop;

    /// <summary>Makes this theme the scene's sky and fog (and light, ground and backdrop where it has them).</summary>
    public void ApplyTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var lighting = scene.Lighting;
        if (skyboxMaterial != null) lighting.SkyMaterial = skyboxMaterial;
        lighting.FogColor = fogColor;
        if (ambientColor is { } ambient) lighting.AmbientColor = ambient;
        if (groundColor is { } ground) lighting.GroundColor = ground;
        if (fogStart > 0f) lighting.FogStart = fogStart;
        if (fogEnd > 0f) lighting.FogEnd = fogEnd;
        if (sunColor is { } sun && scene.Renderers.MainLight is { } light) light.Color = sun;
        PaintSurfaces(scene);
        BuildBackdrop(scene);
    }

    private void PaintSurfaces(Scene scene)
    {
        foreach (var surface in scene.FindObjectsOfType<ThemedSurface>())
        {
            var color = surface.kind switch
            {
                SurfaceKind.Ground => groundColor,
                SurfaceKind.Paving => pavingColor,
                _ => hillColor,
            };
            if (color is { } c && surface.GetComponent<MeshRenderer>() is { } renderer) renderer.Color = c;
        }
    }

    private void BuildBackdrop(Scene scene)
    {
        // The scenery around the site is only looked at: it holds no collider and draws its own numbers.
        if (backdrop == null || scene.Headless) return;
        var holder = scene.Find(BackdropName) ?? scene.Create(BackdropName);
        for (int i = holder.ChildCount - 1; i >= 0; i--) scene.Destroy(holder.GetChild(i));
        scene.Instantiate(backdrop, holder.Position, holder.Rotation, holder);
    }
}
