using Tumbarra.Game.State;
using Tumbarra.Platform;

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
        if (instance == this) instance = null;
    }

    public void CallRewardedAd()
    {
        if (!AdReach.Online(Runtime)) return;
        var manager = AdsManager.instance;
        if (manager is null) return;
        try
        {
            manager.ShowRewardedAd(new Rewarded(VideoWatches));
        }
        catch (Exception)
        {
            // A failed request grants nothing and shows nothing.
        }
    }

    public void VideoWatches() { }
}
