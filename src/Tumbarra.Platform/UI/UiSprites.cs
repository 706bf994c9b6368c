namespace Tumbarra.Platform.UI;

/// <summary>
/// Pictures for images made in code (the game ships no image files): white shapes with soft
/// edges, tinted by the image's colour. Each shape is made once and shared.
/// </summary>
public static class UiSprites
{
    private static readonly Lazy<Texture> CircleTexture = new(() => Make("circle", 64, 64, CircleCoverage));
    private static readonly Lazy<Texture> RoundedTexture = new(() => Make("rounded rect", 64, 64, RoundedCoverage));
    private static readonly Lazy<Texture> StarTexture = new(() => Make("star", 64, 64, StarCoverage));

    public static Texture Circle => CircleTexture.Value;

    /// <summary>A rectangle with rounded corners (a quarter of its size); stretches well for buttons.</summary>
    public static Texture RoundedRect => RoundedTexture.Value;

    /// <summary>A five-pointed star (the level rating).</summary>
    public static Texture Star => StarTexture.Value;

    private static Texture Make(string name, int w, int h, Func<float, float, float> coverage)
    {
        var texture = new Texture(w, h, name) { Repeat = false };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Four samples a pixel for a soft edge; coordinates in -1..1, y up.
                var sum = 0f;
                for (var s = 0; s < 4; s++)
                {
                    var px = ((x + 0.25f + (0.5f * (s & 1))) / w * 2f) - 1f;
                    var py = 1f - ((y + 0.25f + (0.5f * (s >> 1))) / h * 2f);
                    sum += coverage(px, py);
                }

                texture.SetPixel(x, y, new Color(1f, 1f, 1f, sum / 4f));
            }
        }

        texture.Apply();
        return texture;
    }

    private static float CircleCoverage(float x, float y) => (x * x) + (y * y) <= 1f ? 1f : 0f;

    private static float RoundedCoverage(float x, float y)
    {
        const float r = 0.5f;
        var dx = MathF.Max(MathF.Abs(x) - (1f - r), 0f);
        var dy = MathF.Max(MathF.Abs(y) - (1f - r), 0f);
        return (dx * dx) + (dy * dy) <= r * r ? 1f : 0f;
    }

    private static readonly (float X, float Y)[] StarOutline = MakeStarOutline();

    private static (float X, float Y)[] MakeStarOutline()
    {
        // Ten corners, alternating the points (radius 0.98) and the inner corners (radius 0.42), top point first.
        var outline = new (float X, float Y)[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 0.98f : 0.42f;
            var angle = i * MathF.PI / 5f;
            outline[i] = (radius * MathF.Sin(angle), (radius * MathF.Cos(angle)) - 0.08f);
        }

        return outline;
    }

    private static float StarCoverage(float x, float y)
    {
        // Even-odd rule against the outline.
        var inside = false;
        for (int i = 0, j = StarOutline.Length - 1; i < StarOutline.Length; j = i++)
        {
            var (xi, yi) = StarOutline[i];
            var (xj, yj) = StarOutline[j];
            if ((yi > y) != (yj > y) && x < ((xj - xi) * (y - yi) / (yj - yi)) + xi)
            {
                inside = !inside;
            }
        }

        return inside ? 1f : 0f;
    }
}
