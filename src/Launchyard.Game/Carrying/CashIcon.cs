using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;

namespace Launchyard.Game.Carrying;

/// <summary>
/// A cash icon on the HUD that flies from where it appears to its target (the money display), easing in.
/// Taken again from a pool, it flies again from where a new one would appear.
/// </summary>
public sealed class CashIcon : Component
{
    public SceneObject? target;
    public float duration = 1f;
    /// <summary>Appear over the character's stack instead of where the icon was made.</summary>
    public bool startAtPlayer;

    /// <summary>How far above the character's back anchor the icon appears, in metres.</summary>
    public const float StartHeight = 1.5f;

    private RectTransform? _rect;
    private RectTransform? _targetRect;
    private Vector3 _from;
    private float _t;
    private Vector2? _builtAt;

    protected override void Start()
    {
        _t = 0f;
        _rect = GetComponent<RectTransform>();
        if (_rect == null) return;
        // A flight starts where the template put the icon, not where the last one ended.
        if (_builtAt is { } at) _rect.AnchoredPosition = at;
        else _builtAt = _rect.AnchoredPosition;
        _targetRect = target?.GetComponent<RectTransform>();
        var bag = startAtPlayer ? CarryingModes.Player(Scene)?.Bag : null;
        var cam = Camera.GetMain(Scene);
        if (bag != null && cam != null)
        {
            var p = cam.WorldToScreenPoint(bag.Position + new Vector3(0f, StartHeight, 0f));
            if (p.Z > 0f) _rect.Position = new Vector3(p.X, p.Y, 0f);
        }
        _from = _rect.Position;
    }

    protected override void Update()
    {
        if (_rect == null || target == null || _t >= duration) return;
        _t = MathF.Min(duration, _t + Time.DeltaTime);
        var to = _targetRect?.Position ?? target.Position;
        float k = duration > 0f ? _t / duration : 1f;
        k = k * k * (3f - 2f * k);
        _rect.Position = Vector3.Lerp(_from, to, k);
    }
}
