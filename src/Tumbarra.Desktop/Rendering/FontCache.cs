using Raylib_cs;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// Text fonts rasterised at the pixel size they are drawn at, so labels stay crisp at any window
/// size. DejaVu Sans from the system's fonts when present, else raylib's built-in font. Sizes
/// known ahead (<see cref="Prepare"/>) are rasterised on worker threads; the window's thread then
/// only uploads their atlas.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Sizes are rounded to steps so a slow resize does not load a font for every pixel.
    private const int SizeStep = 2;
    private const int MaxFonts = 24;

    // What raylib's own TTF loading leaves around each glyph in the atlas.
    private const int GlyphPadding = 4;

    private readonly string? _path;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly Queue<int> _loadOrder = new();
    private readonly Dictionary<int, Task<GlyphAtlas>> _prepared = new();
    private byte[]? _fontFile;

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

    /// <summary>
    /// Starts rasterising the glyphs for text of these pixel sizes on worker threads. Needs no
    /// window, so it can run while the window opens; call it before the first <see cref="Get"/>.
    /// </summary>
    public void Prepare(IEnumerable<float> pixelSizes)
    {
        if (_path is null)
            return;
        _fontFile ??= File.ReadAllBytes(_path);
        byte[] file = _fontFile;
        foreach (float pixelSize in pixelSizes)
        {
            int size = SizeFor(pixelSize);
            if (!_fonts.ContainsKey(size) && !_prepared.ContainsKey(size))
                _prepared[size] = Task.Run(() => Rasterise(file, size));
        }
    }

    /// <summary>The font for text of <paramref name="pixelSize"/>, and the size to draw it at.</summary>
    public Font Get(float pixelSize)
    {
        if (_path is null)
            return Raylib.GetFontDefault();
        int size = SizeFor(pixelSize);
        if (_fonts.TryGetValue(size, out Font font))
            return font;

        if (_fonts.Count >= MaxFonts)
        {
            int oldest = _loadOrder.Dequeue();
            Raylib.UnloadFont(_fonts[oldest]);
            _fonts.Remove(oldest);
        }
        GlyphAtlas ready = _prepared.Remove(size, out var atlas) ? atlas.GetAwaiter().GetResult() : default;
        font = ready.Glyphs is not null ? Upload(ready) : Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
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
        foreach (var atlas in _prepared.Values)
            atlas.GetAwaiter().GetResult().Free();
        _prepared.Clear();
    }

    private static int SizeFor(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize / SizeStep) * SizeStep, 8, 256);

    // raylib's TTF loading without its last step, the upload, which needs the window's thread.
    private GlyphAtlas Rasterise(byte[] file, int size)
    {
        fixed (byte* data = file)
        fixed (int* codepoints = _codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, _codepoints.Length, FontType.Default);
            if (glyphs is null)
                return default;
            Rectangle* recs;
            Image image = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, size, GlyphPadding, 0);
            return new GlyphAtlas(size, _codepoints.Length, glyphs, recs, image);
        }
    }

    private static Font Upload(GlyphAtlas atlas)
    {
        var font = new Font
        {
            BaseSize = atlas.Size,
            GlyphCount = atlas.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = atlas.Glyphs,
            Recs = atlas.Recs,
            Texture = Raylib.LoadTextureFromImage(atlas.Image),
        };
        Raylib.UnloadImage(atlas.Image);
        return font;
    }

    /// <summary>A size's glyphs and atlas image, made off the window's thread and not yet on the GPU.</summary>
    private readonly struct GlyphAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        public int Size { get; } = size;
        public int Count { get; } = count;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Image { get; } = image;

        public void Free()
        {
            if (Glyphs is null) return;
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Image);
        }
    }
}
