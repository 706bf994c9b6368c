using Tumbarra.Game.State;
using Tumbarra.Platform;

namespace Tumbarra.Game.Ads;

/// <summary>
/// The in-play interstitial placement: the fight asks it for an advertisement and it counts the
/// requests.
/// </summary>
public sealed class AdCaller : Component
{
    public static AdCaller? _inst
    {
        get => ClassWideFields.Current.AdCallerInst;
        set => ClassWideFields.Current.AdCallerInst = value;
    }

    /// <summary>How many times the game has asked for an interstitial here.</summary>
    public int RequestCount { get; private set; }

    protected override void Awake() => _inst = this;

    protected override void OnDestroy()
    {
        if (_inst == this) _inst = null;
    }

    public void callads() => RequestCount++;
}
