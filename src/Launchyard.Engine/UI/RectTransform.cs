using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// A HUD rectangle laid out inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction
/// of itself), the pivot's offset from the anchors and the size beyond the anchors, in canvas units (the
/// 720 × 1280 reference layout). Its object's local scale (x, y) scales it about the pivot, and so its
/// children. Rotation does not move children; the object's z roll only turns the element's own drawing.
/// The rectangle follows any change of the screen, the canvas or a parent at once; it is laid out again
/// only after such a change (<see cref="Scene.LayoutVersion"/> for the canvas, <see cref="SceneObject.LayoutStamp"/>
/// for its own subtree), so reading it many times a frame costs one layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // The last layout and what it was made from: the scene's layout version, the object's layout stamp and the screen's size.
    private HudFrame _frame;
    private long _frameVersion = -1;
    private int _frameStamp;
    private int _frameWidth, _frameHeight;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        SceneObjectOrNull?.LayoutChangedBelow();
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Sets the anchors to one point (both corners).</summary>
    public void SetAnchors(Vector2 anchor) { AnchorMin = anchor; AnchorMax = anchor; }

    /// <summary>Anchors to the parent's full rectangle with the given insets (left/bottom, right/top).</summary>
    public void Stretch(Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        OffsetMin = offsetMin;
        OffsetMax = offsetMax;
    }

    /// <summary>The rectangle in its own local units, relative to the pivot.</summary>
    public Rect Rect => ComputeFrame().Local;

    /// <summary>The rectangle on screen, pixels from the lower-left corner.</summary>
    public Rect ScreenRect => ComputeFrame().ScreenRect;

    /// <summary>The pivot's place on screen in pixels (z 0). Setting it moves the anchored position to match.</summary>
    public Vector3 Position
    {
        get { var f = ComputeFrame(); return new Vector3(f.Origin, 0f); }
        set
        {
            var pf = ParentFrame();
            var anchorRef = AnchorReference(pf.Local);
            var ap = AnchoredPosition;
            if (pf.Scale.X != 0f) ap.X = (value.X - pf.Origin.X) / pf.Scale.X - anchorRef.X;
            if (pf.Scale.Y != 0f) ap.Y = (value.Y - pf.Origin.Y) / pf.Scale.Y - anchorRef.Y;
            AnchoredPosition = ap;
        }
    }

    /// <summary>The root canvas this rectangle is drawn on (null outside any canvas).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var p = SceneObject; p != null; p = p.Parent)
            {
                var c = p.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Converts a screen point into this rectangle's local point (units around the pivot).
    /// <paramref name="camera"/> is the press camera; screen canvases pass null. False when the rectangle is
    /// collapsed (scale 0) so that no point maps.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        _ = camera; // screen canvases map pixels directly
        return ComputeFrame().TryScreenToLocal(screenPoint, out localPoint);
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ComputeFrame().ScreenRect.Contains(screenPoint);

    /// <summary>Where this rectangle sits on screen now.</summary>
    public HudFrame ComputeFrame()
    {
        var scene = Scene;
        var screen = scene.Screen;
        var obj = SceneObject;
        if (_frameVersion == scene.LayoutVersion && _frameStamp == obj.LayoutStamp && _frameWidth == screen.Width && _frameHeight == screen.Height) return _frame;
        var canvas = SceneObject.GetComponent<Canvas>();
        _frame = canvas != null && canvas.IsRootCanvas ? canvas.ComputeRootFrame() : LayoutIn(ParentFrame());
        _frameVersion = scene.LayoutVersion;
        _frameStamp = obj.LayoutStamp;
        _frameWidth = screen.Width;
        _frameHeight = screen.Height;
        return _frame;
    }

    /// <summary>This rectangle's frame inside a parent's frame.</summary>
    internal HudFrame LayoutIn(in HudFrame parent)
    {
        var pr = parent.Local;
        var size = new Vector2(pr.Width * (AnchorMax.X - AnchorMin.X), pr.Height * (AnchorMax.Y - AnchorMin.Y)) + SizeDelta;
        var pivotInParent = AnchorReference(pr) + AnchoredPosition;
        var s = SceneObject.LocalScale;
        var scale = parent.Scale * new Vector2(s.X, s.Y);
        var origin = parent.Origin + parent.Scale * pivotInParent;
        return new HudFrame(origin, scale, new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y));
    }

    private Vector2 AnchorReference(Rect parentLocal)
    {
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return parentLocal.Min + parentLocal.Size * anchor;
    }

    /// <summary>The frame of the nearest rectangle above; the whole screen at one pixel per unit when there is none.</summary>
    private HudFrame ParentFrame()
    {
        for (var p = SceneObject.Parent; p != null; p = p.Parent)
        {
            var rt = p.GetComponent<RectTransform>();
            if (rt != null) return rt.ComputeFrame();
            var c = p.GetComponent<Canvas>();
            if (c != null && c.IsRootCanvas) return c.ComputeRootFrame();
        }
        var screen = Scene.Screen;
        return new HudFrame(Vector2.Zero, Vector2.One, new Rect(0f, 0f, screen.Width, screen.Height));
    }
}
