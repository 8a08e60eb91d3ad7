using System.Numerics;
using System.Runtime.CompilerServices;
using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Desktop.Scripting;

/// <summary>
/// The way a <c>walkto</c> takes: around the solid buildings over the ground layer's grid, up and down the
/// drivable hill by its road, one waypoint after another. A point inside a building is reached at the
/// nearest place beside it; a point off the ground, or a scene without a ground layer, is steered at straight.
/// </summary>
public sealed class WalkRoute
{
    public const string GroundLayer = "Ground";

    /// <summary>The hill's road: the player walks on it as on the ground.</summary>
    public const string DrivableLayer = "Drivable";

    /// <summary>The most the walker climbs or drops between two cells side by side (the hill's road rises less).</summary>
    public const float StepHeight = 0.35f;

    /// <summary>How far beside a building's place the walk may end when the place itself is solid.</summary>
    public const float BesideDistance = 4f;

    private const float WaypointReach = 0.35f;
    private const float DefaultClearance = 0.45f;
    private const float DefaultHeight = 1.8f;

    /// <summary>How often the walk checks that it is getting anywhere.</summary>
    public const float StallCheckSeconds = 0.5f;

    /// <summary>Less than this in one check means the way is blocked (a building appeared): plan again.</summary>
    public const float StallDistance = 0.2f;

    // Each scene's last grid, kept while its solid colliders stay as they were; forgotten with the scene.
    private static readonly ConditionalWeakTable<Scene, WalkGridCache> Grids = new();

    private readonly List<Vector2> _waypoints;
    private int _next;
    private StallWatch _stall;

    private WalkRoute(List<Vector2> waypoints, Vector2 goal, bool failed)
    {
        _waypoints = waypoints;
        Goal = goal;
        Failed = failed;
    }

    /// <summary>Where the walk ends: the point asked for, or the place beside it when it is solid.</summary>
    public Vector2 Goal { get; }

    /// <summary>No way over the ground joins the walker and the point.</summary>
    public bool Failed { get; }

    public static WalkRoute Plan(Scene scene, SceneObject walker, Vector2 goal)
    {
        var straight = new WalkRoute(new List<Vector2> { goal }, goal, failed: false);
        var grid = GridFor(scene, walker);
        if (grid == null || !grid.Contains(goal)) return straight;

        if (!grid.TryNearestFree(goal, BesideDistance, out var reachable)) return new WalkRoute(new List<Vector2>(), goal, failed: true);
        var from = new Vector2(walker.Position.X, walker.Position.Z);
        var path = grid.FindPath(from, reachable, walker.Position.Y);
        return path == null ? new WalkRoute(new List<Vector2>(), reachable, failed: true) : new WalkRoute(path, reachable, failed: false);
    }

    /// <summary>
    /// Samples the grid the walker's next plan needs now, while nothing waits on it (a site that has just
    /// loaded), so the first plan finds it ready unless the solid scene changes first.
    /// </summary>
    public static void Prepare(Scene scene, SceneObject walker) => GridFor(scene, walker)?.ReserveSearchSpace();

    // The ground grid for this walker's size, reused while the scene's solid colliders stay as they were; null without a ground layer.
    private static WalkGrid? GridFor(Scene scene, SceneObject walker)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(walker);
        int layer = LayerMask.NameToLayer(GroundLayer);
        if (layer < 0) return null;
        int drivable = LayerMask.NameToLayer(DrivableLayer);
        int surfaces = (1 << layer) | (drivable >= 0 ? 1 << drivable : 0);
        var capsule = walker.GetComponent<CapsuleCollider>();
        float clearance = capsule != null ? capsule.Radius + 0.1f : DefaultClearance;
        float height = capsule != null ? MathF.Max(capsule.Center.Y + capsule.Height * 0.5f, StepHeight) + 0.1f : DefaultHeight;
        return GridsOf(scene).Get(1 << layer, surfaces, clearance, height, StepHeight, walker);
    }

    /// <summary>The grids the walks over <paramref name="scene"/> plan on.</summary>
    public static WalkGridCache GridsOf(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Grids.GetValue(scene, static s => new WalkGridCache(s));
    }

    /// <summary>
    /// True when the walker moved less than <see cref="StallDistance"/> since the last check, half a second
    /// ago: the scene changed under the plan (a machine became solid) and the walk should plan again.
    /// </summary>
    public bool IsStalled(Vector2 at, float t) => _stall.IsStalled(at, t);

    /// <summary>The waypoint to steer at from <paramref name="at"/>, moving on once it is reached.</summary>
    public Vector2 Steer(Vector2 at)
    {
        while (_next < _waypoints.Count - 1 && Vector2.Distance(at, _waypoints[_next]) <= WaypointReach) _next++;
        return _next < _waypoints.Count ? _waypoints[_next] : Goal;
    }
}
