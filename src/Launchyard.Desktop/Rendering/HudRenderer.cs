using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Engine.UI;
using Raylib_cs;
using Image = Launchyard.Engine.UI.Image;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// Draws the HUD over the scene: every canvas's images and texts in draw order (world-space labels
/// included, placed by the walker), then the frame's immediate-mode labels. Positions arrive in the
/// game's screen pixels (origin lower-left) and are flipped here for raylib.
/// </summary>
internal sealed class HudRenderer : IDisposable
{
    private readonly HudWalker _walker = new();
    private readonly FontSet _fonts;
    private readonly TextDrawer _text;

    public HudRenderer(Log log)
    {
        _fonts = new FontSet(log);
        _text = new TextDrawer(_fonts);
    }

    /// <summary>The HUD's faces, for notes the window draws over it.</summary>
    public FontSet Fonts => _fonts;

    public void DrawCanvases(Scene scene, int height)
    {
        _walker.Collect(scene);
        for (int i = 0; i < _walker.Count; i++)
        {
            var e = _walker[i];
            var box = ToRaylib(e.ScreenRect, height);
            switch (e.Graphic)
            {
                case Image image:
                    DrawImage(image, box, RaylibColors.From(e.EffectiveColor), e.RotationDegrees);
                    break;
                case TextLabel label:
                {
                    // A single line is drawn from the label's characters as they are (the money is written so);
                    // lines to lay out come from its string, made once per change of the text.
                    var chars = label.Chars;
                    string? whole = label.WordWrap || chars.Contains('\n') ? label.Text : null;
                    _text.Draw(chars, whole, box, label.FontSize * e.Scale.Y, label.Alignment, label.Bold, RaylibColors.From(e.EffectiveColor), label.WordWrap, label.ShrinkToFit);
                    break;
                }
            }
        }
    }

    /// <summary>The smallest size the overlays are drawn at: they size themselves from the screen height,
    /// which leaves them unreadable in a short or small window.</summary>
    public const int MinGuiFontSize = 15;

    public void DrawGuiLabels(Scene scene, int height)
    {
        var labels = scene.Gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            int size = Math.Max(l.FontSize, MinGuiFontSize);
            var box = ToRaylib(l.Rect, height);
            // A light text gets a dark shadow so it reads over the bright ground and the sky.
            if (l.Color.R + l.Color.G + l.Color.B > 1.5f)
            {
                var shadow = new Rectangle(box.X + 1f, box.Y + 1f, box.Width, box.Height);
                _text.Draw(l.Text, shadow, size, l.Alignment, l.Bold, new Raylib_cs.Color(0, 0, 0, (int)(170 * l.Color.A)), wrap: false);
            }
            _text.Draw(l.Text, box, size, l.Alignment, l.Bold, RaylibColors.From(l.Color), wrap: false);
        }
    }

    private static Rectangle ToRaylib(Rect r, int height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);

    private static void DrawImage(Image image, Rectangle box, Raylib_cs.Color color, float rotation)
    {
        if (color.A == 0 || box.Width <= 0f || box.Height <= 0f) return;
        var shape = image.Shape;
        if (image.Filled && image.FillDirection == ImageFillDirection.Radial360)
        {
            DrawRadial(box, image.FillAmount, color, shape);
            return;
        }
        if (image.Filled)
        {
            box = FillPart(box, image.FillAmount, image.FillDirection);
            if (box.Width <= 0f || box.Height <= 0f) return;
        }
        if (MathF.Abs(rotation) > 0.01f && shape == SpriteShape.Panel)
        {
            // Raylib turns clockwise with y down; the HUD's roll is counter-clockwise with y up.
            var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, box.Width, box.Height), new Vector2(box.Width * 0.5f, box.Height * 0.5f), -rotation, color);
            return;
        }
        switch (shape)
        {
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)(box.X + box.Width * 0.5f), (int)(box.Y + box.Height * 0.5f), box.Width * 0.5f, box.Height * 0.5f, color);
                break;
            case SpriteShape.Ring:
            {
                var c = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
                float r = MathF.Min(box.Width, box.Height) * 0.5f;
                Raylib.DrawRing(c, r * 0.78f, r, 0f, 360f, 48, color);
                break;
            }
            case SpriteShape.Plain:
                Raylib.DrawRectangleRec(box, color);
                break;
            case >= SpriteShape.Speaker:
                HudIcons.Draw(shape, box, color);
                break;
            default:
            {
                float shortSide = MathF.Min(box.Width, box.Height);
                float radius = MathF.Min(14f, shortSide * 0.25f);
                if (radius < 2f) { Raylib.DrawRectangleRec(box, color); break; }
                float roundness = shortSide > 0f ? Math.Clamp(2f * radius / shortSide, 0f, 1f) : 0f;
                Raylib.DrawRectangleRounded(box, roundness, 8, color);
                break;
            }
        }
    }

    /// <summary>The shown part of a filled image, in raylib's space (y down).</summary>
    internal static Rectangle FillPart(Rectangle box, float amount, ImageFillDirection direction)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return direction switch
        {
            ImageFillDirection.LeftToRight => box with { Width = box.Width * amount },
            ImageFillDirection.RightToLeft => box with { X = box.X + box.Width * (1f - amount), Width = box.Width * amount },
            ImageFillDirection.BottomToTop => box with { Y = box.Y + box.Height * (1f - amount), Height = box.Height * amount },
            ImageFillDirection.TopToBottom => box with { Height = box.Height * amount },
            _ => box,
        };
    }

    private static void DrawRadial(Rectangle box, float amount, Raylib_cs.Color color, SpriteShape shape)
    {
        if (amount <= 0f) return;
        var c = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        float r = MathF.Min(box.Width, box.Height) * 0.5f;
        // Clockwise from twelve o'clock; raylib's angles run clockwise from three o'clock on screen.
        float end = -90f + 360f * Math.Clamp(amount, 0f, 1f);
        if (shape == SpriteShape.Ring) Raylib.DrawRing(c, r * 0.78f, r, -90f, end, 48, color);
        else Raylib.DrawCircleSector(c, r, -90f, end, 48, color);
    }

    public void Dispose() => _fonts.Dispose();
}
