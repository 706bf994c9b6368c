using System.Collections;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Menu;

/// <summary>The main menu's advertising: the watch-video offer and keeping the large banner hidden.</summary>
public partial class MainMenuScript
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public const int BannerPasses = 4;
    public const float BannerPassSeconds = 2f;

    public GameObject? watchVedioBtn;
    public bool NeedToHideBigBanner;

    protected override void Start()
    {
        watchVedioBtn?.SetActive(Store.GetInt(StateKeys.AdsStop) == 0);
        NeedToHideBigBanner = true;
        StartCoroutine(HideBigBanner());
    }

    // The banner may arrive a little after the menu: hide it at 0, 2, 4 and 6 s.
    private IEnumerator HideBigBanner()
    {
        for (int pass = 0; pass < BannerPasses; pass++)
        {
            if (Store.GetInt(StateKeys.AdsStop) == 0 && NeedToHideBigBanner) BigBanner.instance?.bannerBigBannerHide();
            yield return new WaitForSeconds(BannerPassSeconds);
        }
    }

    public void bigbaneron()
    {
        NeedToHideBigBanner = false;
        BigBanner.instance?.bannerBigBannerShow();
    }

    public void bigbaneroff()
    {
        NeedToHideBigBanner = true;
        BigBanner.instance?.bannerBigBannerHide();
    }
}
