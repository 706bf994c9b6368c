namespace Tumbarra.Platform.UI;

/// <summary>
/// The record of changes to one runtime's interface, so that the layout and the draw list are made
/// again only when something they read has changed. Every setter of what the interface shows bumps
/// a counter when it stores a new value (an equal value bumps nothing):
/// <list type="bullet">
/// <item><see cref="Layout"/>: the rectangles and what is shown at all. A rect transform's anchors,
/// pivot, size and position, a transform's position, scale, rotation, parent and sibling order, an
/// object switched on or off, a component added, removed, enabled or disabled, a canvas's sorting
/// order, a canvas scaler's settings.</item>
/// <item><see cref="Look"/>: how the shown elements look. A graphic's colour, a text's string, size
/// and alignment, an image's picture, a control's tint (its colours, interactable, hovered,
/// pressed) and the keyboard focus frame.</item>
/// </list>
/// Only what the last layout pass read reports a change: the pass stamps every transform it visits
/// and the switched-off children it passes over (<see cref="Transform.MarkLaidOut"/>), so the
/// fighters' transforms and hidden panels cost a null check and never dirty the interface. Anything
/// else a pass reads is compared by the layout itself: the window size and the banner strips.
/// </summary>
internal sealed class UiChanges : ITransformWatcher
{
    public static UiChanges For(Runtime runtime) => runtime.GetOrAddService(static _ => new UiChanges());

    /// <summary>Changes to the rectangles or to what is shown.</summary>
    public long Layout { get; private set; }

    /// <summary>Changes to how shown elements look (the layout's changes not included).</summary>
    public long Look { get; private set; }

    /// <summary>The stamp of the last layout pass: transforms carrying it report their changes.</summary>
    public long Pass { get; private set; }

    public void LayoutChanged() => Layout++;

    public void LookChanged() => Look++;

    /// <summary>A layout pass begins: the transforms it visits are stamped anew.</summary>
    public void BeginPass() => Pass++;
}
