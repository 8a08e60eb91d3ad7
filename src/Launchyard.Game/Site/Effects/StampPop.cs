using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Site.Effects;

/// <summary>
/// Stamps a floating text on: it lands big and settles to its size in a quarter of a second, then the
/// object goes after <see cref="lifeSeconds"/>. Taken again from a pool, it lands again.
/// </summary>
public sealed class StampPop : Component
{
    public const float LandSeconds = 0.25f;
    public const float LandScale = 1.8f;

    public float lifeSeconds = 1.6f;

    private FloatingText? _text;
    private float _fontSize;
    private float _age;

    protected override void Start()
    {
        _text = GetComponent<FloatingText>();
        _fontSize = _text?.fontSize ?? 0f;
        _age = 0f;
        // From a pool it goes back there; made on its own, it is destroyed.
        Scene.Release(SceneObject, lifeSeconds);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_text?.Label is { } label) label.FontSize = _fontSize * ScaleAt(_age);
    }

    /// <summary>The text's size now as a share of its own: big at first, settling with a small overshoot.</summary>
    public static float ScaleAt(float age)
    {
        if (age >= LandSeconds) return 1f;
        float t = Math.Max(0f, age) / LandSeconds;
        float settle = 1f - t;
        return 1f + (LandScale - 1f) * settle * settle - 0.12f * MathF.Sin(t * MathF.PI);
    }
}
