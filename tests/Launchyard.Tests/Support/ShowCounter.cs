using Launchyard.Engine.Scenes;

namespace Launchyard.Tests.Support;

/// <summary>Counts the times its object comes into the scene: once when it is made and again each time a pool hands it out.</summary>
public sealed class ShowCounter : Component
{
    public Action? Shown;

    protected internal override void OnEnable() => Shown?.Invoke();

    /// <summary>A template of an empty object that calls <paramref name="shown"/> each time it is shown.</summary>
    public static ObjectTemplate Template(string name, Action shown) =>
        new(name, o => o.AddComponent<ShowCounter>().Shown = shown);
}
