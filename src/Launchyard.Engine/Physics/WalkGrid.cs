using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Physics;

/// <summary>
/// A grid over the walkable ground of a scene, each cell judged at its own surface: the highest collider
/// of the surface layers under the cell's centre is where a walker stands there, and the cell is free
/// when a walker of the given size stands on it without touching a solid collider (triggers do not count)
/// and without hanging over a drop. Neighbouring cells join only when their surfaces differ by no more
/// than a step, so a raised road is entered from its foot and never from its side. It finds a way between
/// two points over joined cells: a shortest 8-connected path that never cuts a corner, then straightened
/// to as few waypoints as keep it clear. A grid is kept and searched again while <see cref="IsCurrent"/>
/// holds; its searches share one working space, so one grid serves one thread.
/// </summary>
public sealed class WalkGrid
{
    private const float Diagonal = 1.41421356f;

    private readonly bool[] _free;
    private readonly float[] _height;
    private readonly Vector2 _origin;
    private readonly float _step;
    private readonly PhysicsWorld _physics;
    private readonly int _solidVersion;
    private readonly bool _nearMovingBodies;

    // The search's working space, kept between searches so a path costs no more than its answer.
    private float[]? _cost;
    private int[]? _came;
    private PriorityQueue<int, float> _open = new();
    private List<int> _cells = new();

    private WalkGrid(Vector2 origin, int width, int depth, float cell, float step, bool[] free, float[] height,
        PhysicsWorld physics, int solidVersion, bool nearMovingBodies)
    {
        _origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cell;
        _step = step;
        _free = free;
        _height = height;
        _physics = physics;
        _solidVersion = solidVersion;
        _nearMovingBodies = nearMovingBodies;
    }

