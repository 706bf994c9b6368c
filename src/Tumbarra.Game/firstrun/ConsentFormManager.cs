using Tumbarra.Game.Analytics;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Tumbarra.Platform.Consent;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.FirstRun;

/// <summary>
/// Asks the consent service for the player's consent and hands the answer to the cloud analytics
/// as a personalisation mark: '1' when every purpose it needs is consented, '0' otherwise.
/// </summary>
public partial class ConsentFormManager : Component
{
    public bool isTestMode;
    public ConsentForm? _consentForm;
    public char ispersonlizd;

    private bool _showWhenLoaded;

    private static readonly int[] FullConsent = [1, 2, 3, 4, 7, 9, 10];

    protected override void Start()
    {
        var settings = GameSettings.Of(Runtime).Privacy;
        var debug = new ConsentDebugSettings { DebugGeography = DebugGeography.EEA, TestDeviceHashedIds = { "" } };
        if (isTestMode && settings.TestDeviceHashedId.Length > 0) debug.TestDeviceHashedIds.Add(settings.TestDeviceHashedId);
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false, ConsentDebugSettings = debug };
        var consent = ConsentInformation.For(Runtime);
        consent.Requirement = settings.ConsentRequired;
        consent.Update(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(FormError? error)
    {
        if (error is null && ConsentInformation.For(Runtime).IsConsentFormAvailable()) LoadForm();
    }

    public void LoadForm() => ConsentForm.Load(OnLoadConsentForm);

    public void OnLoadConsentForm(ConsentForm? form, FormError? error)
    {
        if (error is not null || form is null) return;
        _consentForm = form;
        bool asked = _showWhenLoaded;
        _showWhenLoaded = false;
        // Once a run at most by itself: an answer that leaves no purpose text would otherwise bring
        // the form straight back, for ever.
        var consent = ConsentInformation.For(Runtime);
        if (asked || (consent.ConsentStatus == ConsentInformationStatus.Required && consent.FormsShown == 0))
            form.Show(OnDismissForm);
    }

    /// <summary>The player's own request to see the form again and change the answer (from the settings).</summary>
    public void ShowPrivacyOptions()
    {
        _showWhenLoaded = true;
        LoadForm();
    }

    public void OnDismissForm(FormError? error)
    {
        if (error is not null) return;
        DebugLog.Log("OnDismissForm");
        var prefs = Store.SharedPreferences;
        string? purposes = prefs.GetString(ConsentPurposes.PurposeConsentsKey);
        _ = prefs.GetInt(ConsentPurposes.GdprAppliesKey);
        if (string.IsNullOrEmpty(purposes))
        {
            LoadForm();
            return;
        }

        ispersonlizd = PersonalisationMark(purposes);
        CloudAnalyticsHandler.Instance?.SendConsentDetail(ispersonlizd);
        LoadForm();
    }

    /// <summary>
    /// '1' when purposes 1, 2, 3, 4, 7, 9 and 10 are all consented, '0' for anything less, so a
    /// withdrawn consent is withdrawn from the analytics too. Purpose k is character k - 1.
    /// </summary>
    public static char PersonalisationMark(string purposes)
    {
        foreach (int k in FullConsent)
            if (k > purposes.Length || purposes[k - 1] != '1') return '0';
        return '1';
    }
}
