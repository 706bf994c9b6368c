using Raylib_cs;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Text fonts rasterised at the pixel size they are drawn at, so labels stay crisp at any window
/// size. DejaVu Sans from the system's fonts when present, else raylib's built-in font.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Sizes are rounded to steps so a slow resize does not load a font for every pixel.
    private const int SizeStep = 2;
    private const int MaxFonts = 24;

    private readonly string? _path;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly Queue<int> _loadOrder = new();

    public FontCache(string? path = DejaVuSans)
    {
        _path = path is not null && File.Exists(path) ? path : null;
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c); // Latin-1
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2606]);
        _codepoints = codepoints.ToArray();
    }

    /// <summary>True when text is drawn with DejaVu Sans rather than the built-in font.</summary>
    public bool HasSystemFont => _path is not null;

    /// <summary>The font for text of <paramref name="pixelSize"/>, and the size to draw it at.</summary>
    public Font Get(float pixelSize)
    {
        if (_path is null)
            return Raylib.GetFontDefault();
        int size = Math.Clamp((int)MathF.Round(pixelSize / SizeStep) * SizeStep, 8, 256);
        if (_fonts.TryGetValue(size, out Font font))
            return font;

        if (_fonts.Count >= MaxFonts)
        {
            int oldest = _loadOrder.Dequeue();
            Raylib.UnloadFont(_fonts[oldest]);
            _fonts.Remove(oldest);
        }
        font = Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[size] = font;
        _loadOrder.Enqueue(size);
        return font;
    }

    public void Dispose()
    {
        foreach (Font font in _fonts.Values)
            Raylib.UnloadFont(font);
        _fonts.Clear();
        _loadOrder.Clear();
    }
}
