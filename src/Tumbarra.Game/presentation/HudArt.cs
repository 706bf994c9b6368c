/*
 * Draws white shapes whose alpha carries the outline, so an image colour can tint them. Each
 * property builds its picture on first read and keeps it in a static field, so later reads share
 * one texture. Disc and ring come from a distance test, the star from a polygon test.
 */
using Tumbarra.Platform;

namespace Tumbarra.Game.Presentation;

/// <summary>Small pictures for the heads-up display, drawn once in code.</summary>
public static class HudArt
{
    private static Texture? _disc;
    private static Texture? _ring;
    private static Texture? _star;

    /// <summary>A filled white disc with a soft edge; tint it with the image colour.</summary>
    public static Texture Disc => _disc ??= MakeDisc(64, 0f);

    /// <summary>A white ring, for empty marker slots.</summary>
    public static Texture Ring => _ring ??= MakeDisc(64, 0.72f);

    /// <summary>A five-pointed white star.</summary>
    public static Texture Star => _star ??= MakeStar(96);

    private static Texture MakeDisc(int size, float inner)
    {
        var tex = new Texture(size, size, inner > 0 ? "ring" : "disc") { Repeat = false };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Here d is 1 at the rim and r turns it into pixels, so alpha fades over the
                // outermost pixel.
                float outer = Math.Clamp((1f - d) * r, 0f, 1f);
                // For the ring, r = 32 and inner = 0.72 start the band about 23 pixels out, fully
                // opaque one pixel further.
                float hole = inner > 0 ? Math.Clamp((d - inner) * r, 0f, 1f) : 1f;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, outer * hole));
            }
        }
        tex.Apply();
        return tex;
    }

    private static Texture MakeStar(int size)
    {
        var tex = new Texture(size, size, "star") { Repeat = false };
        Span<float> px = stackalloc float[10];
        Span<float> py = stackalloc float[10];
        float c = size / 2f;
        for (int i = 0; i < 10; i++)
        {
            float radius = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            px[i] = c + radius * MathF.Cos(a);
            // The shift evens the margins: at size 96 the top tip lies near 5.8 and the lower tips
            // near 89.1.
            py[i] = c + 0.04f * size + radius * MathF.Sin(a);
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Four samples a pixel give the edge a little anti-aliasing.
                int inside = 0;
                for (int s = 0; s < 4; s++)
                    if (Inside(px, py, x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1))) inside++;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, inside / 4f));
            }
        }
        tex.Apply();
        return tex;
    }

    private static bool Inside(ReadOnlySpan<float> px, ReadOnlySpan<float> py, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = px.Length - 1; i < px.Length; j = i++)
        {
            // Only an edge with its ends on different sides of y counts, so the divisor is never
            // zero; an odd number of crossings means inside.
            if ((py[i] > y) != (py[j] > y) && x < (px[j] - px[i]) * (y - py[i]) / (py[j] - py[i]) + px[i]) inside = !inside;
        }
        return inside;
    }
}
