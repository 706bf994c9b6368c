namespace Tumbarra.Platform.UI;

/// <summary>A push button: a press and release over it raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    public Notification OnClick { get; private set; } = new();

    /// <summary>Does what a click does (for keys and gamepads); ignored when the button is not interactable.</summary>
    public void Press()
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnPointerClick() => Press();

    protected internal override void OnCloned(Component original) => OnClick = ((Button)original).OnClick.Clone();
}
