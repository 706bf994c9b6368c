using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Screens;

/// <summary>
/// Moves between the title panel, the level selection and the store, by the menu's buttons and by actions:
/// Confirm presses the focused control (PLAY when the title opens) or plays, Back goes back. The
/// arrows move the focus and, past the last control of the level selection, turn its pages
/// (its focus scope's edge). Actions count only while their panel has the focus, not under the
/// terms, the splash or a dialog.
/// </summary>
public class MenuPanels : Component
{
    public GameObject? mainPanel;
    public GameObject? levelPanel;
    public GameObject? storePanel;
    public Button? storeBack;

    /// <summary>The menu's own balance, hidden while the store shows its own.</summary>
    public GameObject? coins;
    public Button? play;
    public Button? back;
    public ChapterPager? pager;
    public QuitDialog? quit;

    /// <summary>The menu's own fighters: the store shows its previews instead, and on a wide window they would show through it.</summary>
    public GameObject[] backdropFighters = [];

    public void ShowLevels()
    {
        mainPanel?.SetActive(false);
        levelPanel?.SetActive(true);
    }

    public void ShowMain()
    {
        levelPanel?.SetActive(false);
        storePanel?.SetActive(false);
        coins?.SetActive(true);
        mainPanel?.SetActive(true);
        ShowBackdropFighters(true);
    }

    public void ShowStore()
    {
        mainPanel?.SetActive(false);
        coins?.SetActive(false);
        storePanel?.SetActive(true);
        ShowBackdropFighters(false);
    }

    private void ShowBackdropFighters(bool shown)
    {
        foreach (var fighter in backdropFighters) fighter.SetActive(shown);
    }

    protected override void Update()
    {
        var actions = Runtime.Actions;
        var focus = EventSystem.For(Runtime).ActiveScope?.GameObject;
        if (storePanel is { ActiveInHierarchy: true } && focus == storePanel)
        {
            if (actions.WasPressed(InputAction.Back)) storeBack?.Press();
        }
        else if (levelPanel is { ActiveInHierarchy: true } && focus == levelPanel)
        {
            if (actions.WasPressed(InputAction.Back)) back?.Press();
            // The shoulders (Page Up, Page Down) turn the chapter at once, wherever the focus is.
            if (actions.WasPressed(InputAction.PreviousPage)) pager?.Previous();
            if (actions.WasPressed(InputAction.NextPage)) pager?.Next();
        }
        else if (mainPanel is { ActiveInHierarchy: true } && focus == mainPanel && quit is not { IsOpenOrJustClosed: true })
        {
            // Confirm presses the selected control (the event system does that); with none, it plays.
            if (actions.WasPressed(InputAction.Confirm) && !HasUsableSelection()) play?.Press();
            // Back on the title asks whether to quit the game.
            if (actions.WasPressed(InputAction.Back)) quit?.Open();
        }
    }

    private bool HasUsableSelection() =>
        EventSystem.For(Runtime).CurrentSelectedGameObject?.GetComponent<Selectable>() is { IsInteractable: true };
}
