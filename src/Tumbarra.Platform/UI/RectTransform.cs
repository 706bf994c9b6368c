using System.Numerics;

namespace Tumbarra.Platform.UI;

/// <summary>
/// Layout of an interface element inside its parent's rectangle, in canvas units with y up.
/// The anchors are fractions of the parent rectangle; the element's size is the distance between
/// its anchors plus <see cref="SizeDelta"/>; its pivot sits at <see cref="AnchoredPosition"/> from
/// the anchors' reference point. <see cref="AnchoredPosition"/> is the object's local position
/// (x and y), so position tweens and code that move the transform move the element. Local scale
/// scales the element and its children about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayout(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayout(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayout(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayout(ref _sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The element's rectangle in window pixels from the last layout pass (draw or hit-test).</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>The element's own size in canvas units from the last layout pass.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Fill the parent: anchors at its corners and no size offset.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// Fill the parent but for <paramref name="margin"/> canvas units on the left and on the right
    /// and <paramref name="marginY"/> at the top and the bottom: a button's label, which keeps that
    /// room from the button's edges at every text size.
    /// </summary>
    public RectTransform StretchInside(float margin, float marginY = 0f)
    {
        Stretch();
        SizeDelta = new Vector2(-2f * margin, -2f * marginY);
        return this;
    }

    /// <summary>Anchor at one point of the parent with a fixed size, the pivot at the same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }
}
