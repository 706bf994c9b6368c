using System.Diagnostics;
using System.Globalization;

namespace Tumbarra.Bench;

/// <summary>
/// One measurable workload: set up, then one step that is timed many times. Disposing it cleans it
/// up, as BenchmarkDotNet's [GlobalCleanup] does.
/// </summary>
public interface IQuickBench : IDisposable
{
    string Name { get; }

    /// <summary>What one step is ("frame", "fixed step").</summary>
    string Unit { get; }

    void Setup();

    void Step();

    void Cleanup();

    void IDisposable.Dispose()
    {
        Cleanup();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// A workload that now and then has to start over (a fight that ended): the restart is not part
/// of the steady state, so the harness leaves its time and its allocations out.
/// </summary>
public interface ISteadyStateBench
{
    bool NeedsReset { get; }

    void Reset();
}

/// <summary>Warms a workload up, then reports mean time and managed bytes allocated per step.</summary>
public static class QuickHarness
{
    private static readonly List<Func<IQuickBench>> Benches = new()
    {
        () => new RuntimeTickBench(),
        () => new SettingsStoreWriteBench(),
        () => new SettingsStoreReadBench(),
        () => new SaveWinBatchBench(),
        () => new SaveWinCommitBench(),
        () => new AnalyticsReportBench(),
    };

    private static readonly TimeSpan SteadyWarmup = TimeSpan.FromSeconds(3);

    public static void Add(Func<IQuickBench> make) => Benches.Add(make);

    public static int Run(string[] filter)
    {
        foreach (var make in Benches)
        {
            var bench = make();
            if (filter.Length > 0 && !filter.Any(f => bench.Name.Contains(f, StringComparison.OrdinalIgnoreCase))) continue;
            Measure(bench);
        }
        return 0;
    }

    public static (double NsPerStep, double BytesPerStep) Measure(IQuickBench bench, int warmup = 2_000, int steps = 20_000)
    {
        bench.Setup();
        var steady = bench as ISteadyStateBench;
        // Whole scenes run a lot of code the JIT recompiles in the background a while after it
        // first runs; they are warmed by the clock so that the settled code is what is timed.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmup || (steady is not null && warm.Elapsed < SteadyWarmup); i++) bench.Step();
        GC.Collect();
        long excluded = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            if (steady is { NeedsReset: true })
            {
                sw.Stop();
                long resetFrom = GC.GetAllocatedBytesForCurrentThread();
                steady.Reset();
                excluded += GC.GetAllocatedBytesForCurrentThread() - resetFrom;
                sw.Start();
            }
            bench.Step();
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - excluded;
        bench.Cleanup();
        double ns = sw.Elapsed.TotalNanoseconds / steps;
        double perStep = (double)bytes / steps;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{bench.Name}: {ns / 1000.0:F2} us per {bench.Unit}, {perStep:F1} bytes allocated per {bench.Unit} ({steps} {bench.Unit}s)"));
        return (ns, perStep);
    }
}
