using System.Numerics;
using System.Runtime.InteropServices;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Player;

/// <summary>
/// Marks a building, a crane, the rocket stand or a rocket as something that may come between the camera and
/// the player. <see cref="SeeThrough"/> asks each one whether a sight line crosses any of its shapes and fades
/// all of its renderers together, so a building turns see-through as a whole and comes back as a whole.
/// </summary>
public sealed class Occluder : Component
{
    /// <summary>How often the renderers under the object are gathered again (parts fitted, a machine unlocked).</summary>
    public const float GatherSeconds = 0.5f;

    private readonly List<MeshRenderer> _renderers = new();
    // The shapes that count as in the way: the items lying in the object's boxes fade with it but never hide anyone.
    private readonly List<MeshRenderer> _shapes = new();
    // Each shape's world box, kept until its object moves (most stand still) or its mesh changes.
    private readonly List<ShapeBox> _boxes = new();
    private float _gatheredAt = float.NegativeInfinity;

    /// <summary>How opaque the object is drawn now, 1 when nothing is in the way.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The renderers faded together, as last gathered.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    protected override void OnEnable()
    {
        _gatheredAt = float.NegativeInfinity;
        Scene.Managers.Get<SeeThrough>()?.Add(this);
    }

    protected override void OnDisable()
    {
        SetAlpha(1f);
        Scene.Managers.Get<SeeThrough>()?.Remove(this);
    }

    /// <summary>Gathers the renderers under the object again when the last gathering is older than <see cref="GatherSeconds"/>.</summary>
    internal void Gather(float now)
    {
        if (now - _gatheredAt < GatherSeconds) return;
        _gatheredAt = now;
        // The lookup appends: start from empty, or the lists would grow at every gathering.
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers);
        _shapes.Clear();
        _boxes.Clear();
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i].GetComponentInParent<CollectProduct>() != null) continue;
            _shapes.Add(_renderers[i]);
            _boxes.Add(ShapeBox.Unknown);
        }
        // Ones gathered later start at the fade of the rest.
        if (Alpha < 1f) SetAlpha(Alpha, force: true);
    }

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> crosses one of the drawn shapes.</summary>
    public bool Blocks(Vector3 from, Vector3 to) => BlocksAny(from, new ReadOnlySpan<Vector3>(in to));

    /// <summary>Slack around a shape's world box, so that rounding never passes over a shape the exact test would hit.</summary>
    private const float BoxSlack = 0.01f;

    /// <summary>
    /// True when a segment from <paramref name="from"/> to any of <paramref name="targets"/> crosses one of the drawn
    /// shapes. A shape whose world box misses the box around all the segments is passed over before its matrix is
    /// inverted: most shapes stand nowhere near the camera's sight lines.
    /// </summary>
    public bool BlocksAny(Vector3 from, ReadOnlySpan<Vector3> targets)
    {
        var lo = from;
        var hi = from;
        for (int t = 0; t < targets.Length; t++)
        {
            lo = Vector3.Min(lo, targets[t]);
            hi = Vector3.Max(hi, targets[t]);
        }
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var r = _shapes[i];
            if (r.IsDestroyed) continue;
            var obj = r.SceneObject;
            ref var box = ref boxes[i];
            var primitive = r.Primitive;
            var mesh = primitive == PrimitiveKind.Custom ? r.CustomMesh : null;
            if (!box.Known || box.Version != obj.TransformVersion || box.Primitive != primitive || !ReferenceEquals(box.Mesh, mesh))
            {
                box = LocalBounds(r, out var min, out var max)
                    ? ShapeBox.Of(obj.WorldMatrix, min, max, obj.TransformVersion, primitive, mesh)
                    : ShapeBox.Flat(obj.TransformVersion, primitive, mesh);
            }
            if (!box.Solid || !box.Meets(lo, hi) || !r.IsDrawn) continue;
            if (!Matrix4x4.Invert(obj.WorldMatrix, out var toLocal)) continue;
            var a = Vector3.Transform(from, toLocal);
            for (int t = 0; t < targets.Length; t++)
                if (SegmentHitsBox(a, Vector3.Transform(targets[t], toLocal), box.Min, box.Max)) return true;
        }
        return false;
    }

    /// <summary>
    /// A shape's box in the world as last worked out, with what it came from: the object's transform version, the
    /// shape's primitive and mesh, and its local box. A flat or empty shape is never in the way.
    /// </summary>
    internal readonly record struct ShapeBox(bool Known, bool Solid, int Version, PrimitiveKind Primitive, MeshData? Mesh,
        Vector3 Min, Vector3 Max, Vector3 WorldMin, Vector3 WorldMax)
    {
        public static ShapeBox Unknown => default;

        public static ShapeBox Flat(int version, PrimitiveKind primitive, MeshData? mesh)
            => new(true, false, version, primitive, mesh, default, default, default, default);

        /// <summary>The world box of the local box [min, max] under <paramref name="world"/>, with a little slack.</summary>
        public static ShapeBox Of(in Matrix4x4 world, Vector3 min, Vector3 max, int version, PrimitiveKind primitive, MeshData? mesh)
        {
            var c = (min + max) * 0.5f;
            var e = (max - min) * 0.5f;
            var center = Vector3.Transform(c, world);
            var reach = new Vector3(
                MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
                MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
                MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z) + new Vector3(BoxSlack);
            return new ShapeBox(true, true, version, primitive, mesh, min, max, center - reach, center + reach);
        }

        /// <summary>Does the world box meet the box [lo, hi]? A box that is not finite (a broken matrix) leaves it to the exact test.</summary>
        public bool Meets(Vector3 lo, Vector3 hi)
        {
            if (!float.IsFinite(WorldMin.X + WorldMin.Y + WorldMin.Z + WorldMax.X + WorldMax.Y + WorldMax.Z)) return true;
            return WorldMin.X <= hi.X && WorldMax.X >= lo.X && WorldMin.Y <= hi.Y && WorldMax.Y >= lo.Y && WorldMin.Z <= hi.Z && WorldMax.Z >= lo.Z;
        }
    }

    /// <summary>Sets how opaque every renderer of the object is drawn.</summary>
    public void SetAlpha(float alpha, bool force = false)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (!force && alpha == Alpha) return;
        Alpha = alpha;
        for (int i = 0; i < _renderers.Count; i++)
            if (!_renderers[i].IsDestroyed) _renderers[i].Fade = alpha;
    }

    // The shape's box in its own space: built-in shapes fit a unit box (the capsule is 2 tall), a mesh its vertices.
    // Flat markings on the ground never hide anyone and are left out.
    private static bool LocalBounds(MeshRenderer r, out Vector3 min, out Vector3 max)
    {
        switch (r.Primitive)
        {
            case PrimitiveKind.Plane:
                min = max = default;
                return false;
            case PrimitiveKind.Capsule:
                min = new Vector3(-0.5f, -1f, -0.5f);
                max = new Vector3(0.5f, 1f, 0.5f);
                return true;
            case PrimitiveKind.Custom:
                var mesh = r.CustomMesh;
                if (mesh == null || mesh.VertexCount == 0) { min = max = default; return false; }
                (min, max) = mesh.Bounds;
                return true;
            default:
                min = new Vector3(-0.5f);
                max = new Vector3(0.5f);
                return true;
        }
    }

    /// <summary>The slab test: does the segment a→b pass through the box [min, max]?</summary>
    internal static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float dir = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (origin < lo || origin > hi) return false;
                continue;
            }
            float t0 = (lo - origin) / dir, t1 = (hi - origin) / dir;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
