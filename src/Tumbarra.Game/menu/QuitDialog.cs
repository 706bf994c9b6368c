using Tumbarra.Platform;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.Device;

namespace Tumbarra.Game.Menu;

/// <summary>
/// "Quit the game?" over the title: QUIT ends the game, CANCEL (or Back: Escape, gamepad B) goes
/// back to the title. The title's QUIT button and Escape on the title open it.
/// </summary>
public sealed class QuitDialog : Component
{
    public GameObject? panel;

    private long _openedFrame = -1;
    private long _closedFrame = -1;

    public bool IsOpen => panel is { ActiveInHierarchy: true };

    /// <summary>Open, or closed this frame: the key that closed it (Enter on CANCEL) is not also the title's.</summary>
    public bool IsOpenOrJustClosed => IsOpen || _closedFrame == Runtime.Clock.FrameCount;

    public void Open()
    {
        if (panel is null || panel.ActiveSelf) return;
        panel.SetActive(true);
        _openedFrame = Runtime.Clock.FrameCount;
    }

    public void Cancel()
    {
        panel?.SetActive(false);
        _closedFrame = Runtime.Clock.FrameCount;
    }

    public void Quit() => DeviceServices.For(Runtime).Quit();

    protected override void Update()
    {
        // The Back that opened it this frame does not close it again.
        if (IsOpen && _openedFrame != Runtime.Clock.FrameCount && Runtime.Actions.WasPressed(InputAction.Back)) Cancel();
    }
}
