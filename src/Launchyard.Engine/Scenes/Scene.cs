using System.Numerics;
using Launchyard.Engine.Audio;
using Launchyard.Engine.Input;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Services;
using Launchyard.Engine.Timing;
using Launchyard.Engine.Tweens;
using Launchyard.Engine.UI;

namespace Launchyard.Engine.Scenes;

/// <summary>
/// The world of scene objects and the services every component reaches through it: time, routines,
/// tweens, physics, input, log, random numbers, screen and application. Objects kept across loads
/// survive <see cref="LoadScene"/>; everything else is rebuilt by the scene's definition.
/// Disposing frees the physics world's native memory; it is optional and may be done more than once.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);

    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _startQueue = new();
    // The end of frame's queues have room for a busy moment (a sale's icons going back, a rocket's parts
    // leaving): growing them in play would make garbage.
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(64);
    private readonly List<(SceneObject Target, double At)> _delayedDestroys = new(64);
    // Grows with the pooled copies built (see PooledCopyMade), not in play.
    private readonly List<(ObjectPool Pool, SceneObject Target, int Take, double At)> _delayedReturns = new();
    // Objects whose hierarchy flag changed in one switch: room for a copy and its parts from the start.
    private readonly List<SceneObject> _activeChanges = new(64);
    private int _buildDepth;
    private string? _pendingLoad;

    // Sized for a full site, with room to spare (about 200 components update every frame there).
    internal readonly CallbackList UpdateList = new(CallbackKind.Update, 512);
    internal readonly CallbackList FixedUpdateList = new(CallbackKind.FixedUpdate, 64);
    internal readonly CallbackList LateUpdateList = new(CallbackKind.LateUpdate, 64);
    internal readonly CallbackList GuiList = new(CallbackKind.OnGUI, 64);

    /// <summary>Objects drawn between their last two physics-tick poses (see <see cref="FixedStepSmoothing"/>).</summary>
    internal readonly List<FixedStepSmoothing> SmoothedObjects = new();

    /// <param name="app">The application running the scene; null for a scene of no application (a test's).</param>
    public Scene(Log? log = null, int? seed = null, AppIdentity? app = null)
    {
        Log = log ?? new Log();
        Random = seed.HasValue ? new GameRandom(seed.Value) : new GameRandom();
        Time = new GameTime();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Screen = new ScreenSettings();
        Application = new AppLifecycle(this, app ?? AppIdentity.Unnamed);
        Gui = new Gui();
        Audio = new AudioSystem();
        Haptics = new Haptics();
        Notifications = new Notifications(Log);
        Faults = new CallbackFaults(Log);
        Managers = new SceneManagers(this);
        Pools = new ScenePools(this);
        Current = this;
    }

    /// <summary>
    /// The scene this thread built or stepped last: what the game's class-wide <c>instance</c> lookups
    /// read. Each thread has its own, so scenes stepped on different threads (parallel tests) never meet.
    /// </summary>
    public static Scene? Current
    {
        get => t_current;
        set => t_current = value;
    }

    [ThreadStatic] private static Scene? t_current;

    /// <summary>The scene's managers, one per type (see <see cref="SceneManagers"/>).</summary>
    public SceneManagers Managers { get; }

    /// <summary>Copies of templates taken back instead of destroyed, one pool per template.</summary>
    public ScenePools Pools { get; }

    /// <summary>The component callbacks that threw; the frame went on past each of them.</summary>
    public CallbackFaults Faults { get; }

    /// <summary>The HUD's canvases and this frame's immediate-mode labels.</summary>
    public Gui Gui { get; }
    /// <summary>Master mute and volume, the audio backend and the sources playing.</summary>
    public AudioSystem Audio { get; }
    public Haptics Haptics { get; }
    public Notifications Notifications { get; }

    public GameTime Time { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public ScreenSettings Screen { get; }

    /// <summary>
    /// Counts the changes that can move every HUD rectangle (a canvas's values); changes that move only one
    /// subtree count in its objects' <see cref="SceneObject.LayoutStamp"/>. A rectangle lays itself out again
    /// only when one of them moved on.
    /// </summary>
    internal long LayoutVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;
    public AppLifecycle Application { get; }

    /// <summary>
    /// True when nothing will ever draw the scene (a run without a window): components may leave undone the work
    /// that only feeds the drawing, such as fades and the placing of labels, but never anything the game's state,
    /// its input or its save reads. False by default, so a scene works out everything as in the window.
    /// </summary>
    public bool Headless { get; set; }

    /// <summary>Sky, fog and ambient light of the scene.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>The drawable components that are active, for the renderer.</summary>
    public Renderers Renderers { get; } = new();

    /// <summary>The name of the scene definition loaded last (empty before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>True once <see cref="Dispose"/> has run; the physics world is inert from then on.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Frees what the scene holds outside managed memory (the physics world). Calling it again does nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Physics.Dispose();
        Managers.ForgetAll();
        if (ReferenceEquals(t_current, this)) t_current = null;
    }

    /// <summary>True while a template or a scene definition is being built; creation callbacks wait for its end.</summary>
    public bool IsBuilding => _buildDepth > 0;

    // ---- creation --------------------------------------------------------------------------

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        _objects.Add(o);
        _roots.Add(o);
        if (parent != null) o.SetParent(parent, worldPositionStays: false);
        return o;
    }

    public SceneObject Create(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = Create(name, parent);
        o.Position = position;
        return o;
    }

    /// <summary>Builds a fresh object tree from <paramref name="template"/> at a world pose, under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginBuild();
        try
        {
            var root = Create(template.Name, parent);
            template.Build(root);
            root.Position = position;
            root.Rotation = rotation;
            return root;
        }
        finally { EndBuild(); }
    }

    /// <summary>Builds a fresh object tree from <paramref name="template"/> with its own local pose, under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginBuild();
        try
        {
            var root = Create(template.Name, parent);
            template.Build(root);
            return root;
        }
        finally { EndBuild(); }
    }

    /// <summary>Defers creation callbacks until the matching <see cref="EndBuild"/>, so builders can set fields first.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0) return;
        // Awake may build more objects; those join the list and are woken in the same pass.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (c.Awoken || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            Wake(c);
        }
        _pendingAwake.Clear();
    }

    // ---- scene definitions -----------------------------------------------------------------

    public void Register(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _definitions[definition.Name] = definition;
    }

    /// <summary>The names of the registered scenes.</summary>
    public IReadOnlyCollection<string> SceneNames => _definitions.Keys;

    /// <summary>Asks for the named scene to be loaded at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_definitions.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pendingLoad = name;
    }

    /// <summary>Loads the named scene now: destroys every object not kept and runs the scene's builder.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_definitions.TryGetValue(name, out var def)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pendingLoad = null;
        // Objects that destroy callbacks make while the old scene goes belong to it as well; a few passes
        // catch them (and what they make in turn) without looping for ever on a callback that always makes more.
        // A copy handed back to its pool while the old scene goes (by a copy that goes back itself and hands back
        // the copies it holds) goes back before the next pass, as at a frame's end, and not with the old scene.
        for (int pass = 0; pass < UnloadPasses && DestroyRootsNotKept(); pass++) GiveBackDue();
        Managers.ForgetDestroyed();
        Current = this;
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        _delayedReturns.RemoveAll(static d => d.Target.IsDestroyed);
        Input.ResetControlValues();
        ActiveSceneName = name;
        BeginBuild();
        try { def.Build(this); }
        finally { EndBuild(); }
    }

    private const int UnloadPasses = 4;

    /// <summary>Destroys every root not kept across loads; false when there was none.</summary>
    private bool DestroyRootsNotKept()
    {
        bool any = false;
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var root = _roots[i];
            if (root.KeptAcrossLoads) continue;
            DestroyNow(root);
            any = true;
        }
        return any;
    }

    /// <summary>Keeps a root object (and its subtree) across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null);
        obj.KeptAcrossLoads = true;
    }

    // ---- destruction -----------------------------------------------------------------------

    /// <summary>Destroys the object and its subtree at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.ElapsedPrecise + delay));
            return;
        }
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once: disable and destroy callbacks run now and the object leaves the scene.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        // The subtree goes inactive first, so every enabled component sees its disable.
        RefreshActive(obj);
        DestroySubtree(obj);
        if (obj.Parent != null) obj.SetParentOnDestroy();
        else _roots.Remove(obj);
    }

    private void DestroySubtree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        for (int i = obj.ChildCount - 1; i >= 0; i--) DestroySubtree(obj.GetChild(i));
        var comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponentNow(comps[i], detach: false);
        _objects.Remove(obj);
        Tweens.KillTweensOf(obj);
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        bool wasAwake = c.Awoken;
        if (c.EnabledReported)
        {
            c.EnabledReported = false;
            RemoveFromLists(c);
            try { c.OnDisable(); }
            catch (Exception e) when (Faults.Take(c, CallbackKind.OnDisable, e)) { }
        }
        c.StopAllRoutines();
        Routines.CancelInvoke(c, null);
        c.IsDestroyed = true;
        RemoveFromLists(c);
        if (wasAwake)
        {
            try { c.OnDestroy(); }
            catch (Exception e) when (Faults.Take(c, CallbackKind.OnDestroy, e)) { }
        }
        if (detach) c.SceneObject.DetachComponent(c);
    }

    // ---- pools -----------------------------------------------------------------------------

    /// <summary>Done with <paramref name="obj"/>: a copy from a pool goes back to it, anything else is destroyed;
    /// now (at the end of the frame) or after <paramref name="delay"/> seconds of game time.</summary>
    public void Release(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.Pool is { } pool) pool.GiveAfter(obj, delay);
        else Destroy(obj, delay);
    }

    /// <summary>Hands <paramref name="copy"/> back to <paramref name="pool"/> at the end of the frame <paramref name="delay"/>
    /// seconds of game time from now (see <see cref="ObjectPool.GiveAfter"/>).</summary>
    internal void GiveBackLater(ObjectPool pool, SceneObject copy, float delay)
    {
        if (copy.IsDestroyed || copy.DestroyPending) return;
        _delayedReturns.Add((pool, copy, copy.PoolTakes, Time.ElapsedPrecise + Math.Max(0f, delay)));
    }

    // A pooled copy mostly waits for one timed return at a time: room for one per copy built keeps a burst of
    // copies handed back later (a reward's coins) from growing the list in play.
    private int _pooledCopies;

    internal void PooledCopyMade() => _delayedReturns.EnsureCapacity(++_pooledCopies);

    /// <summary>Makes every component under <paramref name="root"/> start again the next time it is enabled, as a new one would.</summary>
    internal static void RestartSubtree(SceneObject root)
    {
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsDestroyed && !c.EnabledReported) c.Started = false;
        }
        for (int i = 0; i < root.ChildCount; i++) RestartSubtree(root.GetChild(i));
    }

    // ---- lookups ---------------------------------------------------------------------------

    /// <summary>The first active object with this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) list.Add(o);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(results);
        }
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    // ---- lifecycle bookkeeping (called by objects and components) -------------------------

    internal void OnRootChanged(SceneObject o, bool isRoot)
    {
        if (isRoot) _roots.Add(o);
        else _roots.Remove(o);
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (IsBuilding) _pendingAwake.Add(c);
        else Wake(c);
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        try { c.Awake(); }
        catch (Exception e) when (Faults.Take(c, CallbackKind.Awake, e)) { }
        RefreshComponent(c);
    }

    /// <summary>Brings a component's enable state, start queue and callback lists in line with its flags.</summary>
    internal void RefreshComponent(Component c)
    {
        bool want = c.Awoken && c.IsActiveAndEnabled;
        if (want == c.EnabledReported) return;
        c.EnabledReported = want;
        if (want)
        {
            try { c.OnEnable(); }
            catch (Exception e) when (Faults.Take(c, CallbackKind.OnEnable, e)) { }
            if (!c.EnabledReported) return; // disabled again inside OnEnable
            if (c.Started) AddToLists(c);
            else if (!c.StartQueued) { c.StartQueued = true; _startQueue.Add(c); }
        }
        else
        {
            RemoveFromLists(c);
            try { c.OnDisable(); }
            catch (Exception e) when (Faults.Take(c, CallbackKind.OnDisable, e)) { }
        }
    }

    /// <summary>Applies a change of the active flag or the parent to the object's subtree.</summary>
    internal void RefreshActive(SceneObject root)
    {
        int first = _activeChanges.Count;
        root.UpdateActiveInHierarchy(_activeChanges);
        int end = _activeChanges.Count;
        for (int i = first; i < end; i++)
        {
            var o = _activeChanges[i];
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c.IsDestroyed) continue;
                if (o.ActiveInHierarchy)
                {
                    if (!c.Awoken)
                    {
                        if (IsBuilding) { if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c); }
                        else Wake(c);
                    }
                    else RefreshComponent(c);
                }
                else
                {
                    RefreshComponent(c);
                    // A routine ends with its object's activity.
                    c.StopAllRoutines();
                }
            }
        }
        _activeChanges.RemoveRange(first, _activeChanges.Count - first);
    }

    private void AddToLists(Component c)
    {
        var f = c.Callbacks;
        if ((f & ComponentCallbacks.Update) != 0) UpdateList.Add(c);
        if ((f & ComponentCallbacks.FixedUpdate) != 0) FixedUpdateList.Add(c);
        if ((f & ComponentCallbacks.LateUpdate) != 0) LateUpdateList.Add(c);
        if ((f & ComponentCallbacks.OnGUI) != 0) GuiList.Add(c);
    }

    private void RemoveFromLists(Component c)
    {
        UpdateList.Remove(c);
        FixedUpdateList.Remove(c);
        LateUpdateList.Remove(c);
        GuiList.Remove(c);
    }

    // ---- frame phases (driven by FrameLoop) ------------------------------------------------

    internal void RunStarts()
    {
        int count = _startQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.EnabledReported) continue;
            c.Started = true;
            if (CallbackAllocations.Enabled) CallbackAllocations.Enter(CallbackKind.Start, c.GetType());
            try { c.Start(); }
            catch (Exception e) when (Faults.Take(c, CallbackKind.Start, e)) { }
            if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
            if (c.EnabledReported) AddToLists(c);
        }
        _startQueue.RemoveRange(0, count);
    }

    internal void RunFixedUpdates() => Run(FixedUpdateList, CallbackKind.FixedUpdate);
    internal void RunUpdates() => Run(UpdateList, CallbackKind.Update);
    internal void RunLateUpdates() => Run(LateUpdateList, CallbackKind.LateUpdate);
    internal void RunGui()
    {
        Gui.BeginPass();
        Run(GuiList, CallbackKind.OnGUI);
    }

    private void Run(CallbackList list, CallbackKind kind)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (CallbackAllocations.Enabled) CallbackAllocations.Enter(kind, c.GetType());
            try
            {
                switch (kind)
                {
                    case CallbackKind.Update: c.Update(); break;
                    case CallbackKind.FixedUpdate: c.FixedUpdate(); break;
                    case CallbackKind.LateUpdate: c.LateUpdate(); break;
                    case CallbackKind.OnGUI: c.OnGUI(); break;
                    default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a frame callback.");
                }
            }
            catch (Exception e) when (Faults.Take(c, kind, e)) { }
            if (CallbackAllocations.Enabled) CallbackAllocations.Leave();
        }
        list.Compact();
    }

    /// <summary>The end of a frame: due delayed destroys, queued destroys, then a pending scene load.</summary>
    internal void EndFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.ElapsedPrecise;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroys[i];
                if (target.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
                if (now + GameTime.Epsilon >= at)
                {
                    _delayedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }
        GiveBackDue();
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i], detach: true);
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
        if (_pendingLoad != null) LoadSceneNow(_pendingLoad);
        // A pass that did not run this frame (no drawing, no physics tick) leaves its holes; close them here.
        UpdateList.Compact();
        FixedUpdateList.Compact();
        LateUpdateList.Compact();
        GuiList.Compact();
    }

    // Copies whose time to go back to their pools has come go back.
    private void GiveBackDue()
    {
        if (_delayedReturns.Count == 0) return;
        double now = Time.ElapsedPrecise;
        for (int i = _delayedReturns.Count - 1; i >= 0; i--)
        {
            var (pool, target, take, at) = _delayedReturns[i];
            // Destroyed, or given back and handed out again since: this showing is not the one that asked.
            if (target.IsDestroyed || target.PoolTakes != take) { _delayedReturns.RemoveAt(i); continue; }
            if (now + GameTime.Epsilon < at) continue;
            _delayedReturns.RemoveAt(i);
            pool.Give(target);
        }
    }

    /// <summary>Tells every component of every object that the application was paused or resumed.</summary>
    internal void BroadcastPause(bool paused)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.IsActiveAndEnabled) continue;
                try { c.OnApplicationPause(paused); }
                catch (Exception e) when (Faults.Take(c, CallbackKind.OnApplicationPause, e)) { }
            }
        }
    }

    internal void BroadcastQuit()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var comps = _objects[i].Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.Awoken || c.IsDestroyed) continue;
                try { c.OnApplicationQuit(); }
                catch (Exception e) when (Faults.Take(c, CallbackKind.OnApplicationQuit, e)) { }
            }
        }
    }
}
