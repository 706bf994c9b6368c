using Tumbarra.Platform;

namespace Tumbarra.Game.Ads;

public class BigBanner : Component
{
    public static BigBanner? instance;

    public void bannerBigBannerHide()
    {
    }

    public void bannerBigBannerShow()
    {
    }
}
