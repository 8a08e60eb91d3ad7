using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Hosting;

/// <summary>
/// Gives every frame its time and its input instead of the host's clock, devices and script: a replay.
/// The host still draws; it reports no focus changes of its own while a source plays.
/// </summary>
public interface IFrameSource
{
    /// <summary>Sets the scene's input, screen size and pause for the next frame; false when there is no frame left.</summary>
    bool TryNext(Scene scene, out float dt);
}
