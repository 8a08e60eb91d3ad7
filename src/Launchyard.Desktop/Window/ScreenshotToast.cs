using System.Numerics;
using Launchyard.Desktop.Rendering;
using Raylib_cs;

namespace Launchyard.Desktop.Window;

/// <summary>
/// A short note at the bottom of the window after a screenshot: where it went, or why it failed. It
/// fades after a few seconds of real time and is never part of the picture.
/// </summary>
internal sealed class ScreenshotToast
{
    public const float ShowSeconds = 3f;
    public const float FadeSeconds = 0.5f;

    private string _text = "";
    private float _left;
    private bool _failed;

    public bool Visible => _left > 0f;

    public void Show(string text, bool failed)
    {
        _text = text;
        _failed = failed;
        _left = ShowSeconds;
    }

    /// <summary>Draws the toast in window pixels and counts its time down by <paramref name="realSeconds"/>.</summary>
    public void Draw(FontSet fonts, int width, int height, float realSeconds)
    {
        if (_left <= 0f) return;
        float alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        _left -= realSeconds;
        float size = Math.Clamp(height / 40f, 13f, 28f);
        var font = fonts.Regular;
        float maxWidth = width * 0.9f;
        var measured = Raylib.MeasureTextEx(font, _text, size, size / 20f);
        if (measured.X > maxWidth) size *= maxWidth / measured.X;
        measured = Raylib.MeasureTextEx(font, _text, size, size / 20f);
        float pad = size * 0.6f;
        var box = new Rectangle((width - measured.X) / 2f - pad, height - measured.Y - pad * 2f - height * 0.04f, measured.X + pad * 2f, measured.Y + pad * 2f);
        var back = _failed ? new Raylib_cs.Color(150, 30, 30, 255) : new Raylib_cs.Color(20, 24, 32, 255);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, Raylib.ColorAlpha(back, 0.85f * alpha));
        Raylib.DrawTextEx(font, _text, new Vector2(box.X + pad, box.Y + pad), size, size / 20f, Raylib.ColorAlpha(Raylib_cs.Color.White, alpha));
    }
}
