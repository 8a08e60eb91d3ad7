using System.Numerics;
using Xunit;

namespace Launchyard.Tests.Support;

/// <summary>Assertions for floats, vectors and rotations with a tolerance.</summary>
public static class Approx
{
    public static void Equal(float expected, float actual, float tolerance = 1e-4f)
    {
        if (!(MathF.Abs(expected - actual) <= tolerance))
            throw new Xunit.Sdk.XunitException($"Expected {expected} ± {tolerance}, got {actual}.");
    }

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (!(Vector3.Distance(expected, actual) <= tolerance))
            throw new Xunit.Sdk.XunitException($"Expected {expected} ± {tolerance}, got {actual}.");
    }

    /// <summary>Two rotations are equal when they turn every vector the same way (q and −q are one rotation).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        float angle = Launchyard.Engine.Scenes.Rotations.Angle(expected, actual);
        if (!(angle <= toleranceDegrees))
            throw new Xunit.Sdk.XunitException($"Expected rotation {expected}, got {actual} ({angle}° apart).");
    }

    public static void Angle(float expectedDegrees, float actualDegrees, float tolerance = 0.01f)
    {
        float d = MathF.Abs(Launchyard.Engine.Scenes.Rotations.Wrap180(expectedDegrees - actualDegrees));
        Assert.True(d <= tolerance, $"Expected angle {expectedDegrees}°, got {actualDegrees}°.");
    }
}
