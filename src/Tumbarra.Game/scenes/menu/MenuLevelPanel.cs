/*
 * Builds the menu's level selection and returns its main parts. Build makes a page of buttons for
 * each configured chapter, using LevelButton, and shows only the first. It hands the pages to
 * ChapterSelection, and the arrows, dots, title and names to ChapterPager, which turns the pages;
 * pages, dots and names share the chapter's index. A pressed level button passes its number to
 * LevelSelectionScript. The back button is returned without a handler, for the caller to connect,
 * and the loading screen is built by a separate call.
 */
using System.Globalization;
using System.Numerics;
using Tumbarra.Game.Levels;
using Tumbarra.Game.Navigation;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>One level button of the selection and its parts.</summary>
public sealed record MenuLevelButton(int Level, Button Button, LevelLockSystem Lock, LevelStarRecord Stars);

/// <summary>
/// The level selection of the menu: one page of level buttons per chapter of the level
/// configuration, arrows and dots to page, a back button, and the loading screen of a pick.
/// </summary>
public sealed class MenuLevelPanel
{
    private static readonly Vector2 ButtonSize = new(176f, 118f);
    /// <summary>
    /// The step from centre to centre, not the gap: it leaves 28 between columns and 22 between
    /// rows.
    /// </summary>
    private static readonly Vector2 Spacing = new(204f, 140f);
    private const int Columns = 3;

    public required GameObject Panel { get; init; }
    public required ChapterSelection Chapters { get; init; }
    public required ChapterPager Pager { get; init; }
    public required Button Back { get; init; }
    /// <summary>
    /// The buttons of all chapters in one list, chapter after chapter. Levels without a usable
    /// number are missing from it, so an index here does not give the level.
    /// </summary>
    public required IReadOnlyList<MenuLevelButton> Buttons { get; init; }
    public required Button Bonus { get; init; }

    public static MenuLevelPanel Build(Transform root, LevelSelectionScript selection, LevelConfiguration levels)
    {
        var panel = UiFactory.CreateFullImage("levelselectionpanel", root, MenuStyle.Ink.WithAlpha(0.55f));
        var t = panel.Transform;

        var header = MenuStyle.ShadowedText("Chapter", t, new Vector2(600f, 70f), F("levels.chapter", 1), 56f, MenuStyle.Gold, Vector2.Zero, 4f);
        header.Element.Place(new Vector2(0.5f, 1f), new Vector2(600f, 70f), new Vector2(0f, -34f));
        var sub = UiFactory.CreateText("Pick", t, new Vector2(600f, 30f), T("levels.pick"), 22f, MenuStyle.Paper.WithAlpha(0.8f));
        sub.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(600f, 30f), new Vector2(0f, -104f));

