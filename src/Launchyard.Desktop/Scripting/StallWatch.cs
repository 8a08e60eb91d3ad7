using System.Numerics;

namespace Launchyard.Desktop.Scripting;

/// <summary>
/// Whether a walk is getting anywhere: every <see cref="WalkRoute.StallCheckSeconds"/> the walker must have
/// moved <see cref="WalkRoute.StallDistance"/> since the last check. A fresh (default) watch starts at its first look.
/// </summary>
internal struct StallWatch
{
    private Vector2 _checkpoint;
    private float _checkedAt;
    private bool _started;

    /// <summary>True when the walker at <paramref name="at"/>, <paramref name="t"/> seconds into the walk, moved too little since the last check.</summary>
    public bool IsStalled(Vector2 at, float t)
    {
        if (!_started) { _started = true; _checkpoint = at; _checkedAt = t; return false; }
        if (t - _checkedAt < WalkRoute.StallCheckSeconds) return false;
        bool stalled = Vector2.Distance(at, _checkpoint) < WalkRoute.StallDistance;
        _checkpoint = at;
        _checkedAt = t;
        return stalled;
    }
}
