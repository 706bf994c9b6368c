/*
 * Plays the first launch through the real menu scene: terms, then splash and consent form, then
 * the tutorial, with later starts staying in the menu. The tests press buttons by their label and
 * move simulated time on, then look at the active scene, the stored values, the milestones and the
 * ads. RestartProcess stands for closing and reopening the game, and the stored values and
 * analytics records outlive it. Restart on the consent manager is the erase-all, which clears the
 * stored answers and brings the terms back. Two clocks matter throughout: a few frames for the
 * form to come up, and two seconds of splash counted from acceptance.
 */
using System.Numerics;
using Tumbarra.Game.FirstRun;
using Tumbarra.Platform;
using Tumbarra.Platform.Consent;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.FirstRun;

public sealed class FirstRunTests : GameTest
{
    /// <summary>
    /// The milestone is the name of a parameter, not its value, so the count looks through
    /// ParamNames. Records from before a restart or an erase are still counted.
    /// </summary>
    private int Milestones(string name) =>
        Analytics.Records.Count(r => r.Event == "First_Time_Event" && r.ParamNames.Contains(name));

    /// <summary>
    /// Looked up on each use, because a restart or a scene load replaces the panel and a kept
    /// reference would point at the old one.
    /// </summary>
    private PriviacyPoicyPanel Privacy => Component.FindObjectOfType<PriviacyPoicyPanel>()!;

    /// <summary>
    /// Leaves the splash still running: the caller has to let the rest of the two seconds pass
    /// before the tutorial is active. The three frames after ACCEPT give the form time to appear,
    /// as CONSENT cannot be pressed before that.
    /// </summary>
    private void FirstStartThroughConsent()
    {
        Start("menu");
        Frames(2);
        Press("ACCEPT");
        Frames(3);
        Press("CONSENT");
        Frames(2);
    }

    [Fact]
    public void A_first_start_asks_for_the_terms_then_shows_the_splash_and_moves_into_the_tutorial_two_seconds_after_acceptance()
    {
        Start("menu");
        Frames(2);
        Assert.True(Privacy._ppPanel!.ActiveSelf);
        Assert.False(Privacy._splashPanel!.ActiveSelf);
        Assert.False(Privacy.adsIsgb!.ActiveSelf);

        // Waiting at the terms moves nothing on: the splash timer has not started.
        Seconds(5f);
        Assert.Equal("menu", Active.Name);
        Assert.Null(ConsentInformation.For(World).Showing);

        Press("ACCEPT");
        Assert.Equal(1, Store.GetInt("PolicyPanel"));
        Assert.False(Privacy._ppPanel.ActiveSelf);
        Assert.True(Privacy._splashPanel.ActiveSelf);
        Assert.True(Privacy.adsIsgb.ActiveSelf);
        Frames(3);
        Press("CONSENT");

        // The two checks close in on the two seconds: still in the menu after 1.9, in the tutorial
        // after 2.1. The time runs from ACCEPT and the form is answered well within it, so the
        // answer does not hold up the move.
        Seconds(1.9f);
        Assert.Equal("menu", Active.Name);
        Seconds(0.2f);
        Assert.Equal("tutorial", Active.Name);
        Assert.Equal(1, Store.GetInt("FIRSTTut"));
        Assert.All(["Splash_Scene", "MainMenu_Screen", "AcceptPolicy"], m => Assert.Equal(1, Milestones(m)));
    }

    [Fact]
    public void Later_starts_skip_the_terms_report_the_splash_again_and_stay_in_the_menu()
    {
        FirstStartThroughConsent();
        Seconds(3f);
        Assert.Equal("tutorial", Active.Name);

        // Two rounds, to show that a later start leaves nothing behind that changes the next one.
        for (int start = 0; start < 2; start++)
        {
            RestartProcess();
            Start("menu");
            Frames(1);
            Assert.False(Privacy._ppPanel!.ActiveSelf);
            Assert.True(Privacy._splashPanel!.ActiveSelf);
            Assert.True(Privacy.adsIsgb!.ActiveSelf);
            Seconds(2.1f);
            Assert.False(Privacy._splashPanel.ActiveSelf);
            Assert.Equal("menu", Active.Name);
            Assert.Null(ConsentInformation.For(World).Showing); // answered once: not asked again
        }

        // The first start and two later ones make three splashes, while the other two milestones
        // belong to the installation and stay at one.
        Assert.Equal(3, Milestones("Splash_Scene"));
        Assert.Equal(1, Milestones("AcceptPolicy"));
        Assert.Equal(1, Milestones("MainMenu_Screen"));
    }

