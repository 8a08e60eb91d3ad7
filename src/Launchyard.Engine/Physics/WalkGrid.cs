using System.Numerics;

namespace Launchyard.Engine;

/// <summary>
/// A grid over the walkable ground of a scene: a cell is free when a walker of the given clearance can
/// stand there without touching a solid collider (triggers and the walkable ground itself do not count).
/// It finds a way between two points around whatever is solid: a shortest 8-connected path that never
/// cuts a corner, then straightened to as few waypoints as keep it clear.
/// </summary>
public sealed class WalkGrid
{
    private readonly bool[] _free;
    private readonly Vector2 _origin;

    private WalkGrid(Vector2 origin, int width, int depth, float cell, bool[] free)
    {
        _origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cell;
        _free = free;
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>
    /// Samples the ground of the layers in <paramref name="walkableMask"/>, skipping the colliders of
    /// <paramref name="walker"/> and its children; null when the scene has no walkable ground.
    /// </summary>
    public static WalkGrid? Build(Scene scene, int walkableMask, float clearance, SceneObject? walker = null, float cellSize = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!(cellSize > 0f) || !(clearance >= 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell and the clearance must be positive.");
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var c in scene.FindObjectsOfType<Collider>())
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled || ((walkableMask >> c.Layer) & 1) == 0) continue;
            var b = c.Bounds;
            min = any ? Vector3.Min(min, b.Min) : b.Min;
            max = any ? Vector3.Max(max, b.Max) : b.Max;
            any = true;
        }
        if (!any) return null;

        var origin = new Vector2(min.X, min.Z);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var free = new bool[width * depth];
        var hits = new List<Collider>();
        float y = max.Y + clearance + 0.05f;
        for (int j = 0; j < depth; j++)
        {
            for (int i = 0; i < width; i++)
            {
                var centre = new Vector3(origin.X + (i + 0.5f) * cellSize, y, origin.Y + (j + 0.5f) * cellSize);
                scene.Physics.OverlapSphere(centre, clearance, hits, ~walkableMask);
                bool blocked = false;
                foreach (var h in hits)
                {
                    if (walker == null || !IsPartOf(h.SceneObject, walker)) { blocked = true; break; }
                }
                free[j * width + i] = !blocked;
            }
        }
        return new WalkGrid(origin, width, depth, cellSize, free);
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
    /// or null when no way over free cells joins them.
    /// </summary>
    public List<Vector2>? FindPath(Vector2 from, Vector2 to)
    {
        if (!TryCell(to, out int gi, out int gj) || !_free[gj * Width + gi]) return null;
        var (si, sj) = CellOf(from);
        si = Math.Clamp(si, 0, Width - 1);
        sj = Math.Clamp(sj, 0, Depth - 1);
        int start = sj * Width + si, goal = gj * Width + gi;

        var cost = new float[_free.Length];
        var came = new int[_free.Length];
        Array.Fill(cost, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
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
                    if (!InGrid(ni, nj) || !_free[nj * Width + ni]) continue;
                    // No corner cutting: a diagonal step needs both sides free.
                    if (di != 0 && dj != 0 && (!_free[cj * Width + ni] || !_free[nj * Width + ci])) continue;
                    int n = nj * Width + ni;
                    float step = di != 0 && dj != 0 ? 1.41421356f : 1f;
                    float c = cost[cur] + step;
                    if (c >= cost[n]) continue;
                    cost[n] = c;
                    came[n] = cur;
                    open.Enqueue(n, c + Heuristic(n, goal));
                }
            }
        }
        if (float.IsPositiveInfinity(cost[goal])) return null;

        var cells = new List<int>();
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

    /// <summary>True when the straight line between two points stays over free cells.</summary>
    public bool Clear(Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (int s = 0; s <= steps; s++)
        {
            var p = Vector2.Lerp(a, b, s / (float)steps);
            if (!IsFree(p)) return false;
        }
        return true;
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
