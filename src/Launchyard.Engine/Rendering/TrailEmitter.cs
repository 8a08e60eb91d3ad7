using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// Leaves a fading ribbon behind its object (skid marks, streaks): while emitting it drops a point
/// every <see cref="MinVertexDistance"/> metres of travel; each point lives <see cref="Lifetime"/> seconds.
/// Points are kept in a fixed ring, oldest first, so a moving trail allocates nothing.
/// </summary>
public sealed class TrailEmitter : RenderComponent<TrailEmitter>
{
    private TrailPoint[] _points = new TrailPoint[64];
    private int _start;
    private int _count;
    private float _time = 1f;

    public bool Emitting { get; set; } = true;

    /// <summary>Ribbon width in metres.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>Seconds a point stays before it fades out (the trail's time).</summary>
    public float Lifetime
    {
        get => _time;
        set => _time = Math.Max(0.01f, value);
    }

    public Color Color { get; set; } = new(0.15f, 0.15f, 0.15f, 0.8f);

    /// <summary>Travel between two kept points, in metres.</summary>
    public float MinVertexDistance { get; set; } = 0.15f;

    /// <summary>The largest number of points kept; older ones drop first.</summary>
    public int Capacity
    {
        get => _points.Length;
        set
        {
            int n = Math.Max(2, value);
            if (n == _points.Length) return;
            var pts = new TrailPoint[n];
            int keep = Math.Min(_count, n);
            for (int i = 0; i < keep; i++) pts[i] = PointAt(_count - keep + i);
            _points = pts;
            _start = 0;
            _count = keep;
        }
    }

    public int PointCount => _count;

    /// <summary>The i-th kept point, 0 the oldest.</summary>
    public TrailPoint PointAt(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_start + index) % _points.Length];
    }

    /// <summary>0 for a fresh point, 1 for one about to vanish.</summary>
    public float FadeOf(in TrailPoint p) => Math.Clamp(p.Age / _time, 0f, 1f);

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    // After the frame's movement, so the newest point is where the object ended up.
    protected internal override void LateUpdate() => Advance(SceneObject.Position, Scene.Time.DeltaTime);

    internal void Advance(Vector3 position, float dt)
    {
        if (dt > 0f)
        {
            for (int i = 0; i < _count; i++) _points[(_start + i) % _points.Length].Age += dt;
            while (_count > 0 && _points[_start].Age >= _time)
            {
                _start = (_start + 1) % _points.Length;
                _count--;
            }
        }
        if (!Emitting) return;
        if (_count > 0)
        {
            var last = _points[(_start + _count - 1) % _points.Length];
            if (Vector3.DistanceSquared(last.Position, position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == _points.Length)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        _points[(_start + _count) % _points.Length] = new TrailPoint { Position = position, Age = 0f };
        _count++;
    }

    private protected override SlotList<TrailEmitter> RegistryOf(Renderers renderers) => renderers.Trails;
}
