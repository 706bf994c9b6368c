using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Fight;

/// <summary>
/// A control that acts the moment the pointer goes down on it, not on release: a fight needs the
/// tap to land at once. A zone that stands for a <see cref="PointerZone"/> presses the actions bound
/// to it (so pointer taps take the same road as keys); one without raises <see cref="OnTap"/>.
/// </summary>
public sealed class TapZone : Selectable
{
    public Notification OnTap { get; } = new();

    /// <summary>The pointer zone this control stands for in the action table, or None.</summary>
    public PointerZone Zone { get; set; }

    /// <summary>Raises <see cref="OnTap"/> (the tap router, the built-in player).</summary>
    public void Tap()
    {
        if (IsInteractable && IsActiveAndEnabled) OnTap.Invoke();
    }

    protected override void OnPointerDown(Vector2 screenPosition, UiRect rect)
    {
        base.OnPointerDown(screenPosition, rect);
        if (Zone != PointerZone.None) Runtime.Actions.PressZone(Zone);
        else Tap();
    }
}