        var back = MenuStyle.RoundedButton("Back", t, new Vector2(150f, 60f), MenuStyle.Paper, T("common.backArrow"), 26f, MenuStyle.Ink, Vector2.Zero);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(150f, 60f), new Vector2(32f, -30f));

        var chapters = panel.GameObject.AddComponent<ChapterSelection>();
        var pages = new GameObject[levels.Chapters.Count];
        var buttons = new List<MenuLevelButton>();
        var names = new string[pages.Length];
        for (int c = 0; c < pages.Length; c++)
        {
            var chapter = levels.Chapters[c];
            // A chapter without a name gets an empty string, so the pager's array holds no nulls.
            names[c] = chapter.Name ?? "";
            var page = UiFactory.CreateElement("Chapter" + (c + 1).ToString(CultureInfo.InvariantCulture), t, new Vector2(Columns * Spacing.X, 3 * Spacing.Y), new Vector2(0f, -22f));
            // Division rounded up, so a part-filled last row counts: 7 levels in 3 columns give (7
            // + 2) / 3 = 3 rows.
            int rows = (chapter.Levels.Count + Columns - 1) / Columns;
            for (int i = 0; i < chapter.Levels.Count; i++)
            {
                // The level's number is its configured name. Only plain digits parse, so a sign, a
                // space, an empty name or a number too large for an int all lead to the warning.
                if (!int.TryParse(chapter.Levels[i].Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                {
                    DebugLog.LogWarning($"Level '{chapter.Levels[i].Name}' has no number; the level selection leaves it out.");
                    // The index still moves on, so a skipped level leaves a gap in the grid and
                    // the later buttons keep their places.
                    continue;
                }
                int row = i / Columns, column = i % Columns;
                // Centres the grid on the page. The columns are at -204, 0 and 204; three rows are
                // at 140, 0 and -140, while two are at 70 and -70.
                var at = new Vector2((column - (Columns - 1) / 2f) * Spacing.X, ((rows - 1) / 2f - row) * Spacing.Y);
                buttons.Add(LevelButton(page.Transform, level, at, selection));
            }
            page.GameObject.SetActive(c == 0);
            pages[c] = page.GameObject;
        }
        chapters.chapertsLevels = pages;

        var previous = Arrow("Previous", t, "<", new Vector2(-420f, -22f));
        var next = Arrow("Next", t, ">", new Vector2(420f, -22f));
        var dots = new GameObject[pages.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = MenuStyle.Plain(UiFactory.CreateImage("Dot" + (i + 1).ToString(CultureInfo.InvariantCulture), t, new Vector2(18f, 18f),
                MenuStyle.Paper.WithAlpha(0.35f)));
            dot.Sprite = UiSprites.Circle;
            // Placed from the middle of the bottom edge, 34 apart and centred as a group, so three
            // dots are at -34, 0 and 34.
            dot.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(18f, 18f), new Vector2((i - (dots.Length - 1) / 2f) * 34f, 40f));
            // The gold fill is a child of the pale dot. The pager is given only the outer dot, so
            // it has to reach the fill through it.
            var fill = MenuStyle.Plain(UiFactory.CreateImage("Current", dot.Transform, new Vector2(18f, 18f), MenuStyle.Gold));
            fill.Sprite = UiSprites.Circle;
            dots[i] = dot.GameObject;
        }

        var pager = panel.GameObject.AddComponent<ChapterPager>();
        pager.chapters = chapters;
        pager.previous = previous;
        pager.next = next;
        pager.title = header.Text;
        // The shadow is a text of its own, so a new title must be written to both or the old one
        // shows behind it.
        pager.shadow = header.Shadow;
        pager.dots = dots;
        pager.names = names;
        previous.OnClick.AddListener(pager.Previous);
        next.OnClick.AddListener(pager.Next);
        // The arrows and the d-pad move between the buttons; past the last one they turn the page.
        panel.GameObject.AddComponent<FocusScope>().OnEdge.AddListener(direction =>
        {
            // Only left and right turn a page; reaching the edge upwards or downwards does
            // nothing.
            if (direction == NavigationDirection.Left) pager.Previous();
            else if (direction == NavigationDirection.Right) pager.Next();
        });

        var bonus = BonusEntry(t);

        panel.GameObject.SetActive(false);
        return new MenuLevelPanel { Panel = panel.GameObject, Chapters = chapters, Pager = pager, Back = back, Buttons = buttons, Bonus = bonus };
    }

    /// <summary>
    /// A level button: child 0 the face (always shown), child 1 the lock overlay, child 2 the
    /// number, child 3 the stars, as the lock system expects them.
    /// </summary>
    private static MenuLevelButton LevelButton(Transform page, int level, Vector2 at, LevelSelectionScript selection)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        // The rim belongs to the page, not to the button, so it takes no place among the children
        // that the lock system counts on. It lies 6 lower and shows as an edge under the button.
        var rim = MenuStyle.Plain(UiFactory.CreateImage("Rim" + number, page, ButtonSize, MenuStyle.Ink.WithAlpha(0.5f), at + new Vector2(0f, -6f)));
        rim.Sprite = MenuStyle.Rounded(ButtonSize);

        var button = UiFactory.CreateButton("Level" + number, page, ButtonSize, MenuStyle.Slate, position: at);
        button.GetComponent<Image>()!.Sprite = MenuStyle.Rounded(ButtonSize);

        // The order in which the face, lock, number and stars are created sets their child
        // indexes, so any new child must be added after them.
        var face = MenuStyle.Plain(UiFactory.CreateImage("Face", button.Transform, ButtonSize - new Vector2(10f, 10f), MenuStyle.Paper));
        face.Sprite = MenuStyle.Rounded(ButtonSize - new Vector2(10f, 10f), 22f);
        button.TargetGraphic = face;

        var lockOverlay = MenuStyle.Plain(UiFactory.CreateImage("Lock", button.Transform, ButtonSize, MenuStyle.Locked));
        lockOverlay.Sprite = MenuStyle.Rounded(ButtonSize);
        // The overlay has its own smaller, fainter number as a child, so it comes and goes with
        // the lock.
        UiFactory.CreateText("Number", lockOverlay.Transform, new Vector2(80f, 40f), number, 30f, MenuStyle.Paper.WithAlpha(0.45f), new Vector2(0f, -30f));
        MenuStyle.Padlock(lockOverlay.Transform, new Vector2(0f, 14f), 40f, MenuStyle.Paper.WithAlpha(0.8f));

        UiFactory.CreateText("Number", button.Transform, new Vector2(ButtonSize.X, 60f), number, 54f, MenuStyle.Ink, new Vector2(0f, 14f));

        var stars = UiFactory.CreateElement("Stars", button.Transform, new Vector2(120f, 34f), new Vector2(0f, -34f));
        var slots = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Three faint stars at x -36, 0 and 36, the middle one raised by 3. Each holds a gold
            // star of the same size as its child.
            var slot = MenuStyle.Plain(UiFactory.CreateImage("Slot" + (i + 1).ToString(CultureInfo.InvariantCulture), stars.Transform,
                new Vector2(32f, 32f), MenuStyle.Ink.WithAlpha(0.18f), new Vector2((i - 1) * 36f, i == 1 ? 3f : 0f)));
            slot.Sprite = UiSprites.Star;
            var star = MenuStyle.Plain(UiFactory.CreateImage("Star", slot.Transform, new Vector2(32f, 32f), MenuStyle.Gold));
            star.Sprite = UiSprites.Star;
            // The record gets the slot, not the gold star, which stays reachable as the slot's
            // child.
            slots[i] = slot.GameObject;
        }
        var record = stars.GameObject.AddComponent<LevelStarRecord>();
        record.level = level;
        record.slots = slots;

        var lockSystem = button.GameObject.AddComponent<LevelLockSystem>();
        // The lock, the star record and the click handler must all use the same level number, or a
        // button would show one level's state and start another.
        lockSystem.key = level;
        button.OnClick.AddListener(() => selection.SelLevels(level));
        return new MenuLevelButton(level, button, lockSystem, record);
    }

    private static Button Arrow(string name, Transform parent, string label, Vector2 at)
    {
        var button = UiFactory.CreateButton(name, parent, new Vector2(92f, 92f), MenuStyle.Gold, position: at);
        button.GetComponent<Image>()!.Sprite = UiSprites.Circle;
        button.DisabledColor = new Color(1f, 1f, 1f, 0.25f);
        // Inside the circle with room to spare, whatever the text size.
        UiFactory.CreateText("Text", button.Transform, new Vector2(76f, 76f), label, 56f, MenuStyle.Ink, new Vector2(0f, 2f));
        return button;
    }

    /// <summary>
    /// Makes the screen under the given root instead of inside the level panel, so hiding the panel
    /// does not hide it. It is returned inactive, and the menu scene assigns it to the selection's
    /// loadingScreen.
    /// </summary>
    public static GameObject LoadingScreen(Transform root)
    {
        var screen = UiFactory.CreateFullImage("LoadingScreen", root, MenuStyle.Ink.WithAlpha(0.92f));
        MenuStyle.ShadowedText("Loading", screen.Transform, new Vector2(600f, 80f), T("levels.loading"), 60f, MenuStyle.Gold, Vector2.Zero, 4f);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>The bonus round's button at the bottom right, with the rounds left under its name.</summary>
    private static Button BonusEntry(Transform t)
    {
        var size = new Vector2(240f, 76f);
        var button = MenuStyle.RoundedButton("Bonus", t, size, MenuStyle.Gold, T("bonus.round"), 26f, MenuStyle.Ink, Vector2.Zero);
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), size, new Vector2(-32f, 30f));
        // Relies on RoundedButton naming its label child Text, so the two have to change together.
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        // The name's own line above the note, so a large text size shrinks it rather than wraps it.
        var name = label.GetComponent<RectTransform>()!;
        // The height is relative to the button's: 76 - 36 leaves 40. Moved up by 12, the name
        // spans -8 to 32 and just clears the note, which spans -32 to -8.
        name.SizeDelta = new Vector2(name.SizeDelta.X, -36f);
        name.AnchoredPosition = new Vector2(0f, 12f);
        // Starts empty; the BonusButton component receives it below, together with the name's
        // label.
        var note = UiFactory.CreateText("Left", button.Transform, new Vector2(220f, 24f), "", 17f, MenuStyle.Ink.WithAlpha(0.75f), new Vector2(0f, -20f));
        button.GameObject.AddComponent<LoadScene>();
        var entry = button.GameObject.AddComponent<BonusButton>();
        entry.button = button;
        entry.label = label;
        entry.note = note;
        button.OnClick.AddListener(entry.Play);
        return button;
    }
}
