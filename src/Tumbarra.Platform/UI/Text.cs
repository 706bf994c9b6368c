namespace Tumbarra.Platform.UI;

/// <summary>A text label inside its element's rectangle. The font size is in canvas units.</summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private float _fontSize = 28f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;

    /// <summary>The string shown (never null).</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            InterfaceLookChanged();
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value) return;
            _fontSize = value;
            InterfaceLookChanged();
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value) return;
            _alignment = value;
            InterfaceLookChanged();
        }
    }
}
