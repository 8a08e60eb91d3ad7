/*
 * Lays out the demo's on-screen display once, from fixed sample values. DemoScene.Build calls
 * Build after making the runner, because the last label follows that object. Build registers the
 * sprites, then hangs everything under one canvas root: Panel makes a coloured box and returns it
 * so that more can be nested inside, and Text adds a label. Positions are offsets from an anchor,
 * itself a fraction of the parent, with y pointing up, so a negative y lies below a top anchor.
 */
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;

namespace Launchyard.Desktop.Demo;

/// <summary>The demo's HUD: a money panel, a caption, a progress bar, a round button and a label over the runner.</summary>
internal static class DemoHud
{
    /// <summary>The demo's own round sprite.</summary>
    public const string RoundSprite = "demo_round";

    public static void Build(Scene scene, SceneObject runner)
    {
        Launchyard.Game.Site.SiteSprites.Register(scene);
        scene.Gui.SpriteShapes.Set(RoundSprite, SpriteShape.Circle);
        var root = scene.Create("HUD");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        var money = Panel(root, "Money", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(220f, 84f), new Vector2(0f, 1f), Color.FromHex("#1B2A3A").WithAlpha(0.82f));
        // The coin is centred 44 from the left and is 52 wide, so it ends at 70; the amount runs
        // from 80 to 210, inside the panel's 220.
        var coin = Panel(money, "Coin", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(52f, 52f), new Vector2(0.5f, 0.5f), Color.FromHex("#FFC83D"));
        // Panel adds an Image to whatever it makes, so this lookup finds one.
        coin.GetComponent<Image>()!.Sprite = Launchyard.Game.Site.SiteSprites.Coin;
        Text(money, "Amount", "$1.25K", new Vector2(80f, 0f), new Vector2(130f, 84f), 36f, TextAlignment.MiddleLeft, true, Color.White);

        var caption = Panel(root, "Caption", new Vector2(0.5f, 1f), new Vector2(60f, -24f), new Vector2(200f, 84f), new Vector2(0.5f, 1f), Color.FromHex("#1B2A3A").WithAlpha(0.82f));
        Text(caption, "Level", "LEVEL 1", Vector2.Zero, new Vector2(200f, 84f), 34f, TextAlignment.MiddleCenter, true, Color.White);

        var bar = Panel(root, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(520f, 44f), new Vector2(0.5f, 0.5f), Color.FromHex("#000000").WithAlpha(0.45f));
        // 508 by 32 inside 520 by 44 leaves a rim of 6 on every side; at 0.62 the filled part is
        // about 315 wide.
        var fill = Panel(bar, "Fill", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(508f, 32f), new Vector2(0f, 0.5f), Color.FromHex("#5BD16E"));
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.Filled = true;
        fillImage.FillAmount = 0.62f;
        // With an anchor given, the text is centred on its point: it covers y 260 to 320, clear of
        // the bar, which spans 178 to 222.
        Text(root, "Hint", "Move to start", new Vector2(0f, 290f), new Vector2(600f, 60f), 44f, TextAlignment.MiddleCenter, true, Color.White, new Vector2(0.5f, 0f));

        var button = Panel(root, "Sound", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(84f, 84f), new Vector2(1f, 1f), Color.FromHex("#FF6B5B"));
        button.GetComponent<Image>()!.Sprite = RoundSprite;
        button.AddComponent<Button>();
        Text(button, "Icon", "♪", Vector2.Zero, new Vector2(84f, 84f), 44f, TextAlignment.MiddleCenter, true, Color.White);

        var tag = scene.Create("Runner label", root);
        var rt = tag.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(160f, 48f);
        var bg = tag.AddComponent<Image>();
        bg.Color = Color.FromHex("#FFFFFF").WithAlpha(0.9f);
        // The tag moves about with the runner, so it is kept from catching taps.
        bg.RaycastTarget = false;
        var follow = tag.AddComponent<WorldLabel>();
        follow.Target = runner;
        follow.WorldOffset = new Vector3(0f, 1.4f, 0f);
        Text(tag, "Text", "Runner", Vector2.Zero, new Vector2(160f, 48f), 30f, TextAlignment.MiddleCenter, true, Color.FromHex("#1B2A3A"));
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, Color color)
    {
        var o = parent.Scene.Create(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchor);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        o.AddComponent<Image>().Color = color;
        return o;
    }

    private static void Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, TextAlignment align, bool bold, Color color, Vector2? anchor = null)
    {
        var o = parent.Scene.Create(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchor ?? new Vector2(0f, 0.5f));
        // Without an anchor the text hangs by its left middle, so position.X is the gap from the
        // parent's left edge; with one, its centre sits at the anchor plus position.
        rt.Pivot = new Vector2(anchor.HasValue ? 0.5f : 0f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Bold = bold;
        label.Color = color;
    }
}
