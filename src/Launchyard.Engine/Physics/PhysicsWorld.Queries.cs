using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Launchyard.Engine.Physics;

// Ray casts, sphere casts and sphere overlaps against the colliders, filtered by layer mask and trigger flag.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/> within <paramref name="maxDistance"/>,
    /// on a layer of <paramref name="layerMask"/>; triggers only with <paramref name="includeTriggers"/>.
    /// A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (_disposed || !TryNormalize(direction, out var dir) || !IsFinite(origin) || !(maxDistance > 0f)) return false;
        Flush();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), maxLambda, _rayFilter, _rayStartsOutside,
                out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var collider)) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = FacingAgainst(JitterMath.ToV(normal), dir);
        hit.Distance = lambda;
        hit.Collider = collider;
        return true;
    }

    /// <summary>Like <see cref="Raycast"/> for a sphere of <paramref name="radius"/> swept from <paramref name="origin"/>. A collider the sphere already touches at the start is not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (_disposed || !TryNormalize(direction, out var dir) || !IsFinite(origin) || !(maxDistance > 0f) || !(radius > 0f) || !float.IsFinite(radius)) return false;
        Flush();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var jOrigin = JitterMath.ToJ(origin);
        var jDir = JitterMath.ToJ(dir);
        if (!_world.DynamicTree.SweepCastSphere(radius, jOrigin, jDir, maxLambda, _sweepFilter, _sweepStartsOutside,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var collider)) return false;
        hit.Point = JitterMath.ToV(pointB);
        hit.Normal = FacingAgainst(JitterMath.ToV(normal), dir);
        hit.Distance = lambda;
        hit.Collider = collider;
        return true;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that touch the sphere and returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed || !IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        return Overlap(sphere, center, new Vector3(radius), results, layerMask, includeTriggers);
    }

    /// <summary>
    /// Like <see cref="OverlapSphere"/> for an upright capsule of <paramref name="radius"/> whose axis runs
    /// from <paramref name="bottom"/> up by <paramref name="height"/> (the rounded ends included): the room a
    /// standing body takes.
    /// </summary>
    public int OverlapUprightCapsule(Vector3 bottom, float radius, float height, List<Collider> results, int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed || !IsFinite(bottom) || !(radius > 0f) || !float.IsFinite(radius) || !(height >= 0f) || !float.IsFinite(height)) return 0;
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        return Overlap(capsule, bottom + new Vector3(0f, half + radius, 0f), new Vector3(radius, half + radius, radius), results, layerMask, includeTriggers);
    }

    private int Overlap<T>(in T support, Vector3 center, Vector3 extent, List<Collider> results, int layerMask, bool includeTriggers)
        where T : ISupportMappable
    {
        Flush();
        var c = JitterMath.ToJ(center);
        var r = JitterMath.ToJ(extent);
        var box = new JBoundingBox(c - r, c + r);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var collider)) continue;
            if (((layerMask >> collider.SceneObject.Layer) & 1) == 0 || (collider.IsTrigger && !includeTriggers)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(support, shape, identity, body.Orientation, c, body.Position)) results.Add(collider);
        }
        _candidates.Clear();
        return results.Count;
    }

    private bool AcceptsQuery(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape shape && _byShape.TryGetValue(shape, out var c)
           && ((_queryMask >> c.SceneObject.Layer) & 1) != 0 && (_queryTriggers || !c.IsTrigger);
}
