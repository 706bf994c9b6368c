using Tumbarra.Game.Scenes;
using Xunit;

namespace Tumbarra.Tests.Menu;

public class MenuSpritesTests
{
    // Sizes the menu makes (wide cards, pills whose radius is half their height) and the odd ones:
    // no radius, a radius past half the width, a single row.
    [Theory]
    [InlineData(301, 77, 23)]
    [InlineData(120, 40, 20)]
    [InlineData(64, 64, 0)]
    [InlineData(9, 30, 7)]
    [InlineData(50, 1, 3)]
    public void EveryPixelIsTheSupersampledCoverOfTheRoundedShape(int w, int h, int r)
    {
        var texture = MenuSprites.RoundedRect(w, h, r);

        Assert.Equal((w, h), (texture.Width, texture.Height));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                Assert.Equal((255, 255, 255), (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]));
                Assert.True(Cover(x, y, w, h, r) == texture.Pixels[i + 3], $"alpha at ({x}, {y}) of {w}x{h} r{r}");
            }
        }
    }

    // Every pixel sampled four times, each sample within r of the rectangle shrunk by r.
    private static byte Cover(int x, int y, int w, int h, int r)
    {
        int inside = 0;
        foreach ((float sx, float sy) in new[] { (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f) })
        {
            float px = x + sx, py = y + sy;
            float dx = MathF.Max(MathF.Max(r - px, px - (w - r)), 0f);
            float dy = MathF.Max(MathF.Max(r - py, py - (h - r)), 0f);
            if (dx * dx + dy * dy <= r * r) inside++;
        }
        return (byte)(inside / 4f * 255f);
    }
}
