namespace Tumbarra.Platform.UI;

/// <summary>
/// The root of one screen's interface: put it on a root object; the elements are the object's
/// descendants, drawn in hierarchy order (later siblings on top). Canvases draw in ascending
/// <see cref="SortingOrder"/>, ties in the order they were enabled. The canvas covers the whole
/// window; its <see cref="CanvasScaler"/> (on the same object, optional) sets the units.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    private bool _wholeWindow;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                UiRegistry.For(Runtime).MarkOrderDirty();
            }
        }
    }

    /// <summary>
    /// Laid out over the whole window, the banner strips included: a dialog of the system's (the
    /// consent form) covers the ads too, so its size never changes when a strip comes or goes.
    /// </summary>
    public bool WholeWindow
    {
        get => _wholeWindow;
        set => SetLayout(ref _wholeWindow, value);
    }

    /// <summary>Order of enabling, the tie-break between canvases of equal sorting order.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>Pixels per canvas unit at the given window size (1 without a scaler).</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        var scaler = GetComponent<CanvasScaler>();
        return scaler is { Enabled: true } ? scaler.ComputeScale(screenWidth, screenHeight) : 1f;
    }

    protected internal override void OnEnable()
    {
        // Make sure pointer events reach this screen.
        EventSystem.For(Runtime);
        UiRegistry.For(Runtime).Add(this);
    }

    protected internal override void OnDisable() => UiRegistry.For(Runtime).Remove(this);
}
