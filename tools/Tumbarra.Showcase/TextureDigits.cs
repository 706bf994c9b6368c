using Tumbarra.Platform;

namespace Tumbarra.Showcase;

/// <summary>A 3 x 5 pixel font for numbering frames of generated sprite sheets.</summary>
internal static class TextureDigits
{
    // One row of three bits per line, top line first.
    private static readonly int[][] Glyphs =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    /// <summary>Draws <paramref name="number"/> centred on (cx, cy), each font pixel a square of <paramref name="scale"/>.</summary>
    public static void Draw(Texture texture, int number, int cx, int cy, int scale, Color color)
    {
        string digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        scale = Math.Max(1, scale);
        int width = (digits.Length * 4 - 1) * scale;
        int left = cx - width / 2;
        int top = cy - 5 * scale / 2;
        for (int d = 0; d < digits.Length; d++)
        {
            int[] glyph = Glyphs[digits[d] - '0'];
            for (int row = 0; row < 5; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    if ((glyph[row] & (4 >> col)) == 0)
                        continue;
                    int x0 = left + (d * 4 + col) * scale;
                    int y0 = top + row * scale;
                    for (int y = y0; y < y0 + scale; y++)
                    {
                        for (int x = x0; x < x0 + scale; x++)
                        {
                            if (x >= 0 && y >= 0 && x < texture.Width && y < texture.Height)
                                texture.SetPixel(x, y, color);
                        }
                    }
                }
            }
        }
    }
}
