using Tumbarra.Platform.Storage;

namespace Tumbarra.Platform.Consent;

/// <summary>
/// The consent service of a run, a local stand-in: it decides whether consent is required, loads
/// the form, and keeps the player's answer as the standard consent strings in the shared
/// preferences. Its callbacks arrive on the game thread at the start of the next frame.
/// </summary>
public sealed class ConsentInformation
{
    private readonly Runtime _runtime;
    private bool _updated;
    private int _pending;

    private ConsentInformation(Runtime runtime) => _runtime = runtime;

    public static ConsentInformation For(Runtime runtime) => runtime.GetOrAddService(static r => new ConsentInformation(r));

    public static ConsentInformation Current => For(Runtime.Require());

    public ConsentRequirement Requirement { get; set; } = ConsentRequirement.FirstRun;

    /// <summary>An error the next updates report instead of succeeding (to exercise failure paths).</summary>
    public FormError? UpdateFailure { get; set; }

    /// <summary>An error the next form loads report instead of a form.</summary>
    public FormError? LoadFailure { get; set; }

    /// <summary>A service that loses the answers: nothing is stored and consent stays required.</summary>
    public bool LosesAnswers { get; set; }

    public ConsentInformationStatus ConsentStatus { get; private set; } = ConsentInformationStatus.Unknown;

    /// <summary>The request of the last update.</summary>
    public ConsentRequestParameters? LastRequest { get; private set; }

    /// <summary>How many forms were put on screen in this run.</summary>
    public int FormsShown { get; internal set; }

    /// <summary>The form on screen, if any.</summary>
    public ConsentForm? Showing { get; internal set; }

    /// <summary>
    /// An update or a form load is on its way, or a form is on screen. A flow that goes on from one
    /// answer to the next request (update, load, show) keeps it busy from the first request until
    /// the form is answered, so what must not start behind the form can wait for this.
    /// </summary>
    public bool Busy => _pending > 0 || Showing is not null;

    public bool IsConsentFormAvailable() => _updated && LastRequest?.ConsentDebugSettings?.DebugGeography != DebugGeography.NotEEA;

    public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        _pending++;
        _runtime.Post(() =>
        {
            try
            {
                if (UpdateFailure is { } failure)
                {
                    onUpdated(failure);
                    return;
                }
                LastRequest = request;
                _updated = true;
                ConsentStatus = StatusNow();
                onUpdated(null);
            }
            finally
            {
                _pending--;
            }
        });
    }

    internal void Load(Action<ConsentForm?, FormError?> onLoaded)
    {
        _pending++;
        _runtime.Post(() =>
        {
            try
            {
                if (LoadFailure is { } failure) onLoaded(null, failure);
                else if (!_updated) onLoaded(null, new FormError(1, "Consent information was not updated."));
                else onLoaded(new ConsentForm(this, _runtime), null);
            }
            finally
            {
                _pending--;
            }
        });
    }

    internal void Post(Action action) => _runtime.Post(action);

    /// <summary>
    /// Forgets the player's answer and what this run knew of it, as a new installation starts:
    /// the consent strings go from the shared preferences, the status is unknown until the next
    /// update, and the form counts as never shown, so the next update and load put it up by itself.
    /// A form on screen stays until it is answered.
    /// </summary>
    public void Reset()
    {
        var prefs = SettingsStore.Of(_runtime).SharedPreferences;
        prefs.Remove(ConsentPurposes.PurposeConsentsKey);
        prefs.Remove(ConsentPurposes.GdprAppliesKey);
        prefs.Remove(ConsentPurposes.PolicyVersionKey);
        _updated = false;
        LastRequest = null;
        ConsentStatus = ConsentInformationStatus.Unknown;
        FormsShown = 0;
    }

    /// <summary>Keeps the player's answer the way the standard strings hold it.</summary>
    internal void Answer(ReadOnlySpan<bool> purposes)
    {
        if (LosesAnswers) return;
        var prefs = SettingsStore.Current.SharedPreferences;
        prefs.SetString(ConsentPurposes.PurposeConsentsKey, ConsentPurposes.Encode(purposes));
        prefs.SetInt(ConsentPurposes.GdprAppliesKey, 1);
        prefs.SetInt(ConsentPurposes.PolicyVersionKey, ConsentPurposes.PolicyVersion);
        ConsentStatus = ConsentInformationStatus.Obtained;
    }

    private ConsentInformationStatus StatusNow()
    {
        if (LastRequest?.ConsentDebugSettings?.DebugGeography == DebugGeography.NotEEA) return ConsentInformationStatus.NotRequired;
        return Requirement switch
        {
            ConsentRequirement.Never => ConsentInformationStatus.NotRequired,
            ConsentRequirement.Always => ConsentInformationStatus.Required,
            _ => string.IsNullOrEmpty(SettingsStore.Current.SharedPreferences.GetString(ConsentPurposes.PurposeConsentsKey))
                ? ConsentInformationStatus.Required
                : ConsentInformationStatus.Obtained,
        };
    }
}
