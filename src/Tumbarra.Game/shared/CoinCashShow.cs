using System.Globalization;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Shared;

/// <summary>A label that shows the coin balance; the last one created is the one the coin reward refreshes.</summary>
public sealed class CoinCashShow : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    private static readonly ClassWideField<CoinCashShow?> CoinCashShowInstance = new(null);

    public Text? coinsText;

    /// <summary>The balance label registered last.</summary>
    public static CoinCashShow? instance
    {
        get => ClassWideFields.Current.Ref(CoinCashShowInstance);
        set => ClassWideFields.Current.Ref(CoinCashShowInstance) = value;
    }

    protected override void Awake()
    {
        instance = this;
        Refresh();
    }

    public void Refresh()
    {
        if (coinsText != null) coinsText.Value = GameText.For(Runtime).Number(Store.GetInt(StateKeys.Money));
    }

    /// <summary>Refreshes every balance label of the scene (a purchase changes what all of them show).</summary>
    public static void RefreshAll()
    {
        foreach (var label in FindObjectsOfType<CoinCashShow>(includeInactive: true)) label.Refresh();
    }
}
