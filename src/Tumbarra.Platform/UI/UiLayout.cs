using System.Numerics;

namespace Tumbarra.Platform.UI;

/// <summary>One laid-out graphic: where it lands on the window and how it is tinted.</summary>
internal struct UiElement
{
    public Graphic Graphic;
    public UiRect Rect;

    /// <summary>Window pixels per canvas unit along y at this element (sizes text).</summary>
    public float PixelScale;

    /// <summary>Accumulated z rotation in degrees, counter-clockwise as seen on the screen.</summary>
    public float Rotation;

    /// <summary>The pivot in window pixels (the centre of any rotation).</summary>
    public Vector2 PivotPoint;
}

/// <summary>
/// Lays out every enabled canvas for a window size: the rectangles of all active elements in
/// drawing order (canvases by sorting order, then hierarchy order, later siblings on top).
/// One per runtime, shared by the draw pass and the pointer tests. A pass stands until the
/// interface's record of changes (<see cref="UiChanges"/>) says its layout changed, or the window
/// size or the banner strips differ: whoever looks first after a change (the hover test, a click,
/// the draw pass) lays it out, and everyone after reuses that pass. Buffers are reused, so a pass
/// allocates nothing once they have grown.
/// </summary>
internal sealed class UiLayout
{
    private readonly List<Graphic> _graphics = [];
    private readonly UiChanges _changes;
    private UiElement[] _items = new UiElement[64];
    private float _screenWidth;
    private float _screenHeight;
    private float _reservedTop;
    private float _reservedBottom;
    private long _builtVersion = -1;

    private UiLayout(UiChanges changes) => _changes = changes;

    public static UiLayout For(Runtime runtime) => runtime.GetOrAddService(static r => new UiLayout(UiChanges.For(r)));

    public int Count { get; private set; }

    /// <summary>Layout passes so far (for the tests of how often the interface is laid out).</summary>
    public long Builds { get; private set; }

    public ref readonly UiElement this[int index] => ref _items[index];

    /// <summary>
    /// Whether the last pass still holds: nothing it read has changed since, and it was made for
    /// this window size and these banner strips.
    /// </summary>
    public bool IsCurrent(Runtime runtime, float screenWidth, float screenHeight)
    {
        if (_builtVersion != _changes.Layout || screenWidth != _screenWidth || screenHeight != _screenHeight)
            return false;
        Reserved(runtime, screenWidth, screenHeight, out float top, out float bottom);
        return top == _reservedTop && bottom == _reservedBottom;
    }

    /// <summary>Lays the interface out unless the last pass still holds.</summary>
    public void Update(Runtime runtime, float screenWidth, float screenHeight)
    {
        if (!IsCurrent(runtime, screenWidth, screenHeight))
            Build(runtime, screenWidth, screenHeight);
    }

    /// <summary>Forgets the last pass: the next look lays the interface out afresh.</summary>
    public void Invalidate() => _builtVersion = -1;

    public void Build(Runtime runtime, float screenWidth, float screenHeight)
    {
        Count = 0;
        Builds++;
        _changes.BeginPass();
        _builtVersion = _changes.Layout;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        Reserved(runtime, screenWidth, screenHeight, out float reservedTop, out float reservedBottom);
        _reservedTop = reservedTop;
        _reservedBottom = reservedBottom;
        var canvases = UiRegistry.For(runtime).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || IsNested(canvas))
            {
                continue;
            }

