using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.LevelEnd;

/// <summary>A victory panel with a double-reward button.</summary>
public sealed class VictoryPanel : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    private static readonly ClassWideField<int> VictoryPanelCoins = new(default);

    public Text? goldText;
    public Transform? starContainer;
    public Image? filledStar, emptyStar;
    public GameObject[] winStars = Array.Empty<GameObject>();
    public Image?[] starImages = Array.Empty<Image?>();
    public static int coins
    {
        get => ClassWideFields.Current.Ref(VictoryPanelCoins);
        set => ClassWideFields.Current.Ref(VictoryPanelCoins) = value;
    }

    public GameObject? doubleRewardgb;

    protected override void Awake() => starImages = new Image?[starContainer?.ChildCount ?? 0];

    protected override void OnEnable() => doubleRewardgb?.SetActive(true);

    /// <summary>The panel's win handler: hides the first stars and credits the panel's coin amount.</summary>
    public void OnVictory()
    {
        for (int i = 0; i < starImages.Length && i < winStars.Length; i++) winStars[i].SetActive(false);
        if (goldText is not null) goldText.Value = GameText.For(Runtime).Number(coins);
        Store.AddInt("Coins", coins);
    }
}
