namespace Tumbarra.Platform.UI;

/// <summary>A text label inside its element's rectangle. The font size is in canvas units.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1724", Justification = "The engine's name for a text label.")]
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private float _fontSize = 28f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private Color _outline = Color.Clear;

    /// <summary>The string shown (never null).</summary>
    public string Value
    {
        get => _value;
        set => SetLook(ref _value, value ?? string.Empty);
    }

    public float FontSize
    {
        get => _fontSize;
        set => SetLook(ref _fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetLook(ref _alignment, value);
    }

    /// <summary>
    /// A rim drawn round every glyph (clear: none), so the text reads over any background: a pale
    /// text with a dark rim is readable on a pale sky and a dark floor alike.
    /// </summary>
    public Color Outline
    {
        get => _outline;
        set => SetLook(ref _outline, value);
    }
}
