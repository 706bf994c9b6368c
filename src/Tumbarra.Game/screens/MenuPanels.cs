using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Screens;

/// <summary>
/// Moves between the title panel and the level selection, by the menu's buttons and by keys:
/// Space (gamepad Start) plays from the title, Escape or Backspace (gamepad B) goes back. Enter
/// and gamepad A press the focused control, PLAY when the title opens; the arrows move the focus
/// and, past the last level button, turn the pages. Keys act only while their panel has the focus,
/// not under the terms, the splash or a dialog.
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
        var input = Runtime.Input;
        var focus = EventSystem.For(Runtime).ActiveScope?.GameObject;
        if (levelPanel is { ActiveInHierarchy: true } && focus == levelPanel)
        {
            if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.GamepadB)) back?.Press();
        }
        else if (mainPanel is { ActiveInHierarchy: true } && focus == mainPanel)
        {
            if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadStart)) play?.Press();
        }
    }
}
