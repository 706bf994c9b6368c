using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Levels;

/// <summary>
/// The stars of a level button: the star record of the level's last win, refreshed each time the
/// button becomes active. A level that was never won has no record and shows no stars at all; a
/// win without stars shows three empty slots.
/// </summary>
public class LevelStarRecord : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    /// <summary>An absent key reads this, which no win ever stores.</summary>
    private const int NeverWon = -1;

    public int level;

    /// <summary>The three star slots, left to right; each slot's first child is its filled star.</summary>
    public GameObject[] slots = [];

    /// <summary>The stars shown, or -1 when the level has no win.</summary>
    public int Shown { get; private set; } = NeverWon;

    protected override void OnEnable()
    {
        int record = Store.GetInt(StateKeys.LevelStars(level), NeverWon);
        // Only 0 to 3 is a record a win writes; anything else is shown as no win.
        Shown = record is >= 0 and <= 3 ? record : NeverWon;

        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].SetActive(Shown != NeverWon);
            if (slots[i].Transform.ChildCount > 0) slots[i].Transform.GetChild(0).GameObject.SetActive(i < Shown);
        }
    }
}
