using Launchyard.Engine.Services;

namespace Launchyard.Engine.Scenes;

/// <summary>
/// The faults of the scene's component callbacks (with the routines, delayed calls, HUD pointer events and
/// tween completions they own). A callback that throws is stopped there and the frame
/// goes on with the next one, so one broken component does not end the game. The first throw of a
/// callback is logged with the object's and the component's names; repeats are only counted.
/// Tests set <see cref="Rethrow"/>, so a fault fails the test that causes it.
/// </summary>
public sealed class CallbackFaults
{
    private readonly Log _log;
    private readonly List<CallbackFault> _faults = new();

    internal CallbackFaults(Log log) => _log = log;

    /// <summary>Every fault so far, the first of each component's callback, in the order they happened.</summary>
    public IReadOnlyList<CallbackFault> All => _faults;

    /// <summary>Let the exception go on out of the frame instead of catching it (it is still recorded).</summary>
    public bool Rethrow { get; set; }

    /// <summary>Records the fault; true when it is caught here, false when it should go on (see <see cref="Rethrow"/>).
    /// Meant as an exception filter, so a rethrown exception keeps its stack.</summary>
    internal bool Take(Component component, CallbackKind kind, Exception e) =>
        Record(component.SceneObjectOrNull?.Name ?? "(detached)", component.GetType().Name, kind, e);

    /// <summary>Records a tween's completion that threw: the component whose method it is, else the tween's object.</summary>
    internal bool TakeCompletion(Action callback, SceneObject? target, Exception e) =>
        callback.Target is Component component
            ? Take(component, CallbackKind.TweenComplete, e)
            : Record(target?.Name ?? "(no object)", "(tween)", CallbackKind.TweenComplete, e);

    private bool Record(string objectName, string componentName, CallbackKind kind, Exception e)
    {
        // Objects made from one template share a name: their faults are one fault, counted.
        for (int i = 0; i < _faults.Count; i++)
        {
            var f = _faults[i];
            if (f.Kind == kind && f.ObjectName == objectName && f.ComponentName == componentName)
            {
                f.Count++;
                return !Rethrow;
            }
        }
        var fault = new CallbackFault(objectName, componentName, kind, e);
        _faults.Add(fault);
        _log.Error($"{fault}; the game goes on, later faults of this callback are only counted");
        return !Rethrow;
    }
}
