using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;

namespace Launchyard.Game.Tutorial;

/// <summary>
/// The tutorial's hand pointer: a fingertip that presses, drags from one side to the other and lifts,
/// over and over, the way the player steers with the joystick.
/// </summary>
public sealed class HandPointer : Component
{
    public Vector2 from = new(-150f, 0f);
    public Vector2 to = new(150f, 40f);
    public float period = 1.8f;
    /// <summary>The ring that shows the press.</summary>
    public SceneObject? press;

    private RectTransform? _rect;
    private float _time;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        if (_rect == null || period <= 0f) return;
        _time = (_time + Time.UnscaledDeltaTime) % period;
        float u = _time / period;
        // Press for the first fifth, drag to the middle of the last fifth, lift for the rest.
        float move = Math.Clamp((u - 0.2f) / 0.55f, 0f, 1f);
        move = move * move * (3f - 2f * move);
        _rect.AnchoredPosition = Vector2.Lerp(from, to, move);
        float ring = u < 0.2f ? 0.6f + 2f * u : (u < 0.8f ? 1f : 0f);
        if (press != null) press.LocalScale = new Vector3(ring, ring, 1f);
    }
}
