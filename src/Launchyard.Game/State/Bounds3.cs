using System.Numerics;

namespace Launchyard.Game.State;

/// <summary>An axis-aligned box given by its lowest and highest corner; holds only finite points.</summary>
public readonly record struct Bounds3(Vector3 Min, Vector3 Max)
{
    /// <summary>No bound but finiteness: where nothing more is known.</summary>
    public static Bounds3 Everywhere { get; } = new(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));

    public bool Contains(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && p.X >= Min.X && p.X <= Max.X
        && p.Y >= Min.Y && p.Y <= Max.Y
        && p.Z >= Min.Z && p.Z <= Max.Z;
}
