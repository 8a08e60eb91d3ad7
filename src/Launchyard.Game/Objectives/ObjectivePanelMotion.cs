using System.Numerics;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Site.Hud;

namespace Launchyard.Game.Objectives;

/// <summary>
/// Plays the objective panel's two clips: a new objective slides in from the right edge; a completed one
/// turns the plate green, shows the check mark and swells once. Reads the clip player beside it.
/// </summary>
public sealed class ObjectivePanelMotion : Component
{
    public const float NewLength = 0.45f;
    public const float CompleteLength = 1f;

    public Image? plate;
    public SceneObject? check;
    public Color plateColor = HudColors.Plate;
    public Color doneColor = HudColors.Go;
    /// <summary>How far to the right a new objective starts, in reference units.</summary>
    public float slideFrom = 520f;

    private ClipPlayer? _clips;
    private RectTransform? _rect;
    private Vector2 _home;
    private bool _done;

    protected override void Awake()
    {
        _clips = GetComponent<ClipPlayer>();
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _home = _rect.AnchoredPosition;
    }

    /// <summary>Adds the two clips to a panel's clip player.</summary>
    public static void AddClips(ClipPlayer clips)
    {
        clips.AddClip(ObjectivesPanelManager.NewClip, NewLength);
        clips.AddClip(ObjectivesPanelManager.CompleteClip, CompleteLength);
    }

    protected override void Update()
    {
        if (_clips == null || _rect == null) return;
        string? clip = _clips.CurrentClip;
        float t = _clips.NormalizedTime;
        bool done = clip == ObjectivesPanelManager.CompleteClip;

        float slide = 0f;
        if (clip == ObjectivesPanelManager.NewClip && _clips.IsPlaying)
        {
            float u = 1f - t;
            slide = slideFrom * u * u * u;
        }
        var position = _home + new Vector2(slide, 0f);
        if (_rect.AnchoredPosition != position) _rect.AnchoredPosition = position;

        float scale = done && _clips.IsPlaying ? 1f + 0.08f * MathF.Sin(MathF.PI * t) : 1f;
        if (SceneObject.LocalScale.X != scale) SceneObject.LocalScale = new Vector3(scale, scale, 1f);

        if (done == _done) return;
        _done = done;
        if (plate != null) plate.Color = done ? doneColor : plateColor;
        check?.SetActive(done);
    }
}
