using System.Diagnostics;
using Tumbarra.Platform;
using Tumbarra.Balance;

// The balance table: every level against every player model over several seeds, played headless
// in this process, several fights at once (each on its own thread with its own runtime), gathered
// into docs/balance.md. See the README's developer section.
var options = BalanceOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}

var models = PlayerModelSetup.All(options).Where(m => m.PickedBy(options.Models)).ToList();
var jobs = new List<(int Level, PlayerModelSetup Model, int Seed)>();
foreach (int level in options.Levels)
    foreach (var model in models)
        for (int s = 0; s < (model.Reacting ? options.Seeds : options.BlindSeeds); s++) jobs.Add((level, model, options.FirstSeed + s));

DebugLog.EchoToConsole = false;
var clock = Stopwatch.StartNew();
if (options.Tune is { } levelList)
{
    var tuned = Tuner.Run(options, PlayerModelSetup.All(options).Where(m => m.Reacting).ToList());
    Tuner.Write(levelList, tuned);
    Console.Error.WriteLine($"tuned {tuned.Count} levels into {levelList}, {clock.Elapsed.TotalSeconds:0} s; measuring");
    // The table below measures the level list as written.
    FightRun.Reload(levelList);
}
var results = new FightResult[jobs.Count];
int done = 0;
Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Workers }, i =>
{
    var (level, model, seed) = jobs[i];
    try
    {
        results[i] = FightRun.Play(level, model, seed, options.CapSeconds);
    }
    catch (Exception e) when (e is not OutOfMemoryException)
    {
        // A fight that throws is a fault of the game: it is counted and named in the table, and the others go on.
        results[i] = new FightResult(level, model.Name, seed, false, false, 0f, 0, 0f, Error: e.GetType().Name + ": " + e.Message + " at " + e.StackTrace?.Split('\n').FirstOrDefault()?.Trim());
        Console.Error.WriteLine($"level {level}, {model.Name}, seed {seed}: {e.GetType().Name}: {e.Message}");
    }
    int n = Interlocked.Increment(ref done);
    if (n % 100 == 0 || n == jobs.Count) Console.Error.WriteLine($"{n}/{jobs.Count} fights, {clock.Elapsed.TotalSeconds:0} s");
});

var table = new BalanceTable(results, models, options, clock.Elapsed);
string markdown = table.ToMarkdown();
Console.Out.Write(markdown);
if (options.Output is { } output)
{
    File.WriteAllText(output, markdown);
    Console.Error.WriteLine($"wrote {output}");
}
if (options.Chart is { } chart)
{
    BalanceChart.Write(chart, results, table.Named);
    Console.Error.WriteLine($"wrote {chart}");
}
return 0;
