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

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; defaults to the first graphic on the object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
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

    public Color NormalColor { get; set; } = new(1f, 1f, 1f, 1f);

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True between a press on this control and the release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over this control.</summary>
    public bool IsHovered { get; internal set; }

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

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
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