    /// <summary>
    /// PolicyPanel reads 0 until the terms are accepted, and that value alone decides whether the
    /// next start shows them. Leaving by EXIT must therefore not touch it.
    /// </summary>
    [Fact]
    public void Exit_quits_without_storing_anything_so_the_terms_come_back()
    {
        Start("menu");
        Frames(2);
        Press("EXIT");
        Assert.True(DeviceServices.For(World).QuitRequested);
        Assert.Equal(0, Store.GetInt("PolicyPanel"));

        RestartProcess();
        Start("menu");
        Frames(1);
        Assert.True(Privacy._ppPanel!.ActiveSelf);
        Assert.False(Privacy.adsIsgb!.ActiveSelf);
    }

    [Fact]
    public void The_policy_link_opens_the_configured_page()
    {
        Start("menu");
        Frames(2);
        Press("PRIVACY POLICY");
        Assert.Equal("https://tumbarra.example/privacy", DeviceServices.For(World).OpenedPages.Single().AbsoluteUri);
    }

    [Fact]
    public void AfterEraseAllNoAdShowsAndNoStripIsKeptUntilTheTermsAreAcceptedAgain()
    {
        FirstStartThroughConsent();
        Seconds(3f);
        // A first start ends in the tutorial, so a second start is needed to get a menu with a
        // banner for the erase to take away.
        RestartProcess();
        Start("menu");
        Seconds(2.1f);
        var ads = Platform.Ads.AdSimulation.For(World).Screen;
        Assert.NotNull(ads.BannerSlot);

        Component.FindObjectOfType<ConsentFormManager>()!.Restart();
        // Well past the two seconds of splash, so a timer or ad still running from before the
        // erase would have shown itself by now.
        Seconds(5f);
        Assert.True(Privacy._ppPanel!.ActiveSelf);
        Assert.DoesNotContain(ads.Views, v => v.Shown);
        Assert.Null(ads.BannerSlot);
        // With no banner slot both strips must be 0, or the layout would keep an empty band where
        // the banner was.
        ads.Reserved(1280, 720, out float top, out float bottom);
        Assert.Equal((0f, 0f), (top, bottom));

        Press("ACCEPT");
        Frames(2);
        // CONSENT has not been pressed here, so this says only that the slot is kept again, not
        // that a banner is visible in it.
        Assert.NotNull(ads.BannerSlot);
    }

    [Fact]
    public void WithoutABrowserThePolicyLinkSaysOnScreenWhereThePageIs()
    {
        // Win32Exception is what .NET throws when the program to start does not exist, as on a
        // system without xdg-open. The failure must end in a notice with the address and not reach
        // the player as an error.
        DeviceServices.For(World).PageOpener = _ => throw new System.ComponentModel.Win32Exception("no such program: xdg-open");
        Start("menu");
        Frames(2);
        Press("PRIVACY POLICY");
        var notice = Component.FindObjectOfType<PageNotice>()!;
        Assert.True(notice.box!.ActiveInHierarchy);
        Assert.Contains("https://tumbarra.example/privacy", notice.label!.Value, StringComparison.Ordinal);
        Seconds(PageNotice.ShowSeconds + 0.1f);
        Assert.False(notice.box.ActiveSelf);
    }

    [Fact]
    public void Erase_all_starts_over_as_a_new_installation()
    {
        FirstStartThroughConsent();
        Seconds(3f);
        RestartProcess();
        Start("menu");
        Seconds(2.1f);
        Component.FindObjectOfType<ConsentFormManager>()!.Restart();
        Frames(2);

        Assert.True(Privacy._ppPanel!.ActiveSelf);
        Assert.Equal(0, Store.GetInt("PolicyPanel"));
        Press("ACCEPT");
        Frames(4);
        // The erase took the consent answer along with the terms, so the form has to be answered a
        // second time.
        Press("CONSENT"); // asked again, as on a first start
        Seconds(2.1f);
        Assert.Equal("tutorial", Active.Name);
        // Two, because the records keep the count from before the erase and each milestone is sent
        // again once its stored trace is gone.
        Assert.Equal(2, Milestones("AcceptPolicy"));
        Assert.Equal(2, Milestones("MainMenu_Screen"));
    }

