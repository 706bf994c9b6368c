using BenchmarkDotNet.Attributes;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Bench;

/// <summary>A data folder of the bench's own, removed afterwards.</summary>
internal sealed class BenchFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tumbarra-bench-" + Guid.NewGuid().ToString("N"));

    public BenchFolder() => Directory.CreateDirectory(Path);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

/// <summary>One SetInt on the save file, the caller's part: the run's copy changes and the write is queued
/// for the save's writer thread.</summary>
[MemoryDiagnoser]
public class SettingsStoreWriteBench : FileStoreBench
{
    private int _value;

    public override string Name => "settings store SetInt (file, WAL, synchronous=FULL)";

    public override string Unit => "write";

    [Benchmark]
    public override void Step() => Store.SetInt("Money", _value++);
}

/// <summary>One GetInt: served from the in-memory copy.</summary>
[MemoryDiagnoser]
public class SettingsStoreReadBench : IQuickBench
{
    private SettingsStore? _store;

    public string Name => "settings store GetInt";

    public string Unit => "read";

    [GlobalSetup]
    public void Setup()
    {
        _store = SettingsStore.OpenInMemory();
        _store.SetInt("Money", 500);
    }

    [Benchmark]
    public int Step() => _store!.GetInt("Money");

    void IQuickBench.Step() => Step();

    [GlobalCleanup]
    public void Cleanup() => _store?.Dispose();
}

/// <summary>What reporting one event costs the reporting thread; the file is written in the background.</summary>
[MemoryDiagnoser]
public class AnalyticsReportBench : IQuickBench
{
    private BenchFolder? _folder;
    private AnalyticsLog? _log;
    private Runtime? _runtime;

    public string Name => "analytics progression report (caller's side, file log)";

    public string Unit => "event";

    [GlobalSetup]
    public void Setup()
    {
        _folder = new BenchFolder();
        _log = AnalyticsLog.Open(_folder.Path);
        _runtime = new Runtime();
        AnalyticsLog.Current = _log;
    }

    [Benchmark]
    public void Step() => ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Start, "Tumbarra", "Level12");

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        _folder?.Dispose();
    }
}
