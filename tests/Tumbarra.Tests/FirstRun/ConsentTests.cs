/*
 * Runs the consent flow on a bare game object, without the menu: the manager sends an update
 * request, loads a form, shows it if an answer is needed, and turns the answer into a mark and a
 * set_consent report. StartConsent builds that object and runs the first frames, and the tests
 * then answer through Form and read back the stored purposes, the mark and the reports. What makes
 * a service fail or a setting differ has to be set before StartConsent, because the flow runs
 * inside its frames.
 */
using Tumbarra.Game.Analytics;
using Tumbarra.Game.FirstRun;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Tumbarra.Platform.Consent;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.FirstRun;

public sealed class ConsentTests : GameTest
{
    private ConsentFormManager Manager { get; set; } = null!;

    private ConsentInformation Service => ConsentInformation.For(World);

    /// <summary>
    /// Read afresh on each use, since each showing has its own view; null while no form is on
    /// screen.
    /// </summary>
    private ConsentFormView? Form => Service.Showing?.View;

    /// <summary>
    /// Adds the analytics handler before the manager, so that it is there when an answer is
    /// reported. The three frames are enough for the request, the load and the showing, so a test
    /// can look at Form straight after the call.
    /// </summary>
    private void StartConsent()
    {
        var go = new GameObject("Consent");
        go.AddComponent<CloudAnalyticsHandler>();
        Manager = go.AddComponent<ConsentFormManager>();
        Frames(3);
    }

    /// <summary>
    /// One entry for each set_consent event in the order sent, so a test can compare the whole
    /// history of answers and also catch a report sent twice.
    /// </summary>
    private string[] ConsentReports() =>
        Analytics.Records.Where(r => r.Event == "set_consent").Select(r => r.Text("analytics_storage")!).ToArray();

    /// <summary>
    /// Character n of this text, counted from 1, is purpose n: '1' for given, '0' for not given.
    /// Null as long as no answer has been stored.
    /// </summary>
    private string? Purposes => Store.SharedPreferences.GetString(ConsentPurposes.PurposeConsentsKey);

    /// <summary>
    /// The second row has 6 and 8 off and still gets '1', so those two are not needed. The third
    /// row loses 3 and 4 as well and falls to '0'. A text longer than ten characters is accepted,
    /// as the first row shows, and a short one is read as if the missing purposes were off.
    /// </summary>
    [Theory]
    [InlineData("11111111111", '1')]
    [InlineData("1111101011", '1')]  // 1, 2, 3, 4, 7, 9 and 10
    [InlineData("1100001011", '0')]  // only the limited set: 1, 2, 7, 9, 10
    [InlineData("1000000000", '0')]  // purpose 1 only: withdrawn, not the earlier mark
    [InlineData("11111111", '0')]    // 9 and 10 past the end count as not given
    [InlineData("", '0')]
    public void The_personalisation_mark_needs_every_purpose_the_analytics_use(string purposes, char mark) =>
        Assert.Equal(mark, ConsentFormManager.PersonalisationMark(purposes));

    [Fact]
    public void A_first_answer_of_consent_writes_the_strings_and_grants_analytics_and_the_form_is_not_asked_again()
    {
        StartConsent();
        Assert.NotNull(Form);
        Assert.Equal(ConsentInformationStatus.Required, Service.ConsentStatus);
        Assert.Equal(["", ], Service.LastRequest!.ConsentDebugSettings!.TestDeviceHashedIds);
        Assert.Equal(DebugGeography.EEA, Service.LastRequest.ConsentDebugSettings.DebugGeography);

        Form!.ConsentAll();
        Frames(3);

        Assert.Equal("1111111111", Purposes);
        Assert.Equal(1, Store.SharedPreferences.GetInt(ConsentPurposes.GdprAppliesKey));
        Assert.Equal('1', Manager.ispersonlizd);
        Assert.Equal(["granted"], ConsentReports());
        Assert.True(Log.Contains("OnDismissForm"));
        Assert.Null(Form); // a fresh form is loaded but not shown: consent is obtained
        Assert.NotNull(Manager._consentForm);
    }

