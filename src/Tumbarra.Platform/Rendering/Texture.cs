namespace Tumbarra.Platform;

/// <summary>RGBA32 pixels made in code. The renderer uploads a texture again when its version changes.</summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows top to bottom, four bytes a pixel (R, G, B, A).</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Wrap (repeat) rather than clamp at the edges: needed for scrolling textures.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Nearest-neighbour sampling (pixel art, sprite sheets) instead of bilinear.</summary>
    public bool PointFilter { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
        Pixels[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
        Pixels[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
        Pixels[i + 3] = (byte)(Math.Clamp(c.A, 0f, 1f) * 255f);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after changing pixels so the renderer uploads them again.</summary>
    public void Apply() => Version++;
}
