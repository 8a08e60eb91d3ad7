namespace Launchyard.Engine;

/// <summary>Runs the scene's tweens. (Placeholder until the tween layer lands.)</summary>
public sealed class TweenManager
{
    private readonly Scene _scene;
    internal TweenManager(Scene scene) => _scene = scene;

    internal void Advance(float scaledDelta, float unscaledDelta) { _ = _scene; _ = scaledDelta; _ = unscaledDelta; }
    internal void KillTweensOf(SceneObject target) { _ = target; }
    public void KillAll() { }
}
