using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Carrying;

/// <summary>
/// Reports what arrives in and leaves its object's trigger volume, optionally only objects with one of
/// a few tags (a zone listens for the player alone).
/// </summary>
public sealed class Trigger : Component
{
    public bool _useTagsLimit;
    public string[] _allowedTags = Array.Empty<string>();

    public event Action<SceneObject>? OnEnterTrigger;
    public event Action<SceneObject>? OnExitTrigger;

    protected override void OnTriggerEnter(Collider other) => OnEnter(other.SceneObject);
    protected override void OnTriggerExit(Collider other) => OnExit(other.SceneObject);

    public void OnEnter(SceneObject other)
    {
        if (Rejects(other)) return;
        OnEnterTrigger?.Invoke(other);
    }

    public void OnExit(SceneObject other)
    {
        if (Rejects(other)) return;
        OnExitTrigger?.Invoke(other);
    }

    /// <summary>True when the object's tag is one of the non-empty allowed tags.</summary>
    public bool CheckGOTag(SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < _allowedTags.Length; i++)
        {
            var tag = _allowedTags[i];
            if (!string.IsNullOrEmpty(tag) && other.Tag == tag) return true;
        }
        return false;
    }

    // An empty tag list lets everything through even with the limit on.
    private bool Rejects(SceneObject other) => _useTagsLimit && _allowedTags.Length > 0 && !CheckGOTag(other);
}
