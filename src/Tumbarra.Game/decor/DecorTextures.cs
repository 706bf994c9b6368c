using Tumbarra.Platform;

namespace Tumbarra.Game.Decor;

/// <summary>The few textures the decorations scroll and animate, made in code (pixel rows top first).</summary>
public static class DecorTextures
{
    /// <summary>Two bands at 45 degrees that tile both ways: a warning tape when scrolled along x.</summary>
    public static Texture Bands(Color a, Color b, int size = 64)
    {
        var texture = new Texture(size, size, "bands") { Repeat = true };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) texture.SetPixel(x, y, (x + y) % size < size / 2 ? a : b);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A sprite sheet of a streak fading out: frame by frame (reading order) the streak gets
    /// shorter and fainter, so a trail played over it dies away behind what leaves it.
    /// </summary>
    public static Texture Trail(int columns, int rows, int cell = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        var texture = new Texture(columns * cell, rows * cell, "trail") { Repeat = true };
        int frames = columns * rows;
        for (int frame = 0; frame < frames; frame++)
        {
            int left = frame % columns * cell, top = frame / columns * cell;
            float life = 1f - (float)frame / frames;
            for (int y = 0; y < cell; y++)
            {
                float across = 1f - MathF.Abs(y - cell / 2f) / (cell / 2f);
                for (int x = 0; x < cell; x++)
                {
                    float along = (float)x / cell;
                    float alpha = along < life ? across * across * (along / life) * life : 0f;
                    texture.SetPixel(left + x, top + y, new Color(1f, 0.95f, 0.8f, alpha));
                }
            }
        }
        texture.Apply();
        return texture;
    }
}
