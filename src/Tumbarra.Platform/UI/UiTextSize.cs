namespace Tumbarra.Platform.UI;

/// <summary>
/// The player's text size for one runtime's interface: every label's font size is multiplied by
/// <see cref="Scale"/> (0.8 to 1.5) when the interface is drawn, and a label that would then be
/// wider or taller than its box is drawn at the largest size that fits, so no text runs out of its
/// box or over its neighbours. Boxes keep their size: the layout is the same at every text size.
/// </summary>
public sealed class UiTextSize
{
    public const float Smallest = 0.8f;
    public const float Largest = 1.5f;

    private readonly UiChanges _changes;
    private readonly Dictionary<(string Text, int Size, int Width, int Height), float> _fitted = new();
    private float _scale = 1f;

    private UiTextSize(UiChanges changes) => _changes = changes;

    public static UiTextSize For(Runtime runtime) => runtime.GetOrAddService(static r => new UiTextSize(UiChanges.For(r)));

    public float Scale
    {
        get => _scale;
        set
        {
            float v = Math.Clamp(value, Smallest, Largest);
            if (v == _scale) return;
            _scale = v;
            _changes.LookChanged();
        }
    }

    /// <summary>The size a text of <paramref name="fontSize"/> pixels (already scaled to the window) is drawn at in <paramref name="box"/>.</summary>
    public float DrawnSize(string text, float fontSize, UiRect box)
    {
        float wanted = fontSize * _scale;
        var key = (text, (int)MathF.Round(wanted * 4f), (int)box.Width, (int)box.Height);
        if (_fitted.TryGetValue(key, out float size))
            return size;
        if (_fitted.Count > 2048) _fitted.Clear();
        return _fitted[key] = TextMetrics.FitSize(text, wanted, box.Width, box.Height);
    }
}
