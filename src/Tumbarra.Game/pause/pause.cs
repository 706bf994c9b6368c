// The game names this component in lower case.
#pragma warning disable CS8981
using System.Diagnostics.CodeAnalysis;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Pause;

/// <summary>
/// Freezes and resumes the fight: the game time scale goes to 0 and back to 1, and the large
/// banner follows it where the scene has room for it.
/// </summary>
[SuppressMessage("Naming", "CA1724", Justification = "The game's own name.")]
public sealed class pause : Component
{
    /// <summary>Whether pausing shows the large ad card (off where the scene's HUD fills its place).</summary>
    public bool largeCard = true;

    protected override void Awake()
    {
        if (Runtime.Scenes.ActiveScene.Name == SceneCatalog.Tutorial)
            AMAnalytics.inst?.ReportEvent("First_Time_Event", "Tutorial");
    }

    public void Pause()
    {
        Runtime.Clock.TimeScale = 0f;
        bigbaneron();
    }

    public void Play()
    {
        Runtime.Clock.TimeScale = 1f;
        bigbaneroff();
    }

    public void bigbaneron()
    {
        if (largeCard) BigBanner.instance?.bannerBigBannerShow();
    }

    public void bigbaneroff() => BigBanner.instance?.bannerBigBannerHide();

    public void tick() { }
}
