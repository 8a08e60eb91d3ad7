using System.Numerics;
using Launchyard.Engine.Input;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;

namespace Launchyard.Game.Site.Player;

/// <summary>
/// Builds the floating joystick on its own screen canvas, under the main HUD: an invisible base that catches
/// presses over the lower half of the screen, the ring shown where the finger lands and the knob inside it.
/// </summary>
public static class PlayerJoystick
{
    public const string CanvasName = "JoystickCanvas";
    public const string StickName = "Joystick";
    public const string RingName = "ring";
    public const string KnobName = "knob";
    /// <summary>Below the main HUD, so its buttons keep their presses.</summary>
    public const int SortOrder = -10;

    /// <summary>The base spans the canvas's width and, resting at (0, 256), reaches from below the bottom edge
    /// to the middle of the 720 × 1280 layout.</summary>
    public const float BaseHeight = 768f;
    public static readonly Vector2 RingSize = new(300f, 300f);
    public static readonly Vector2 KnobSize = new(130f, 130f);

    public static OnScreenStickCustom Build(Scene scene, PlayerTuning? tuning = null)
    {
        tuning ??= PlayerTuning.Default;
        var canvasObject = scene.Create(CanvasName);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;

        var stickObject = scene.Create(StickName, canvasObject);
        var stickRect = stickObject.AddComponent<RectTransform>();
        stickRect.AnchorMin = Vector2.Zero;
        stickRect.AnchorMax = new Vector2(1f, 0f);
        stickRect.SizeDelta = new Vector2(0f, BaseHeight);
        stickRect.AnchoredPosition = OnScreenStickCustom.RestPosition;
        stickObject.AddComponent<Image>().Color = Color.Clear;
        // Shown at the first frame only in the joystick scheme.
        stickObject.LocalScale = Vector3.Zero;

        var ring = Circle(scene, stickObject, RingName, RingSize, SiteSprites.JoystickRing, new Color(1f, 1f, 1f, 0.35f));
        ring.SceneObject.LocalScale = Vector3.Zero;
        var knob = Circle(scene, ring.SceneObject, KnobName, KnobSize, SiteSprites.JoystickKnob, new Color(1f, 1f, 1f, 0.85f));

        var stick = stickObject.AddComponent<OnScreenStickCustom>();
        stick.handle = knob;
        stick.joystickBackgroundRect = ring;
        stick.movementRange = tuning.StickMovementRange;
        stick.stickControlPath = InputSystem.LeftStickControlPath;
        return stick;
    }

    private static RectTransform Circle(Scene scene, SceneObject parent, string name, Vector2 size, string sprite, Color color)
    {
        var o = scene.Create(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }
}
