using Launchyard.Engine.Scenes;


namespace Launchyard.Game.State;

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

    /// <summary>
    /// For a manager that survives scene loads: keeps <paramref name="self"/>'s object across loads and,
    /// when another live <paramref name="instance"/> exists, removes <paramref name="self"/> as a copy and
    /// returns the live one. Null means <paramref name="self"/> is the first and becomes the instance.
    /// </summary>
    public static T? KeepFirst<T>(T self, T? instance) where T : Component
    {
        var scene = self.Scene;
        scene.KeepAcrossLoads(self.SceneObject);
        var live = Live(instance, scene);
        if (live == null || live == self) return null;
        scene.Destroy(self.SceneObject);
        // Gone at the end of the frame; until then it must not act beside the live one.
        self.Enabled = false;
        return live;
    }
}
