using System.Globalization;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Placements;

/// <summary>
/// The rewarded-video placement behind the revive, skip and coin buttons: it asks the mediation
/// manager for a video and, when the reward is earned, revives the player, skips the level or adds
/// 500 coins. The first of coins, skip and revive that is set decides the reward.
/// </summary>
public sealed class RewardedVideoAdCaller : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public const int RewardCoins = 500;

    public bool isCoins;
    public bool isSkip;
    public bool isRevive;
    public GameObject? losePanel;
    public GameObject? skipBtn;

    /// <summary>Rewards this button has given (a revive or a skip is given once a fight).</summary>
    public int RewardsGiven { get; private set; }

    /// <summary>Bound to the button.</summary>
    public void WatchRewardedVideo() => AskForVideo(VideoWatches);

    /// <summary>Asks the mediation manager for a rewarded video; without one, or on an error, nothing happens.</summary>
    internal static void AskForVideo(Rewarded reward)
    {
        var manager = AdsManager.instance;
        if (manager is null) return;
        try
        {
            manager.ShowRewardedAd(reward);
        }
        catch (Exception)
        {
            // A failed request grants nothing and shows nothing.
        }
    }

    /// <summary>The reward action; the mediation manager runs it on the game thread once the video was watched.</summary>
    public void VideoWatches()
    {
        if (isCoins)
        {
            Store.AddInt(StateKeys.Money, RewardCoins, CoinReasons.Video);
            // Every balance label there is shows the new amount, not only the last one made.
            CoinCashShow.RefreshAll();
        }
        else if (isSkip)
        {
            if (!SkipLevel()) return;
            LevelNavigation.LoadNextLevel();
        }
        else if (isRevive)
        {
            losePanel?.SetActive(false);
            RoundsFightSystem.instance?.ReviveFun();
            BigBanner.instance?.bannerBigBannerHide();
        }
        RewardsGiven++;
        if (isSkip || isRevive) skipBtn?.SetActive(false);
    }

    /// <summary>
    /// The bookkeeping of a skip: the level after the one being played is unlocked and selected.
    /// False in a scene that is no level, where a skip does nothing.
    /// </summary>
    public bool SkipLevel()
    {
        string scene = Runtime.Scenes.ActiveScene.Name;
        if (!int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return false;
        if (NextLevelUnlock.Advance(level)) DebugLog.Log("next one is locked");
        DebugLog.Log(LevelSelectionScript.LevelSelectionNo.ToString(CultureInfo.InvariantCulture));
        AMAnalytics.inst?.ReportEvent("SkipLevel", scene);
        return true;
    }
}