    [Fact]
    public void AfterEraseAllInTheSameRunTheConsentFormAsksAgainAndNothingStartsBehindIt()
    {
        FirstStartThroughConsent();
        Seconds(3f);
        // Goes back to the menu without RestartProcess, so the consent service and the ads keep
        // their state in memory. The erase has to reset that too, not only the stored values.
        Start("menu");
        Seconds(2.1f);
        var ads = Platform.Ads.AdSimulation.For(World).Screen;
        Assert.NotNull(ads.BannerSlot);

        Component.FindObjectOfType<ConsentFormManager>()!.Restart();
        Frames(2);
        Assert.Null(Store.SharedPreferences.GetString(ConsentPurposes.PurposeConsentsKey));
        Press("ACCEPT");
        Frames(4);
        Assert.NotNull(ConsentInformation.For(World).Showing);
        // Twice the splash time: the open form must hold back both the tutorial and the ads,
        // however long the player takes.
        Seconds(4f);
        Assert.Equal("menu", Active.Name);
        Assert.NotNull(ConsentInformation.For(World).Showing);
        Assert.DoesNotContain(ads.Views, v => v.OnScreen);

        Press("CONSENT");
        Seconds(2.5f);
        Assert.Equal("tutorial", Active.Name);
        Assert.Equal("1111111111", Store.SharedPreferences.GetString(ConsentPurposes.PurposeConsentsKey));
        Assert.Equal(1, ConsentInformation.For(World).FormsShown); // counted from the erase, as in a new installation
        Assert.NotNull(ads.BannerSlot);
    }

    [Fact]
    public void TheConsentFormHoldsTheInputOverTheMenuAndTheTutorialAndBannerWaitForItsAnswer()
    {
        Start("menu");
        Frames(2);
        Press("ACCEPT");
        Frames(4);
        var formRect = ConsentRect();
        // ConsentRect gives an empty rectangle when there is no form. Without this check the
        // comparison further down could pass with two empty ones.
        Assert.True(formRect.Height > 0);
        Seconds(4f);
        // Nothing starts behind the form: no tutorial, no banner, and the form keeps its size.
        Assert.Equal("menu", Active.Name);
        Assert.NotNull(ConsentInformation.For(World).Showing);
        Assert.DoesNotContain(Platform.Ads.AdSimulation.For(World).Screen.Views, v => v.Shown);
        Assert.Equal(formRect, ConsentRect());

        Tap(Key.Escape);
        Frames(2);
        Assert.NotNull(ConsentInformation.For(World).Showing); // Escape does not answer the form

        Tap(Key.Enter); // CONSENT has the focus
        Frames(3);
        Assert.Null(ConsentInformation.For(World).Showing);
        Assert.Equal("1111111111", Store.SharedPreferences.GetString(ConsentPurposes.PurposeConsentsKey));
        // The splash time ran out while the form was open, so the tutorial follows the answer
        // almost at once and does not wait another two seconds.
        Seconds(0.3f);
        Assert.Equal("tutorial", Active.Name);

        // In the tutorial Escape pauses, which shows as a time scale of 0. A form that kept hold
        // of the input after closing would swallow the key.
        Tap(Key.Escape);
        Frames(2);
        Assert.Equal(0f, World.Clock.TimeScale); // the game has its keys back
    }

    [Fact]
    public void ManageHasBackAndEscapeGoesBackToTheFirstPage()
    {
        Start("menu");
        Frames(2);
        Press("ACCEPT");
        Frames(4);
        var view = ConsentInformation.For(World).Showing!.View!;

        Press("MANAGE");
        Assert.True(view.Manage!.ActiveSelf);
        Press("BACK");
        Assert.True(view.Summary!.ActiveSelf);
        Assert.False(view.Manage.ActiveSelf);

        Press("MANAGE");
        // On the second page Escape only goes back. The form is still showing afterwards, so the
        // key has not been taken as an answer.
        Tap(Key.Escape);
        Frames(1);
        Assert.True(view.Summary.ActiveSelf);
        Assert.NotNull(ConsentInformation.For(World).Showing);
    }

    /// <summary>
    /// Falls back to an empty rectangle if any link is missing: no form, no view, no card or no
    /// transform.
    /// </summary>
    private UiRect ConsentRect() =>
        ConsentInformation.For(World).Showing?.View?.GameObject.Transform.Find("Card")?.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? default;

    [Fact]
    public void Quick_confirms_after_acceptance_do_not_press_the_menu_under_the_splash()
    {
        Start("menu");
        Frames(2);
        World.Input.QueueButtonPress(GamepadButton.A); // ACCEPT has the focus
        Frames(1);
        // ACCEPT is gone by now and the menu lies under the splash, so this press and the next
        // could start something there. CONSENT is still to be pressed afterwards and the tutorial
        // still follows, so neither had an effect.
        World.Input.QueueButtonPress(GamepadButton.A);
        Frames(1);
        World.Input.QueueButtonPress(GamepadButton.A);
        Frames(1);
        Assert.Equal(1, Store.GetInt("PolicyPanel"));
        Frames(3);
        Press("CONSENT");
        Seconds(2.3f);
        Assert.Equal("tutorial", Active.Name);
    }
}
