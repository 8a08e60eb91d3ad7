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

    // Room for more panels than the HUD has, made with the flow: the lists never grow in play.
    private const int PanelRoom = 32;

    private readonly List<Rect> _taken = new(PanelRoom);
    private readonly List<Rect> _band = new(PanelRoom);
    // The last placing of each passing panel and what it was worked out from: the same size in the same free
    // space finds the same place, so the scan runs again only when something on screen changed.
    private readonly List<Placing> _placings = new();

    private sealed class Placing
    {
        public readonly List<Rect> Taken = new(PanelRoom);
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
        if (_taken.Count > 64 || !AllFinite()) return TryPlaceEveryBand(w, h, width, height, gap, step, out min);
        // Which panels a band meets, as bits: a band that meets the same ones as the band above it has no room
        // either. Going down, a panel stops meeting the band once the band's top passes its bottom, and starts once
        // the band's bottom passes its top: with the panels in order of each edge, the bits change only where
        // one of two marks moves on, so no band looks at every panel.
        int n = _taken.Count;
        SortByEdge(_byBottom, n, top: false);
        SortByEdge(_byTop, n, top: true);
        ulong above = 0, reached = 0, lastMeets = 0;
        int leftAbove = 0, entered = 0;
        bool scanned = false;
        for (float top = height - gap; top - h >= gap; top -= step)
        {
            float bottom = top - h;
            float upper = top + gap, lower = bottom - gap;
            // Met while r.YMin < upper and r.YMax > lower, the test of every band.
            while (leftAbove < n && _taken[_byBottom[leftAbove]].YMin >= upper) above |= 1UL << _byBottom[leftAbove++];
            while (entered < n && _taken[_byTop[entered]].YMax > lower) reached |= 1UL << _byTop[entered++];
            ulong meets = reached & ~above;
            if (scanned && meets == lastMeets) continue;
            lastMeets = meets;
            scanned = true;
            if (TryBand(meets, w, width, gap, out float x))
            {
                min = new Vector2(x, bottom);
                return true;
            }
        }
        min = default;
        return false;
    }

    // The band scan as it stands without the marks: every band against every panel (many panels, or edges that are not numbers).
    private bool TryPlaceEveryBand(float w, float h, float width, float height, float gap, float step, out Vector2 min)
    {
        for (float top = height - gap; top - h >= gap; top -= step)
        {
            float bottom = top - h;
            _band.Clear();
            for (int i = 0; i < _taken.Count; i++)
            {
                var r = _taken[i];
                if (r.YMin < top + gap && r.YMax > bottom - gap) InsertByLeft(r);
            }
            if (BestIn(w, width, gap, out float x))
            {
                min = new Vector2(x, bottom);
                return true;
            }
        }
        min = default;
        return false;
    }

    private bool TryBand(ulong meets, float w, float width, float gap, out float x)
    {
        _band.Clear();
        for (int i = 0; i < _taken.Count; i++)
            if ((meets & (1UL << i)) != 0) InsertByLeft(_taken[i]);
        return BestIn(w, width, gap, out x);
    }

    // The free stretch of the band nearest the middle that is wide enough.
    private bool BestIn(float w, float width, float gap, out float best)
    {
        best = float.NaN;
        float bestDistance = float.MaxValue;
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
        return !float.IsNaN(best);
    }

    private readonly int[] _byBottom = new int[64];
    private readonly int[] _byTop = new int[64];

    // The panels' indices, highest edge first (their bottoms, or their tops).
    private void SortByEdge(int[] order, int n, bool top)
    {
        for (int i = 0; i < n; i++)
        {
            float e = top ? _taken[i].YMax : _taken[i].YMin;
            int at = i;
            while (at > 0 && (top ? _taken[order[at - 1]].YMax : _taken[order[at - 1]].YMin) < e)
            {
                order[at] = order[at - 1];
                at--;
            }
            order[at] = i;
        }
    }

    private bool AllFinite()
    {
        for (int i = 0; i < _taken.Count; i++)
            if (!float.IsFinite(_taken[i].YMin) || !float.IsFinite(_taken[i].YMax)) return false;
        return true;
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
