using System.Numerics;

namespace Launchyard.Engine.Scenes;

/// <summary>
/// Copies of one template that are taken back instead of destroyed. A copy taken again starts over as a
/// new one would: it is placed as <c>Scene.Instantiate</c> places a new one (in the
/// local pose it was built with, then at the pose asked for), and every component gets its enable and, on the
/// next frame, its <c>Start</c> again (components of pooled templates begin their show there). A copy
/// handed back goes inactive with its tweens ended, leaves its parent and waits as a root kept across
/// scene loads (so a level load does not cost the next level its copies); components that keep
/// something running while inactive let it go in <see cref="IPoolReset.ResetForPool"/>. A copy
/// destroyed meanwhile is passed over and a fresh one built. One pool belongs to one scene
/// (<see cref="Scene.Pools"/>).
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<SceneObject> _free = new();
    private readonly Dictionary<SceneObject, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> _built = new();
    // Room for the resettable components of one copy's tree; a copy with more grows it once.
    private readonly List<IPoolReset> _resets = new(16);
    private readonly List<IPoolPrepare> _prepares = new();

    public ObjectPool(Scene scene, ObjectTemplate template)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Template = template ?? throw new ArgumentNullException(nameof(template));
    }

    public Scene Scene { get; }
    public ObjectTemplate Template { get; }

    /// <summary>Copies waiting to be taken (destroyed ones included until a take passes over them).</summary>
    public int FreeCount => _free.Count;

    /// <summary>Copies built so far.</summary>
    public int Built { get; private set; }

    /// <summary>A copy at a world pose under <paramref name="parent"/>: one handed back before, or a new one.</summary>
    public SceneObject Take(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (!TryReuse(parent, out var o)) return Made(Scene.Instantiate(Template, position, rotation, parent));
        o.Position = position;
        o.Rotation = rotation;
        Show(o);
        return o;
    }

    /// <summary>A copy under <paramref name="parent"/> (null: a root) with the template's own local pose.</summary>
    public SceneObject Take(SceneObject? parent)
    {
        if (!TryReuse(parent, out var o)) return Made(Scene.Instantiate(Template, parent));
        Show(o);
        return o;
    }

    // The next waiting copy that was not destroyed meanwhile, back under its new parent in its built local pose.
    private bool TryReuse(SceneObject? parent, out SceneObject copy)
    {
        while (_free.Count > 0)
        {
            copy = _free.Pop();
            if (copy.IsDestroyed) { _built.Remove(copy); continue; }
            Reuse(copy, parent);
            return true;
        }
        copy = null!;
        return false;
    }

    // A reused copy starts over as a new one: its components start again once it is active.
    private void Show(SceneObject o)
    {
        Scene.RestartSubtree(o);
        o.SetActive(true);
    }

    private SceneObject Made(SceneObject made)
    {
        made.Pool = this;
        _built[made] = (made.LocalPosition, made.LocalRotation, made.LocalScale);
        Built++;
        // Every copy may come back at once: the free list grows with the building, which makes garbage anyway,
        // and not when copies come back in play.
        _free.EnsureCapacity(Built);
        Scene.PooledCopyMade();
        return made;
    }

    // A waiting copy back in the scene: out of the kept roots, under its new parent, in its built local pose.
    private void Reuse(SceneObject o, SceneObject? parent)
    {
        o.KeptAcrossLoads = false;
        o.PoolTakes++;
        o.SetParent(parent, worldPositionStays: false);
        var (position, rotation, scale) = _built[o];
        o.LocalPosition = position;
        o.LocalRotation = rotation;
        o.LocalScale = scale;
    }

    /// <summary>
    /// Builds copies until <paramref name="count"/> wait to be taken, for a pool whose copies are all in use at
    /// once at its busiest (a reward's burst of coins): called while a level loads, its building is done there
    /// and not in play. The copies are built inactive and wait so: their components wake at their first take,
    /// as those of a copy built then would. What their first showing needs they make now
    /// (<see cref="IPoolPrepare"/>).
    /// </summary>
    public void Prepare(int count)
    {
        int waiting = 0;
        foreach (var copy in _free) if (!copy.IsDestroyed) waiting++;
        for (; waiting < count; waiting++)
        {
            Scene.BeginBuild();
            SceneObject made;
            try
            {
                made = Made(Scene.Instantiate(Template, parent: null));
                made.SetActive(false);
                PrepareSubtree(made);
            }
            finally { Scene.EndBuild(); }
            Give(made);
        }
    }

    /// <summary>Takes <paramref name="copy"/> back now: it goes inactive and waits for the next take.</summary>
    public void Give(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.IsDestroyed || !_built.ContainsKey(copy)) return;
        if (!copy.ActiveSelf && _free.Contains(copy)) return;
        copy.SetActive(false);
        Quiet(copy);
        copy.SetParent(null, worldPositionStays: false);
        copy.KeptAcrossLoads = true;
        _free.Push(copy);
    }

    /// <summary>Takes <paramref name="copy"/> back at the end of the frame <paramref name="seconds"/> of game time
    /// from now, as <see cref="Scene.Destroy(SceneObject?, float)"/> would destroy it then.</summary>
    public void GiveAfter(SceneObject copy, float seconds)
    {
        ArgumentNullException.ThrowIfNull(copy);
        Scene.GiveBackLater(this, copy, seconds);
    }

    private void PrepareSubtree(SceneObject o)
    {
        _prepares.Clear();
        o.GetComponents(_prepares);
        for (int i = 0; i < _prepares.Count; i++) _prepares[i].PrepareForPool();
        for (int i = 0; i < o.ChildCount; i++) PrepareSubtree(o.GetChild(i));
    }

    // Ends what an inactive copy would otherwise keep: its tweens and its components' running state.
    private void Quiet(SceneObject o)
    {
        o.Scene.Tweens.KillTweensOf(o);
        _resets.Clear();
        o.GetComponents(_resets);
        for (int i = 0; i < _resets.Count; i++) _resets[i].ResetForPool();
        for (int i = 0; i < o.ChildCount; i++) Quiet(o.GetChild(i));
    }
}
