/*
 * Keeps a number within a range and shows it through the anchors of a fill and a handle. Presses
 * and drags arrive as a fraction of the bar and arrow keys through Step; these, code writes and
 * changes of the range or rounding all end in Set. Set limits, rounds and stores the number, moves
 * the anchors, then raises OnValueChanged if the number differs and notifying was asked for.
 */
using System.Numerics;

namespace Tumbarra.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the bar. <see cref="FillRect"/> stretches from the start to the value and
/// <see cref="HandleRect"/> sits at it (their anchors are set by the slider).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public Notification<float> OnValueChanged { get; private set; } = new();

    public BarDirection Direction { get; set; } = BarDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Fits the stored value to the new range at once: from the defaults, setting MinValue
            // to 5 and then MaxValue to 10 takes it from 0 to 1, then to 5.
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Set(_min + ((_max - _min) * Math.Clamp(value, 0f, 1f)), true);
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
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

    /// <summary>A tenth of the range up (positive) or down, as a key press moves it.</summary>
    public void Step(int steps)
    {
        float step = (_max - _min) / 10f;
        // A range of 0 to 4 gives 0.4, which rounds to 0; the minimum of 1 keeps a key press
        // moving the value.
        if (WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = _value + (step * steps);
    }

    protected internal override void OnCloned(Component original) => OnValueChanged = ((Slider)original).OnValueChanged.Clone();

    protected internal override void OnPointerDown(Vector2 screenPosition, UiRect rect) => DragTo(screenPosition, rect);

    protected internal override void OnDrag(Vector2 screenPosition, UiRect rect) => DragTo(screenPosition, rect);

    private void DragTo(Vector2 point, UiRect rect)
    {
        if (IsInteractable)
        {
            NormalizedValue = Direction.FractionAt(point, rect);
        }
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds its upper, and the limits can cross while
        // they are set one by one.
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        // Compared after limiting and rounding, so a drag within one whole step notifies nobody.
        var changed = v != _value;
        _value = v;
        // Needed even for an unchanged value, since a new range alters its fraction.
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var vertical = Direction.IsVertical();
        var reversed = Direction.IsReversed();
        if (_fillRect != null)
        {
            // At a quarter of the range, a reversed fill spans 0.75 to 1.
            var start = reversed ? 1f - n : 0f;
            var end = reversed ? 1f : n;
            _fillRect.AnchorMin = vertical ? new Vector2(0f, start) : new Vector2(start, 0f);
            _fillRect.AnchorMax = vertical ? new Vector2(1f, end) : new Vector2(end, 1f);
        }

        if (_handleRect != null)
        {
            // Both anchors meet here, so the handle's length along the bar comes from its
            // SizeDelta.
            var at = reversed ? 1f - n : n;
            _handleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            _handleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
