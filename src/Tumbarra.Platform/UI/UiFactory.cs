using System.Numerics;

namespace Tumbarra.Platform.UI;

/// <summary>
/// Builders for the usual interface pieces, so scene code reads like a layout and not like
/// plumbing. Every element gets a <see cref="RectTransform"/>; call inside a runtime's build scope
/// when fields must be set before Awake.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas that scales from <paramref name="referenceResolution"/> with the given match.</summary>
    public static Canvas CreateCanvas(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, centred, of the given size.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A coloured (or pictured) rectangle.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color, Vector2 position = default)
    {
        var image = CreateElement(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>An image that fills its parent (backdrops, full-screen tap zones).</summary>
    public static Image CreateFullImage(string name, Transform parent, Color color)
    {
        var image = CreateImage(name, parent, Vector2.Zero, color);
        image.GetComponent<RectTransform>()!.Stretch();
        return image;
    }

    /// <summary>A label; the text does not catch pointer events.</summary>
    public static Text CreateText(string name, Transform parent, Vector2 size, string value, float fontSize, Color color,
        Vector2 position = default, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateElement(name, parent, size, position).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// The room, in canvas units, a button's label keeps from the button's left and right edges: a
    /// long label at a large text size is drawn smaller rather than edge to edge.
    /// </summary>
    public const float ButtonLabelMargin = 10f;

    /// <summary>The room a button's label keeps from the button's top and bottom, in canvas units.</summary>
    public const float ButtonLabelMarginY = 4f;

    /// <summary>A button: an image that is the button's target graphic, with an optional centred label child.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, Color color, string? label = null,
        float fontSize = 28f, Vector2 position = default)
    {
        var image = CreateImage(name, parent, size, color, position);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label != null)
        {
            var text = CreateText("Text", image.Transform, Vector2.Zero, label, fontSize, Color.Black);
            text.GetComponent<RectTransform>()!.StretchInside(ButtonLabelMargin, ButtonLabelMarginY);
        }

        return button;
    }

    /// <summary>A toggle: a box image with a checkmark child that shows while it is on.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 size, Color boxColor, Color checkColor, bool isOn,
        Vector2 position = default)
    {
        var box = CreateImage(name, parent, size, boxColor, position);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var check = CreateImage("Checkmark", box.Transform, size * 0.6f, checkColor);
        check.RaycastTarget = false;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Checkmark = check;
        return toggle;
    }

    /// <summary>A horizontal slider: background, a fill and a handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Color back, Color fill, Color handle,
        Vector2 position = default)
    {
        var background = CreateImage(name, parent, size, back, position);
        var slider = background.GameObject.AddComponent<Slider>();
        var fillImage = CreateImage("Fill", background.Transform, Vector2.Zero, fill);
        fillImage.RaycastTarget = false;
        var fillRect = fillImage.GetComponent<RectTransform>()!.Stretch();
        var handleImage = CreateImage("Handle", background.Transform, new Vector2(size.Y, 0f), handle);
        handleImage.RaycastTarget = false;
        var handleRect = handleImage.GetComponent<RectTransform>()!;
        slider.TargetGraphic = handleImage;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>A horizontal scroll bar: background and a handle of <paramref name="handleSize"/> (0..1).</summary>
    public static Scrollbar CreateScrollbar(string name, Transform parent, Vector2 size, Color back, Color handle,
        float handleSize = 0.2f, Vector2 position = default)
    {
        var background = CreateImage(name, parent, size, back, position);
        var bar = background.GameObject.AddComponent<Scrollbar>();
        var handleImage = CreateImage("Handle", background.Transform, Vector2.Zero, handle);
        handleImage.RaycastTarget = false;
        var handleRect = handleImage.GetComponent<RectTransform>()!;
        handleRect.SizeDelta = Vector2.Zero;
        bar.TargetGraphic = handleImage;
        bar.Size = handleSize;
        bar.HandleRect = handleRect;
        return bar;
    }
}
