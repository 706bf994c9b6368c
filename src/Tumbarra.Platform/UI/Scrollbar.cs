using System.Numerics;

namespace Tumbarra.Platform.UI;

/// <summary>
/// A scroll bar: <see cref="Value"/> 0..1 is the handle's position, <see cref="Size"/> 0..1 its
/// length as a fraction of the bar. Pressing or dragging centres the handle on the pointer.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float _value;
    private float _size = 0.2f;
    private int _steps;
    private RectTransform? _handleRect;

    public Notification<float> OnValueChanged { get; private set; } = new();

    public BarDirection Direction { get; set; } = BarDirection.LeftToRight;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>0 or 1 for a continuous bar; otherwise the number of positions it snaps to.</summary>
    public int NumberOfSteps
    {
        get => _steps;
        set
        {
            _steps = Math.Max(0, value);
            Set(_value, true);
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected internal override void OnCloned(Component original) => OnValueChanged = ((Scrollbar)original).OnValueChanged.Clone();

    protected internal override void OnPointerDown(Vector2 screenPosition, UiRect rect) => DragTo(screenPosition, rect);

    protected internal override void OnDrag(Vector2 screenPosition, UiRect rect) => DragTo(screenPosition, rect);

    private void DragTo(Vector2 point, UiRect rect)
    {
        if (!IsInteractable)
        {
            return;
        }

        // The handle's centre follows the pointer; the free travel is (1 - size) of the bar.
        var f = Direction.FractionAt(point, rect);
        var travel = 1f - _size;
        Value = travel > 0f ? (f - (_size / 2f)) / travel : 0f;
    }

    private void Set(float value, bool notify)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (_steps > 1)
        {
            v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        }

        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        if (_handleRect == null)
        {
            return;
        }

        var start = _value * (1f - _size);
        var end = start + _size;
        if (Direction.IsReversed())
        {
            (start, end) = (1f - end, 1f - start);
        }

        var vertical = Direction.IsVertical();
        _handleRect.AnchorMin = vertical ? new Vector2(0f, start) : new Vector2(start, 0f);
        _handleRect.AnchorMax = vertical ? new Vector2(1f, end) : new Vector2(end, 1f);
    }
}
