using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The HUD's two faces, regular and bold: DejaVu Sans from the system when it is installed, raylib's
/// built-in font otherwise. Glyphs are rasterised once at a large size and scaled down smoothly.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;

    private static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };

    private static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    };

    private readonly bool _regularLoaded, _boldLoaded;

    public FontSet(Log log)
    {
        var codepoints = Codepoints();
        _regularLoaded = TryLoad(RegularPaths, codepoints, out var regular);
        _boldLoaded = TryLoad(BoldPaths, codepoints, out var bold);
        Regular = _regularLoaded ? regular : Raylib.GetFontDefault();
        Bold = _boldLoaded ? bold : Regular;
        if (!_regularLoaded) log.Warn("DejaVu Sans was not found; the HUD uses the built-in font.");
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>True when a scalable face was loaded (the built-in font is a small bitmap).</summary>
    public bool IsScalable => _regularLoaded;

    public Font Get(bool bold) => bold ? Bold : Regular;

    private static bool TryLoad(string[] paths, int[] codepoints, out Font font)
    {
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            font = Raylib.LoadFontEx(p, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return true;
        }
        font = default;
        return false;
    }

    /// <summary>Latin text, digits and the few signs the HUD shows (currency, arrows, check marks).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(new[] { 0x20AC, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2714, 0x2605, 0x00D7, 0x2212, 0x266A, 0x266B });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_regularLoaded) Raylib.UnloadFont(Regular);
        if (_boldLoaded) Raylib.UnloadFont(Bold);
    }
}
