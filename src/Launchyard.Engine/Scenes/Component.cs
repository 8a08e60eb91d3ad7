using System.Collections;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Services;
using Launchyard.Engine.Timing;

namespace Launchyard.Engine.Scenes;

/// <summary>
/// Base class of everything attached to a scene object. The scene calls the overridden callbacks in the
/// frame order of <see cref="FrameLoop"/>; a callback that is not overridden costs nothing per frame.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;
    /// <summary>Routines of this component still running: a component that owns none stops none without looking.</summary>
    internal int RunningRoutines;

    /// <summary>The component's place in each frame callback's list (update, fixed, late, GUI); −1: not in it.</summary>
    internal readonly int[] ListSlots = { -1, -1, -1, -1 };
    internal ComponentCallbacks Callbacks;
    internal bool Awoken;
    internal bool StartQueued;
    internal bool Started;
    internal bool EnabledReported;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    internal SceneObject? SceneObjectOrNull => _object;

    public Scene Scene => SceneObject.Scene;
    public GameTime Time => SceneObject.Scene.Time;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled components get their frame callbacks while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object != null) _object.Scene.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _object != null && _object.ActiveInHierarchy;

    internal void Attach(SceneObject owner)
    {
        _object = owner;
        Callbacks = ComponentCallbackTable.For(GetType());
    }

    // ---- callbacks -------------------------------------------------------------------------

    /// <summary>Once, when the component first exists on an active object (after a build, once everything is set).</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before the component's first frame.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>Immediate-mode overlay drawing; runs once per drawn frame.</summary>
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- routines --------------------------------------------------------------------------

    /// <summary>Starts a timed routine owned by this component. It runs at once up to its first wait. On an inactive or
    /// destroyed object it does not start: the log says so and the handle reads as ended.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (RunningRoutines > 0) Scene.Routines.StopOwnedBy(this);
    }

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Scene.Routines.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeat rate must be positive.");
        Scene.Routines.Invoke(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => Scene.Routines.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => Scene.Routines.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => Scene.Routines.IsInvoking(this, methodName);

    // ---- conveniences ----------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public void Destroy(SceneObject obj, float delay = 0f) => Scene.Destroy(obj, delay);
    public void Destroy(Component component) => Scene.Destroy(component);
    public Log Log => Scene.Log;

    // Counted, not listed: the scheduler's running list knows each routine's owner, so a component's first
    // routine makes no list of its own.
    internal void AddOwnedRoutine() => RunningRoutines++;
    internal void RemoveOwnedRoutine() => RunningRoutines--;

    public override string ToString() => _object == null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
