namespace Launchyard.Engine.Scenes;

/// <summary>A named builder of a whole scene. Loading it destroys every object not kept and runs the builder again.</summary>
public sealed class SceneDefinition
{
    private readonly Action<Scene> _build;

    public SceneDefinition(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal void Build(Scene scene) => _build(scene);
}
