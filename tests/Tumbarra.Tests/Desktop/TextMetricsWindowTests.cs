using Raylib_cs;
using Tumbarra.Desktop.Rendering;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>
/// The interface's headless text widths (<see cref="TextMetrics"/>, which the fitting of labels
/// and the layout tests go by) against what the window measures with the font it draws with.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Trait)]
public sealed class TextMetricsWindowTests
{
    [WindowFact]
    public void TheHeadlessWidthsMatchTheWindowsFontWithinAPercent()
    {
        if (!File.Exists(FontCache.DejaVuSans)) return; // the built-in font is another face
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 180, "metrics");
        try
        {
            using var fonts = new FontCache();
            var worst = new List<string>();
            foreach (float size in new[] { 16f, 20f, 22f, 26f, 34f, 46f, 60f, 116f })
                foreach (string text in (string[])["PLAY", "COMPRAR 1200", "PANTALLA COMPLETA: NO", "¿BORRARLO TODO? ¡HAS GANADO!",
                             "Toca a la DERECHA para golpear", "TEMBLOR DE PANTALLA: COMPLETO", "Every choice acts at once."])
                {
                    float window = Raylib.MeasureTextEx(fonts.Get(size), text, size, 0f).X;
                    float headless = TextMetrics.Width(text, size);
                    if (MathF.Abs(window - headless) > 0.01f * window + 0.5f) worst.Add($"{size} px \"{text}\": window {window:0.0}, headless {headless:0.0}");
                }
            Assert.True(worst.Count == 0, string.Join("\n", worst));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
