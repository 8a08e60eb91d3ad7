using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Hosting;

/// <summary>Sees every frame just before it runs, once the devices or the script have set its input: a recording.</summary>
public interface IFrameObserver
{
    /// <summary>The coming frame will run <paramref name="dt"/> seconds on the scene's input as it stands now.</summary>
    void BeforeRun(Scene scene, float dt);
}
