using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Screens;

/// <summary>
/// Moves between the title panel and the level selection, by the menu's buttons and by actions:
/// Confirm plays from the title, Back goes back, PageLeft and PageRight turn the pages.
/// </summary>
public class MenuPanels : Component
{
    public GameObject? mainPanel;
    public GameObject? levelPanel;
    public Button? play;
    public Button? back;
    public ChapterPager? pager;

    public void ShowLevels()
    {
        mainPanel?.SetActive(false);
        levelPanel?.SetActive(true);
    }

    public void ShowMain()
    {
        levelPanel?.SetActive(false);
        mainPanel?.SetActive(true);
    }

    protected override void Update()
    {
        var actions = Runtime.Actions;
        if (levelPanel is { ActiveInHierarchy: true })
        {
            if (actions.WasPressed(InputAction.Back)) back?.Press();
            else if (actions.WasPressed(InputAction.PageLeft)) pager?.Previous();
            else if (actions.WasPressed(InputAction.PageRight)) pager?.Next();
        }
        else if (mainPanel is { ActiveInHierarchy: true })
        {
            // Confirm presses the selected control (the event system does that); with none, it plays.
            if (actions.WasPressed(InputAction.Confirm) && !HasUsableSelection()) play?.Press();
        }
    }

    private bool HasUsableSelection() =>
        EventSystem.For(Runtime).CurrentSelectedGameObject?.GetComponent<Selectable>() is { IsInteractable: true };
}
