using BenchmarkDotNet.Attributes;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Bench;

/// <summary>The changes a won fight makes to the save: its rating, its coins and the next level's unlock.</summary>
internal static class WinBatch
{
    public static void Write(SettingsStore store, int coins)
    {
        using var batch = store.BeginBatch();
        store.SetInt("2", 3);
        store.AddInt("Money", coins);
        store.SetInt("Level3", 1);
        store.LevelProfile.SetLocked("3", false);
        batch.Commit();
    }
}

/// <summary>
/// What a win's batch costs the game thread in the frame that settles the fight: the run's copy is
/// changed and the batch is queued; the commit itself happens on the save's writer thread.
/// </summary>
[MemoryDiagnoser]
public class SaveWinBatchBench : IQuickBench
{
    private BenchFolder? _folder;
    private SettingsStore? _store;

    public string Name => "save: a win's batch, the game thread's part (file, WAL, synchronous=FULL)";

    public string Unit => "win";

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _folder = new BenchFolder();
        _store = SettingsStore.Open(_folder.Path);
    }

    [Benchmark]
    public void Step() => WinBatch.Write(_store!, 1);

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        _folder?.Dispose();
    }
}

/// <summary>
/// A win's batch until it is in the file: one immediate transaction, its commit synced to the disk
/// (the writer thread's time, mostly the fsync of the write-ahead log).
/// </summary>
[MemoryDiagnoser]
public class SaveWinCommitBench : IQuickBench
{
    private BenchFolder? _folder;
    private SettingsStore? _store;

    public string Name => "save: a win's batch committed and synced (file, WAL, synchronous=FULL)";

    public string Unit => "commit";

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _folder = new BenchFolder();
        _store = SettingsStore.Open(_folder.Path);
    }

    [Benchmark]
    public void Step()
    {
        WinBatch.Write(_store!, 1);
        _store!.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        _folder?.Dispose();
    }
}
