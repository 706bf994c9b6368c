using System.Globalization;
using System.Reflection;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Fight;

/// <summary>What the next build of the last fight's level is: a new fight, its replay, or its card shown again.</summary>
public enum FightReplayBuild
{
    Fight,
    Replay,
    Card,
}

/// <summary>
/// The replays of a run: the last level fight's recording (what WATCH REPLAY plays), what the next
/// build of its level should be, and the last <see cref="Kept"/> recordings kept as text files in
/// the folder "replays" beside the save. Writes are whole or not at all (a temporary file moved into
/// place) on a worker, in order, so a slow disk never holds up the deciding blow; the run's end
/// waits for them. A file there that is broken or not a replay is skipped with a warning, and never removed.
/// </summary>
public sealed class FightReplays : IDisposable
{
    public const string FolderName = "replays";
    public const int Kept = 5;
    public const string Prefix = "replay-";
    public const string Extension = ".txt";

    private int _written;
    private readonly Lock _gate = new();
    private Task _writes = Task.CompletedTask;

    /// <summary>The last level fight played (not a replay), recorded; null before the first.</summary>
    public FightRecording? Last { get; private set; }

    /// <summary>The file the last fight goes to, or null while it has not been decided (or is not kept).</summary>
    public string? LastFile { get; private set; }

    private FightReplayBuild _next;

    public static FightReplays For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new FightReplays());
    }

    /// <summary>The build's version, as the recordings name it.</summary>
    public static string Build => typeof(FightReplays).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A new level fight begins: its recording becomes the last one.</summary>
    public void Began(FightRecording recording)
    {
        Last = recording;
        LastFile = null;
    }

    /// <summary>A kept replay (the command line's --replay) becomes the last fight, and the next build of its level plays it.</summary>
    public void Watch(FightRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        Last = recording;
        LastFile = null;
        _next = FightReplayBuild.Replay;
    }

    /// <summary>The next build of <see cref="Last"/>'s level plays it again (or shows its card again).</summary>
    public void Request(FightReplayBuild build) => _next = Last is null ? FightReplayBuild.Fight : build;

    /// <summary>What a build of <paramref name="level"/> is to be; asking clears the request.</summary>
    public FightReplayBuild Take(int level)
    {
        var next = _next;
        _next = FightReplayBuild.Fight;
        return Last is { } last && last.Level == level ? next : FightReplayBuild.Fight;
    }

    /// <summary>The folder beside a save kept in a file, or null for a save in memory (a run that keeps nothing).</summary>
    public static string? FolderOf(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.FilePath is { } file && Path.GetDirectoryName(file) is { Length: > 0 } dir ? Path.Combine(dir, FolderName) : null;
    }

    /// <summary>The last fight was decided: it is kept (again, after a revive, in the same file).</summary>
    public void Decided(SettingsStore store)
    {
        if (Last is null || FolderOf(store) is not { } folder) return;
        LastFile ??= Path.Combine(folder, Prefix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture)
            + "-" + (++_written).ToString(CultureInfo.InvariantCulture) + "-level" + Last.Level.ToString(CultureInfo.InvariantCulture) + Extension);
        string file = LastFile, text = Last.Write();
        lock (_gate) _writes = _writes.ContinueWith(_ => KeepOrWarn(folder, file, text), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits for the replays being written; false when they took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task writes;
        lock (_gate) writes = _writes;
        return writes.Wait(timeout);
    }

    public void Dispose()
    {
        if (!Flush(TimeSpan.FromSeconds(5))) DebugLog.LogWarning("The last replay was still being written when the game closed.");
    }

    /// <summary>Writes one recording into <paramref name="folder"/> and drops the oldest beyond <see cref="Kept"/>; false (logged) when it cannot.</summary>
    public static bool Keep(string folder, string file, FightRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        return Keep(folder, file, recording.Write());
    }

    // On the worker nothing may escape: a replay that cannot be kept is a warning, never a fault.
    private static void KeepOrWarn(string folder, string file, string text)
    {
        try
        {
            Keep(folder, file, text);
        }
        catch (Exception e)
        {
            DebugLog.LogWarning($"The replay could not be kept in {folder}: {e.Message}");
        }
    }

    private static bool Keep(string folder, string file, string text)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(file);
        string temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"The replay could not be kept in {folder}: {e.Message}");
            TryDelete(temp);
            return false;
        }
        Prune(folder);
        return true;
    }

    /// <summary>The replays kept in <paramref name="folder"/>, oldest first; broken and foreign files are skipped with a warning.</summary>
    public static IReadOnlyList<(string File, FightRecording Recording)> Read(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var kept = new List<(string, FightRecording)>();
        string[] files;
        try
        {
            if (!Directory.Exists(folder)) return kept;
            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"The replays in {folder} could not be listed: {e.Message}");
            return kept;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            // A write that never finished leaves its temporary file; the next keep overwrites it.
            if (name.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal))
            {
                DebugLog.LogWarning($"Skipping {name} in the replays: not a replay of the game.");
                continue;
            }
            string? problem;
            try
            {
                var info = new FileInfo(file);
                // A replay is a few kilobytes: a huge file there is not one of ours.
                if (info.Length > MaxBytes) problem = "it is too large to be a replay";
                else if (FightRecording.TryParse(File.ReadAllText(file), out var recording, out problem))
                {
                    kept.Add((file, recording!));
                    continue;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            DebugLog.LogWarning($"Skipping {name} in the replays: {problem}.");
        }
        return kept;
    }

    public const long MaxBytes = 4 << 20;

    private static void Prune(string folder)
    {
        var kept = Read(folder);
        for (int i = 0; i < kept.Count - Kept; i++) TryDelete(kept[i].File);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogWarning($"The old replay {Path.GetFileName(file)} could not be removed: {e.Message}");
        }
    }
}
