using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;

namespace Tumbarra.Game.Analytics;

/// <summary>Starts the cloud analytics service and hands it the player's consent.</summary>
public class CloudAnalyticsHandler : Component
{
    public static CloudAnalyticsHandler? Instance;

    /// <summary>The label of the sign-up-method user property (a setting of the build).</summary>
    public static string SignUpMethod = "Tumbarra account";

    private volatile DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;

    public ConsentStatus _consentStatus = ConsentStatus.Denied;

    public readonly Dictionary<ConsentType, ConsentStatus> consentdata = new();

    /// <summary>Written by the dependency check's continuation on a worker thread.</summary>
    public DependencyStatus dependencyStatus => _dependencyStatus;

    protected override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed || Instance.Runtime != Runtime) Instance = this;
        CloudAnalytics.CheckAndFixDependenciesAsync().ContinueWith(OnDependenciesChecked, TaskScheduler.Default);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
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
        CloudAnalytics.SetAnalyticsCollectionEnabled(true);
        DebugLog.Log("Set user properties.");
        CloudAnalytics.SetUserProperty(CloudAnalytics.UserPropertySignUpMethod, SignUpMethod);
    }

    /// <summary>'1' grants all four consent types; any other mark denies them all.</summary>
    public void SendConsentDetail(char ad_Personalization)
    {
        var status = ad_Personalization == '1' ? ConsentStatus.Granted : ConsentStatus.Denied;
        _consentStatus = status;
        consentdata[ConsentType.AnalyticsStorage] = status;
        consentdata[ConsentType.AdStorage] = status;
        consentdata[ConsentType.AdUserData] = status;
        consentdata[ConsentType.AdPersonalization] = status;
        CloudAnalytics.SetConsent(consentdata);
    }
}
