namespace Tumbarra.Platform.UI;

/// <summary>
/// How wide a line of the interface's text is, without a font loaded: the advance widths of the
/// face the window draws with (DejaVu Sans, printable ASCII and Latin-1), in the units the window's
/// font loading uses (a size of 1 is the height from descender to ascender). Lines break the way the
/// window breaks them: at spaces, before the word that would overflow. The interface uses it to fit
/// a text into its box at any text size, headless or in a window alike.
/// </summary>
public static class TextMetrics
{
    /// <summary>Line spacing, as a share of the font size (the window draws with the same).</summary>
    public const float LineHeight = 1.15f;

    private const float UnitsPerSize = 2384f;

    // Advances of code points 32 to 255 (127 to 159 are control characters, never drawn).
    private static readonly short[] Advances = [651,821,942,1716,1303,1946,1597,563,799,799,1024,1716,651,739,651,690,1303,1303,1303,1303,1303,1303,1303,1303,1303,1303,690,690,1716,1716,1716,1087,2048,1401,1405,1430,1577,1294,1178,1587,1540,604,604,1343,1141,1767,1532,1612,1235,1612,1423,1300,1251,1499,1401,2025,1403,1251,1403,799,690,799,1716,1024,1024,1255,1300,1126,1300,1260,721,1300,1298,569,569,1186,569,1995,1298,1253,1300,1300,842,1067,803,1298,1212,1675,1212,1212,1075,1303,690,1303,1716,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,651,821,1303,1303,1303,1303,690,1024,1024,2048,965,1253,1716,739,2048,1024,1024,1716,821,821,1024,1303,1303,651,1024,821,965,1253,1985,1985,1985,1087,1401,1401,1401,1401,1401,1401,1995,1430,1294,1294,1294,1294,604,604,604,604,1587,1532,1612,1612,1612,1612,1612,1716,1612,1499,1499,1499,1499,1251,1239,1290,1255,1255,1255,1255,1255,1255,2011,1126,1260,1260,1260,1260,569,569,569,569,1253,1298,1253,1253,1253,1253,1253,1716,1253,1298,1298,1298,1298,1212,1300,1212];

    /// <summary>
    /// The width of one line at <paramref name="size"/>, as the window measures it: the font is
    /// rasterised at the size rounded to an even number of pixels, each glyph's advance cut to whole
    /// pixels there, and the sum scaled to the size drawn. Characters outside the table count as a
    /// wide letter.
    /// </summary>
    public static float Width(ReadOnlySpan<char> line, float size)
    {
        int raster = Math.Clamp((int)MathF.Round(size / 2f) * 2, 8, 256);
        int pixels = 0;
        foreach (char c in line)
        {
            int advance = c is >= ' ' and <= (char)255 && Advances[c - 32] > 0 ? Advances[c - 32] : 1612;
            pixels += (int)(advance * raster / UnitsPerSize);
        }
        return pixels * size / raster;
    }

    /// <summary>The lines <paramref name="text"/> breaks into in a box <paramref name="width"/> wide.</summary>
    public static List<string> Lines(string text, float width, float size)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>True when every line is within the width and the lines within the height.</summary>
    public static bool Fits(string text, float size, float width, float height)
    {
        var lines = Lines(text, width, size);
        if (LineHeight * size * (lines.Count - 1) + size > height + 0.5f)
            return false;
        foreach (string line in lines)
            if (Width(line, size) > width + 0.5f) return false;
        return true;
    }

    /// <summary>
    /// The largest size up to <paramref name="size"/> at which the text fits its box, in steps of
    /// 4 %; the smallest step when nothing fits (a box too small for any text).
    /// </summary>
    public static float FitSize(string text, float size, float width, float height)
    {
        float s = size;
        for (int i = 0; i < 30 && !Fits(text, s, width, height); i++) s *= 0.96f;
        return s;
    }
}
