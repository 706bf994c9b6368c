namespace Tumbarra.Desktop.Rendering;

/// <summary>Breaks a label's text into lines that fit its width, at spaces, as labels do.</summary>
internal static class TextWrap
{
    /// <summary>
    /// The lines of <paramref name="text"/>: its own line breaks are kept, and a line that would be
    /// wider than <paramref name="width"/> breaks before the word that overflows. A single word wider
    /// than the width keeps a line of its own.
    /// </summary>
    public static string[] Lines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > width)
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
        return lines.ToArray();
    }
}
