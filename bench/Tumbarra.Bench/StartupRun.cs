using System.Diagnostics;
using System.Globalization;

namespace Tumbarra.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Tumbarra.Bench -- startup GAME [--runs N] [--returning] [-- GAME-ARGS...]`:
/// starts the game (GAME: a published executable, or a Tumbarra.Desktop.dll run through dotnet)
/// N times, each on a fresh data folder, and reads back its --frame-times file: milliseconds from
/// just before the process was started to the end of its first EndDrawing, and the game's own
/// time of its slowest frame (and how many took over 16 ms). Run it under a display (xvfb-run).
/// Without GAME-ARGS each run draws 30 frames of the menu. With --returning every run starts on
/// the same data folder, made by one run beforehand that is not counted: a player's later starts.
/// </summary>
public static class StartupRun
{
    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: startup GAME [--runs N] [--returning] [-- GAME-ARGS...]");
            return 2;
        }
        string game = Path.GetFullPath(args[0]);
        int runs = 5;
        bool returning = false;
        var gameArgs = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--runs") runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--returning") returning = true;
            else if (args[i] == "--") { gameArgs.AddRange(args[(i + 1)..]); break; }
            else throw new ArgumentException($"unknown option {args[i]}");
        }
        if (gameArgs.Count == 0) gameArgs.AddRange(["--frames", "30"]);

        var startups = new List<double>();
        var marks = new Dictionary<string, List<double>>();
        var markOrder = new List<string>();
        var shared = returning ? Directory.CreateTempSubdirectory("tumbarra-startup-data-") : null;
        try
        {
            if (shared is not null) Once(game, gameArgs, shared.FullName);
            for (int r = 0; r < runs; r++)
                RunOnce(r, shared?.FullName);
        }
        finally
        {
            shared?.Delete(recursive: true);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileName(game)}: first frame median {BenchStats.Median(startups):F0} ms (runs {string.Join(" / ", startups.Select(s => s.ToString("F0", CultureInfo.InvariantCulture)))})"));
        // The game's own moments of its start, each the median of the runs, in milliseconds after the harness started it.
        if (markOrder.Count > 0)
            Console.WriteLine("  marks (median ms after start): " + string.Join(", ",
                markOrder.Select(name => string.Create(CultureInfo.InvariantCulture, $"{name} {BenchStats.Median(marks[name]):F0}"))));
        return 0;

        void RunOnce(int r, string? data)
        {
            var run = Once(game, gameArgs, data);
            startups.Add(run.StartupMs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  run {r + 1}: first frame drawn {run.StartupMs:F0} ms after start; slowest frame {run.WorstMs:F1} ms of game time (frame {run.WorstFrame}), {run.Over16} of {run.Frames} frames over 16 ms"));
            foreach ((string name, double ms) in run.Marks)
            {
                if (!marks.TryGetValue(name, out List<double>? list))
                {
                    marks[name] = list = [];
                    markOrder.Add(name);
                }
                list.Add(ms);
            }
        }
    }

    private readonly record struct RunResult(double StartupMs, double WorstMs, int WorstFrame, int Over16, int Frames,
        List<(string Name, double Ms)> Marks);

    /// <param name="dataDir">The data folder to start on, or null for a fresh one.</param>
    private static RunResult Once(string game, List<string> gameArgs, string? dataDir)
    {
        var folder = Directory.CreateTempSubdirectory("tumbarra-startup-");
        try
        {
            string times = Path.Combine(folder.FullName, "frames.txt");
            var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            {
                start.FileName = "dotnet";
                start.ArgumentList.Add(game);
            }
            else
            {
                start.FileName = game;
            }
            foreach (string a in gameArgs) start.ArgumentList.Add(a);
            foreach (string a in new[] { "--data-dir", dataDir ?? Path.Combine(folder.FullName, "data"), "--frame-times", times }) start.ArgumentList.Add(a);

            long launched = DateTime.UtcNow.Ticks;
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {game}");
            process.StandardOutput.ReadToEnd();
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"the game exited with {process.ExitCode}: {errors}");

            var lines = File.ReadAllLines(times);
            long firstFrame = long.Parse(lines[1].Split(' ')[1], CultureInfo.InvariantCulture);
            int frames = int.Parse(lines[2].Split(' ')[1], CultureInfo.InvariantCulture);
            double worst = 0;
            int worstFrame = 0, over = 0;
            for (int i = 0; i < frames; i++)
            {
                double ms = double.Parse(lines[3 + i], CultureInfo.InvariantCulture);
                if (ms > 16.0) over++;
                if (ms > worst) (worst, worstFrame) = (ms, i);
            }
            var marks = new List<(string, double)>();
            for (int i = 3 + frames; i < lines.Length; i++)
            {
                string[] mark = lines[i].Split(' ');
                if (mark is ["mark", var name, var ticks])
                    marks.Add((name, (long.Parse(ticks, CultureInfo.InvariantCulture) - launched) / (double)TimeSpan.TicksPerMillisecond));
            }
            return new RunResult((firstFrame - launched) / (double)TimeSpan.TicksPerMillisecond, worst, worstFrame, over, frames, marks);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
