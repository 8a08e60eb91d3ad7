using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;

namespace Launchyard.Game.Site.Carrying;

/// <summary>
/// Flat HUD pictures of the carried kinds, drawn from a few shapes so each reads as its item: a log with its
/// end ring, two planks, an ore lump, a bar, a crystal, a framed pane. Sizes are for a 42 × 42 box.
/// </summary>
public static class ItemIcons
{
    /// <summary>Builds the icon of <paramref name="kind"/> as a <paramref name="size"/> square under <paramref name="parent"/>, centred at <paramref name="position"/>.</summary>
    public static RectTransform Build(Scene scene, SceneObject parent, BoxType kind, Vector2 anchor, Vector2 position, float size = 42f)
    {
        var icon = scene.Create($"icon-{kind}", parent);
        var rect = icon.AddComponent<RectTransform>();
        rect.SetAnchors(anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(42f, 42f);
        float k = size / 42f;
        icon.LocalScale = new Vector3(k, k, 1f);
        switch (kind)
        {
            case BoxType.wood:
                Part(icon, "log", new Vector2(-3f, 0f), new Vector2(34f, 18f), ItemTemplates.LogColor, "");
                Part(icon, "end", new Vector2(13f, 0f), new Vector2(18f, 18f), ItemTemplates.LogColor, "round");
                Part(icon, "ring", new Vector2(13f, 0f), new Vector2(11f, 11f), ItemTemplates.PlanksColor, "round");
                break;
            case BoxType.wood_Manufactured:
                Part(icon, "plank-low", new Vector2(0f, -6f), new Vector2(38f, 10f), Shade(ItemTemplates.PlanksColor, 0.85f), "square");
                Part(icon, "plank-high", new Vector2(0f, 5f), new Vector2(38f, 10f), ItemTemplates.PlanksColor, "square");
                break;
            case BoxType.iron:
                Part(icon, "lump", new Vector2(-2f, -2f), new Vector2(34f, 28f), ItemTemplates.OreColor, "round");
                Part(icon, "knob", new Vector2(8f, 6f), new Vector2(16f, 14f), Shade(ItemTemplates.OreColor, 1.25f), "round");
                break;
            case BoxType.iron_Manufactured:
                Part(icon, "bar", new Vector2(0f, -3f), new Vector2(40f, 14f), Shade(ItemTemplates.BarColor, 0.85f), "square");
                Part(icon, "top", new Vector2(0f, 6f), new Vector2(30f, 6f), ItemTemplates.BarColor, "square");
                break;
            case BoxType.glass:
                Part(icon, "crystal", Vector2.Zero, new Vector2(26f, 26f), ItemTemplates.CrystalColor, "", roll: 45f);
                Part(icon, "facet", new Vector2(-3f, 3f), new Vector2(8f, 8f), Shade(ItemTemplates.CrystalColor, 1.2f), "", roll: 45f);
                break;
            case BoxType.glass_Manufactured:
                Part(icon, "frame", Vector2.Zero, new Vector2(38f, 30f), Color.FromHex("#5C7C8A"), "square");
                Part(icon, "pane", Vector2.Zero, new Vector2(32f, 24f), ItemTemplates.PaneColor.WithAlpha(1f), "square");
                Part(icon, "glint", new Vector2(-7f, 4f), new Vector2(6f, 14f), Color.White.WithAlpha(0.7f), "square", roll: -30f);
                break;
            default:
                Part(icon, "chip", Vector2.Zero, new Vector2(34f, 34f), ItemTemplates.ColorOf(kind), "");
                break;
        }
        return rect;
    }

    private static Image Part(SceneObject icon, string name, Vector2 position, Vector2 size, Color color, string sprite, float roll = 0f)
    {
        var o = icon.Scene.Create(name, icon);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        if (roll != 0f) o.LocalEulerAngles = new Vector3(0f, 0f, roll);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite.Length > 0 ? sprite : null;
        image.RaycastTarget = false;
        return image;
    }

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);
}
