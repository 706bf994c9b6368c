using System.Numerics;
using Tumbarra.Game.Placements;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Ads;

namespace Tumbarra.Game.Placements;

/// <summary>
/// Shows video buttons only where a video can reward: not on a device whose memory closes the
/// mediation network (rewarded videos come from it alone), REVIVE only while a video is ready,
/// neither once its reward has been given; SKIP waits, greyed, for a video to load and moves to
/// the middle when it stands alone. A coin offer only greys while no video is ready (offline too).
/// </summary>
public sealed class RewardButtonGate : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public RewardedVideoAdCaller? revive;
    public RewardedVideoAdCaller? skip;
    public Button? coins;

    private Vector2 _skipHome;
    private RectTransform? _skipRect;

    protected override void Awake()
    {
        _skipRect = skip?.GetComponent<RectTransform>();
        if (_skipRect is not null) _skipHome = _skipRect.AnchoredPosition;
    }

    protected override void Update()
    {
        var store = Store;
        bool adsAllowed = store.GetInt(StateKeys.NoAds) == 0 && store.GetInt(StateKeys.MaxAdStop) == 0
            && AdsManager.instance is { IsDestroyed: false };
        bool ready = adsAllowed && AdsManager.instance!.IsVideoLoaded;
        bool reviveShown = Show(revive, ready);
        Show(skip, adsAllowed);
        if (skip?.GetComponent<Button>() is { } skipButton) skipButton.Interactable = ready;
        if (_skipRect is not null)
            _skipRect.AnchoredPosition = reviveShown || revive is null ? _skipHome : new Vector2(0f, _skipHome.Y);
        if (coins is not null) coins.Interactable = ready;
    }

    private static bool Show(RewardedVideoAdCaller? caller, bool allowed)
    {
        if (caller is null) return false;
        bool visible = allowed && caller.RewardsGiven == 0;
        if (caller.GameObject.ActiveSelf != visible) caller.GameObject.SetActive(visible);
        return visible;
    }
}
