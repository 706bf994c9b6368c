namespace Tumbarra.Platform.UI;

/// <summary>A rectangle filled with its colour, or a texture tinted by it.</summary>
public sealed class Image : Graphic
{
    private Texture? _sprite;

    /// <summary>Optional picture (generated in code); null draws a plain rectangle.</summary>
    public Texture? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            InterfaceLookChanged();
        }
    }
}
