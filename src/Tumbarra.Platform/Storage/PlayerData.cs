using Tumbarra.Platform.Analytics;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// Everything the game keeps in the data folder for one run: the save (<c>tumbarra.db</c>) and the
/// analytics log (<c>analytics.jsonl</c>), made current for the game. Dispose at exit: it drains the
/// analytics writer and closes the save.
/// </summary>
public sealed class PlayerData : IDisposable
{
    private PlayerData(string? dataDir, SettingsStore store, AnalyticsLog analytics)
    {
        DataDir = dataDir;
        Store = store;
        Analytics = analytics;
    }

    /// <summary>The data folder, or null for a run that keeps nothing.</summary>
    public string? DataDir { get; }

    public SettingsStore Store { get; }

    public AnalyticsLog Analytics { get; }

    public static PlayerData Open(string dataDir)
    {
        var store = SettingsStore.Open(dataDir);
        AnalyticsLog analytics;
        try
        {
            analytics = AnalyticsLog.Open(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"Cannot write the analytics log in {dataDir} ({e.Message}); keeping it in memory.");
            analytics = AnalyticsLog.InMemory();
        }
        return MakeCurrent(dataDir, store, analytics);
    }

    /// <summary>A save and an analytics log in memory, made current: a run that keeps nothing.</summary>
    public static PlayerData InMemory() => MakeCurrent(null, SettingsStore.OpenInMemory(), AnalyticsLog.InMemory());

    private static PlayerData MakeCurrent(string? dataDir, SettingsStore store, AnalyticsLog analytics)
    {
        SettingsStore.Current = store;
        AnalyticsLog.Current = analytics;
        return new PlayerData(dataDir, store, analytics);
    }

    public void Dispose()
    {
        Analytics.Dispose();
        Store.Dispose();
    }
}
