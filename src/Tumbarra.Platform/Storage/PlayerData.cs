using Tumbarra.Platform.Analytics;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// Everything the game keeps in the data folder for one run: the save (<c>tumbarra.db</c>) and the
/// analytics log (<c>analytics.jsonl</c>). <see cref="UseIn"/> makes them a runtime's store and log;
/// disposing the runtime (or this) drains the analytics writer and closes the save.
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

    public static PlayerData Open(string dataDir, string analyticsFile = AnalyticsLog.FileName, SaveRules? rules = null)
    {
        var store = SettingsStore.Open(dataDir, rules);
        AnalyticsLog analytics;
        try
        {
            analytics = AnalyticsLog.Open(dataDir, analyticsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"Cannot write the analytics log in {dataDir} ({e.Message}); keeping it in memory.");
            analytics = AnalyticsLog.InMemory();
        }
        return new PlayerData(dataDir, store, analytics);
    }

    /// <summary>
    /// Why the save cannot live in <paramref name="dataDir"/> although the folder can be written (a
    /// folder or a device named like the save, a loop of links, a path too long for the database
    /// engine), or null when it can.
    /// </summary>
    public static string? SaveProblem(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        try
        {
            return SaveFile.Problem(FileKind.FollowLinks(Path.Combine(dataDir, SaveDatabase.FileName)));
        }
        catch (IOException)
        {
            return $"{Path.Combine(dataDir, SaveDatabase.FileName)} is a loop of symbolic links";
        }
    }

    /// <summary>Whether <paramref name="dataDir"/> holds a save already (it does not before the first start).</summary>
    public static bool HasSave(string dataDir) => File.Exists(Path.Combine(dataDir, SaveDatabase.FileName));

    /// <summary>A save and an analytics log in memory: a run that keeps nothing.</summary>
    public static PlayerData InMemory(SaveRules? rules = null) => new(null, SettingsStore.OpenInMemory(rules), AnalyticsLog.InMemory());

    /// <summary>Makes the store and the log those of <paramref name="runtime"/>, which disposes them at its end.</summary>
    public void UseIn(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetService(Store);
        runtime.SetService(Analytics);
    }

    public void Dispose()
    {
        Analytics.Dispose();
        Store.Dispose();
    }
}
