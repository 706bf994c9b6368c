namespace Tumbarra.Platform.UI;

/// <summary>A rectangle filled with its colour, or a texture tinted by it.</summary>
public sealed class Image : Graphic
{
    private Texture? _sprite;

    /// <summary>Optional picture (generated in code); null draws a plain rectangle.</summary>
    public Texture? Sprite
    {
        get => _sprite;
        set => SetLook(ref _sprite, value);
    }
}
