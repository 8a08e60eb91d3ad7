using Launchyard.Desktop.Demo;
using Launchyard.Engine.Scenes;


namespace Launchyard.Desktop.Examples;

/// <summary>The renderer's demo: every built-in shape, light, sky and fog, an outline, particles, a trail, shadows and a HUD.</summary>
internal sealed class RendererDemoExample : Example
{
    public override string Name => "demo";
    public override string Caption => "Shapes, light, fog, outline, particles, trail";

    protected override string SceneName => DemoScene.Name;

    protected override void Build(Scene scene) => DemoScene.Build(scene);
}
