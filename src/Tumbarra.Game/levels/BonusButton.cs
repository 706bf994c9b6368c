using System.Globalization;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Levels;

/// <summary>
/// The level selection's way into the bonus round: it shows how many rounds are left and is
/// usable only while one is, saying how to earn the next otherwise.
/// </summary>
public sealed class BonusButton : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public Button? button;
    public Text? label;
    public Text? note;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int left = BonusTickets.Left(Store);
        if (button is not null) button.Interactable = left > 0;
        if (label is not null) label.Value = T("bonus.round");
        if (note is not null)
        {
            note.Value = left > 0
                ? (left == 1 ? T("bonus.oneLeft") : F("bonus.left", left))
                : F("bonus.unlockMore", BonusTickets.LevelsPerTicket);
        }
    }

    public void Play()
    {
        if (BonusTickets.Left(Store) <= 0) return;
        GetComponent<LoadScene>()?.LoadAScene(SceneCatalog.BonusBuildIndex);
    }
}
