namespace Tumbarra.Platform.UI;

/// <summary>
/// What the interface looks like this frame, for the renderer: every visible graphic of every
/// enabled canvas, bottom first. Reading it changes nothing in the game. One list per runtime,
/// rebuilt in place by <see cref="Build"/> when the layout was made again or something changed
/// the looks (<see cref="UiChanges"/>), kept as it is otherwise; drawing allocates nothing per
/// frame.
/// </summary>
public sealed class UiDrawList
{
    /// <summary>The smallest text drawn, in window pixels.</summary>
    public const float MinTextPixels = 12f;

    private readonly UiLayout _layout;
    private readonly UiChanges _changes;
    private readonly UiTextSize _textSize;
    private UiDrawItem[] _items = new UiDrawItem[64];
    private long _builtFromPass = -1;
    private long _builtLook = -1;

    private UiDrawList(Runtime runtime)
    {
        _layout = UiLayout.For(runtime);
        _changes = UiChanges.For(runtime);
        _textSize = UiTextSize.For(runtime);
    }

    public int Count { get; private set; }

    /// <summary>Times the list was made anew (for the tests of how often that happens).</summary>
    public long Rebuilds { get; private set; }

    public ref readonly UiDrawItem this[int index] => ref _items[index];

    public ReadOnlySpan<UiDrawItem> Items => _items.AsSpan(0, Count);

    /// <summary>
    /// The interface of <paramref name="runtime"/> for a window of the given size, laid out and
    /// listed again only if something it shows changed since the last call.
    /// </summary>
    public static UiDrawList Build(Runtime runtime, int screenWidth, int screenHeight)
    {
        var list = runtime.GetOrAddService(static r => new UiDrawList(r));
        list.Update(runtime, screenWidth, screenHeight);
        return list;
    }

    private void Update(Runtime runtime, int screenWidth, int screenHeight)
    {
        var layout = _layout;
        layout.Update(runtime, screenWidth, screenHeight);
        if (layout.Builds == _builtFromPass && _changes.Look == _builtLook)
            return;
        _builtFromPass = layout.Builds;
        _builtLook = _changes.Look;
        Rebuilds++;
        Count = 0;
        var events = runtime.GetService<EventSystem>();
        var focused = events is { FocusVisible: true } ? events.CurrentSelectedGameObject!.GetComponent<Selectable>() : null;
        for (var i = 0; i < layout.Count; i++)
        {
            ref readonly var e = ref layout[i];
            if (e.Rect.Width <= 0f || e.Rect.Height <= 0f)
            {
                continue;
            }

            var color = FinalColor(e.Graphic);
            if (color.A <= 0f)
            {
                continue;
            }

            UiDrawItem item;
            switch (e.Graphic)
            {
                case Text text:
                    if (text.Value.Length == 0)
                    {
                        continue;
                    }

                    // A small window scales the interface down, but never its text below what a
                    // player can read.
                    item = new UiDrawItem(UiDrawKind.Text, e.Rect, color, null, text.Value, MathF.Max(MinTextPixels, _textSize.DrawnSize(text.Value, text.FontSize * e.PixelScale, e.Rect)),
                        text.Alignment, -e.Rotation, e.PivotPoint, text.Outline.WithAlpha(text.Outline.A * color.A));
                    break;
                case Image { Sprite: { } sprite }:
                    item = new UiDrawItem(UiDrawKind.Texture, e.Rect, color, sprite, null, 0f, TextAnchor.MiddleCenter,
                        -e.Rotation, e.PivotPoint);
                    break;
                default:
                    item = new UiDrawItem(UiDrawKind.Rect, e.Rect, color, null, null, 0f, TextAnchor.MiddleCenter,
                        -e.Rotation, e.PivotPoint);
                    break;
            }

            Add(item);
            if (focused != null && focused.TargetGraphic == e.Graphic)
            {
                // Around the whole control: a slider's target graphic is only its handle.
                AddFocusFrame(focused.GetComponent<RectTransform>()?.ScreenRect ?? e.Rect, e.PixelScale);
            }
        }
    }

    /// <summary>The keyboard focus frame's blue, apart from the menus' gold marks.</summary>
    public static readonly Color FocusColor = Color.FromHtml("#3D8BFF");

    private void AddFocusFrame(UiRect r, float scale)
    {
        float w = MathF.Max(3f, 5f * scale);
        float gap = MathF.Max(2f, 4f * scale);
        var outer = new UiRect(r.X - gap - w, r.Y - gap - w, r.Width + 2f * (gap + w), r.Height + 2f * (gap + w));
        Edge(new UiRect(outer.X, outer.Y, outer.Width, w));
        Edge(new UiRect(outer.X, outer.Y + outer.Height - w, outer.Width, w));
        Edge(new UiRect(outer.X, outer.Y + w, w, outer.Height - 2f * w));
        Edge(new UiRect(outer.X + outer.Width - w, outer.Y + w, w, outer.Height - 2f * w));
    }

    private void Edge(UiRect rect) =>
        Add(new UiDrawItem(UiDrawKind.Rect, rect, FocusColor, null, null, 0f, TextAnchor.MiddleCenter, 0f, default));

    private void Add(in UiDrawItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }

    private static Color FinalColor(Graphic g)
    {
        var c = g.Color;
        var source = g.TintSource;
        if (source == null || source.TargetGraphic != g)
        {
            return c;
        }

        var t = source.CurrentTint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
    }
}
