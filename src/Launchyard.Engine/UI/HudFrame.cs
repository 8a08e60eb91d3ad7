using System.Numerics;

namespace Launchyard.Engine.UI;

/// <summary>
/// Where a HUD rectangle sits on screen: its pivot in screen pixels, the pixels one of its local units spans on
/// each axis, and its rectangle in local units around the pivot.
/// </summary>
public readonly record struct HudFrame(Vector2 Origin, Vector2 Scale, Rect Local)
{
    /// <summary>The rectangle in screen pixels (lower-left origin).</summary>
    public Rect ScreenRect
    {
        get
        {
            var a = Origin + Scale * Local.Min;
            var b = Origin + Scale * Local.Max;
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public Vector2 LocalToScreen(Vector2 local) => Origin + Scale * local;

    /// <summary>False when a collapsed axis (scale 0) makes the point unreachable.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (Scale.X == 0f || Scale.Y == 0f) { local = default; return false; }
        local = (screen - Origin) / Scale;
        return true;
    }
}
