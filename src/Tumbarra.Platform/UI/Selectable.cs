using System.Numerics;

namespace Tumbarra.Platform.UI;

/// <summary>
/// Base of the controls the player presses or drags. A control takes pointer events only while it
/// is active, enabled and <see cref="Interactable"/>; otherwise its graphics let them through to
/// whatever lies below. Its state tints <see cref="TargetGraphic"/> at draw time (the graphic's own
/// colour is never changed, so fades and tints do not fight).
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _targetGraphic;
    private bool _interactable = true;
    private Color _normalColor = new(1f, 1f, 1f, 1f);
    private Color _highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    private Color _pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    private bool _isPressed;
    private bool _isHovered;

    public bool Interactable
    {
        get => _interactable;
        set => Set(ref _interactable, value);
    }

    /// <summary>The graphic tinted by the control's state; defaults to the first graphic on the object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value)
            {
                return;
            }

            if (_targetGraphic != null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value != null)
            {
                value.TintSource = this;
            }
        }
    }

    public Color NormalColor
    {
        get => _normalColor;
        set => Set(ref _normalColor, value);
    }

    public Color HighlightedColor
    {
        get => _highlightedColor;
        set => Set(ref _highlightedColor, value);
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set => Set(ref _pressedColor, value);
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set => Set(ref _disabledColor, value);
    }

    /// <summary>True between a press on this control and the release.</summary>
    public bool IsPressed
    {
        get => _isPressed;
        internal set => Set(ref _isPressed, value);
    }

    /// <summary>True while the pointer is over this control.</summary>
    public bool IsHovered
    {
        get => _isHovered;
        internal set => Set(ref _isHovered, value);
    }

    /// <summary>Whether pointer events reach this control now.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>The tint the control's state gives its target graphic.</summary>
    public Color CurrentTint
    {
        get
        {
            // A switched-off control no longer styles its graphic; a non-interactable one shows it.
            if (!Enabled)
            {
                return NormalColor;
            }

            if (!IsInteractable)
            {
                return DisabledColor;
            }

            if (IsPressed)
            {
                return PressedColor;
            }

            return IsHovered ? HighlightedColor : NormalColor;
        }
    }

    protected internal override void Awake()
    {
        if (_targetGraphic == null)
        {
            TargetGraphic = GetComponent<Graphic>();
        }
    }

    // Being switched on or off (here or by an ancestor) changes the tint: see CurrentTint.
    protected internal override void OnEnable() => TintChanged();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        TintChanged();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        TintChanged();
    }

    // The target graphic may sit on another object than the control.
    private void TintChanged()
    {
        InterfaceLookChanged();
        _targetGraphic?.InterfaceLookChanged();
    }

    /// <summary>The pointer went down on this control.</summary>
    protected internal virtual void OnPointerDown(Vector2 screenPosition, UiRect rect)
    {
    }

    /// <summary>The pointer moved while this control was pressed.</summary>
    protected internal virtual void OnDrag(Vector2 screenPosition, UiRect rect)
    {
    }

    /// <summary>Pressed and released over this control.</summary>
    protected internal virtual void OnPointerClick()
    {
    }
}
