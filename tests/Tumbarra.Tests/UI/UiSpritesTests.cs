/*
 * Samples single pixels of the built-in shape textures to check that alpha follows the outline,
 * while red stays 1 even where the pixel is transparent, and that the textures do not repeat.
 */
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.UI;

public class UiSpritesTests
{
    [Theory]
    [InlineData("circle", 32, 32, 1f)]
    [InlineData("circle", 2, 2, 0f)] // corner
    [InlineData("rounded rect", 32, 2, 1f)] // middle of the top edge
    [InlineData("rounded rect", 0, 0, 0f)] // rounded-off corner
    [InlineData("star", 32, 36, 1f)] // centre
    [InlineData("star", 32, 8, 1f)] // top point
    [InlineData("star", 50, 12, 0f)] // between two points
    public void ShapesAreWhiteAndCoverWhereTheyShould(string shape, int x, int y, float alpha)
    {
        var texture = shape switch
        {
            "circle" => UiSprites.Circle,
            "rounded rect" => UiSprites.RoundedRect,
            _ => UiSprites.Star,
        };

        var pixel = texture.GetPixel(x, y);

        // Compared to one decimal place, which leaves room for small rounding in the alpha.
        Assert.Equal(alpha, pixel.A, 1);
        Assert.Equal(1f, pixel.R);
        Assert.False(texture.Repeat);
    }
}
