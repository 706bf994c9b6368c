using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Screens;

/// <summary>
/// Moves between the title panel, the level selection and the store, by the menu's buttons and by keys:
/// Enter or Space (gamepad A or Start) plays from the title, Escape or Backspace (gamepad B) goes
/// back, the arrows (the d-pad) turn the pages.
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
    }

    public void ShowStore()
    {
        mainPanel?.SetActive(false);
        coins?.SetActive(false);
        storePanel?.SetActive(true);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (storePanel is { ActiveInHierarchy: true })
        {
            if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.GamepadB)) storeBack?.Press();
        }
        else if (levelPanel is { ActiveInHierarchy: true })
        {
            if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.GamepadB)) back?.Press();
            else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadLeft)) pager?.Previous();
            else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadRight)) pager?.Next();
        }
        else if (mainPanel is { ActiveInHierarchy: true })
        {
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadA) || input.GetKeyDown(Key.GamepadStart))
                play?.Press();
        }
    }
}
