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

    private readonly List<Page> _pages = [];

    private sealed record Page(GameObject Root, Button? Back, bool ShowsCoins);

    /// <summary>Adds a page to the stack; the first one is the title page.</summary>
    public void Register(GameObject page, Button? backButton = null, bool showsCoins = true)
    {
        ArgumentNullException.ThrowIfNull(page);
        _pages.Add(new Page(page, backButton, showsCoins));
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
        if (storePanel is not null) Register(storePanel, storeBack, showsCoins: false);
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
                // Confirm presses the selected control (the event system does that); with none, it plays.
                if (actions.WasPressed(InputAction.Confirm) && !HasUsableSelection()) play?.Press();
            }
            else if (actions.WasPressed(InputAction.Back))
            {
                page.Back?.Press();
            }
            return;
        }
    }

    private bool HasUsableSelection() =>
        EventSystem.For(Runtime).CurrentSelectedGameObject?.GetComponent<Selectable>() is { IsInteractable: true };
}
