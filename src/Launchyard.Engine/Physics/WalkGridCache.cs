using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Physics;

/// <summary>
/// The last <see cref="WalkGrid"/> built over one scene for one walker, handed out again while it is
/// current (<see cref="WalkGrid.IsCurrent"/>) and asked for with the same measures; built afresh otherwise.
/// Sampling a whole site takes milliseconds, while its solid colliders change only now and then.
/// </summary>
public sealed class WalkGridCache
{
    private readonly Scene _scene;
    private WalkGrid? _grid;
    private bool _built;
    private int _groundMask, _surfaceMask;
    private float _clearance, _height, _stepHeight, _cellSize;
    private SceneObject? _walker;
    // A scene without ground stays without it until a solid collider joins or changes.
    private int _emptyVersion;

    public WalkGridCache(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
    }

    /// <summary>How many times a grid was sampled (not reused).</summary>
    public int Builds { get; private set; }

    /// <summary>The grid <see cref="WalkGrid.Build"/> would give now, reusing the last one when nothing it depends on changed.</summary>
    public WalkGrid? Get(int groundMask, int surfaceMask, float clearance, float height, float stepHeight,
        SceneObject? walker = null, float cellSize = 0.5f)
    {
        if (_built && groundMask == _groundMask && surfaceMask == _surfaceMask && clearance == _clearance && height == _height
            && stepHeight == _stepHeight && cellSize == _cellSize && walker == _walker && (_grid?.IsCurrent ?? NothingChanged()))
            return _grid;
        var before = _grid;
        _grid = WalkGrid.Build(_scene, groundMask, surfaceMask, clearance, height, stepHeight, walker, cellSize, before);
        if (before != null) _grid?.ShareSearchSpace(before);
        _emptyVersion = _scene.Physics.SolidVersion;
        _built = true;
        Builds++;
        (_groundMask, _surfaceMask, _clearance, _height, _stepHeight, _cellSize, _walker) =
            (groundMask, surfaceMask, clearance, height, stepHeight, cellSize, walker);
        return _grid;
    }

    private bool NothingChanged()
    {
        _scene.Physics.Flush();
        return _scene.Physics.SolidVersion == _emptyVersion;
    }
}
