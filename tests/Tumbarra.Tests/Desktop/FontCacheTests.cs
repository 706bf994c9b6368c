/*
 * Compares fonts prepared before the window exists with fonts loaded on first use, glyph by glyph
 * and pixel by pixel. One cache gets its sizes through Prepare and the other meets them first in
 * Get. Both need the open window when their fonts are fetched, and both must be disposed before it
 * closes.
 */
using Raylib_cs;
using Tumbarra.Desktop.Rendering;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>Fonts rasterised ahead on workers draw exactly as those raylib loads on the window's thread.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Trait)]
public sealed class FontCacheTests
{
    [WindowFact]
    public unsafe void A_prepared_size_has_the_glyphs_and_atlas_of_one_loaded_on_first_use()
    {
        // Without this font file the test passes without checking anything.
        if (!File.Exists(FontCache.DejaVuSans)) return; // the built-in font has no sizes to prepare

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ahead = new FontCache();
        ahead.Prepare([23f, 60f, 116f]); // before the window, as while it opens
        Raylib.InitWindow(320, 180, "fonts");
        try
        {
            // Declared inside the try block, so it is disposed before the finally block closes the
            // window.
            using var onUse = new FontCache();
            // The order differs from the one given to Prepare, so a font handed out by position
            // instead of by size would be caught.
            foreach (float size in new[] { 116f, 23f, 60f })
            {
                Font prepared = ahead.Get(size), loaded = onUse.Get(size);
                Assert.Equal((loaded.BaseSize, loaded.GlyphCount, loaded.GlyphPadding), (prepared.BaseSize, prepared.GlyphCount, prepared.GlyphPadding));
                Assert.Equal((loaded.Texture.Width, loaded.Texture.Height), (prepared.Texture.Width, prepared.Texture.Height));
                for (int g = 0; g < loaded.GlyphCount; g++)
                {
                    Assert.Equal(loaded.Recs[g], prepared.Recs[g]);
                    GlyphInfo a = loaded.Glyphs[g], b = prepared.Glyphs[g];
                    Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                }
                Assert.True(SameAtlas(loaded.Texture, prepared.Texture), $"the atlases of size {size} differ");
            }
        }
        finally
        {
            // Unloading a font's texture needs the graphics context, which CloseWindow destroys.
            ahead.Dispose(); // its fonts are on the GPU now
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Reads both textures back into main memory to compare them. The loops are bounded by the
    /// first image only, so the caller checks first that the sizes match.
    /// </summary>
    private static bool SameAtlas(Texture2D a, Texture2D b)
    {
        Image x = Raylib.LoadImageFromTexture(a), y = Raylib.LoadImageFromTexture(b);
        try
        {
            for (int py = 0; py < x.Height; py++)
                for (int px = 0; px < x.Width; px++)
                    if (!Raylib.GetImageColor(x, px, py).Equals(Raylib.GetImageColor(y, px, py))) return false;
            return true;
        }
        finally
        {
            // These images are native memory that the garbage collector does not free, so they are
            // released on the early return too.
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
    }
}
