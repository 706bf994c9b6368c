using Tumbarra.Game.Fighters;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Store;

/// <summary>
/// The store page: two fighter previews, each with a row of five items, of which the preview
/// wears one. Only the row that is shown can be changed.
/// </summary>
public sealed class StorePanel : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    private static readonly ClassWideField<PreviewFigure?> StorePanelPlayer1 = new(null);

    private static readonly ClassWideField<PreviewFigure?> StorePanelPlayer2 = new(null);

    public const int RowLength = 5;

    public GameObject? itemsPlayer1;
    public GameObject? itemsPlayer2;
    public GameObject? charStore;
    public GameObject? ufo1;
    public GameObject? ufo2;

    /// <summary>The first preview's figure, from the panel's first activation on.</summary>
    public static PreviewFigure? player1
    {
        get => ClassWideFields.Current.Ref(StorePanelPlayer1);
        set => ClassWideFields.Current.Ref(StorePanelPlayer1) = value;
    }

    public static PreviewFigure? player2
    {
        get => ClassWideFields.Current.Ref(StorePanelPlayer2);
        set => ClassWideFields.Current.Ref(StorePanelPlayer2) = value;
    }

    protected override void OnEnable()
    {
        player1 = ufo1?.GetComponentInChildren<PreviewFigure>(includeInactive: true);
        player2 = ufo2?.GetComponentInChildren<PreviewFigure>(includeInactive: true);
        BuyItem.ShowBalance(Store);
    }

    public void itemSelectionPlayer1(int num) => Select(itemsPlayer1, itemsPlayer2, num);

    public void itemSelectionPlayer2(int num) => Select(itemsPlayer2, itemsPlayer1, num);

    private static void Select(GameObject? row, GameObject? other, int num)
    {
        if (row is null || other is { ActiveInHierarchy: true }) return;
        // Out of the row: nothing to show (the row would end up empty).
        if (num < 0 || num >= Math.Min(RowLength, row.Transform.ChildCount)) return;
        // Off and on again, so every item runs its handling for becoming active.
        row.SetActive(false);
        row.SetActive(true);
        for (int i = 0; i < RowLength && i < row.Transform.ChildCount; i++) row.Transform.GetChild(i).GameObject.SetActive(false);
        row.Transform.GetChild(num).GameObject.SetActive(true);
    }
}
