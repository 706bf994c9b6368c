using System.Numerics;
using Tumbarra.Game.Decor;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.FirstRun;
using Tumbarra.Game.Levels;
using Tumbarra.Game.Menu;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Options;
using Tumbarra.Game.Sounds;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Scenes;

/// <summary>What the menu scene is made of, for tests and tools, in the groups its builders make.</summary>
public sealed record MenuSceneParts(
    Camera Camera,
    IReadOnlyList<Fighter> Fighters,
    moneyShop Shop,
    MainMenuScript MainMenu,
    MenuPanels Panels,
    LevelSelectionScript Selection,
    MenuTitlePanel Title,
    MenuLevelPanel Levels,
    MenuFirstRun FirstRun,
    SettingsMenu Settings,
    MenuStorePanel StorePage);

/// <summary>
/// The menu scene, where the game starts: the coin shop (which seeds a new installation), the
/// coin balance, the title screen, the level selection and the store in front of an idle arena.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene) => Create();

    public static MenuSceneParts Create()
    {
        var runtime = Runtime.Require();
        using var build = runtime.BeginBuild();
        // The player's text size applies from the first frame of the run, and after an erased save.
        Accessibility.For(runtime).ApplyTextSize();

        // First, so a new installation is seeded before anything reads its levels or coins.
        var shopObject = new GameObject("moneyShop");
        var shop = shopObject.AddComponent<moneyShop>();

        var (camera, fighters) = MenuBackdrop.Build();

        var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(1280f, 720f), 0.5f, sortingOrder: 1);
        var root = canvas.Transform;
        var selection = canvas.GameObject.AddComponent<LevelSelectionScript>();

        var title = MenuTitlePanel.Build(root, selection);
        var levels = MenuLevelPanel.Build(root, selection, LevelConfiguration.Active);
        // The balance at the top right, above the title and the level selection.
        shop.cash = MenuStyle.CoinPill(root, "CoinPill", "cash");
        var storePage = MenuStorePanel.Build(root, shop);
        // The menu's own fighter wears what the player bought, and follows the store's changes.
        storePage.Tabs.wearers = [fighters[0]];
        StoreLooks.DressAndPaint(fighters[0], SettingsStore.Current);
        selection.loadingScreen = MenuLevelPanel.LoadingScreen(root);

        var quit = MenuQuitDialog.Build(root);
        title.Quit.OnClick.AddListener(quit.Open);
        var panels = canvas.GameObject.AddComponent<MenuPanels>();
        panels.quit = quit;
        panels.backdropFighters = [.. fighters.Select(f => f.GameObject)];
        panels.mainPanel = title.Panel;
        panels.levelPanel = levels.Panel;
        panels.storePanel = storePage.Panel;
        panels.play = title.Play;
        panels.back = levels.Back;
        panels.pager = levels.Pager;
        panels.storeBack = storePage.Back;
        panels.coins = shop.cash.Transform.Parent!.GameObject;
        // The menu's pages: a new page is its builder and one line here.
        panels.Register(title.Panel);
        panels.Register(levels.Panel, levels.Back);
        // The store covers the menu's own fighters, which would show through it on wide windows.
        panels.Register(storePage.Panel, storePage.Back, showsCoins: false, showsBackdrop: false);
        title.Levels.OnClick.AddListener(panels.ShowLevels);
        title.Store.OnClick.AddListener(panels.ShowStore);
        levels.Back.OnClick.AddListener(panels.ShowMain);
        storePage.Back.OnClick.AddListener(panels.ShowMain);
        foreach (var button in (Button[])[title.Play, title.Levels, title.Tutorial, title.Store, title.Settings, title.Quit, levels.Back, levels.Bonus]) GameSounds.ClickOn(button);
        foreach (var level in levels.Buttons) GameSounds.ClickOn(level.Button);
        GameSounds.ClickOn(title.WatchVideo);
        GameSounds.EnsurePlayer().PlayMusic(GameSounds.Current.MenuMusic);

        var mainMenu = canvas.GameObject.AddComponent<MainMenuScript>();
        mainMenu.mainmenupanel = title.Panel;
        mainMenu.levelselectionpanel = levels.Panel;
        mainMenu.watchVedioBtn = title.WatchVideo.GameObject;

        var firstRun = MenuFirstRun.Build(title.Panel);
        var consent = firstRun.Consent;
        var settings = MenuSettingsPanel.Build(() => consent ?? Component.FindObjectOfType<ConsentFormManager>(includeInactive: true));
        title.Settings.OnClick.AddListener(settings.Menu.Open);
        GameSounds.ClickAll(settings.Menu);
        canvas.GameObject.AddComponent<CanvaSetting>();

        return new MenuSceneParts(camera, fighters, shop, mainMenu, panels, selection, title, levels, firstRun, settings.Menu, storePage);
    }

}
