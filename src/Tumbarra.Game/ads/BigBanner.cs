using Tumbarra.Game.State;
using Tumbarra.Platform;

namespace Tumbarra.Game.Ads;

public class BigBanner : Component
{
    public static BigBanner? instance
    {
        get => ClassWideFields.Current.BigBannerInstance;
        set => ClassWideFields.Current.BigBannerInstance = value;
    }

    public void bannerBigBannerHide()
    {
    }

    public void bannerBigBannerShow()
    {
    }
}
