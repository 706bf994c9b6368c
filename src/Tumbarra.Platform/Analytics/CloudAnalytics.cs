using static Tumbarra.Platform.Analytics.AnalyticsLog;

namespace Tumbarra.Platform.Analytics;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

public enum ConsentType
{
    AnalyticsStorage,
    AdStorage,
    AdUserData,
    AdPersonalization,
}

public enum ConsentStatus
{
    Granted,
    Denied,
}

/// <summary>A named event parameter holding a text or a double.</summary>
public readonly record struct CloudParameter
{
    public CloudParameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public CloudParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A string or a boxed double.</summary>
    public object Value { get; }
}

/// <summary>The cloud analytics service: events, the collection switch, user properties, consent.</summary>
public static class CloudAnalytics
{
    public const string EventAdImpression = "ad_impression";
    public const string UserPropertySignUpMethod = "sign_up_method";

    private static readonly Lock OptionsGate = new();
    private static DependencyStatus _checkResult = DependencyStatus.Available;
    private static TimeSpan _checkDelay = TimeSpan.FromMilliseconds(150);

    /// <summary>What the dependency check reports (tests set an unavailable status).</summary>
    public static DependencyStatus DependencyCheckResult
    {
        get { lock (OptionsGate) return _checkResult; }
        set { lock (OptionsGate) _checkResult = value; }
    }

    /// <summary>How long the dependency check takes before it completes on a worker thread.</summary>
    public static TimeSpan DependencyCheckDelay
    {
        get { lock (OptionsGate) return _checkDelay; }
        set { lock (OptionsGate) _checkDelay = value; }
    }

    public static bool CollectionEnabled { get; private set; }

    /// <summary>Checks the service's platform components; completes on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var delay = DependencyCheckDelay;
        var result = DependencyCheckResult;
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            Current.Write(AnalyticsServices.CloudAnalytics, "check_dependencies", P("status", result.ToString()));
            return result;
        });
    }

    public static void LogEvent(string name, params ReadOnlySpan<CloudParameter> parameters)
    {
        var members = new KeyValuePair<string, object?>[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) members[i] = P(parameters[i].Name, parameters[i].Value);
        Current.Write(AnalyticsServices.CloudAnalytics, name, members);
    }

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Current.Write(AnalyticsServices.CloudAnalytics, "collection", P("enabled", enabled));
    }

    public static void SetUserProperty(string name, string value) =>
        Current.Write(AnalyticsServices.CloudAnalytics, "user_property", P("name", name), P("value", value));

    /// <summary>Sets the consent of each type in the map; types not in it keep their last setting.</summary>
    public static void SetConsent(IEnumerable<KeyValuePair<ConsentType, ConsentStatus>> consent)
    {
        var members = new List<KeyValuePair<string, object?>>();
        foreach (var (type, status) in consent)
            members.Add(P(TypeText(type), status == ConsentStatus.Granted ? "granted" : "denied"));
        Current.WriteMap(AnalyticsServices.CloudAnalytics, "set_consent", members);
    }

    private static string TypeText(ConsentType type) => type switch
    {
        ConsentType.AnalyticsStorage => "analytics_storage",
        ConsentType.AdStorage => "ad_storage",
        ConsentType.AdUserData => "ad_user_data",
        ConsentType.AdPersonalization => "ad_personalization",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>Back to the defaults of a fresh process (tests).</summary>
    public static void Reset()
    {
        DependencyCheckResult = DependencyStatus.Available;
        DependencyCheckDelay = TimeSpan.FromMilliseconds(150);
        CollectionEnabled = false;
    }
}
