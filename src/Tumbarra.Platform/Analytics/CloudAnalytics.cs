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

/// <summary>The cloud analytics service of the runtime that runs on this thread.</summary>
public static class CloudAnalytics
{
    public const string EventAdImpression = "ad_impression";
    public const string UserPropertySignUpMethod = "sign_up_method";

    private static CloudAnalyticsService Service => CloudAnalyticsService.Of(Runtime.Require());

    /// <summary>What the dependency check reports (tests set an unavailable status).</summary>
    public static DependencyStatus DependencyCheckResult
    {
        get => Service.DependencyCheckResult;
        set => Service.DependencyCheckResult = value;
    }

    /// <summary>How long the dependency check takes before it completes on a worker thread.</summary>
    public static TimeSpan DependencyCheckDelay
    {
        get => Service.DependencyCheckDelay;
        set => Service.DependencyCheckDelay = value;
    }

    public static bool CollectionEnabled => Service.CollectionEnabled;

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Service.CheckAndFixDependenciesAsync();

    public static void LogEvent(string name, params ReadOnlySpan<CloudParameter> parameters) => Service.LogEvent(name, parameters);

    public static void SetAnalyticsCollectionEnabled(bool enabled) => Service.SetAnalyticsCollectionEnabled(enabled);

    public static void SetUserProperty(string name, string value) => Service.SetUserProperty(name, value);

    public static void SetConsent(IEnumerable<KeyValuePair<ConsentType, ConsentStatus>> consent) => Service.SetConsent(consent);
}
