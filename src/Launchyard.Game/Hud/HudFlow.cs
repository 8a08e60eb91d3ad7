using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;

namespace Launchyard.Game.Hud;

/// <summary>
/// Keeps the HUD's passing panels (tutorial hints, the new-rocket card, the reward count, the save warning)
/// clear of its fixed ones (money, caption, toggles, goals, counters) at any window size: each frame every
/// shown passing panel takes, in order, the highest free band of the screen, as near the middle as it fits,
/// beside or below what is already there. In a wide window a hint sits beside the goal panel; in a narrow
/// one below it.
/// </summary>
public sealed class HudFlow : Component
{
    /// <summary>Space kept between panels and from the screen's edges, in canvas units.</summary>
    public float margin = 12f;
    /// <summary>Panels that stay where they were built and must not be covered.</summary>
    public List<RectTransform> fixedPanels = new();
    /// <summary>Panels placed by the flow, first first.</summary>
    public List<RectTransform> passing = new();

    private readonly List<Rect> _taken = new();
    private readonly List<Rect> _band = new();
    // The last placing of each passing panel and what it was worked out from: the same size in the same free
    // space finds the same place, so the scan runs again only when something on screen changed.
    private readonly List<Placing> _placings = new();

    private sealed class Placing
    {
        public readonly List<Rect> Taken = new();
        public float W, H, Width, Height, Gap;
        public bool Found;
        public Vector2 Min;

        public bool Matches(float w, float h, float width, float height, float gap, List<Rect> taken)
        {
            if (W != w || H != h || Width != width || Height != height || Gap != gap || Taken.Count != taken.Count) return false;
            for (int i = 0; i < taken.Count; i++)
                if (Taken[i] != taken[i]) return false;
            return true;
        }

        public void Remember(float w, float h, float width, float height, float gap, List<Rect> taken, bool found, Vector2 min)
        {
            (W, H, Width, Height, Gap, Found, Min) = (w, h, width, height, gap, found, min);
            Taken.Clear();
            Taken.AddRange(taken);
        }
    }

    protected override void LateUpdate() => Arrange();

    /// <summary>Places every shown passing panel now.</summary>
    public void Arrange()
    {
        var screen = Scene.Screen;
        float width = screen.Width, height = screen.Height;
        if (width <= 0f || height <= 0f) return;
        float scale = ScaleOf();
        float gap = margin * scale;

        _taken.Clear();
        for (int i = 0; i < fixedPanels.Count; i++)
            if (Shown(fixedPanels[i])) _taken.Add(fixedPanels[i].ScreenRect);

        for (int i = 0; i < passing.Count; i++)
        {
            var panel = passing[i];
            if (!Shown(panel)) continue;
            var rect = panel.ScreenRect;
            if (!PlaceOf(i, rect.Width, rect.Height, width, height, gap, out var min)) continue;
            var pivot = panel.Position;
            var offset = new Vector2(pivot.X - rect.X, pivot.Y - rect.Y);
            panel.Position = new Vector3(min + offset, 0f);
            _taken.Add(new Rect(min.X, min.Y, rect.Width, rect.Height));
        }
    }

    private bool PlaceOf(int index, float w, float h, float width, float height, float gap, out Vector2 min)
    {
        while (_placings.Count <= index) _placings.Add(new Placing());
        var last = _placings[index];
        if (!last.Matches(w, h, width, height, gap, _taken))
            last.Remember(w, h, width, height, gap, _taken, TryPlace(w, h, width, height, gap, out var found), found);
        min = last.Min;
        return last.Found;
    }

    // Scans bands from the top of the screen down; in each, the free stretches between the panels already there.
    private bool TryPlace(float w, float h, float width, float height, float gap, out Vector2 min)
    {
        float step = MathF.Max(2f, gap * 0.5f);
        // Which panels a band meets, as bits: a band that meets the same ones as the band above it has no room either.
        bool fewPanels = _taken.Count <= 64;
        ulong lastMeets = 0;
        bool scanned = false;
        for (float top = height - gap; top - h >= gap; top -= step)
        {
            float bottom = top - h;
            if (fewPanels)
            {
                ulong meets = 0;
                for (int i = 0; i < _taken.Count; i++)
                {
                    var r = _taken[i];
                    if (r.YMin < top + gap && r.YMax > bottom - gap) meets |= 1UL << i;
                }
                if (scanned && meets == lastMeets) continue;
                lastMeets = meets;
                scanned = true;
            }
            _band.Clear();
            for (int i = 0; i < _taken.Count; i++)
            {
                var r = _taken[i];
                if (r.YMin < top + gap && r.YMax > bottom - gap) InsertByLeft(r);
            }
            float best = float.NaN, bestDistance = float.MaxValue;
            float left = gap;
            for (int i = 0; i <= _band.Count; i++)
            {
                float right = i < _band.Count ? _band[i].XMin - gap : width - gap;
                if (right - left >= w)
                {
                    float x = Math.Clamp(width * 0.5f - w * 0.5f, left, right - w);
                    float d = MathF.Abs(x + w * 0.5f - width * 0.5f);
                    if (d < bestDistance) { bestDistance = d; best = x; }
                }
                if (i < _band.Count) left = MathF.Max(left, _band[i].XMax + gap);
            }
            if (!float.IsNaN(best))
            {
                min = new Vector2(best, bottom);
                return true;
            }
        }
        min = default;
        return false;
    }

    private void InsertByLeft(Rect r)
    {
        int at = _band.Count;
        while (at > 0 && _band[at - 1].XMin > r.XMin) at--;
        _band.Insert(at, r);
    }

    private float ScaleOf() => GetComponent<Canvas>()?.ScaleFactor ?? 1f;

    private static bool Shown(RectTransform? r) => r != null && !r.IsDestroyed && r.SceneObject.ActiveInHierarchy;
}
