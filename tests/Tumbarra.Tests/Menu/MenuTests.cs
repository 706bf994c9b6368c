/*
 * Plays through the menu scene with clicks, keys and pad buttons, and reads the outcome from the
 * panels, the store and the active scene. What the menu shows depends on the store's entries when
 * it loads, so OpenMenu writes the first-run flag and the unlocked levels before StartPastFirstRun
 * loads the scene and waits out the splash. Tests that need another kind of installation write
 * their entries, or none, and start the scene themselves. Level buttons sit on three pages of
 * which one is shown at a time, so LevelButton finds them by number on hidden pages too.
 */
using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Levels;
using Tumbarra.Game.Menu;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Menu;

public sealed class MenuTests : GameTest
{
    /// <summary>
    /// Looked up anew at each use, so after the menu is loaded a second time this gives the panels
    /// of the new scene and not the destroyed ones.
    /// </summary>
    private MenuPanels Panels => Component.FindObjectOfType<MenuPanels>()!;

    private static ChapterPager Pager => Component.FindObjectOfType<ChapterPager>()!;

    /// <summary>
    /// Only the numbers given are unlocked and gaps stay gaps: OpenMenu(2, 9) opens levels 1, 2 and
    /// 9. The entries must be written before the scene loads.
    /// </summary>
    private void OpenMenu(params int[] unlocked)
    {
        // A seeded installation past its first run; the levels given are unlocked on top of level 1.
        Store.SetInt("FIRST", 1);
        Store.SetInt("Level1", 1);
        foreach (int n in unlocked) Store.SetInt(StateKeys.LevelUnlock(n), 1);
        StartPastFirstRun();
    }

    /// <summary>The menu of an installation whose terms, tutorial move and consent are behind it, once the splash is gone.</summary>
    private void StartPastFirstRun()
    {
        PastTheTerms();
        Start("menu");
        // The extra twentieth of a second puts the clock past the end of the splash and not right
        // on it.
        Seconds(Game.FirstRun.Analytics.SplashSeconds + 0.05f);
    }

    /// <summary>
    /// Finds the button by its level number, also on a page that is not showing. Single makes the
    /// test fail if no button, or more than one, carries that number.
    /// </summary>
    private MenuLevelButtonView LevelButton(int level)
    {
        var lockSystem = Component.FindObjectsOfType<LevelLockSystem>(includeInactive: true).Single(l => l.key == level);
        return new MenuLevelButtonView(lockSystem.GetComponent<Button>()!, lockSystem,
            lockSystem.GetComponentInChildren<LevelStarRecord>(includeInactive: true)!);
    }

    private sealed record MenuLevelButtonView(Button Button, LevelLockSystem Lock, LevelStarRecord Stars);

    /// <summary>
    /// The milestones share one event name and differ in their parameter, so they are counted by
    /// parameter name.
    /// </summary>
    private int Milestones(string name) =>
        Analytics.Records.Count(r => r.Event == "First_Time_Event" && r.ParamNames.Contains(name));