            // Banner strips take their edge of the window; the interface is laid out in the rest.
            float top = canvas.WholeWindow ? 0f : reservedTop, bottom = canvas.WholeWindow ? 0f : reservedBottom;
            var scale = canvas.ScaleFor(screenWidth, screenHeight - top - bottom);
            var root = new Box(0f, bottom / scale, screenWidth / scale, (screenHeight - top - bottom) / scale);
            var map = new Map(Vector2.Zero, new Vector2(scale, scale));
            var rootRect = canvas.GetComponent<RectTransform>();
            Visit(canvas.Transform, rootRect, root, map, 0f);
        }
    }

    private static void Reserved(Runtime runtime, float screenWidth, float screenHeight, out float top, out float bottom)
    {
        top = 0f;
        bottom = 0f;
        runtime.GetService<Ads.AdSimulation>()?.Screen.Reserved(screenWidth, screenHeight, out top, out bottom);
    }

    /// <summary>The top-most element under a window point that takes pointer events.</summary>
    public bool Raycast(Vector2 point, out Graphic? graphic, out Selectable? selectable)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ref readonly var e = ref _items[i];
            if (!e.Graphic.RaycastTarget || !e.Rect.Contains(point))
            {
                continue;
            }

            var owner = FindSelectable(e.Graphic.Transform);
            if (owner != null && !owner.IsInteractable)
            {
                // A control that cannot be used swallows nothing: look below it.
                continue;
            }

            graphic = e.Graphic;
            selectable = owner;
            return true;
        }

        graphic = null;
        selectable = null;
        return false;
    }

    // A canvas inside another canvas is laid out as an ordinary element of the outer one.
    private static bool IsNested(Canvas canvas)
    {
        for (var p = canvas.Transform.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Canvas>() is { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    internal static Selectable? FindSelectable(Transform? t)
    {
        while (t != null)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s != null)
            {
                return s;
            }

            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                return null;
            }

            t = t.Parent;
        }

        return null;
    }

    private void Visit(Transform t, RectTransform? rt, Box box, Map map, float rotation)
    {
        t.MarkLaidOut(_changes);
        var screen = ToScreen(box, map);
        var pivotCanvas = map.Apply(box.PointAt(rt?.Pivot ?? new Vector2(0.5f, 0.5f)));
        var pivotPoint = new Vector2(pivotCanvas.X, _screenHeight - pivotCanvas.Y);
        if (rt != null)
        {
            rt.ScreenRect = screen;
            rt.Size = new Vector2(box.W, box.H);
        }

        _graphics.Clear();
        t.GameObject.GetComponents(_graphics);
        for (var i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            if (g.Enabled)
            {
                Push(g, screen, map.K.Y, rotation, pivotPoint);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf)
            {
                // Passed over, but switching it on must be seen.
                child.MarkLaidOut(_changes);
                continue;
            }

            var crt = child.GameObject.GetComponent<RectTransform>();
            var cbox = crt == null ? box : Place(crt, box);
            var pivot = cbox.PointAt(crt?.Pivot ?? new Vector2(0.5f, 0.5f));
            var s3 = child.LocalScale;
            var s = new Vector2(s3.X, s3.Y);
            var cmap = new Map(map.O + (map.K * (pivot - (s * pivot))), map.K * s);
            var crot = rotation;
            if (child.LocalRotation != Quaternion.Identity)
            {
                crot += child.LocalEulerAngles.Z;
            }

            Visit(child, crt, cbox, cmap, crot);
        }
    }

    private static Box Place(RectTransform rt, Box parent)
    {
        var aMin = parent.PointAt(rt.AnchorMin);
        var aMax = parent.PointAt(rt.AnchorMax);
        var size = aMax - aMin + rt.SizeDelta;
        var reference = aMin + ((aMax - aMin) * rt.Pivot);
        var pivotPos = reference + rt.AnchoredPosition;
        var min = pivotPos - (rt.Pivot * size);
        return new Box(min.X, min.Y, size.X, size.Y);
    }

    private UiRect ToScreen(Box box, Map map)
    {
        var a = map.Apply(new Vector2(box.X, box.Y));
        var b = map.Apply(new Vector2(box.X + box.W, box.Y + box.H));
        var minX = MathF.Min(a.X, b.X);
        var maxX = MathF.Max(a.X, b.X);
        var minY = MathF.Min(a.Y, b.Y);
        var maxY = MathF.Max(a.Y, b.Y);

        // Canvas space is y up; the window is y down.
        return new UiRect(minX, _screenHeight - maxY, maxX - minX, maxY - minY);
    }

    private void Push(Graphic g, UiRect rect, float pixelScale, float rotation, Vector2 pivot)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = new UiElement
        {
            Graphic = g,
            Rect = rect,
            PixelScale = MathF.Abs(pixelScale),
            Rotation = rotation,
            PivotPoint = pivot,
        };
    }

    /// <summary>A rectangle in some element's local canvas units, y up.</summary>
    private readonly record struct Box(float X, float Y, float W, float H)
    {
        public Vector2 PointAt(Vector2 fraction) => new(X + (W * fraction.X), Y + (H * fraction.Y));
    }

    /// <summary>Local canvas units to window pixels (y up): p -> O + K * p, per axis.</summary>
    private readonly record struct Map(Vector2 O, Vector2 K)
    {
        public Vector2 Apply(Vector2 p) => O + (K * p);
    }
}
