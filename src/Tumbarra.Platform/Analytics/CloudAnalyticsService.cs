using static Tumbarra.Platform.Analytics.AnalyticsLog;

namespace Tumbarra.Platform.Analytics;

/// <summary>
/// The cloud analytics service of one runtime. Safe to call from any thread: a continuation on a
/// worker thread calls the service it captured, since a worker thread has no current runtime.
/// </summary>
public sealed class CloudAnalyticsService
{
    private readonly Runtime _runtime;
    private volatile bool _collectionEnabled;

    private CloudAnalyticsService(Runtime runtime) => _runtime = runtime;

    public static CloudAnalyticsService Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static r => new CloudAnalyticsService(r));
    }

    /// <summary>What the dependency check reports (tests set an unavailable status).</summary>
    public DependencyStatus DependencyCheckResult { get; set; } = DependencyStatus.Available;

    /// <summary>How long the dependency check takes before it completes on a worker thread.</summary>
    public TimeSpan DependencyCheckDelay { get; set; } = TimeSpan.FromMilliseconds(150);

    public bool CollectionEnabled => _collectionEnabled;

    private AnalyticsLog Log => AnalyticsLog.Of(_runtime);

    /// <summary>Checks the service's platform components; completes on a worker thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var delay = DependencyCheckDelay;
        var result = DependencyCheckResult;
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            Log.Write(AnalyticsServices.CloudAnalytics, "check_dependencies", P("status", result.ToString()));
            return result;
        });
    }

    public void LogEvent(string name, params ReadOnlySpan<CloudParameter> parameters)
    {
        var members = new KeyValuePair<string, object?>[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) members[i] = P(parameters[i].Name, parameters[i].Value);
        Log.Write(AnalyticsServices.CloudAnalytics, name, members);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _collectionEnabled = enabled;
        Log.Write(AnalyticsServices.CloudAnalytics, "collection", P("enabled", enabled));
    }

    public void SetUserProperty(string name, string value) =>
        Log.Write(AnalyticsServices.CloudAnalytics, "user_property", P("name", name), P("value", value));

    /// <summary>Sets the consent of each type in the map; types not in it keep their last setting.</summary>
    public void SetConsent(IEnumerable<KeyValuePair<ConsentType, ConsentStatus>> consent)
    {
        ArgumentNullException.ThrowIfNull(consent);
        var members = new List<KeyValuePair<string, object?>>();
        foreach (var (type, status) in consent)
            members.Add(P(TypeText(type), status == ConsentStatus.Granted ? "granted" : "denied"));
        Log.WriteMap(AnalyticsServices.CloudAnalytics, "set_consent", members);
    }

    private static string TypeText(ConsentType type) => type switch
    {
        ConsentType.AnalyticsStorage => "analytics_storage",
        ConsentType.AdStorage => "ad_storage",
        ConsentType.AdUserData => "ad_user_data",
        ConsentType.AdPersonalization => "ad_personalization",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };
}
