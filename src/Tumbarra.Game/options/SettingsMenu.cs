using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Options;

/// <summary>
/// Opens and closes the settings panel and its pages. Back (Escape, gamepad B) closes what is on
/// top: the erase-all question, the display, controls or accessibility page, then the panel. A controls page that is waiting
/// for a new key keeps Back for itself.
/// </summary>
public class SettingsMenu : Component
{
    public GameObject? panel;
    public GameObject? confirmErase;
    public GameObject? controlsPage;
    public GameObject? displayPage;
    public ControlsPage? controls;
    public GameObject? accessibilityPage;

    private long _closedFrame = -1;

    /// <summary>Open, or closed this frame: the key that closed it is not for what lies under it.</summary>
    public bool IsOpenOrJustClosed => panel is { ActiveInHierarchy: true } || _closedFrame == Runtime.Clock.FrameCount;

    public void Open() => panel?.SetActive(true);

    public void Close()
    {
        confirmErase?.SetActive(false);
        controlsPage?.SetActive(false);
        displayPage?.SetActive(false);
        accessibilityPage?.SetActive(false);
        panel?.SetActive(false);
        _closedFrame = Runtime.Clock.FrameCount;
    }

    public void AskErase() => confirmErase?.SetActive(true);

    public void CancelErase() => confirmErase?.SetActive(false);

    public void OpenControls() => controlsPage?.SetActive(true);

    public void CloseControls() => controlsPage?.SetActive(false);

    public void OpenDisplay() => displayPage?.SetActive(true);

    public void CloseDisplay() => displayPage?.SetActive(false);

    public void OpenAccessibility() => accessibilityPage?.SetActive(true);

    public void CloseAccessibility() => accessibilityPage?.SetActive(false);

    protected override void Update()
    {
        if (panel is not { ActiveInHierarchy: true } || !Runtime.Actions.WasPressed(InputAction.Back)) return;
        if (confirmErase is { ActiveSelf: true }) CancelErase();
        else if (displayPage is { ActiveSelf: true }) CloseDisplay();
        else if (controlsPage is { ActiveSelf: true })
        {
            if (controls is not { HoldsInput: true }) CloseControls();
        }
        else if (accessibilityPage is { ActiveSelf: true }) CloseAccessibility();
        else Close();
    }
}
