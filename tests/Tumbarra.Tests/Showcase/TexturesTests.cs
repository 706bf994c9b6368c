/*
 * Samples single pixels of the generated stripe and sprite sheet textures to check their layout,
 * colours and flags. Pixel rows count from the top, so the expected positions follow from simple
 * cell and stripe arithmetic. AssertClose allows for colours rounded to bytes, and PixelsOf walks
 * a whole texture when the position does not matter.
 */
using Tumbarra.Platform;
using Tumbarra.Showcase;
using Xunit;

namespace Tumbarra.Tests.Showcase;

public sealed class TexturesTests
{
    /// <summary>
    /// Both colours are whole byte values, so their pixels can be compared exactly; computed frame
    /// colours need AssertClose.
    /// </summary>
    private static readonly Color A = Color.FromHtml("#102030");
    private static readonly Color B = Color.FromHtml("#F0E0D0");

    [Fact]
    public void Stripes_alternate_along_x_and_tile_across_the_edge()
    {
        // Stripes are 64 / 4 = 16 pixels wide: x 0 to 15 is the first colour, 16 to 31 the second,
        // and so on. The varied y values show that rows do not matter.
        Texture t = Textures.Stripes(64, 4, A, B);
        Assert.True(t.Repeat);
        Assert.Equal(A, t.GetPixel(0, 0));
        Assert.Equal(A, t.GetPixel(15, 63));
        Assert.Equal(B, t.GetPixel(16, 0));
        Assert.Equal(B, t.GetPixel(63, 10)); // four stripes: the last one differs from the first, so it tiles
        Assert.True(t.Version > 0, "made textures are applied, so the renderer uploads them");
    }

    [Fact]
    public void Diagonal_stripes_run_at_45_degrees()
    {
        Texture t = Textures.Stripes(32, 2, A, B, diagonal: true);
        // Swapping x and y keeps their sum, so both points lie on the same diagonal: 3 + 5 = 5 +
        // 3. Sums 0 and 16 fall in neighbouring stripes, 32 / 2 = 16 apart.
        Assert.Equal(t.GetPixel(3, 5), t.GetPixel(5, 3));
        Assert.Equal(t.GetPixel(0, 20), t.GetPixel(20, 0));
        Assert.NotEqual(t.GetPixel(0, 0), t.GetPixel(0, 16));
    }

    [Fact]
    public void A_sprite_sheet_numbers_its_frames_in_reading_order_each_on_its_own_colour()
    {
        Texture t = Textures.SpriteSheet(2, 2, cellSize: 32);
        Assert.Equal((64, 64), (t.Width, t.Height));
        Assert.True(t.PointFilter);
        var seen = new HashSet<Color>();
        for (int frame = 0; frame < 4; frame++)
        {
            // Rows are stored top first: frame 0 is the top-left cell, frame 2 the bottom-left one.
            int left = frame % 2 * 32, top = frame / 2 * 32;
            // Four pixels in is past the black border. Frame 3, for example, starts at (32, 32)
            // and is sampled at (36, 36).
            Color corner = t.GetPixel(left + 4, top + 4);
            AssertClose(Textures.FrameColor(frame, 4), corner);
            // Add returns false for a colour already seen, so this fails if two frames share a
            // background.
            Assert.True(seen.Add(corner));
            Assert.Equal(Color.Black, t.GetPixel(left, top)); // a border between frames
        }
        Assert.Contains(Color.White, PixelsOf(t)); // the frame numbers
    }

    /// <summary>
    /// No columns, no rows, and a cell too small to be accepted: each must throw by itself while
    /// the other two arguments are valid.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 32)]
    [InlineData(2, 0, 32)]
    [InlineData(2, 2, 4)]
    public void A_sprite_sheet_without_frames_is_refused(int columns, int rows, int cell) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Textures.SpriteSheet(columns, rows, cell));

    private static IEnumerable<Color> PixelsOf(Texture t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                yield return t.GetPixel(x, y);
    }

    // Pixels hold bytes; a float colour survives the trip to within one step.
    private static void AssertClose(Color expected, Color actual)
    {
        // One byte step is 1/255; the extra hundredth absorbs float rounding. Alpha is not
        // compared.
        Assert.InRange(MathF.Abs(expected.R - actual.R), 0f, 1.01f / 255f);
        Assert.InRange(MathF.Abs(expected.G - actual.G), 0f, 1.01f / 255f);
        Assert.InRange(MathF.Abs(expected.B - actual.B), 0f, 1.01f / 255f);
    }
}
