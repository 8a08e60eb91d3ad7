namespace Launchyard.Game.Player;

/// <summary>Angle easing the shorter way round, in degrees: 350° toward 10° passes through 0°, not 180°.</summary>
public static class ShortestAngle
{
    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>From <paramref name="from"/> toward <paramref name="to"/> by the fraction <paramref name="t"/> (clamped to 0…1).</summary>
    public static float Lerp(float from, float to, float t) => from + Delta(from, to) * Math.Clamp(t, 0f, 1f);
}
