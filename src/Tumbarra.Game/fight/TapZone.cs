using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Fight;

/// <summary>
/// A control that acts the moment the pointer goes down on it, not on release: a fight needs the
/// tap to land at once.
/// </summary>
public sealed class TapZone : Selectable
{
    public Notification OnTap { get; } = new();

    /// <summary>Acts as a tap (keys, gamepad, the built-in player).</summary>
    public void Tap()
    {
        if (IsInteractable && IsActiveAndEnabled) OnTap.Invoke();
    }

    protected override void OnPointerDown(Vector2 screenPosition, UiRect rect)
    {
        base.OnPointerDown(screenPosition, rect);
        Tap();
    }
}
