using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// A screen canvas: the root of a HUD tree, covering the whole screen. Its scaler maps the reference layout
/// (720 × 1280 by default) to the screen: the scale factor blends the width and height ratios
/// geometrically by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height). Canvases draw by
/// <see cref="SortOrder"/>, higher on top; equal orders draw in the order they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { _scaleMode = value; SceneObjectOrNull?.Scene.LayoutChanged(); }
    }
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; SceneObjectOrNull?.Scene.LayoutChanged(); }
    }
    private Vector2 _referenceResolution = new(720f, 1280f);

    /// <summary>0: match the width, 1: match the height; 0.5 by default.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { _matchWidthOrHeight = value; SceneObjectOrNull?.Scene.LayoutChanged(); }
    }
    private float _matchWidthOrHeight = 0.5f;

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScaleFactor;
        set { _constantScaleFactor = value; SceneObjectOrNull?.Scene.LayoutChanged(); }
    }
    private float _constantScaleFactor = 1f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (EnabledInGui) Scene.Gui.ResortCanvases();
        }
    }

    internal bool EnabledInGui;
    internal int EnableStamp;

    /// <summary>True when no canvas sits above this one; a nested canvas lays out like a plain rectangle.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>
    /// The smallest canvas, in units, that the layout needs (zero: no limit). On a screen far from the
    /// reference shape the scale shrinks until the canvas is at least this big, so anchored panels never
    /// run into each other.
    /// </summary>
    public Vector2 MinimumSize
    {
        get => _minimumSize;
        set { _minimumSize = value; SceneObjectOrNull?.Scene.LayoutChanged(); }
    }
    private Vector2 _minimumSize;

    /// <summary>Screen pixels per canvas unit now.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor;
            var screen = Scene.Screen;
            var reference = ReferenceResolution;
            if (!(reference.X > 0f) || !(reference.Y > 0f)) return 1f;
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            float logW = MathF.Log2(screen.Width / reference.X);
            float logH = MathF.Log2(screen.Height / reference.Y);
            float f = MathF.Pow(2f, logW + (logH - logW) * match);
            var min = MinimumSize;
            if (min.X > 0f) f = MathF.Min(f, screen.Width / min.X);
            if (min.Y > 0f) f = MathF.Min(f, screen.Height / min.Y);
            return f;
        }
    }

    /// <summary>The canvas size in its own units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            float f = ScaleFactor;
            var screen = Scene.Screen;
            return f > 0f ? new Vector2(screen.Width / f, screen.Height / f) : Vector2.Zero;
        }
    }

    /// <summary>The canvas covers the screen, its pivot at the screen's centre.</summary>
    internal HudFrame ComputeRootFrame()
    {
        float f = ScaleFactor;
        var size = Size;
        var screen = Scene.Screen;
        return new HudFrame(new Vector2(screen.Width * 0.5f, screen.Height * 0.5f), new Vector2(f, f),
            new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y));
    }

    protected internal override void OnEnable() => Scene.Gui.AddCanvas(this);
    protected internal override void OnDisable() => Scene.Gui.RemoveCanvas(this);
}
