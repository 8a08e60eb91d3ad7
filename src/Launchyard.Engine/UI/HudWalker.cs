using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// Lists the HUD's graphics in draw order: canvases by sort order, each tree depth first, parents before
/// children, siblings in order. For drawing, subtrees that cannot show (inactive, alpha 0, scale 0, a world
/// label behind the camera) are left out; for hit tests they stay, since an invisible group still catches
/// touches. Reuse one walker: after the first frames it allocates nothing.
/// </summary>
public sealed class HudWalker
{
    // Room for a site's HUD from the start: the first touch of a game would otherwise grow the list four times.
    private readonly List<HudElement> _elements = new(64);

    /// <summary>The graphics of the last <see cref="Collect"/>, bottom first.</summary>
    public IReadOnlyList<HudElement> Elements => _elements;

    public int Count => _elements.Count;
    public HudElement this[int index] => _elements[index];

    /// <summary>Walks every enabled root canvas of the scene.</summary>
    public void Collect(Scene scene, bool forHitTest = false)
    {
        _elements.Clear();
        var canvases = scene.Gui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            Walk(canvas.SceneObject, canvas, canvas.ComputeRootFrame(), 1f, 0f, true, forHitTest, isRoot: true);
        }
    }

    private void Walk(SceneObject obj, Canvas canvas, HudFrame parentFrame, float alpha, float roll, bool blocks, bool forHitTest, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;

        var follow = obj.GetComponent<WorldLabel>();
        if (follow != null && follow.IsActiveAndEnabled)
        {
            follow.Refresh();
            if (!follow.Visible) return;
            alpha *= follow.Alpha;
        }
        else follow = null;

        var frame = parentFrame;
        var rt = obj.GetComponent<RectTransform>();
        if (!isRoot && rt != null) frame = rt.LayoutIn(parentFrame);
        // A label that shrinks with distance scales about its pivot, children and all.
        if (follow != null && follow.Scale != 1f) frame = frame with { Scale = frame.Scale * follow.Scale };

        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        if (!forHitTest && (alpha <= 0f || frame.Scale.X == 0f || frame.Scale.Y == 0f)) return;

        if (!isRoot) roll += Rotations.Wrap180(Rotations.ToEuler(obj.LocalRotation).Z);

        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
            _elements.Add(new HudElement(g, rt, canvas, frame.ScreenRect, pivot, frame.Scale, alpha, roll, blocks));
        }

        for (int i = 0; i < obj.ChildCount; i++) Walk(obj.GetChild(i), canvas, frame, alpha, roll, blocks, forHitTest, isRoot: false);
    }
}
