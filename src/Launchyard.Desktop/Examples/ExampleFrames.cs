using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;


namespace Launchyard.Desktop.Examples;

/// <summary>Calls an example's update before each frame of the host; an example never ends by itself.</summary>
internal sealed class ExampleFrames : IHostScript
{
    private readonly Example _example;
    private readonly Scene _scene;

    public ExampleFrames(Example example, Scene scene)
    {
        _example = example;
        _scene = scene;
    }

    public void BeforeFrame(float dt) => _example.Update(_scene, dt);
    public bool IsFinished => false;
    public bool HasFailed => false;
}
