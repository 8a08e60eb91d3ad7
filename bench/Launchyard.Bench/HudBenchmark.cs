using System.Numerics;
using Launchyard.Engine.Hosting;
using Launchyard.Engine.Input;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.UI;

namespace Launchyard.Bench;

/// <summary>
/// The HUD's per-frame work on a portrait screen with a HUD of about 200 graphics: a frame with a finger
/// dragging over the stick (sampling, hit test, drag routing), a draw walk, and a hit test.
/// </summary>
public sealed class HudBenchmark : IBenchmark
{
    public string Name => "hud";

    private sealed class StickProbe : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public Vector2 Last;
        public void OnPointerDown(PointerEventData e) => Last = e.Position;
        public void OnDrag(PointerEventData e) => Last = e.Position;
        public void OnPointerUp(PointerEventData e) => Last = Vector2.Zero;
    }

    public void Run(BenchReport report)
    {
        var scene = new Scene(new Log(), 1);
        scene.Screen.SetSize(540, 960);
        var runner = new HeadlessHost(scene);
        scene.BeginBuild();
        var canvasObj = scene.Create("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        for (int p = 0; p < 20; p++)
        {
            var panel = Box(scene, canvasObj, "panel" + p, 10f * p, 40f * p, 300f, 60f);
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            panel.SceneObject.AddComponent<Image>();
            for (int k = 0; k < 9; k++)
            {
                var child = Box(scene, panel.SceneObject, "item", 30f * k, 5f, 28f, 50f);
                if (k % 2 == 0) child.SceneObject.AddComponent<Image>().RaycastTarget = false;
                else child.SceneObject.AddComponent<TextLabel>().Text = "12";
            }
        }
        var stick = Box(scene, canvasObj, "stick", 0f, 0f, 720f, 640f);
        stick.SceneObject.AddComponent<Image>().Color = Color.Clear;
        stick.SceneObject.AddComponent<StickProbe>();
        scene.EndBuild();

        var src = scene.Input.UseScriptedSource();
        src.SetFinger(0, 100f, 100f);
        runner.StepFrames(2);
        int frame = 0;
        report.Measure("frame with a finger dragging the stick", 200, 5000, () =>
        {
            frame++;
            src.SetFinger(0, 100f + (frame & 63), 100f);
            runner.StepFrames(1);
            _ = scene.Input.IsPointerOverHud();
        });

        var walker = new HudWalker();
        report.Measure("draw walk (about 200 graphics)", 200, 5000, () => walker.Collect(scene));
        report.Line("graphics walked", walker.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        report.Measure("hit test", 200, 5000, () => HudRaycaster.Raycast(scene, new Vector2(270f, 700f)));

        // The game's own reads (a panel's place, a label's rectangle): every rectangle read twice, as a frame of updates does.
        var rects = new List<RectTransform>();
        foreach (var o in scene.Objects) if (o.GetComponent<RectTransform>() is { } r) rects.Add(r);
        report.Measure($"reading all {rects.Count} rectangles twice", 200, 5000, () =>
        {
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < rects.Count; i++) _ = rects[i].ScreenRect;
        });
    }

    private static RectTransform Box(Scene scene, SceneObject parent, string name, float x, float y, float w, float h)
    {
        var rt = scene.Create(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }
}
