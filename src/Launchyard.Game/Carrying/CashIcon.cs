using System.Numerics;
using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>A cash icon on the HUD that flies from where it appears to its target (the money display), easing in.</summary>
public sealed class CashIcon : Component
{
    public SceneObject? target;
    public float duration = 1f;

    private RectTransform? _rect;
    private Vector3 _from;
    private float _t;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _from = _rect.Position;
    }

    protected override void Update()
    {
        if (_rect == null || target == null || _t >= duration) return;
        _t = MathF.Min(duration, _t + Time.DeltaTime);
        var to = target.GetComponent<RectTransform>()?.Position ?? target.Position;
        float k = duration > 0f ? _t / duration : 1f;
        k = k * k * (3f - 2f * k);
        _rect.Position = Vector3.Lerp(_from, to, k);
    }
}
