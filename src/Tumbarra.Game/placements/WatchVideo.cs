/*
 * Passes a button press to the shared ad request when the device is online, and publishes the most
 * recently started component through a static property until it is destroyed.
 */
using Tumbarra.Game.Placements;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;
using Tumbarra.Game.Ads;

namespace Tumbarra.Game.Placements;

/// <summary>A rewarded-video button that grants nothing.</summary>
public sealed class WatchVideo : Component
{
    private static readonly ClassWideField<WatchVideo?> WatchVideoInstance = new(null);

    public static WatchVideo? instance
    {
        get => ClassWideFields.Current.Ref(WatchVideoInstance);
        set => ClassWideFields.Current.Ref(WatchVideoInstance) = value;
    }

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        // A component that a later one has replaced must not clear the newer one's registration.
        if (instance == this) instance = null;
    }

    public void CallRewardedAd()
    {
        if (!DeviceServices.For(Runtime).IsOnline) return;
        RewardedVideoAdCaller.AskForVideo(VideoWatches);
    }

    /// <summary>
    /// Stays as the callback AskForVideo requires.
    /// </summary>
    public void VideoWatches() { }
}
