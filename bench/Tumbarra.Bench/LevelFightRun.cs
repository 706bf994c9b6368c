using System.Diagnostics;
using System.Globalization;

namespace Tumbarra.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Tumbarra.Bench -- level [LEVEL...] [--frames N] [--runs R]
/// [--core C] [--allocs] [--list] [--file-store]`: simulated frames a second and managed bytes a frame of whole level
/// scenes (default levels 1 and 22; "all" for levels 1 to 27), in steady state, repeated and summed up by the median.
/// --core pins the process to one processor; --allocs names the types that were allocated
/// (sampled by the runtime about every 100 KB) and the bytes of each callback (through a probe that
/// slows the frames down); --list names the frames that allocated; --file-store keeps the save and
/// the analytics log in files, as the game does, for the time of the frame that settles a fight.
/// </summary>
public static class LevelFightRun
{
    private const int WarmupFrames = 1_200;

    // The JIT recompiles hot code in the background a while after it first runs; measuring before
    // that settles would time the first-tier code (several times slower), so warm up by the clock.
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(3);

    public static int Run(string[] args)
    {
        var levels = new List<int>();
        int frames = 30_000, runs = 5;
        int? core = null;
        bool allocs = false, list = false, fileStore = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--core": core = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--allocs": allocs = true; break;
                case "--list": list = true; break;
                case "--file-store": fileStore = true; break;
                case "all": levels.AddRange(Enumerable.Range(1, 27)); break;
                default: levels.Add(int.Parse(args[i], CultureInfo.InvariantCulture)); break;
            }
        }
        if (levels.Count == 0) levels.AddRange([1, 22]);
        if (core is { } c && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
            Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << c);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Environment.ProcessorCount} processors{(core is { } pinned ? $", pinned to processor {pinned}" : "")}, server GC {System.Runtime.GCSettings.IsServerGC}, {frames} measured frames a run, {runs} runs"));
        foreach (int level in levels)
        {
            var fps = new List<double>();
            var bytes = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                var (f, b) = Once(level, frames, allocs, list, fileStore);
                fps.Add(f);
                bytes.Add(b);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: median {BenchStats.Median(fps):F0} frames/s ({1e6 / BenchStats.Median(fps):F1} us a frame), median {BenchStats.Median(bytes):F2} bytes a frame; runs {string.Join(", ", fps.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))}"));
        }
        return 0;
    }

    private static (double Fps, double BytesPerFrame) Once(int level, int frames, bool allocs, bool list, bool fileStore)
    {
        using var bench = new LevelFightBench(level, fileStore);
        bench.Setup();
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < WarmupFrames || warm.Elapsed < WarmupTime; i++) bench.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        using var sampler = allocs ? new AllocationSampler() : null;
        AllocationProbe? probe = allocs ? bench.StartProbe() : null;
        var allocatingFrames = allocs || list ? new List<(int Frame, long Bytes)>() : null;
        int settledBefore = bench.FightsSettled;
        long fixedFrom = bench.FixedSteps, engineFrom = bench.EngineSteps;
        int gen0Before = GC.CollectionCount(0);
        long steadyBytes = 0, settleBytes = 0;
        int steadyFrames = 0, settleFrames = 0;
        var settleMs = new List<double>();
        var settleSplit = new List<(long All, long Store, long Analytics)>();
        double steadySeconds = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            if (bench.NeedsReset)
            {
                sampler?.Pause();
                if (probe is not null) probe.Paused = true; // start-up frames are not steady state
                bench.Reset();
                if (probe is not null) probe.Paused = false;
                sampler?.Resume();
            }
            long storeFrom = bench.StoreBytes, analyticsFrom = bench.AnalyticsBytes;
            long frameFrom = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            bench.Step();
            sw.Stop();
            long used = GC.GetAllocatedBytesForCurrentThread() - frameFrom;
            // The frame that settles the fight pays the reward, saves and reports: the end of
            // the fight, counted apart from the steady state.
            bool settles = bench.NeedsReset;
            probe?.EndFrame(keep: !settles);
            if (settles)
            {
                settleFrames++;
                settleBytes += used;
                settleMs.Add(sw.Elapsed.TotalMilliseconds);
                settleSplit.Add((used, bench.StoreBytes - storeFrom, bench.AnalyticsBytes - analyticsFrom));
                continue;
            }
            steadyFrames++;
            steadyBytes += used;
            steadySeconds += sw.Elapsed.TotalSeconds;
            if (used > 0) allocatingFrames?.Add((i, used));
        }
        int gen0 = GC.CollectionCount(0) - gen0Before;
        double engineShare = (double)(bench.EngineSteps - engineFrom) / Math.Max(1, bench.FixedSteps - fixedFrom);
        int settled = bench.FightsSettled - settledBefore + (bench.NeedsReset ? 1 : 0);
        int playerRounds = bench.PlayerRounds, enemyRounds = bench.EnemyRounds;

        double fps = steadyFrames / steadySeconds;
        double perFrame = (double)steadyBytes / steadyFrames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  level {level}: {fps:F0} frames/s, {perFrame:F2} bytes a frame over {steadyFrames} steady frames, {gen0} gen-0 collections; {settled} fights settled (rounds before this run's last load: player {playerRounds}, enemy {enemyRounds}), {(settleFrames > 0 ? settleBytes / settleFrames : 0)} bytes in a settling frame, {engineShare:F2} engine steps a fixed step"));
        if (settleMs.Count > 0)
        {
            settleMs.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    settling frame ({(fileStore ? "save and analytics in files" : "save and analytics in memory")}): median {settleMs[settleMs.Count / 2]:F3} ms, worst {settleMs[^1]:F3} ms over {settleMs.Count}"));
            // The frame of the median bytes, split: inside the save's batch, changes and commit,
            // inside the analytics log's writes, and everything else (reward, panel, reports).
            settleSplit.Sort((a, b) => a.All.CompareTo(b.All));
            var (all, store, analytics) = settleSplit[settleSplit.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    settling frame bytes (median frame): {all} in all = save {store} + analytics lines {analytics} + the rest {all - store - analytics}"));
        }
        if (sampler is not null) sampler.Report();
        if (probe is not null)
        {
            Console.WriteLine("    (the time above is through the probe; bytes by callback:)");
            probe.Report();
            probe.ReportTime();
        }
        if (allocatingFrames is { Count: > 0 })
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {allocatingFrames.Count} of {frames} frames allocated; the first ones: {string.Join(", ", allocatingFrames.Take(12).Select(f => $"#{f.Frame} {f.Bytes} B"))}"));
        }
        return (fps, perFrame);
    }

}
