using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Paths;

/// <summary>
/// A chain of cubic Bezier segments. Points 0, 3, 6, ... are anchors the path passes through; the two points
/// between neighbouring anchors are the segment's control points. Distances are arc lengths, measured once by
/// sampling and kept until a point changes; queries at a distance stop at the ends.
/// </summary>
public sealed class BezierPath
{
    /// <summary>Samples per segment for the arc-length table.</summary>
    public const int SamplesPerSegment = 64;

    private readonly List<Vector3> _points = new();
    private float[] _distances = Array.Empty<float>();
    private Vector3[] _samples = Array.Empty<Vector3>();
    private bool _dirty = true;
    private float _length;

    /// <summary>A path through <paramref name="points"/>: one anchor, or 3k + 1 points for k segments.</summary>
    public BezierPath(IEnumerable<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (var p in points) _points.Add(CheckFinite(p));
        if (_points.Count == 0 || (_points.Count - 1) % 3 != 0)
            throw new ArgumentException($"A path needs 3k + 1 points (anchors with two control points between each), got {_points.Count}.", nameof(points));
    }

    public BezierPath(params Vector3[] points) : this((IEnumerable<Vector3>)points) { }

    /// <summary>A path of straight segments through the anchors (control points a third of the way along).</summary>
    public static BezierPath ThroughAnchors(IReadOnlyList<Vector3> anchors)
    {
        ArgumentNullException.ThrowIfNull(anchors);
        if (anchors.Count == 0) throw new ArgumentException("A path needs at least one anchor.", nameof(anchors));
        var pts = new List<Vector3> { anchors[0] };
        for (int i = 1; i < anchors.Count; i++)
        {
            var a = anchors[i - 1];
            var b = anchors[i];
            pts.Add(Vector3.Lerp(a, b, 1f / 3f));
            pts.Add(Vector3.Lerp(a, b, 2f / 3f));
            pts.Add(b);
        }
        return new BezierPath(pts);
    }

    public int PointCount => _points.Count;
    public int SegmentCount => (_points.Count - 1) / 3;
    public int AnchorCount => SegmentCount + 1;

    public Vector3 GetPoint(int index) => _points[index];

    public void SetPoint(int index, Vector3 point)
    {
        _points[index] = CheckFinite(point);
        _dirty = true;
    }

    /// <summary>Adds a segment from the last anchor through two control points to a new anchor.</summary>
    public void AddSegment(Vector3 control1, Vector3 control2, Vector3 anchor)
    {
        _points.Add(CheckFinite(control1));
        _points.Add(CheckFinite(control2));
        _points.Add(CheckFinite(anchor));
        _dirty = true;
    }

    /// <summary>Arc length of the whole path.</summary>
    public float Length
    {
        get { Refresh(); return _length; }
    }

    /// <summary>The point of segment <paramref name="segment"/> at its parameter <paramref name="t"/> in [0, 1].</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        if (SegmentCount == 0) return _points[0];
        int i = segment * 3;
        float u = 1f - t;
        return u * u * u * _points[i] + 3f * u * u * t * _points[i + 1] + 3f * u * t * t * _points[i + 2] + t * t * t * _points[i + 3];
    }

    /// <summary>The derivative of segment <paramref name="segment"/> at <paramref name="t"/> (not normalised).</summary>
    public Vector3 Derivative(int segment, float t)
    {
        if (SegmentCount == 0) return Vector3.Zero;
        int i = segment * 3;
        float u = 1f - t;
        return 3f * u * u * (_points[i + 1] - _points[i]) + 6f * u * t * (_points[i + 2] - _points[i + 1]) + 3f * t * t * (_points[i + 3] - _points[i + 2]);
    }

    public Vector3 GetPointAtDistance(float distance)
    {
        var (segment, t) = Locate(distance);
        return Evaluate(segment, t);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/> (+z for a path of one point).</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        if (SegmentCount == 0) return Vector3.UnitZ;
        var (segment, t) = Locate(distance);
        var d = Derivative(segment, t);
        if (d.LengthSquared() < 1e-10f)
        {
            // A control point on its anchor leaves no slope there: look a little along the curve instead.
            float eps = 1e-3f;
            var a = Evaluate(segment, MathF.Max(0f, t - eps));
            var b = Evaluate(segment, MathF.Min(1f, t + eps));
            d = b - a;
            if (d.LengthSquared() < 1e-14f) return Vector3.UnitZ;
        }
        return Vector3.Normalize(d);
    }

    /// <summary>The rotation looking along the path at <paramref name="distance"/>, up +y.</summary>
    public Quaternion GetRotationAtDistance(float distance) => Rotations.LookRotation(GetDirectionAtDistance(distance), Vector3.UnitY);

    /// <summary>The distance along the path of the path's point nearest to <paramref name="point"/>.</summary>
    public float GetClosestDistance(Vector3 point)
    {
        Refresh();
        var samples = _samples;
        if (samples.Length < 2) return 0f;
        float best = float.MaxValue, bestDistance = 0f;
        for (int i = 0; i < samples.Length - 1; i++)
        {
            var a = samples[i];
            var ab = samples[i + 1] - a;
            float len2 = ab.LengthSquared();
            float s = len2 > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector3.DistanceSquared(point, a + ab * s);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _distances[i] + (_distances[i + 1] - _distances[i]) * s;
            }
        }
        return bestDistance;
    }

    /// <summary>The segment and its parameter at an arc length, clamped to the path.</summary>
    private (int Segment, float T) Locate(float distance)
    {
        Refresh();
        int segments = SegmentCount;
        if (segments == 0) return (0, 0f);
        if (!(distance > 0f)) return (0, 0f);
        if (distance >= _length) return (segments - 1, 1f);
        var d = _distances;
        int lo = 0, hi = d.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (d[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = d[hi] - d[lo];
        float f = span > 0f ? (distance - d[lo]) / span : 0f;
        float global = (lo + f) / SamplesPerSegment;
        int segment = Math.Min((int)global, segments - 1);
        return (segment, global - segment);
    }

    private void Refresh()
    {
        if (!_dirty) return;
        int segments = SegmentCount;
        int n = segments * SamplesPerSegment + 1;
        if (_samples.Length != n)
        {
            _samples = new Vector3[n];
            _distances = new float[n];
        }
        _samples[0] = _points[0];
        _distances[0] = 0f;
        float total = 0f;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                int i = s * SamplesPerSegment + k;
                _samples[i] = k == SamplesPerSegment ? _points[s * 3 + 3] : Evaluate(s, k / (float)SamplesPerSegment);
                total += Vector3.Distance(_samples[i - 1], _samples[i]);
                _distances[i] = total;
            }
        }
        _length = total;
        _dirty = false;
    }

    private static Vector3 CheckFinite(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            throw new ArgumentOutOfRangeException(nameof(p), p, "A path point must be finite.");
        return p;
    }
}
