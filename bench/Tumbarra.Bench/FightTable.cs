using System.Diagnostics;
using System.Globalization;
using Tumbarra.Platform;

namespace Tumbarra.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Tumbarra.Bench -- fights [--steps N] [--runs R] [--core C]`:
/// the fixed step of <see cref="FightBench"/> for 1v1, 2v2, 4v4 and 8v8, with and without gear, in
/// one run: microseconds a fixed step (median of the runs), managed bytes a fixed step, and how many
/// engine steps the physics ran a fixed step (the deterministic part of the cost).
/// </summary>
public static class FightTable
{
    private static readonly int[] Sizes = [1, 2, 4, 8];

    public static int Run(string[] args)
    {
        int steps = 20_000, runs = 3;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--steps": steps = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--core":
                    int core = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << core);
                    break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        Console.WriteLine("| fighters a side | gear | us a fixed step (median) | runs | bytes a fixed step | engine steps a fixed step |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (bool gear in new[] { true, false })
        {
            foreach (int size in Sizes)
            {
                var times = new List<double>();
                double bytes = 0, engine = 0;
                for (int r = 0; r < runs; r++)
                {
                    var (us, b, e) = Once(size, gear, steps);
                    times.Add(us);
                    bytes = Math.Max(bytes, b);
                    engine = e;
                }
                times.Sort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {size} | {(gear ? (size == 1 ? "full" : "helmets, shields") : "none")} | {times[times.Count / 2]:F1} | {string.Join(" / ", times.Select(t => t.ToString("F1", CultureInfo.InvariantCulture)))} | {bytes:F2} | {engine:F2} |"));
            }
        }
        return 0;
    }

    private static (double Us, double Bytes, double EngineSteps) Once(int size, bool gear, int steps)
    {
        using var bench = new FightBench(size, gear);
        bench.Setup();
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 2_000 || warm.Elapsed < TimeSpan.FromSeconds(2); i++) bench.Step();
        GC.Collect();
        var physics = PhysicsWorld.Of(bench.Runtime!);
        long engineFrom = physics.EngineSteps;
        long bytesFrom = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) bench.Step();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesFrom;
        double engine = (double)(physics.EngineSteps - engineFrom) / steps;
        return (sw.Elapsed.TotalMicroseconds / steps, (double)bytes / steps, engine);
    }
}