    /// <summary>
    /// The screens differ in shape as well as size, with width over height at about 1.78, 2.37 and
    /// 1.33, because a tag clear of the swatches in one layout may touch them in another.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(640, 480)]
    public void TheStoreHidesTheMenusFightersAndItsColourTagsLieClearOfTheirSwatches(int width, int height)
    {
        // The size is set before the menu loads, so the scene is laid out for it from the start.
        World.Screen.Width = width;
        World.Screen.Height = height;
        OpenMenu();
        var fighters = Panels.backdropFighters;
        Assert.Equal(2, fighters.Length);
        Press("STORE");
        Frames(2);
        Assert.All(fighters, f => Assert.False(f.ActiveSelf));

        var tags = Component.FindObjectsOfType<Game.Store.BuyItem>().Where(b => b.GameObject.Name.StartsWith("PriceTag", StringComparison.Ordinal)).ToArray();
        var swatches = Component.FindObjectsOfType<Game.Store.ChangeItem>().Select(c => c.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        // The loop below would pass with nothing to check, so a changed tag name has to fail here.
        Assert.NotEmpty(tags);
        foreach (var tag in tags)
        {
            var rect = tag.GetComponent<RectTransform>()!.ScreenRect;
            Assert.All(swatches, s => Assert.False(s.Overlaps(rect), $"{tag.GameObject.Name} at {rect} lies over a swatch at {s}"));
        }

        Press("BACK");
        Frames(2);
        Assert.All(fighters, f => Assert.True(f.ActiveSelf));
    }

    [Fact]
    public void TheShouldersTurnTheLevelSelectionsPageWhereverTheFocusIs()
    {
        OpenMenu();
        Press("LEVELS");
        Frames(2);
        var pager = Panels.pager!;
        Assert.Equal(0, pager.Page);
        // The focus on a button in the middle of the page: the d-pad would only move it.
        World.Input.QueueButtonPress(GamepadButton.DpadDown);
        Frames(2);
        World.Input.QueueButtonPress(GamepadButton.RightShoulder);
        Frames(2);
        Assert.Equal(1, pager.Page);
        World.Input.QueueButtonPress(GamepadButton.RightShoulder);
        Frames(2);
        Assert.Equal(2, pager.Page);
        World.Input.QueueButtonPress(GamepadButton.LeftShoulder);
        Frames(2);
        Assert.Equal(1, pager.Page);
    }

    [Fact]
    public void TheTitlesHintNamesTheCurrentBindingsAndThePadsButtonsAfterAPadPress()
    {
        OpenMenu();
        var hint = GameObject.Find("ControlHint")!.GetComponent<Text>()!;
        Assert.Contains("PUNCH  Right / K ", hint.Value, StringComparison.Ordinal);

        // The rebinding goes straight to the actions without the settings page, so the hint has to
        // follow the bindings themselves. With default as the old binding L is added and replaces
        // nothing.
        Assert.True(World.Actions.TryRebind(InputAction.TapRight, default, InputBinding.Of(Key.L), out _));
        Frames(1);
        Assert.Contains("PUNCH  Right / K / L ", hint.Value, StringComparison.Ordinal);

        // The hint follows the device used last. Down only moves the focus, so it switches the
        // device without leaving the title, here to the pad and below back to the keyboard.
        World.Input.QueueButtonPress(GamepadButton.DpadDown);
        Frames(2);
        Assert.Contains("PUNCH  A / B ", hint.Value, StringComparison.Ordinal);
        Assert.Contains("ROLL  X / Y twice", hint.Value, StringComparison.Ordinal);

        World.Input.QueueKeyPress(Key.Down);
        Frames(2);
        Assert.Contains("PUNCH  Right / K / L ", hint.Value, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void QuitAsksFirstAndQuitsOnlyWhenConfirmed(string how)
    {
        OpenMenu();
        var device = Platform.Device.DeviceServices.For(World);
        // Opens the question the way the case asks for. It is needed three times, since each
        // refusal closes it.
        void Ask()
        {
            if (how == "button") Press("QUIT");
            else Tap(Key.Escape);
            Frames(1);
        }

        Ask();
        Assert.True(Panels.quit!.IsOpen);
        Assert.False(device.QuitRequested);
        // CANCEL has the focus: Enter, and Escape, keep the game.
        Tap(Key.Enter);
        Frames(1);
        Assert.False(Panels.quit.IsOpen);
        Ask();
        // Escape has two meanings: on the title it asks, and with the question open it cancels.
        Tap(Key.Escape);
        Frames(1);
        Assert.False(Panels.quit.IsOpen);
        Assert.False(device.QuitRequested);

        Ask();
        // With the question open, QUIT is the confirmation; on the title it only asked.
        Press("QUIT");
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void A_new_installation_is_seeded_by_the_menu_and_shows_level_1_and_500_coins()
    {
        // Nothing is written to the store beforehand, because the seeding by the menu is what is
        // being tested.
        Start("menu");
        Frames(1);

        Assert.Equal(500, Store.GetInt("Money"));
        Assert.Equal("500", GameObject.Find("cash")!.GetComponent<Text>()!.Value);
        Assert.Equal("LEVEL 1", Panels.play!.GetComponentsInChildren<Text>().Single(t => t.Name == "NextLevel").Value);

        // Buttons refresh when their page shows: go through the three pages.
        Panels.ShowLevels();
        var shown = new List<int>();
        var enabled = new List<int>();
        for (int page = 0; page < 3; page++)
        {
            Pager.Show(page);
            Frames(1);
            // Only active buttons are found here, so each page adds just its own levels.
            var buttons = Component.FindObjectsOfType<LevelLockSystem>();
            shown.AddRange(buttons.Select(l => l.key));
            enabled.AddRange(buttons.Where(l => l.GetComponent<Button>()!.IsInteractable).Select(l => l.key));
        }
        // Comparing the sorted list with 1 to 27 shows that no level is missing and also that none
        // appears on two pages.
        Assert.Equal(Enumerable.Range(1, 27), shown.Order());
        Assert.Equal([1], enabled);
        Assert.Equal(0, ErrorCount);
    }

    [Theory]
    [InlineData(new int[0], "1")]
    [InlineData(new[] { 2, 3, 4, 5 }, "5")]
    [InlineData(new[] { 2, 9 }, "9")] // the largest unlocked number, gaps or not
    [InlineData(new[] { 10, 27 }, "27")]
    public void PLAY_loads_the_highest_unlocked_level_and_selects_it(int[] unlocked, string expected)
    {
        OpenMenu(unlocked);

        Click(Panels.play!);
        Frames(1);

        // A level's scene is named by its number, so the expected name also gives the expected
        // selection.
        Assert.Equal(expected, Active.Name);
        Assert.Equal(int.Parse(expected), LevelSelectionScript.LevelSelectionNo);
    }

    [Fact]
    public void Enter_on_the_title_plays_and_an_installation_without_any_unlocked_level_gets_level_1()
    {
        // The bonus level's guard can set FIRST before any shop: that installation is never seeded.
        Store.SetInt("FIRST", 1);
        // OpenMenu would unlock level 1 by itself and hide what is tested, so the scene is started
        // without it.
        StartPastFirstRun();

        // No key moves the focus first, so Enter must reach PLAY as the title opens.
        World.Input.QueueKeyDown(Key.Enter);
        Frames(2);

        Assert.Equal("1", Active.Name);
        Assert.Equal(1, LevelSelectionScript.LevelSelectionNo);
    }

    [Fact]
    public void A_locked_level_button_does_nothing_and_an_unlocked_one_selects_and_loads_its_level()
    {
        OpenMenu(2, 3, 4, 5);
        Click(Panels.Find<Button>("Levels"));
        Assert.True(Panels.levelPanel!.ActiveInHierarchy);

        // Levels 1 to 5 are open, which makes 6 the first locked one.
        var locked = LevelButton(6);
        Assert.False(locked.Button.Enabled);
        Click(locked.Button);
        Frames(2);
        Assert.Equal("menu", Active.Name);
        Assert.Equal(0, LevelSelectionScript.LevelSelectionNo);
        // The loading screen may be missing or merely hidden; both count as not loading.
        Assert.False(GameObject.Find("LoadingScreen")?.ActiveInHierarchy ?? false);

        Click(LevelButton(5).Button);
        // The level is selected by the click itself, while its scene becomes active only a frame
        // later.
        Assert.Equal(5, LevelSelectionScript.LevelSelectionNo);
        Frames(1);
        Assert.Equal("5", Active.Name);
    }

    [Theory]
    [InlineData(null, -1)] // unlocked but never won: no stars at all
    [InlineData(0, 0)]     // won with every round lost that a win allows: three empty slots
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_level_button_shows_the_stars_of_its_record(int? record, int shown)
    {
        // The record is kept under the bare level number, apart from the unlock entry. For null
        // nothing is written, which the button must tell from a written 0.
        if (record is { } r) Store.SetInt("4", r);
        OpenMenu(2, 3, 4);
        Panels.ShowLevels();
        Frames(1);

        var stars = LevelButton(4).Stars;
        Assert.Equal(shown, stars.Shown);
        Assert.All(stars.slots, s => Assert.Equal(shown >= 0, s.ActiveInHierarchy));
        // The first child of a slot is its filled star. A record of 2 gives three active slots
        // with two filled; the -1 of a level never won is raised to 0, since no star can be filled
        // then.
        Assert.Equal(Math.Max(shown, 0), stars.slots.Count(s => s.Transform.GetChild(0).GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Coming_back_through_LoadHome_opens_the_level_selection_on_the_furthest_chapter_and_clears_the_flag()
    {
        // The flag is static and is read as the menu loads, so it has to be set before OpenMenu.
        LoadHome.ischeckFromBonus = true;
        OpenMenu(12);

        Assert.False(LoadHome.ischeckFromBonus);
        Assert.True(Panels.levelPanel!.ActiveInHierarchy);
        Assert.False(Panels.mainPanel!.ActiveInHierarchy);
        Assert.Equal(1, Pager.Page);
        Assert.True(LevelButton(12).Button.IsInteractable);
        Assert.False(LevelButton(1).Button.GameObject.ActiveInHierarchy);

        // The arrows move the focus to the right edge and then turn the pages, which stop at the
        // last one; BACK returns to the title.
        for (int i = 0; i < 12; i++)
        {
            // Each round is a full press and release with a frame for both, so every one counts as
            // a new press and not as a key held down.
            World.Input.QueueKeyDown(Key.Right);
            Frames(1);
            World.Input.QueueKeyUp(Key.Right);
            Frames(1);
        }
        Assert.Equal(2, Pager.Page);
        Assert.True(LevelButton(27).Button.GameObject.ActiveInHierarchy);
        Assert.False(Pager.next!.Interactable);
        // Three clicks for two pages: from page 2 they lead to 1 and 0, and the third must stay at
        // 0.
        Click(Pager.previous!);
        Click(Pager.previous!);
        Click(Pager.previous!);
        Assert.Equal(0, Pager.Page);
        Assert.True(LevelButton(1).Button.IsInteractable);

        Click(Panels.back!);
        Assert.True(Panels.mainPanel.ActiveInHierarchy);
        Assert.False(Panels.levelPanel.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_visits_of_the_menu_and_the_level_selection_are_reported_once_per_installation()
    {
        OpenMenu();
        Panels.ShowLevels();
        Frames(1);
        Panels.ShowMain();
        Panels.ShowLevels();
        Frames(1);
        // The menu is loaded again in the same process and the level selection visited a third
        // time; the marks in the store must keep both counts at one.
        World.Scenes.LoadScene("menu");
        Frames(2);
        Panels.ShowLevels();
        Frames(1);

        Assert.Equal(1, Milestones("MainMenu_Screen"));
        Assert.Equal(1, Milestones("LevelSelection_Screen"));
        Assert.Equal((1, 1), (Store.GetInt("isMainMenu"), Store.GetInt("isLevelSelection")));
    }

    [Fact]
    public void The_fighters_behind_the_menu_never_fight()
    {
        OpenMenu();
        var fighters = Component.FindObjectsOfType<Fighter>();
        Assert.Equal(2, fighters.Length);
        // ToArray takes the values now. A lazy query would be read after the eight seconds and
        // compare the fighters with themselves.
        var start = fighters.Select(f => f.Position.X).ToArray();
        var health = fighters.Select(f => f.Health).ToArray();

        Seconds(8f);

        Assert.All(fighters, f => Assert.False(f.IsDefeated));
        Assert.Equal(health, fighters.Select(f => f.Health));
        // Positions may drift by up to 0.05, while health has to match exactly.
        for (int i = 0; i < fighters.Length; i++) Assert.Equal(start[i], fighters[i].Position.X, 0.05f);
        Assert.Equal("menu", Active.Name);
    }
}

internal static class MenuTestExtensions
{
    /// <summary>
    /// Searches hidden children too and takes the first match. First throws when there is none, so
    /// a missing control fails the test at the lookup.
    /// </summary>
    public static T Find<T>(this Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).First(c => c.Name == name);
}
