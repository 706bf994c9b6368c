/*
 * Keeps a runtime's canvases in a list that is sorted lazily: Add and MarkOrderDirty only flag the
 * order as stale, and the next read of Canvases sorts before handing the list out. Changes of
 * membership or order also report a layout change, so UiLayout, which walks this list, does not
 * reuse its last pass.
 */
namespace Tumbarra.Platform.UI;

/// <summary>The enabled canvases of one runtime, kept sorted for drawing and hit-testing.</summary>
internal sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = [];
    private readonly UiChanges _changes;
    private long _sequence;
    private bool _orderDirty;

    private UiRegistry(UiChanges changes) => _changes = changes;

    public static UiRegistry For(Runtime runtime) => runtime.GetOrAddService(static r => new UiRegistry(UiChanges.For(r)));

    /// <summary>Canvases in drawing order (bottom first).</summary>
    public List<Canvas> Canvases
    {
        get
        {
            if (_orderDirty)
            {
                Sort();
            }

            return _canvases;
        }
    }

    public void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }

        // A canvas added again after removal gets a new, higher number, so it lands above the
        // others that share its SortingOrder.
        canvas.EnableSequence = ++_sequence;
        _canvases.Add(canvas);
        _orderDirty = true;
        _changes.LayoutChanged();
    }

    public void Remove(Canvas canvas)
    {
        // Taking one out leaves the rest in order, so no sort is flagged.
        if (_canvases.Remove(canvas))
        {
            _changes.LayoutChanged();
        }
    }

    public void MarkOrderDirty()
    {
        _orderDirty = true;
        _changes.LayoutChanged();
    }

    private void Sort()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }

        _orderDirty = false;
    }

    /// <summary>
    /// Equal sorting orders fall back to the enable number: (0, #5), (1, #1), (0, #2) sorts to #2,
    /// #5, #1.
    /// </summary>
    private static int Compare(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableSequence.CompareTo(b.EnableSequence);
}
