using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Levels;

/// <summary>
/// Pages through the chapters with two arrows: the title names the chapter, the arrows stop at the
/// first and the last page, the dots mark the page. The selection opens on the chapter of the
/// furthest unlocked level.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own name.")]
public class ChapterPager : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public ChapterSelection? chapters;
    public Button? previous;
    public Button? next;
    public Text? title;
    public Text? shadow;

    /// <summary>One dot per page; each dot's first child is its "current page" fill.</summary>
    public GameObject[] dots = [];

    /// <summary>The chapters' names as the level list gives them; shown through <see cref="ChapterName"/>.</summary>
    public string[] names = [];

    public int Page { get; private set; }

    private int PageCount => chapters?.chapertsLevels.Length ?? 0;

    protected override void OnEnable() =>
        Show(PageOfLevel(LevelConfiguration.Of(Runtime), PlayLatestLevel.HighestUnlocked(Store, LevelConfiguration.Of(Runtime))));

    public void Next() => Show(Page + 1);

    public void Previous() => Show(Page - 1);

    public void Show(int page)
    {
        if (chapters == null || PageCount == 0) return;
        Page = Math.Clamp(page, 0, PageCount - 1);
        chapters.selChapter(Page);

        string name = ChapterName(Page < names.Length ? names[Page] : null, Page + 1);
        if (title != null) title.Value = name;
        if (shadow != null) shadow.Value = name;
        if (previous != null) previous.Interactable = Page > 0;
        if (next != null) next.Interactable = Page < PageCount - 1;
        for (int i = 0; i < dots.Length; i++)
        {
            if (dots[i].Transform.ChildCount > 0) dots[i].Transform.GetChild(0).GameObject.SetActive(i == Page);
        }
    }

    /// <summary>
    /// A chapter's title: "CHAPTER n" in the player's language for a chapter the designer left
    /// unnamed or named just "Chapter n"; a name of the designer's own, in capitals.
    /// </summary>
    public static string ChapterName(string? designerName, int number)
    {
        if (string.IsNullOrWhiteSpace(designerName)
            || designerName.Equals("Chapter " + number.ToString(CultureInfo.InvariantCulture), StringComparison.OrdinalIgnoreCase))
            return F("levels.chapter", number);
        return designerName.ToUpperInvariant();
    }

    /// <summary>The chapter that holds the level, or the first chapter.</summary>
    public static int PageOfLevel(LevelConfiguration levels, int level)
    {
        ArgumentNullException.ThrowIfNull(levels);
        string name = level.ToString(CultureInfo.InvariantCulture);
        for (int c = 0; c < levels.Chapters.Count; c++)
        {
            foreach (var entry in levels.Chapters[c].Levels)
            {
                if (entry.Name == name) return c;
            }
        }

        return 0;
    }
}
