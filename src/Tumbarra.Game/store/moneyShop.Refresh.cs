using System.Globalization;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Store;

/// <summary>The coin shop's labels: the balance, the star total of its levels and the owned markers.</summary>
public partial class moneyShop
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    /// <summary>Shows the coin balance.</summary>
    public Text? cash;

    /// <summary>A second label; nothing writes it.</summary>
    public Text? stars;

    /// <summary>The levels whose star records are added up.</summary>
    public int[] lvls = [];

    /// <summary>The star total of the last refresh.</summary>
    internal int s;

    public GameObject? b1;
    public GameObject? b2;
    public GameObject? b3;
    public GameObject? b4;
    public GameObject? b5;
    public GameObject? b6;
    public GameObject? b7;

    protected override void Start() => check();

    public void check()
    {
        var store = Store;
        s = 0;
        if (cash != null) cash.Value = GameText.Current.Number(store.GetInt(StateKeys.Money));

        foreach (int level in lvls) s += store.GetInt(StateKeys.LevelStars(level));

        // Markers only ever appear: an owned item never becomes unowned.
        var markers = new[] { b1, b2, b3, b4, b5, b6, b7 };
        for (int i = 0; i < markers.Length; i++)
        {
            if (store.GetInt(StateKeys.ShopItem(i + 1)) == 1) markers[i]?.SetActive(true);
        }
    }
}
