using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Hud;

/// <summary>Swells its HUD element while the clip player beside it plays: up by <see cref="Amount"/> and back, once per round.</summary>
public sealed class HudPulse : Component
{
    public float Amount = 0.12f;

    private ClipPlayer? _clips;
    private float _shownScale = 1f;

    protected override void Awake() => _clips = GetComponent<ClipPlayer>();

    protected override void Update()
    {
        float scale = 1f;
        if (_clips != null && _clips.IsPlaying) scale = 1f + Amount * MathF.Sin(MathF.PI * _clips.NormalizedTime);
        if (scale == _shownScale) return;
        _shownScale = scale;
        SceneObject.LocalScale = new Vector3(scale, scale, 1f);
    }
}
