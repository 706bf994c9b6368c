/*
 * Asks for a rewarded video through the shared request path when the device is online, passing a
 * reward action that does nothing.
 */
using Tumbarra.Game.State;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;

namespace Tumbarra.Game.Ads;

/// <summary>A rewarded-video button that grants nothing.</summary>
public sealed class WatchVideo : Component
{
    public static WatchVideo? instance
    {
        get => ClassWideFields.Current.WatchVideoInstance;
        set => ClassWideFields.Current.WatchVideoInstance = value;
    }

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        // Start overwrites the registration unconditionally, so an older button destroyed later
        // must not clear a newer one's.
        if (instance == this) instance = null;
    }

    public void CallRewardedAd()
    {
        if (!DeviceServices.For(Runtime).IsOnline) return;
        RewardedVideoAdCaller.AskForVideo(VideoWatches);
    }

    public void VideoWatches() { }
}
