using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Store;

/// <summary>
/// The coin shop's part in the game state: a new installation's seeding and the per-run sound reset,
/// when the shop is created. The shop itself (labels, refresh, buying) is the rest of this class.
/// </summary>
public partial class moneyShop : Component
{
    private static readonly ClassWideField<bool> MoneyShopIscheckFirst = new(default);

    /// <summary>The per-run sound reset has been done in this run.</summary>
    public static bool ischeckFirst
    {
        get => ClassWideFields.Current.Ref(MoneyShopIscheckFirst);
        set => ClassWideFields.Current.Ref(MoneyShopIscheckFirst) = value;
    }

    protected override void Awake()
    {
        SeedGameState(Store);
        OnCreated();
    }

    /// <summary>Runs when the shop is created, after the seeding.</summary>
    partial void OnCreated();

    public static void SeedGameState(SettingsStore store)
    {
        FirstRunSeeding.Run(store);

        if (!ischeckFirst)
        {
            store.SetInt(StateKeys.MusicMuted, 0);
            store.SetInt(StateKeys.SoundMuted, 0);
            ischeckFirst = true;
        }
    }
}
