using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;

namespace Launchyard.Game.Site.Hud;

/// <summary>Small helpers that build HUD rectangles, panels, texts and buttons in reference units (720 × 1280, y up).</summary>
public static class HudBuilder
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>A rectangle anchored at one point of its parent, its pivot on that point.</summary>
    public static RectTransform Rect(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = scene.Create(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(Scene scene, SceneObject parent, string name)
    {
        var o = scene.Create(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A coloured rectangle (no sprite: the renderer draws it plain).</summary>
    public static Image Panel(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool catchesTouches = false)
    {
        var image = Rect(scene, parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    /// <summary>A text filling its parent.</summary>
    public static TextLabel Text(Scene scene, SceneObject parent, string name, string text, float fontSize, Color color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        return Fill(scene, parent, name).SceneObject.AddComponent<TextLabel>().Configure(text, fontSize, color, bold, alignment);
    }

    /// <summary>Sets a label's text and look in one go.</summary>
    public static TextLabel Configure(this TextLabel label, string text, float fontSize, Color color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button: a coloured rectangle that catches touches, with a caption.</summary>
    public static Button Button(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, float fontSize, Action? onClick)
    {
        var image = Panel(scene, parent, name, anchor, position, size, color, catchesTouches: true);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        if (caption.Length > 0) Text(scene, image.SceneObject, "Caption", caption, fontSize, HudColors.Ink, bold: true);
        return button;
    }
}
