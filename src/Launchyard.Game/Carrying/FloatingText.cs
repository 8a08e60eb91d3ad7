using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Tweens;
using Launchyard.Engine.UI;

namespace Launchyard.Game.Carrying;

/// <summary>
/// A short text that floats up over its scene object (the "Max" popup). It draws through a small HUD
/// canvas of its own that follows the object on screen and goes away with it. Taken again from a pool,
/// it shows its HUD twin again and rises anew from where it is placed.
/// </summary>
public sealed class FloatingText : Component, IPoolReset, IPoolPrepare
{
    public const float RiseMetres = 1f;

    public string text = "";
    public Color color = Color.White;
    public float fontSize = 56f;
    /// <summary>How long it takes to rise; the owner destroys the object.</summary>
    public float riseSeconds = 1.5f;

    private SceneObject? _hud;

    /// <summary>The text's HUD label while it shows.</summary>
    public TextLabel? Label { get; private set; }

    protected override void Start()
    {
        if (_hud == null || _hud.IsDestroyed) BuildHud();
        else _hud.SetActive(true);
        Label!.Text = text;
        Label.Color = color;
        Label.FontSize = fontSize;
        // Rise in the parent's frame: a popup shown over the character goes along with it.
        SceneObject.LocalMoveTo(SceneObject.LocalPosition + new Vector3(0f, RiseMetres, 0f), riseSeconds);
    }

    private void BuildHud()
    {
        _hud = Scene.Create(SceneObject.Name + " (HUD)");
        _hud.AddComponent<Canvas>().SortOrder = 50;
        var labelObject = Scene.Create("text", _hud);
        var rect = labelObject.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(240f, 90f);
        Label = labelObject.AddComponent<TextLabel>();
        Label.Bold = true;
        var follow = labelObject.AddComponent<WorldLabel>();
        follow.Target = SceneObject;
    }

    /// <summary>A copy prepared with the level builds its HUD twin then; the pool hides it with the copy.</summary>
    public void PrepareForPool()
    {
        if (_hud == null || _hud.IsDestroyed) BuildHud();
    }

    /// <summary>
    /// Back in its pool: the HUD twin hides with it and, like the copy waiting in the pool, outlives a level load,
    /// so the copy taken again in the next level shows it again instead of building another. The twin still goes
    /// when its copy does.
    /// </summary>
    public void ResetForPool()
    {
        if (_hud == null || _hud.IsDestroyed) return;
        _hud.SetActive(false);
        Scene.KeepAcrossLoads(_hud);
    }

    protected override void OnDestroy()
    {
        if (_hud != null && !_hud.IsDestroyed) Scene.Destroy(_hud);
        _hud = null;
    }
}
