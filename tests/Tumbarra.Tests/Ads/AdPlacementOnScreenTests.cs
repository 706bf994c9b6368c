/*
 * Runs the game's advertising object against the simulated services and checks which ad views are
 * visible and how much of the window is kept for them. A view can be Shown, meaning asked for,
 * without being OnScreen, meaning visible; an open consent form makes that difference.
 * Screen.Reserved gives the heights kept at the top and bottom, and the tests compare it over time
 * to prove that the interface does not jump. Memory must be set before StartAds, because the
 * choice of ads is made at the start.
 */
using Tumbarra.Game.Ads;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Consent;
using Xunit;

namespace Tumbarra.Tests.Ads;

/// <summary>Where the ads sit and when they come: never over an open consent form, never moving the interface.</summary>
public class AdPlacementOnScreenTests : AdsTest
{
    private bool BannerOnScreen => Screen.Views.Any(v => v.OnScreen && v.Kind == AdKind.Banner);

    /// <summary>
    /// Sets the requirement to Always so that a form is due, then loads and shows it from nested
    /// callbacks. The short run lets that chain finish; the returned view is what a test answers
    /// with ConsentAll.
    /// </summary>
    private ConsentFormView OpenConsentForm()
    {
        var consent = ConsentInformation.For(World);
        consent.Requirement = ConsentRequirement.Always;
        consent.Update(new ConsentRequestParameters(), _ => ConsentForm.Load((form, _) => form!.Show(_ => { })));
        Run(0.1);
        return consent.Showing!.View!;
    }

    [Fact]
    public void TheBannerWaitsForAnOpenConsentFormAndComesOnceItIsAnswered()
    {
        StartAds();
        var form = OpenConsentForm();
        // Without a form the banner is up a little after two seconds, so its absence after four is
        // the form's doing.
        Run(4);
        Assert.False(BannerOnScreen);

        form.ConsentAll();
        Run(0.3);
        Assert.True(BannerOnScreen);
    }

    [Fact]
    public void AConsentFormOpenedLaterCoversTheBannerAndTheLargeCardUntilItIsAnswered()
    {
        StartAdsAndSettle();
        Assert.True(BannerOnScreen);
        Screen.Reserved(1280, 720, out _, out float strip);

        // PRIVACY CHOICES over a screen with its banner, and a large card asked for behind the form.
        var form = OpenConsentForm();
        BigBanner.instance!.bannerBigBannerShow();
        Run(1);
        Assert.DoesNotContain(Screen.Views, v => v.OnScreen);
        Screen.Reserved(1280, 720, out _, out float kept);
        // The strip stays reserved while the form hides the banner, so the interface does not move
        // when the form opens or closes.
        Assert.Equal(strip, kept);
        // The card has been asked for but is not visible. A tap where it would be must not open
        // its page through the form.
        var card = Screen.Views.First(v => v.Kind == AdKind.MRec && v.Shown);
        World.Input.QueueTap(Screen.RectOf(card, 1280, 720).Center);
        Run(0.1);
        Assert.Null(Screen.FullScreen);

        form.ConsentAll();
        Run(0.3);
        Assert.True(BannerOnScreen);
        Assert.Contains(Screen.Views, v => v.OnScreen && v.Kind == AdKind.MRec);
    }

    [Fact]
    public void TheBannerStripIsKeptFromTheFirstFrameSoNothingMovesWhenTheBannerArrives()
    {
        StartAds();
        // Far less than the second a service needs to answer, so the space is reserved before any
        // banner has been loaded.
        Run(0.05);
        Screen.Reserved(1280, 720, out float top, out float before);
        Assert.False(BannerOnScreen);
        Assert.Equal(0f, top);
        Assert.True(before > 0f);

        Run(2.5);
        Assert.True(BannerOnScreen);
        Screen.Reserved(1280, 720, out _, out float after);
        Assert.Equal(before, after);
    }

    [Fact]
    public void NoStripIsKeptOnADeviceWithoutAds()
    {
        // At this memory size the game turns advertising off altogether, and with no banner to
        // come there is no strip to reserve.
        MemoryMb = 1024;
        StartAdsAndSettle();
        Screen.Reserved(1280, 720, out float top, out float bottom);
        Assert.Equal((0f, 0f), (top, bottom));
    }

    [Fact]
    public void TheLargeCardLeavesWithTheSceneThatShowedIt()
    {
        World.Scenes.Add("next", _ => { });
        StartAdsAndSettle();
        BigBanner.instance!.bannerBigBannerShow();
        Run(0.1);
        Assert.Contains(Screen.Views, v => v.OnScreen && v.Kind == AdKind.MRec);

        // A scene move that no scene-change button made (a SKIP reward loads the next level itself).
        World.Scenes.LoadScene("next");
        Run(0.1);
        Assert.DoesNotContain(Screen.Views, v => v.OnScreen && v.Kind == AdKind.MRec);
        // The scene move takes away only the card; the standard banner stays through it.
        Assert.True(BannerOnScreen);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void TheLargeCardKeepsBelowTheTopBandAndAboveTheBanner(int width, int height)
    {
        // No ads are started here, so the layout is tested by itself. The bottom strip is passed
        // in as 90 px, the tallest a banner gets, and the window shapes include a portrait and a
        // very wide one.
        Screen.Reserved(width, height, out float top, out float bottom);
        var card = AdLayout.Card(AdSize.MediumRectangle, AdPosition.CenterRight, width, height, top, 90f);
        float u = AdLayout.Unit(width, height);
        // TopBand is in layout units and is scaled by the window's unit to pixels; the 0.01 allows
        // for float rounding.
        Assert.True(card.Y >= AdLayout.TopBand * u - 0.01f, $"card top {card.Y}");
        Assert.True(card.YMax <= height - 90f, $"card bottom {card.YMax}");
        Assert.True(card.XMax <= width);
    }
}