    /// <summary>
    /// True while the solid scene the grid was sampled from is unchanged: no solid collider joined, left,
    /// changed or (static) moved since. A grid that saw a solid collider riding a body (other than the
    /// walker's) is never current, since such a collider moves without a trace.
    /// </summary>
    public bool IsCurrent
    {
        get
        {
            if (_nearMovingBodies) return false;
            _physics.Flush();
            return _physics.SolidVersion == _solidVersion;
        }
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>
    /// Samples the area of the colliders on <paramref name="groundMask"/> (where a walker may go), standing a
    /// walker of <paramref name="clearance"/> radius and <paramref name="height"/> on the highest collider of
    /// <paramref name="surfaceMask"/> under each cell (the ground layers always count as surface). Whatever
    /// solid is within <paramref name="stepHeight"/> of the surface is stepped over; that is also the most two
    /// side-by-side cells may differ in height (a diagonal step √2 times it). The colliders of
    /// <paramref name="walker"/> and its children are skipped. Null when the scene has no ground.
    /// Given the grid this one replaces (<paramref name="before"/>, built with the same measures over the same
    /// ground), only the cells near the solids that joined, left or moved since are sampled again; the grid
    /// is the same as one sampled afresh.
    /// </summary>
    public static WalkGrid? Build(Scene scene, int groundMask, int surfaceMask, float clearance, float height, float stepHeight,
        SceneObject? walker = null, float cellSize = 0.5f, WalkGrid? before = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!(cellSize > 0f) || !(clearance > 0f) || !float.IsFinite(cellSize) || !float.IsFinite(clearance))
            throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell and the clearance must be positive.");
        if (!(stepHeight >= 0f) || !(height >= stepHeight) || !float.IsFinite(height))
            throw new ArgumentOutOfRangeException(nameof(height), "The walker must be at least as tall as its step, and the step not negative.");
        surfaceMask |= groundMask;
        var physics = scene.Physics;
        physics.Flush();
        int solidVersion = physics.SolidVersion;
        bool any = false, nearMovingBodies = false;
        Vector3 min = default, max = default;
        float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        var solids = new List<SolidSeen>();
        foreach (var c in scene.FindObjectsOfType<Collider>())
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled) continue;
            var b = c.Bounds;
            bool ownCollider = walker != null && IsPartOf(c.SceneObject, walker);
            if (!ownCollider) solids.Add(new SolidSeen(c, b));
            if (c.Host != null && !ownCollider) nearMovingBodies = true;
            if (((surfaceMask >> c.Layer) & 1) != 0) { top = MathF.Max(top, b.Max.Y); bottom = MathF.Min(bottom, b.Min.Y); }
            if (((groundMask >> c.Layer) & 1) == 0) continue;
            min = any ? Vector3.Min(min, b.Min) : b.Min;
            max = any ? Vector3.Max(max, b.Max) : b.Max;
            any = true;
        }
        if (!any) return null;

        var origin = new Vector2(min.X, min.Z);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var measures = new Measures(groundMask, surfaceMask, clearance, height, stepHeight, cellSize, walker, origin, width, depth, top, bottom);
        var sampled = new bool[width * depth];
        var heights = new float[width * depth];
        var hits = new List<Collider>();
        // The rays start above every surface, so none starts inside one.
        float rayY = top + 1f, reach = top - bottom + 2f;
        void Sample(int i, int j)
        {
            int cell = j * width + i;
            float x = origin.X + (i + 0.5f) * cellSize, z = origin.Y + (j + 0.5f) * cellSize;
            sampled[cell] = false;
            if (!physics.Raycast(new Vector3(x, rayY, z), -Vector3.UnitY, out var ground, reach, surfaceMask))
            {
                heights[cell] = float.NaN;
                return;
            }
            float h = ground.Point.Y;
            heights[cell] = h;
            physics.OverlapUprightCapsule(new Vector3(x, h + stepHeight, z), clearance, height - stepHeight, hits);
            bool blocked = false;
            foreach (var hit in hits)
            {
                if (walker == null || !IsPartOf(hit.SceneObject, walker)) { blocked = true; break; }
            }
            sampled[cell] = !blocked;
        }

        if (before != null && before._measures.Equals(measures))
        {
            Array.Copy(before._sampled, sampled, sampled.Length);
            Array.Copy(before._height, heights, heights.Length);
            // Every solid that joined, left or moved marks the cells a walker beside it could touch.
            float pad = clearance + cellSize;
            var seen = new Dictionary<Collider, Bounds>(before._solids.Count);
            foreach (var s in before._solids) seen[s.Collider] = s.Bounds;
            foreach (var s in solids)
            {
                bool known = seen.Remove(s.Collider, out var was);
                if (known && was.Equals(s.Bounds)) continue;
                Resample(s.Bounds);
                if (known) Resample(was);
            }
            foreach (var gone in seen.Values) Resample(gone);

            void Resample(Bounds b)
            {
                int i0 = Math.Max(0, (int)MathF.Floor((b.Min.X - pad - origin.X) / cellSize));
                int i1 = Math.Min(width - 1, (int)MathF.Floor((b.Max.X + pad - origin.X) / cellSize));
                int j0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - pad - origin.Y) / cellSize));
                int j1 = Math.Min(depth - 1, (int)MathF.Floor((b.Max.Z + pad - origin.Y) / cellSize));
                for (int j = j0; j <= j1; j++)
                    for (int i = i0; i <= i1; i++) Sample(i, j);
            }
        }
        else
        {
            for (int j = 0; j < depth; j++)
                for (int i = 0; i < width; i++) Sample(i, j);
        }
        var grid = new WalkGrid(origin, width, depth, cellSize, stepHeight, (bool[])sampled.Clone(), heights, physics, solidVersion, nearMovingBodies)
        {
            _sampled = sampled,
            _solids = solids,
            _measures = measures,
        };
        grid.MarkDrops();
        return grid;
    }

    /// <summary>A solid collider as the grid saw it.</summary>
    private readonly record struct SolidSeen(Collider Collider, Bounds Bounds);

    /// <summary>What a grid was sampled with: a grid of other measures is no base for another.</summary>
    private readonly record struct Measures(int GroundMask, int SurfaceMask, float Clearance, float Height, float StepHeight,
        float CellSize, SceneObject? Walker, Vector2 Origin, int Width, int Depth, float Top, float Bottom);

    // What each cell's sampling found before drops were marked, the solids it saw and its measures: the base
    // of the grid that replaces it.
    private bool[] _sampled = Array.Empty<bool>();
    private List<SolidSeen> _solids = new();
    private Measures _measures;

    /// <summary>Makes the searches' working space now rather than at the first search (a grid readied while the site loads).</summary>
    public void ReserveSearchSpace()
    {
        _cost ??= new float[_free.Length];
        _came ??= new int[_free.Length];
    }

    /// <summary>
    /// Takes over the search space of the grid this one replaces, when it fits: searching every grid in turn
    /// never costs a new working space. Both grids still search correctly (each search starts afresh), one at a time.
    /// </summary>
    internal void ShareSearchSpace(WalkGrid before)
    {
        if (before._cost == null || before._cost.Length != _free.Length) return;
        (_cost, _came, _open, _cells) = (before._cost, before._came, before._open, before._cells);
    }

    /// <summary>A cell beside a drop (a neighbour lower by more than a step, or with no surface) is no place to stand.</summary>
    private void MarkDrops()
    {
        var edge = new bool[_free.Length];
        for (int j = 0; j < Depth; j++)
        {
            for (int i = 0; i < Width; i++)
            {
                int cell = j * Width + i;
                if (!_free[cell]) continue;
                for (int dj = -1; dj <= 1 && !edge[cell]; dj++)
                {
                    for (int di = -1; di <= 1; di++)
                    {
                        int ni = i + di, nj = j + dj;
                        if ((di == 0 && dj == 0) || !InGrid(ni, nj)) continue;
                        float below = _height[cell] - _height[nj * Width + ni];
                        if (float.IsNaN(below) || below > _step * (di != 0 && dj != 0 ? Diagonal : 1f)) { edge[cell] = true; break; }
                    }
                }
            }
        }
        for (int c = 0; c < _free.Length; c++) if (edge[c]) _free[c] = false;
    }

    private static bool IsPartOf(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>True when the point lies over the grid.</summary>
    public bool Contains(Vector2 p) => TryCell(p, out _, out _);

    /// <summary>True when a walker can stand at the point.</summary>
    public bool IsFree(Vector2 p) => TryCell(p, out int i, out int j) && _free[j * Width + i];

    /// <summary>The free cell centre nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, if any.</summary>
    public bool TryNearestFree(Vector2 p, float maxDistance, out Vector2 nearest)
    {
        nearest = p;
        if (IsFree(p)) return true;
        int reach = (int)MathF.Ceiling(maxDistance / CellSize);
        var (ci, cj) = CellOf(p);
        float best = float.MaxValue;
        for (int j = cj - reach; j <= cj + reach; j++)
        {
            for (int i = ci - reach; i <= ci + reach; i++)
            {
                if (!InGrid(i, j) || !_free[j * Width + i]) continue;
                var c = Centre(i, j);
                float d = Vector2.DistanceSquared(c, p);
                if (d < best) { best = d; nearest = c; }
            }
        }
        return best <= maxDistance * maxDistance;
    }

    /// <summary>
    /// The waypoints from <paramref name="from"/> to <paramref name="to"/> (the last one is <paramref name="to"/>),
    /// or null when no way over joined free cells joins them. The walk leaves from where the walker's feet are,
    /// <paramref name="fromHeight"/> (its cell's surface when not given): a walker under a raised road is not on it.
    /// </summary>
    public List<Vector2>? FindPath(Vector2 from, Vector2 to, float fromHeight = float.NaN)
    {
        if (!TryCell(to, out int gi, out int gj) || !_free[gj * Width + gi]) return null;
        var (si, sj) = CellOf(from);
        si = Math.Clamp(si, 0, Width - 1);
        sj = Math.Clamp(sj, 0, Depth - 1);
        int start = sj * Width + si, goal = gj * Width + gi;
        if (float.IsNaN(fromHeight)) fromHeight = _height[start];

        ReserveSearchSpace();
        var cost = _cost!;
        var came = _came!;
        Array.Fill(cost, float.PositiveInfinity);
        var open = _open;
        open.Clear();
        cost[start] = 0f;
        came[start] = -1;
        open.Enqueue(start, Heuristic(start, goal));
        while (open.TryDequeue(out int cur, out _))
        {
            if (cur == goal) break;
            int ci = cur % Width, cj = cur / Width;
            for (int dj = -1; dj <= 1; dj++)
            {
                for (int di = -1; di <= 1; di++)
                {
                    if (di == 0 && dj == 0) continue;
                    int ni = ci + di, nj = cj + dj;
                    if (!InGrid(ni, nj)) continue;
                    int n = nj * Width + ni;
                    if (cur == start ? !CanStepFrom(fromHeight, cur, n) : !CanStep(cur, n)) continue;
                    float step = di != 0 && dj != 0 ? Diagonal : 1f;
                    float c = cost[cur] + step;
                    if (c >= cost[n]) continue;
                    cost[n] = c;
                    came[n] = cur;
                    open.Enqueue(n, c + Heuristic(n, goal));
                }
            }
        }
        if (float.IsPositiveInfinity(cost[goal])) return null;

        open.Clear();
        var cells = _cells;
        cells.Clear();
        for (int c = goal; c != -1; c = came[c]) cells.Add(c);
        cells.Reverse();

        // Straighten: from each kept point, skip ahead to the farthest cell still in clear sight.
        var path = new List<Vector2>();
        var at = from;
        int k = 0;
        while (k < cells.Count - 1)
        {
            int far = k + 1;
            for (int m = cells.Count - 1; m > k + 1; m--)
            {
                if (Clear(at, Centre(cells[m]))) { far = m; break; }
            }
            at = Centre(cells[far]);
            k = far;
            if (k < cells.Count - 1) path.Add(at);
        }
        path.Add(to);
        return path;
    }

    /// <summary>True when the straight line between two points stays over free cells, each joined to the one before.</summary>
    public bool Clear(Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        int previous = -1;
        for (int s = 0; s <= steps; s++)
        {
            var p = Vector2.Lerp(a, b, s / (float)steps);
            if (!TryCell(p, out int i, out int j)) return false;
            int cell = j * Width + i;
            if (!_free[cell]) return false;
            if (previous >= 0 && previous != cell && !CanStep(previous, cell)) return false;
            previous = cell;
        }
        return true;
    }

    /// <summary>The surface height a walker stands on at the point; NaN off the grid or where there is none.</summary>
    public float SurfaceHeight(Vector2 p) => TryCell(p, out int i, out int j) ? _height[j * Width + i] : float.NaN;

    // Two free cells side by side (or corner to corner, around two free cells) whose surfaces are a step apart at most.
    private bool CanStep(int a, int b) => CanStepFrom(_height[a], a, b);

    private bool CanStepFrom(float height, int a, int b)
    {
        if (!_free[b]) return false;
        int ai = a % Width, aj = a / Width, bi = b % Width, bj = b / Width;
        int di = bi - ai, dj = bj - aj;
        if (Math.Abs(di) > 1 || Math.Abs(dj) > 1) return false;
        bool diagonal = di != 0 && dj != 0;
        if (!(MathF.Abs(_height[b] - height) <= _step * (diagonal ? Diagonal : 1f))) return false;
        if (!diagonal) return true;
        // No corner cutting: a diagonal step needs both sides free and joined.
        int side1 = aj * Width + bi, side2 = bj * Width + ai;
        return CanStepFrom(height, a, side1) && CanStep(side1, b) && CanStepFrom(height, a, side2) && CanStep(side2, b);
    }

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    private bool InGrid(int i, int j) => i >= 0 && j >= 0 && i < Width && j < Depth;

    private (int, int) CellOf(Vector2 p)
        => ((int)MathF.Floor((p.X - _origin.X) / CellSize), (int)MathF.Floor((p.Y - _origin.Y) / CellSize));

    private bool TryCell(Vector2 p, out int i, out int j)
    {
        (i, j) = CellOf(p);
        return InGrid(i, j);
    }

    private Vector2 Centre(int i, int j) => new(_origin.X + (i + 0.5f) * CellSize, _origin.Y + (j + 0.5f) * CellSize);

    private Vector2 Centre(int cell) => Centre(cell % Width, cell / Width);
}
