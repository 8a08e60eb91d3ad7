namespace Launchyard.Engine.Scenes;

/// <summary>
/// A named recipe for an object tree. Each instantiation builds a fresh tree: the builder fills the
/// given root (components, children, local scale); creation callbacks run once the whole tree is built.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => Name;
}
