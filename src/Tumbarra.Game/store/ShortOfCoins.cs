using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Store;

/// <summary>
/// The store's answer to a BUY the coins do not cover: "N MORE COINS NEEDED" for a few seconds of
/// real time (the store may be open over a held game), beside the refusal sound.
/// </summary>
public sealed class ShortOfCoins : Component
{
    public const float ShowSeconds = 3f;

    public Text? label;

    /// <summary>What shows the label (a pill); hidden while there is nothing to say.</summary>
    public GameObject? box;

    private float _left;

    /// <summary>Says how many coins a price of <paramref name="price"/> is short by, on the store page open now.</summary>
    public static void Tell(SettingsStore store, int price)
    {
        ArgumentNullException.ThrowIfNull(store);
        int missing = price - store.GetInt(StateKeys.Money);
        if (missing <= 0) return;
        FindObjectOfType<ShortOfCoins>()?.Show(missing);
    }

    public void Show(int missing)
    {
        if (label is null) return;
        label.Value = F(missing == 1 ? "store.short.one" : "store.short.many", missing);
        box?.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void OnDisable()
    {
        _left = 0f;
        box?.SetActive(false);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Runtime.Clock.UnscaledDeltaTime;
        if (_left <= 0f) box?.SetActive(false);
    }
}
