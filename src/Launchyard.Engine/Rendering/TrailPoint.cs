using System.Numerics;

namespace Launchyard.Engine.Rendering;

/// <summary>A point a <see cref="TrailEmitter"/> left behind, with its age in seconds.</summary>
public struct TrailPoint
{
    public Vector3 Position;
    public float Age;
}
