using Tumbarra.Game.Levels;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Menu;

/// <summary>
/// The menu's pages in one stack: <see cref="Show(GameObject)"/> brings one page up and hides the
/// others. A page registers once, with its back button and whether the coin balance shows over it;
/// the first page registered is the title. Confirm presses the focused control (PLAY when the
/// title opens) or, on the title with nothing selected, plays; Back presses the page's back button.
/// The arrows move the focus and, past the last control of the level selection, turn its pages
/// (its focus scope's edge). Actions count only while their page has the focus, not under the
/// terms, the splash or a dialog.
/// </summary>
public class MenuPanels : Component
{
    public GameObject? mainPanel;
    public GameObject? levelPanel;
    public GameObject? storePanel;
    public Button? storeBack;

    public GameObject? coins;
    public Button? play;
    public Button? back;

    /// <summary>The level selection's pages, which the shoulders (Page Up, Page Down) turn at once.</summary>
    public ChapterPager? pager;

    /// <summary>The title's question before quitting; Back on the title opens it.</summary>
    public QuitDialog? quit;

    /// <summary>The menu's own fighters: the store shows its previews instead, and on a wide window they would show through it.</summary>
    public GameObject[] backdropFighters = [];

    private readonly List<Page> _pages = [];

    private sealed record Page(GameObject Root, Button? Back, bool ShowsCoins, bool ShowsBackdrop);

    /// <summary>Adds a page to the stack; the first one is the title page.</summary>
    public void Register(GameObject page, Button? backButton = null, bool showsCoins = true, bool showsBackdrop = true)
    {
        ArgumentNullException.ThrowIfNull(page);
        _pages.Add(new Page(page, backButton, showsCoins, showsBackdrop));
    }

    /// <summary>Brings <paramref name="page"/> up and every other page down.</summary>
    public void Show(GameObject page)
    {
        Page? shown = null;
        foreach (var p in _pages)
        {
            if (ReferenceEquals(p.Root, page)) shown = p;
            else p.Root.SetActive(false);
        }
        coins?.SetActive(shown?.ShowsCoins ?? true);
        page?.SetActive(true);
        foreach (var fighter in backdropFighters) fighter.SetActive(shown?.ShowsBackdrop ?? true);
    }

    public void ShowLevels() => Show(levelPanel!);

    public void ShowMain() => Show(mainPanel!);

    public void ShowStore() => Show(storePanel!);

    protected override void Awake()
    {
        // A stack put together by hand (tests, tools) from the named pages alone.
        if (_pages.Count > 0) return;
        if (mainPanel is not null) Register(mainPanel);
        if (levelPanel is not null) Register(levelPanel, back);
        if (storePanel is not null) Register(storePanel, storeBack, showsCoins: false, showsBackdrop: false);
    }

    protected override void Update()
    {
        var actions = Runtime.Actions;
        var focus = EventSystem.For(Runtime).ActiveScope?.GameObject;
        for (int i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i];
            if (!page.Root.ActiveInHierarchy || focus != page.Root) continue;
            if (i == 0)
            {
                // The key that closed the quit question this frame (Enter on CANCEL) is not the title's too.
                if (quit is { IsOpenOrJustClosed: true }) return;
                // Confirm presses the selected control (the event system does that); with none, it plays.
                if (actions.WasPressed(InputAction.Confirm) && !HasUsableSelection()) play?.Press();
                // Back on the title asks whether to quit the game.
                if (actions.WasPressed(InputAction.Back)) quit?.Open();
            }
            else if (actions.WasPressed(InputAction.Back))
            {
                page.Back?.Press();
            }
            if (ReferenceEquals(page.Root, levelPanel))
            {
                // The shoulders (Page Up, Page Down) turn the chapter at once, wherever the focus is.
                if (actions.WasPressed(InputAction.PreviousPage)) pager?.Previous();
                if (actions.WasPressed(InputAction.NextPage)) pager?.Next();
            }
            return;
        }
    }

    private bool HasUsableSelection() =>
        EventSystem.For(Runtime).CurrentSelectedGameObject?.GetComponent<Selectable>() is { IsInteractable: true };
}
