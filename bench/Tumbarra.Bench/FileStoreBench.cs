using BenchmarkDotNet.Attributes;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Bench;

/// <summary>A bench on a save file of its own, in a data folder removed afterwards.</summary>
public abstract class FileStoreBench : IQuickBench
{
    private BenchFolder? _folder;

    protected SettingsStore Store { get; private set; } = null!;

    public abstract string Name { get; }

    public abstract string Unit { get; }

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _folder = new BenchFolder();
        Store = SettingsStore.Open(_folder.Path);
    }

    public abstract void Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        Store?.Dispose();
        _folder?.Dispose();
    }
}
