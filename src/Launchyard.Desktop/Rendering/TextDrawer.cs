using System.Numerics;
using System.Text;
using Launchyard.Engine.UI;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>Draws text aligned in a rectangle given in raylib's space (top-left origin), with optional word wrap.</summary>
internal sealed class TextDrawer
{
    private readonly FontSet _fonts;
    private byte[] _utf8 = new byte[256];
    private readonly Dictionary<(string Text, int Ems, bool Bold), string[]> _wrapCache = new();

    public TextDrawer(FontSet fonts) => _fonts = fonts;

    public static float Spacing(float size) => size / 20f;

    public void Draw(string text, Rectangle box, float size, TextAlignment align, bool bold, Raylib_cs.Color color, bool wrap, bool shrinkToFit = false) =>
        Draw(text.AsSpan(), text, box, size, align, bold, color, wrap, shrinkToFit);

    /// <summary>
    /// Draws <paramref name="text"/> as it stands (a label's own characters). <paramref name="whole"/> is the same text
    /// as a string when the caller has one: a wrapped or many-line text is laid out from it.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, string? whole, Rectangle box, float size, TextAlignment align, bool bold, Raylib_cs.Color color, bool wrap, bool shrinkToFit = false)
    {
        if (text.IsEmpty || size <= 0.5f || color.A == 0) return;
        var font = _fonts.Get(bold);
        bool oneLine = !wrap && text.IndexOf('\n') < 0;
        if (!oneLine) whole ??= new string(text);
        bool shrunk = false;
        if (shrinkToFit && !wrap && box.Width > 0f)
        {
            float wide = Measure(font, text, size, Spacing(size)).X;
            if (wide > box.Width) (size, shrunk) = (MathF.Max(1f, size * box.Width / wide), true);
        }
        if (shrinkToFit && wrap && box.Width > 0f && box.Height > 0f)
        {
            // Wrapped text shrinks a step at a time until its lines fit the box's height (down to 60 %).
            float floor = size * 0.6f;
            while (size > floor && WrappedHeight(whole!, box.Width, size, bold) > box.Height)
            {
                size = MathF.Max(floor, size * 0.92f);
                shrunk = true;
            }
        }
        // A fixed-size font comes in steps of 10; a shrunk line takes the step below so it still fits.
        if (!_fonts.IsScalable) size = MathF.Max(10f, (shrunk ? MathF.Floor(size / 10f) : MathF.Round(size / 10f)) * 10f);
        float spacing = Spacing(size);
        var lines = oneLine ? null : Lines(whole!, box.Width, size, bold, wrap);
        int count = lines?.Count ?? 1;
        float lineHeight = size * 1.15f;
        float total = lineHeight * count - (lineHeight - size);
        float y = Vertical(align) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.Y + box.Height - total,
        };
        for (int i = 0; i < count; i++)
        {
            var line = lines == null ? text : lines[i].AsSpan();
            var utf8 = Utf8(line);
            var size2 = Measure(font, utf8, size, spacing);
            float x = Horizontal(align) switch
            {
                0 => box.X,
                1 => box.X + (box.Width - size2.X) * 0.5f,
                _ => box.X + box.Width - size2.X,
            };
            DrawUtf8(font, utf8, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            y += lineHeight;
        }
    }

    // Lines go to raylib as UTF-8 written into one kept buffer, so a frame's texts are drawn without making strings
    // or buffers for them.
    private Span<byte> Utf8(ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8.AsSpan(0, n + 1);
    }

    private Vector2 Measure(Font font, ReadOnlySpan<char> text, float size, float spacing) => Measure(font, Utf8(text), size, spacing);

    private static unsafe Vector2 Measure(Font font, Span<byte> utf8, float size, float spacing)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
    }

    private static unsafe void DrawUtf8(Font font, Span<byte> utf8, Vector2 at, float size, float spacing, Raylib_cs.Color color)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
    }

    private float WrappedHeight(string text, float width, float size, bool bold)
    {
        int count = Lines(text, width, size, bold, wrap: true).Count;
        return size * 1.15f * count - size * 0.15f;
    }

    private IReadOnlyList<string> Lines(string text, float width, float size, bool bold, bool wrap)
    {
        // Line breaks hang on the width in ems, not on the size: a panel that grows and shrinks (a pulse,
        // a pop-in) keeps its lines without wrapping them again every frame.
        var key = (text, wrap ? (int)MathF.Round(width / MathF.Max(size, 1f) * 16f) : -1, bold);
        if (!_wrapCache.TryGetValue(key, out var cached))
        {
            if (_wrapCache.Count > 512) _wrapCache.Clear();
            cached = Wrap(text, wrap ? width : float.MaxValue, size, _fonts.Get(bold));
            _wrapCache[key] = cached;
        }
        return cached;
    }

    private static string[] Wrap(string text, float width, float size, Font font)
    {
        var result = new List<string>();
        float spacing = Spacing(size);
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var w in words)
            {
                string candidate = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    result.Add(line);
                    line = w;
                }
                else line = candidate;
            }
            result.Add(line);
        }
        return result.ToArray();
    }

    private static int Horizontal(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0,
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => 1,
        _ => 2,
    };

    private static int Vertical(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0,
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => 1,
        _ => 2,
    };
}
