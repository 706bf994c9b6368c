namespace Tumbarra.Platform.UI;

/// <summary>A text label inside its element's rectangle. The font size is in canvas units.</summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    /// <summary>The string shown (never null).</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
}
