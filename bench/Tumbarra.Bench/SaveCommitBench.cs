using BenchmarkDotNet.Attributes;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.LevelSelect;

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
public class SaveWinBatchBench : FileStoreBench
{
    public override string Name => "save: a win's batch, the game thread's part (file, WAL, synchronous=FULL)";

    public override string Unit => "win";

    [Benchmark]
    public override void Step() => WinBatch.Write(Store, 1);
}

/// <summary>
/// A win's batch until it is in the file: one immediate transaction, its commit synced to the disk
/// (the writer thread's time, mostly the fsync of the write-ahead log).
/// </summary>
[MemoryDiagnoser]
public class SaveWinCommitBench : FileStoreBench
{
    public override string Name => "save: a win's batch committed and synced (file, WAL, synchronous=FULL)";

    public override string Unit => "commit";

    [Benchmark]
    public override void Step()
    {
        WinBatch.Write(Store, 1);
        Store.Flush();
    }
}