    [Fact]
    public void Do_not_consent_denies_and_a_later_withdrawal_from_the_settings_takes_back_an_earlier_consent()
    {
        StartConsent();
        Form!.ConsentNone();
        Frames(3);
        Assert.Equal("0000000000", Purposes);
        Assert.Equal(["denied"], ConsentReports());

        // An answer is already on file here, so the form comes up only because the player asked
        // for it.
        Manager.ShowPrivacyOptions();
        Frames(3);
        Form!.ConsentAll();
        Frames(3);
        Assert.Equal('1', Manager.ispersonlizd);

        // MANAGE with only purpose 1 on: withdrawn, so analytics is denied again.
        Manager.ShowPrivacyOptions();
        Frames(3);
        Form!.OpenManage();
        // The switches count from 0, so this is purpose 1. The stored 1000000000 also shows that
        // the page did not start from the earlier full consent, or the other nine would still be
        // on.
        Form.PurposeSwitches[0].IsOn = true;
        Form.ConfirmChoices();
        Frames(3);
        Assert.Equal("1000000000", Purposes);
        Assert.Equal('0', Manager.ispersonlizd);
        Assert.Equal(["denied", "granted", "denied"], ConsentReports());
    }

    [Fact]
    public void A_later_start_with_an_answer_on_file_shows_no_form_unless_the_setting_asks_every_time()
    {
        // The stored purpose text alone makes the status Obtained; no form was answered in this
        // run.
        Store.SharedPreferences.SetString(ConsentPurposes.PurposeConsentsKey, "1111111111");
        StartConsent();
        Assert.Null(Form);
        Assert.Equal(ConsentInformationStatus.Obtained, Service.ConsentStatus);

        RestartProcess();
        GameSettings.Of(World).Privacy.ConsentRequired = ConsentRequirement.Always;
        StartConsent();
        Assert.NotNull(Form);
    }

    [Fact]
    public void An_answer_that_leaves_no_purpose_text_sends_no_mark_and_does_not_bring_the_form_back()
    {
        // The form closes as usual but no purpose text gets stored, so the status stays Required
        // after an answer. That alone must not reopen the form, or the player would be caught in a
        // loop; ten frames leave time for a second showing to turn up.
        Service.LosesAnswers = true;
        StartConsent();
        Form!.ConsentAll();
        Frames(10);

        Assert.Equal(ConsentInformationStatus.Required, Service.ConsentStatus);
        Assert.NotNull(Manager._consentForm); // reloaded, and kept off the screen

        Assert.Empty(ConsentReports());
        // '\0' is the char default, meaning no mark was set. It differs from '0', which is a real
        // answer of no.
        Assert.Equal('\0', Manager.ispersonlizd);
        Assert.Null(Form);
        Assert.Equal(1, Service.FormsShown);
    }

    [Fact]
    public void Failures_of_the_update_or_the_load_stop_the_flow_quietly()
    {
        // A failed update ends the flow before the load, so there is no form object either. The
        // second half lets the update pass and fails the load instead.
        Service.UpdateFailure = new FormError(3, "offline");
        StartConsent();
        Assert.Null(Form);
        Assert.Null(Manager._consentForm);

        RestartProcess();
        ConsentInformation.For(World).LoadFailure = new FormError(4, "no form");
        StartConsent();
        Assert.Null(Form);
        Assert.Empty(ConsentReports());
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void The_test_device_joins_the_request_only_in_test_mode()
    {
        GameSettings.Of(World).Privacy.TestDeviceHashedId = "0123456789ABCDEF0123456789ABCDEF";
        var go = new GameObject("Consent");
        Manager = go.AddComponent<ConsentFormManager>();
        // Set after AddComponent but before the first frame, so the manager has to build its
        // request in a frame and not while it is being added. Built earlier, the request would
        // miss the device id.
        Manager.isTestMode = true;
        Frames(2);
        Assert.Equal(["", "0123456789ABCDEF0123456789ABCDEF"], Service.LastRequest!.ConsentDebugSettings!.TestDeviceHashedIds);
    }
}
