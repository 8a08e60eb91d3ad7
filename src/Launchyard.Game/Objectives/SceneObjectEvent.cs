using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Objectives;

/// <summary>
/// Actions configured on an objective or a tutorial step, each called with the scene object of the
/// manager that runs them, in the order they were added.
/// </summary>
public sealed class SceneObjectEvent
{
    private readonly List<Action<SceneObject>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public SceneObjectEvent AddListener(Action<SceneObject> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        return this;
    }

    public void Invoke(SceneObject argument)
    {
        // A listener may change the list; changes apply from the next call.
        int count = _listeners.Count;
        for (int i = 0; i < count && i < _listeners.Count; i++) _listeners[i](argument);
    }
}
