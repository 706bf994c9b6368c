/*
 * Checks the cloud analytics dependencies when the component wakes and, once they prove available,
 * turns collection on and sets the sign-up property. Awake stores the service and the sign-up
 * method before it starts the check, because the continuation reads both fields from a worker
 * thread. Consent takes a separate path: SendConsentDetail records one status under four consent
 * types and passes the dictionary to the service, without waiting for the check.
 */
using System.Diagnostics.CodeAnalysis;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;

namespace Tumbarra.Game.Analytics;

/// <summary>Starts the cloud analytics service and hands it the player's consent.</summary>
public class CloudAnalyticsHandler : Component
{
    private static readonly ClassWideField<CloudAnalyticsHandler?> CloudAnalyticsHandlerInstance = new(null);

    public static CloudAnalyticsHandler? Instance
    {
        get => ClassWideFields.Current.Ref(CloudAnalyticsHandlerInstance);
        set => ClassWideFields.Current.Ref(CloudAnalyticsHandlerInstance) = value;
    }

    /// <summary>
    /// Volatile, so other threads see the worker's write. Until the check ends it holds
    /// UnavailableOther, the same value a failed check leaves.
    /// </summary>
    private volatile DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;

    // Taken on the game thread in Awake: the check's continuation runs on a worker thread, which
    // has no runtime to look them up in.
    private CloudAnalyticsService? _service;
    private string _signUpMethod = "";

    public ConsentStatus _consentStatus = ConsentStatus.Denied;

    public readonly Dictionary<ConsentType, ConsentStatus> consentdata = new();

    /// <summary>Written by the dependency check's continuation on a worker thread.</summary>
    public DependencyStatus dependencyStatus => _dependencyStatus;

    private CloudAnalyticsService Service => _service ??= CloudAnalyticsService.Of(Runtime);

    protected override void Awake()
    {
        // A live earlier instance keeps the registration, yet this component still runs its own
        // check below.
        if (Instance is null || Instance.IsDestroyed) Instance = this;
        _service = CloudAnalyticsService.Of(Runtime);
        _signUpMethod = GameSettings.Of(Runtime).Analytics.SignUpMethod;
        _service.CheckAndFixDependenciesAsync().ContinueWith(OnDependenciesChecked, TaskScheduler.Default);
    }

    protected override void OnDestroy()
    {
        // Only the registered component clears the slot, so destroying a second one leaves the
        // first reachable.
        if (Instance == this) Instance = null;
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        // Result would throw on a faulted or cancelled task, so it is read only after success; the
        // other outcomes become UnavailableOther and get logged.
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        _dependencyStatus = status;
        if (status == DependencyStatus.Available)
            InitializeAnalytics();
        else
            DebugLog.LogError("Could not resolve all cloud analytics dependencies: " + status);
    }

    public void InitializeAnalytics()
    {
        DebugLog.Log("Enabling data collection.");
        Service.SetAnalyticsCollectionEnabled(true);
        DebugLog.Log("Set user properties.");
        Service.SetUserProperty(CloudAnalytics.UserPropertySignUpMethod, _signUpMethod);
    }

    /// <summary>'1' grants all four consent types; any other mark denies them all.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name.")]
    public void SendConsentDetail(char ad_Personalization)
    {
        var status = ad_Personalization == '1' ? ConsentStatus.Granted : ConsentStatus.Denied;
        _consentStatus = status;
        consentdata[ConsentType.AnalyticsStorage] = status;
        consentdata[ConsentType.AdStorage] = status;
        consentdata[ConsentType.AdUserData] = status;
        consentdata[ConsentType.AdPersonalization] = status;
        Service.SetConsent(consentdata);
    }
}
