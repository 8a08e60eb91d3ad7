using Launchyard.Engine.Services;

namespace Launchyard.Engine.UI;

/// <summary>
/// The scene's HUD: its enabled screen canvases in draw order, and the immediate-mode labels that components
/// draw from their GUI callback (collected afresh each drawn frame for the renderer).
/// </summary>
public sealed class Gui
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<GuiLabel> _labels = new();
    private int _enableStamp;

    internal Gui() { }

    /// <summary>The walker hit tests reuse.</summary>
    internal HudWalker HitWalker { get; } = new();

    /// <summary>The shape each sprite id draws as, as the game sets it.</summary>
    public IdTable<SpriteShape> SpriteShapes { get; } = new();

    /// <summary>Enabled canvases, lowest sort order first (drawn first, so under the others).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The labels drawn in this frame's GUI pass, in call order.</summary>
    public IReadOnlyList<GuiLabel> Labels => _labels;

    /// <summary>Draws a label this frame. <paramref name="rect"/> is in screen pixels from the lower-left corner.</summary>
    public void Label(Rect rect, string? text, GuiStyle? style = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        style ??= DefaultStyle;
        _labels.Add(new GuiLabel(rect, text, style.Alignment, style.FontSize, style.Bold, style.TextColor));
    }

    /// <summary>The style of labels drawn without one.</summary>
    public GuiStyle DefaultStyle { get; } = new();

    /// <summary>Starts a GUI pass: last frame's labels are dropped.</summary>
    internal void BeginPass() => _labels.Clear();

    internal void AddCanvas(Canvas c)
    {
        if (c.EnabledInGui) return;
        c.EnabledInGui = true;
        c.EnableStamp = ++_enableStamp;
        _canvases.Add(c);
        ResortCanvases();
    }

    internal void RemoveCanvas(Canvas c)
    {
        if (!c.EnabledInGui) return;
        c.EnabledInGui = false;
        _canvases.Remove(c);
    }

    /// <summary>Insertion sort by sort order, then by enable order: stable and free of allocation.</summary>
    internal void ResortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableStamp < b.EnableStamp);
}
