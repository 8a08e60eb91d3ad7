namespace Launchyard.Engine.Tweens;

/// <summary>Evaluates an <see cref="Ease"/> at a linear progress in [0, 1]; every ease maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    // The usual overshoot of the back eases (about 10 %).
    private const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((Back + 1f) * u + Back); }
            case Ease.InOutBack:
            {
                const float b = Back * 1.525f;
                if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((b + 1f) * u - b)); }
                float v = 2f * t - 2f;
                return 0.5f * (v * v * ((b + 1f) * v + b) + 2f);
            }
            default: return t;
        }
    }
}
