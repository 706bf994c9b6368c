using System.Numerics;
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// Pictures of the tutorial, drawn in code like the rest of the interface: a pointing hand (index
/// finger up, white with a dark outline so it reads on any backdrop) and a ring that marks where
/// the finger lands. Each is made once and shared.
/// </summary>
public static class TutorialSprites
{
    private static readonly Color Outline = MenuStyle.Ink;
    private static readonly Lazy<Texture> HandTexture = new(() => Make("pointing hand", 128, HandColour));
    private static readonly Lazy<Texture> RingTexture = new(() => Make("tap ring", 96, RingColour));

    public static Texture Hand => HandTexture.Value;

    public static Texture Ring => RingTexture.Value;

    /// <summary>The player's ring in a group fight: the ring with a point towards the enemy, its shape cue beside its colour.</summary>
    public static Texture PointedRing => PointedRingTexture.Value;

    private static readonly Lazy<Texture> PointedRingTexture = new(() => Make("pointed ring", 96, PointedRingColour));

    /// <summary>Where the fingertip is in the hand picture, as a fraction of its size from the lower left.</summary>
    public static readonly Vector2 Fingertip = new(0.44f, 0.97f);

    private static Texture Make(string name, int size, Func<float, float, Color> colour)
    {
        var texture = new Texture(size, size, name) { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Four samples a pixel for soft edges; coordinates -1..1, y up. Colours are
                // averaged by their coverage so the outline's edge does not turn grey.
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int s = 0; s < 4; s++)
                {
                    float px = (x + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f;
                    float py = 1f - (y + 0.25f + 0.5f * (s >> 1)) / size * 2f;
                    var c = colour(px, py);
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }
                texture.SetPixel(x, y, a <= 0f ? Color.Clear : new Color(r / a, g / a, b / a, a / 4f));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Color HandColour(float x, float y)
    {
        float d = HandDistance(x, y);
        if (d <= 0f) return Color.White;
        return d <= 0.075f ? Outline : Color.Clear;
    }

    private static Color RingColour(float x, float y)
    {
        float d = MathF.Abs(MathF.Sqrt(x * x + y * y) - 0.78f);
        return d <= 0.13f ? Color.White : Color.Clear;
    }

    private static Color PointedRingColour(float x, float y)
    {
        float d = MathF.Abs(MathF.Sqrt(x * x + y * y) - 0.7f);
        bool point = x > 0.7f && MathF.Abs(y) < (1f - x) * 1.6f;
        return d <= 0.12f || point ? Color.White : Color.Clear;
    }

    /// <summary>Signed distance to the hand: a fist with the index finger raised and the thumb tucked in.</summary>
    private static float HandDistance(float x, float y)
    {
        var p = new Vector2(x, y);
        float finger = Capsule(p, new Vector2(-0.12f, 0.02f), new Vector2(-0.12f, 0.74f), 0.15f);
        float fist = RoundedBox(p, new Vector2(0.1f, -0.33f), new Vector2(0.36f, 0.36f), 0.2f);
        float knuckles = MathF.Min(Circle(p, new Vector2(0.08f, 0.04f), 0.13f),
            MathF.Min(Circle(p, new Vector2(0.26f, 0.01f), 0.12f), Circle(p, new Vector2(0.4f, -0.06f), 0.1f)));
        float thumb = Capsule(p, new Vector2(-0.36f, -0.02f), new Vector2(-0.14f, -0.36f), 0.12f);
        float cuff = RoundedBox(p, new Vector2(0.1f, -0.8f), new Vector2(0.3f, 0.12f), 0.04f);
        return MathF.Min(MathF.Min(finger, fist), MathF.Min(MathF.Min(knuckles, thumb), cuff));
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
