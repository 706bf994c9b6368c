namespace Tumbarra.Platform.UI;

/// <summary>Something an interface element draws: a coloured rectangle, a picture or a label.</summary>
public abstract class Graphic : Component
{
    private Color _color = new(1f, 1f, 1f, 1f);
    private Selectable? _tintSource;

    public Color Color
    {
        get => _color;
        set => SetLook(ref _color, value);
    }

    /// <summary>The colour's alpha alone (what fades animate).</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = new Color(_color.R, _color.G, _color.B, value);
    }

    /// <summary>Whether pointer events stop at this graphic. Invisible graphics still catch them.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic (pressed, disabled), if any.</summary>
    internal Selectable? TintSource
    {
        get => _tintSource;
        set => SetLook(ref _tintSource, value);
    }
}
