using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// Managers keep themselves in class-wide fields. One such field can still point at a manager of a
/// scene that is gone (a test builds a fresh scene each time); these checks see only managers that
/// live in the given scene.
/// </summary>
public static class SceneInstances
{
    /// <summary>The instance when it is alive and belongs to <paramref name="scene"/>; otherwise null.</summary>
    public static T? Live<T>(T? instance, Scene scene) where T : Component
        => instance != null && !instance.IsDestroyed && ReferenceEquals(instance.Scene, scene) ? instance : null;

    /// <summary>True when <paramref name="instance"/> is a live manager of <paramref name="scene"/>.</summary>
    public static bool IsLive(Component? instance, Scene scene)
        => instance != null && !instance.IsDestroyed && ReferenceEquals(instance.Scene, scene);
}
