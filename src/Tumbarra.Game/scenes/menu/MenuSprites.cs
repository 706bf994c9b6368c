using System.Runtime.InteropServices;
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// Rounded rectangles made for one size each, so corners stay round on wide buttons (a stretched
/// square picture turns them into ovals). White with soft edges, tinted by the image.
/// </summary>
internal static class MenuSprites
{
    private static readonly Dictionary<(int W, int H, int R), Texture> Cache = new();
    private static readonly Lock Gate = new();

    public static Texture RoundedRect(float width, float height, float radius)
    {
        var key = ((int)MathF.Round(width), (int)MathF.Round(height), (int)MathF.Round(radius));
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var texture))
            {
                texture = Make(key.Item1, key.Item2, key.Item3);
                Cache.Add(key, texture);
            }
            return texture;
        }
    }

    private static readonly Lazy<Texture> FadeTexture = new(() =>
    {
        // Smoothstep from opaque at the left edge to clear at the right.
        var texture = new Texture(128, 2, "fade right") { Repeat = false };
        for (int x = 0; x < 128; x++)
        {
            float t = x / 127f;
            float a = 1f - t * t * (3f - 2f * t);
            for (int y = 0; y < 2; y++) texture.SetPixel(x, y, Color.White.WithAlpha(a));
        }
        texture.Apply();
        return texture;
    });

    /// <summary>White fading to clear from left to right: a shade behind the menu's column.</summary>
    public static Texture FadeRight => FadeTexture.Value;

    private static readonly Lazy<Texture> VeilTexture = new(() =>
    {
        var texture = new Texture(2, 2, "veil") { Repeat = false };
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++) texture.SetPixel(x, y, Color.White.WithAlpha(0.7f));
        texture.Apply();
        return texture;
    });

    /// <summary>
    /// A see-through white for backdrops that fade their image alpha to 1: the fight stays visible
    /// behind a panel at full fade.
    /// </summary>
    public static Texture Veil => VeilTexture.Value;

    private static readonly Lazy<Texture> PauseTexture = new(() =>
    {
        // A disc with two upright bars cut out of it, soft-edged by 4x supersampling.
        const int size = 96;
        var texture = new Texture(size, size, "pause icon") { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float sum = 0f;
                for (int s = 0; s < 4; s++)
                {
                    float px = (x + 0.25f + 0.5f * (s & 1)) / size - 0.5f;
                    float py = (y + 0.25f + 0.5f * (s >> 1)) / size - 0.5f;
                    bool disc = px * px + py * py <= 0.24f;
                    bool bar = MathF.Abs(py) < 0.21f && MathF.Abs(MathF.Abs(px) - 0.1f) < 0.055f;
                    if (disc && !bar) sum += 1f;
                }
                texture.SetPixel(x, y, Color.White.WithAlpha(sum / 4f));
            }
        }
        texture.Apply();
        return texture;
    });

    /// <summary>The pause sign: a white disc with two bars cut out, tinted by the image.</summary>
    public static Texture PauseIcon => PauseTexture.Value;

    private static Texture Make(int w, int h, int r)
    {
        var texture = new Texture(w, h, $"rounded {w}x{h}") { Repeat = false };
        // Opaque white first. Only a pixel less than a radius from a corner both across and down
        // can be cut, so only the four corner squares are sampled (the menu makes dozens of these
        // textures as it starts, some of them a good part of the window).
        MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan()).Fill(uint.MaxValue);
        int rightFrom = Math.Max(r, w - r);
        for (int y = 0; y < h; y++)
        {
            if (y >= r && y < h - r) continue;
            for (int x = 0; x < Math.Min(r, w); x++) texture.Pixels[(y * w + x) * 4 + 3] = CornerAlpha(x, y, w, h, r);
            for (int x = rightFrom; x < w; x++) texture.Pixels[(y * w + x) * 4 + 3] = CornerAlpha(x, y, w, h, r);
        }
        texture.Apply();
        return texture;
    }

    // The pixel's cover by 4x supersampling: each sample's distance outside the rectangle shrunk
    // by the radius, compared with the radius.
    private static byte CornerAlpha(int x, int y, int w, int h, int r)
    {
        float sum = 0f;
        for (int s = 0; s < 4; s++)
        {
            float px = x + 0.25f + 0.5f * (s & 1);
            float py = y + 0.25f + 0.5f * (s >> 1);
            float dx = MathF.Max(MathF.Max(r - px, px - (w - r)), 0f);
            float dy = MathF.Max(MathF.Max(r - py, py - (h - r)), 0f);
            if (dx * dx + dy * dy <= r * r) sum += 1f;
        }
        return (byte)(sum / 4f * 255f);
    }
}
