using System.Numerics;

namespace Launchyard.Engine.Scenes;

/// <summary>
/// An object of the 3D scene: name, tag, layer, active flag, place in the hierarchy, components and
/// transform. World values are derived from the parent chain and cached until something above changes.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    // Local to world, scale then rotate then move at every level: exact also under stretched, turned parents.
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;

    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        ActiveInHierarchy = true;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            Scene.Physics.OnLayerChanged(this);
        }
    }
    private int _layer;

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>
    /// Makes room for <paramref name="count"/> children at once, so an object that comes to hold many (a box
    /// filling with goods) is sized while it is built rather than growing its list in play.
    /// </summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed (it may still be waiting to leave the scene).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object's destruction has been asked for and not yet carried out.</summary>
    internal bool DestroyPending { get; set; }

    /// <summary>Kept across scene reloads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>The pool this object is a copy of (null: made on its own); <see cref="Scene.Release"/> hands it back there.</summary>
    public ObjectPool? Pool { get; internal set; }

    /// <summary>Counts the times a pool has handed this object out; a hand-back asked for during one showing never ends the next.</summary>
    internal int PoolTakes { get; set; }

    /// <summary>Counts every change of this object's world pose, including changes that come from a parent.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>
    /// Counts the changes here or above that can move a HUD rectangle on this object (a rectangle's values, a
    /// scale, a parent, a component added or removed). Only the subtree that changed counts, so a label moving
    /// every frame leaves the layout of every other panel as it was.
    /// </summary>
    internal int LayoutStamp { get; private set; }

    /// <summary>The HUD rectangles on this object and everything under it must be laid out again.</summary>
    internal void LayoutChangedBelow()
    {
        LayoutStamp++;
        foreach (var c in _children) c.LayoutChangedBelow();
    }

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Puts the object under <paramref name="parent"/> (null: a root). With <paramref name="worldPositionStays"/>
    /// the world pose is kept; otherwise the local values are kept and the world pose follows the new parent.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null)
        {
            if (parent.Scene != Scene) throw new InvalidOperationException("A parent must belong to the same scene.");
            for (var p = parent; p != null; p = p.Parent)
                if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        bool wasRoot = Parent == null;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (wasRoot != (parent == null)) Scene.OnRootChanged(this, parent == null);

        if (worldPositionStays)
        {
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            _localScale = parent == null ? scale : Divide(scale, parent.LossyScale);
            _localPosition = parent == null ? pos : parent.InverseTransformPointUnchecked(pos);
        }
        MarkWorldDirty();
        LayoutChangedBelow();
        Scene.RefreshActive(this);
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            SceneObject? next = null;
            foreach (var c in current._children)
                if (c.Name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant of any depth by name (depth first).</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>Leaves the parent as part of destruction: no pose or activity bookkeeping.</summary>
    internal void SetParentOnDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? -1;

    // ---- active flag -----------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Scene.RefreshActive(this);
    }

    /// <summary>Recomputes the hierarchy flag of this object and its subtree, reporting each change.</summary>
    internal void UpdateActiveInHierarchy(List<SceneObject> changed)
    {
        bool now = _activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            changed.Add(this);
        }
        foreach (var c in _children) c.UpdateActiveInHierarchy(changed);
    }

    // ---- components ------------------------------------------------------------------------

    /// <summary>Adds a component. Outside a build its creation callback runs at once (and enable, if active).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (for example with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (c.SceneObjectOrNull != null) throw new InvalidOperationException("A component belongs to one object only.");
        c.Attach(this);
        ComponentStatics.Prepare(c.GetType());
        _components.Add(c);
        LayoutChangedBelow();
        Scene.OnComponentAdded(c);
    }

    internal void DetachComponent(Component c)
    {
        _components.Remove(c);
        LayoutChangedBelow();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (!includeInactive && !p.ActiveInHierarchy) continue;
            var c = p.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object's component, else the first found among its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends the components of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value) LayoutChangedBelow();
            _localScale = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { RefreshWorld(); return _worldPosition; }
        set
        {
            _localPosition = Parent == null ? value : Parent.InverseTransformPointUnchecked(value);
            MarkWorldDirty();
        }
    }

    public Quaternion Rotation
    {
        get { RefreshWorld(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = Parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q);
            MarkWorldDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale as the product of the scales up the chain (exact while rotations and scales do not shear).</summary>
    public Vector3 LossyScale
    {
        get { RefreshWorld(); return _lossyScale; }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        return Vector3.Transform(local, _worldMatrix);
    }

    public Vector3 InverseTransformPoint(Vector3 world) => InverseTransformPointUnchecked(world);

    private Vector3 InverseTransformPointUnchecked(Vector3 world)
    {
        RefreshWorld();
        if (Matrix4x4.Invert(_worldMatrix, out var inverse)) return Vector3.Transform(world, inverse);
        // A scale of zero on some axis: that axis maps to 0.
        var v = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return Divide(v, _lossyScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>Rotates by Euler angles (degrees), about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>The world matrix (row-vector convention of System.Numerics: scale, then rotate, then move).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            RefreshWorld();
            return _worldMatrix;
        }
    }

    /// <summary>The object's colliders that are in the physics world: a move must reach their shapes.</summary>
    internal int CollidersInWorld;

    /// <summary>Drops the cached world pose of this subtree; a real move also counts in <see cref="TransformVersion"/>.</summary>
    private void MarkWorldDirty(bool countAsMove = true)
    {
        if (countAsMove)
        {
            TransformVersion++;
            if (CollidersInWorld > 0) Scene.Physics.ObjectMoved(this);
        }
        _worldDirty = true;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldDirty(countAsMove);
    }

    /// <summary>
    /// Sets the local pose for drawing only, as is (no normalising) and without counting a change:
    /// the caller puts the real pose back the same way before anything else runs.
    /// </summary>
    internal void SetLocalPoseForDraw(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkWorldDirty(countAsMove: false);
    }

    private void RefreshWorld()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
            _worldMatrix = local;
        }
        else
        {
            Parent.RefreshWorld();
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
            _lossyScale = Parent._lossyScale * _localScale;
            _worldMatrix = local * Parent._worldMatrix;
            _worldPosition = _worldMatrix.Translation;
        }
        _worldDirty = false;
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? 0f : a.X / b.X,
        b.Y == 0f ? 0f : a.Y / b.Y,
        b.Z == 0f ? 0f : a.Z / b.Z);

    public override string ToString() => Name;
}
