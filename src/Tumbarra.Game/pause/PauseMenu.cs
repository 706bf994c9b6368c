using System.Diagnostics.CodeAnalysis;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Navigation;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Pause;

/// <summary>
/// Opens the pause over a running fight — from the HUD's pause button, the Pause action, or when the
/// window loses focus — and routes the popup's buttons: RESUME folds the popup and lets the fight
/// go on, RESTART reloads the level, SETTINGS opens the sound, controls and display settings over
/// it, EXIT goes back to the menu. A decided fight is not paused.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own name.")]
public sealed class PauseMenu : Component
{
    public pause? pause;
    public RoundsFightSystem? fight;
    public LoadScene? restart;
    /// <summary>The HUD's pause button; it goes away once the fight is decided.</summary>
    public GameObject? pauseButton;

    /// <summary>The settings panel that the popup's SETTINGS opens over the paused fight (the scene builder wires it).</summary>
    public GameObject? settingsPanel;

    /// <summary>Opens that panel.</summary>
    public Action? openSettings;

    /// <summary>The panel is open or closed this frame: the key that closed it is not the pause's too.</summary>
    public Func<bool>? settingsHoldKeys;

    /// <summary>Builds a fresh popup under the HUD; a new pause gets a new popup.</summary>
    public Func<PauseMenu, PausePopup>? popupFactory;

    private PausePopup? _popup;
    private bool _settingsShown;

    /// <summary>The popup on screen, or null; a popup that is folding up still counts until it is gone.</summary>
    public PausePopup? Popup => _popup is { IsDestroyed: false } ? _popup : null;

    public bool IsPaused => Popup is { IsClosing: false };

    protected override void Update()
    {
        if (pauseButton is { ActiveSelf: true } && fight is { done: true }) pauseButton.SetActive(false);
        else if (pauseButton is { ActiveSelf: false } && fight is { done: false }) pauseButton.SetActive(true);
        // The large ad card belongs to the pause itself: it goes while the settings cover it.
        bool settingsShown = settingsPanel is { ActiveInHierarchy: true };
        if (settingsShown != _settingsShown)
        {
            _settingsShown = settingsShown;
            if (settingsShown) pause?.bigbaneroff();
            else if (IsPaused) pause?.bigbaneron();
        }
        // Escape over the pause's settings closes them (theirs to read), not the pause.
        if (settingsHoldKeys?.Invoke() == true) return;
        // Back (the pad's B) leaves the pause as well, as it leaves every other screen.
        bool back = IsPaused && Runtime.Actions.WasPressed(InputAction.Back);
        if (!back && !Runtime.Actions.WasPressed(InputAction.Pause)) return;
        if (IsPaused) Resume();
        else Open();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus) Open();
    }

    /// <summary>Pauses the fight and opens the popup, unless it is already paused or decided.</summary>
    public void Open()
    {
        if (Popup is not null || popupFactory is null) return;
        if (fight is { done: true }) return;
        // Something already covers the fight and holds it (the first-time control chooser).
        if (Fighters.FighterSystem.For(Runtime).IsHeld) return;
        pause?.Pause();
        _popup = popupFactory(this);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        _popup!.ClickRestart_Resume();
        pause?.bigbaneroff();
    }

    public void OpenSettings()
    {
        if (!IsPaused || openSettings is null) return;
        openSettings();
        _settingsShown = true;
        pause?.bigbaneroff();
    }

    public void Restart()
    {
        if (!IsPaused) return;
        _popup!.ClickRestart_Resume();
        restart?.LoadAScene(0);
    }

    public void Exit()
    {
        if (!IsPaused) return;
        _popup!.ClickExit();
        pause?.bigbaneroff();
    }
}
