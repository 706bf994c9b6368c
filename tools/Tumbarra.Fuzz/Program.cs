using System.Diagnostics;
using System.Globalization;
using Tumbarra.Fuzz;

// The random player over many seeds, headless, several runs at once:
//   dotnet run -c Release --project tools/Tumbarra.Fuzz -- [--events 1000000] [--per-run 20000] [--seed 1] [--workers N] [--minutes M]
// --minutes stops starting new runs after that long (the CI's short version). Exit code 0 when no
// run found an error and every run's coins equal its ledger's sum.
long events = 1_000_000, perRun = 20_000;
int seed = 1, workers = Math.Max(1, Environment.ProcessorCount / 2);
double? minutes = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string value = args[i + 1];
    switch (args[i])
    {
        case "--events": events = long.Parse(value, CultureInfo.InvariantCulture); break;
        case "--per-run": perRun = long.Parse(value, CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--workers": workers = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--minutes": minutes = double.Parse(value, CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"error: unknown option {args[i]}");
            return 2;
    }
}

var root = Path.Combine(Path.GetTempPath(), "tumbarra-fuzz-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(root);
var clock = Stopwatch.StartNew();
var results = new List<RunResult>();
var gate = new object();
long started = 0;
int nextSeed = seed;

void Worker()
{
    while (true)
    {
        int runSeed;
        long runEvents;
        lock (gate)
        {
            if (started >= events || (minutes is { } m && clock.Elapsed.TotalMinutes >= m)) return;
            runEvents = Math.Min(perRun, events - started);
            started += runEvents;
            runSeed = nextSeed++;
        }
        var result = FuzzRun.Play(runSeed, runEvents, root);
        lock (gate)
        {
            results.Add(result);
            // A run that ended early (EXIT on the terms, say) leaves its events to later runs.
            started -= runEvents - result.Events;
            string verdict = result.Errors.Count == 0 && result.LedgerDifference == 0 ? "ok" : "FAILED: " + string.Join("; ", result.Errors.Take(3));
            Console.WriteLine($"seed {result.Seed}: {result.Events} events, {result.Frames} frames, coins {result.Coins}, ledger {result.LedgerSum} in {result.LedgerLines} lines: {verdict}");
        }
    }
}

var threads = Enumerable.Range(0, workers).Select(_ => new Thread(Worker, 64 * 1024 * 1024)).ToList();
threads.ForEach(t => t.Start());
threads.ForEach(t => t.Join());

long played = results.Sum(r => r.Events);
int errors = results.Sum(r => r.Errors.Count);
int differences = results.Count(r => r.LedgerDifference != 0);
var kinds = results.SelectMany(r => r.Kinds).GroupBy(k => k.Key).Select(g => $"{g.Key} {g.Sum(k => k.Value)}");
Console.WriteLine($"kinds: {string.Join(", ", kinds)}");
var reasons = results.SelectMany(r => r.Reasons).GroupBy(k => k.Key).Select(g => $"{g.Key} {g.Sum(k => k.Value)}");
Console.WriteLine($"ledger lines: {string.Join(", ", reasons)}");
Console.WriteLine($"{played} events in {results.Count} runs ({results.Sum(r => r.Frames)} frames, {clock.Elapsed.TotalMinutes:F1} min): {errors} errors, {differences} ledger differences");
if (errors == 0 && differences == 0) Directory.Delete(root, recursive: true);
else Console.WriteLine($"the failed runs' data folders are in {root}");
return errors == 0 && differences == 0 ? 0 : 1;
