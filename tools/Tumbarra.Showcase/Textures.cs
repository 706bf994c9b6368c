using Tumbarra.Platform;

namespace Tumbarra.Showcase;

/// <summary>
/// Textures made in code, so that offsets and scales ("_MainTex") show on screen without any asset.
/// Pixel rows are stored top first; texture coordinates count v from the bottom, so the top row of
/// the image is at v = 1.
/// </summary>
public static class Textures
{
    /// <summary>Vertical stripes (along u) of two colours: scrolling along x makes them slide.</summary>
    public static Texture Stripes(int size, int stripes, Color a, Color b, bool diagonal = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stripes, 1);
        var texture = new Texture(size, size, "stripes") { Repeat = true };
        float period = (float)size / stripes;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Diagonal stripes run at 45 degrees and still tile: x + y wraps with the texture.
                float along = diagonal ? (x + y) % size : x;
                texture.SetPixel(x, y, (int)(along / period) % 2 == 0 ? a : b);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> x <paramref name="cells"/> squares.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var texture = new Texture(size, size, "checker") { Repeat = true };
        float cell = (float)size / cells;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, ((int)(x / cell) + (int)(y / cell)) % 2 == 0 ? a : b);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A sprite sheet of <paramref name="columns"/> x <paramref name="rows"/> frames, each
    /// <paramref name="cellSize"/> pixels square, numbered 1, 2, ... in reading order (top left
    /// first) on a background of its own hue, so playback order is plain to see.
    /// </summary>
    public static Texture SpriteSheet(int columns, int rows, int cellSize = 64)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cellSize, 16);
        var texture = new Texture(columns * cellSize, rows * cellSize, "sprite sheet") { Repeat = true, PointFilter = true };
        int frames = columns * rows;
        for (int frame = 0; frame < frames; frame++)
        {
            int left = frame % columns * cellSize;
            int top = frame / columns * cellSize;
            Color background = FrameColor(frame, frames);
            for (int y = 0; y < cellSize; y++)
            {
                for (int x = 0; x < cellSize; x++)
                {
                    bool border = x < 2 || y < 2 || x >= cellSize - 2 || y >= cellSize - 2;
                    texture.SetPixel(left + x, top + y, border ? Color.Black : background);
                }
            }
            TextureDigits.Draw(texture, frame + 1, left + cellSize / 2, top + cellSize / 2, cellSize / 12, Color.White);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The background colour of frame <paramref name="frame"/> of a sheet of <paramref name="frames"/>.</summary>
    public static Color FrameColor(int frame, int frames)
    {
        float hue = (float)frame / frames;
        return FromHue(hue, 0.65f, 0.8f);
    }

    private static Color FromHue(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f);
        float f = h * 6f - i;
        float p = v * (1f - s), q = v * (1f - f * s), t = v * (1f - (1f - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
