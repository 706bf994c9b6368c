using Tumbarra.Game.State;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Ads;

/// <summary>
/// Shows the lose card's video buttons only where a video can reward: not on a device whose memory
/// closes the mediation network (rewarded videos come from it alone), REVIVE only while a video is
/// ready, and neither once its reward has been given. SKIP waits, greyed, for a video to load.
/// </summary>
public sealed class RewardButtonGate : Component
{
    public RewardedVideoAdCaller? revive;
    public RewardedVideoAdCaller? skip;

    protected override void Update()
    {
        var store = SettingsStore.Current;
        bool adsAllowed = store.GetInt(StateKeys.NoAds) == 0 && store.GetInt(StateKeys.MaxAdStop) == 0
            && AdsManager.instance is { IsDestroyed: false };
        bool ready = adsAllowed && AdsManager.instance!.IsVideoLoaded;
        Show(revive, ready);
        Show(skip, adsAllowed);
        if (skip?.GetComponent<Button>() is { } skipButton) skipButton.Interactable = ready;
    }

    private static void Show(RewardedVideoAdCaller? caller, bool allowed)
    {
        if (caller is null) return;
        bool visible = allowed && caller.RewardsGiven == 0;
        if (caller.GameObject.ActiveSelf != visible) caller.GameObject.SetActive(visible);
    }
}
