namespace Launchyard.Engine;

/// <summary>The scene's input state, sampled once at the start of each frame. (Placeholder until the input layer lands.)</summary>
public sealed class InputSystem
{
    private readonly Scene _scene;
    internal InputSystem(Scene scene) => _scene = scene;

    internal void BeginFrame() { _ = _scene; }
    internal void EndFrame() { }
}
