/*
 * Checks the scale factor computed from a window size, a reference resolution and a match value,
 * calling the static method directly with no world or canvas.
 */
using System.Numerics;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// For 2400 by 1080 the ratios are 2400/1280 = 1.875 and 1080/720 = 1.5; a match of 0.5 gives
    /// the square root of their product, 1.677.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 1080, 0.3f, 1.5f)]
    [InlineData(2400, 1080, 0f, 1.875f)] // very wide phone, match width
    [InlineData(2400, 1080, 1f, 1.5f)] // the same, match height
    [InlineData(2400, 1080, 0.5f, 1.6770510f)] // logarithmic blend: the geometric mean
    [InlineData(640, 720, 0f, 0.5f)]
    [InlineData(640, 720, 0.5f, 0.70710677f)]
    [InlineData(640, 720, 1f, 1f)]
    public void MatchBlendsWidthAndHeightRatiosLogarithmically(int width, int height, float match, float expected)
    {
        var scale = CanvasScaler.ComputeScale(width, height, new Vector2(1280f, 720f), match);
        Assert.Equal(expected, scale, 4);
    }

    [Fact]
    public void MatchIsClampedAndAZeroSizedWindowFallsBackToOne()
    {
        // A match of 7 counts as 1, which leaves the height ratio alone.
        Assert.Equal(1.5f, CanvasScaler.ComputeScale(2400, 1080, new Vector2(1280, 720), 7f), 4);
        Assert.Equal(1f, CanvasScaler.ComputeScale(0, 1080, new Vector2(1280, 720), 0f));
    }
}
