using System.Diagnostics;
using System.Globalization;
using Tumbarra.Balance;

// The balance table: every level against every player model over several seeds, played headless
// in worker processes of this tool (each plays its share of the fights in-process, one after the
// other), gathered into docs/balance.md. See the README's developer section.
var options = BalanceOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}

var models = ModelSpec.All(options.Reaction, options.SecondTap).Where(m => options.Models.Contains(m.Name)).ToList();
var jobs = new List<(int Level, ModelSpec Model, int Seed)>();
foreach (int level in options.Levels)
    foreach (var model in models)
        for (int s = 0; s < options.Seeds; s++) jobs.Add((level, model, options.FirstSeed + s));

if (options.Worker is { } worker)
{
    for (int i = worker; i < jobs.Count; i += options.Workers)
    {
        var (level, model, seed) = jobs[i];
        Console.Out.WriteLine(FightRun.Play(level, model, seed, options.CapSeconds).ToLine());
        Console.Out.Flush();
    }
    return 0;
}

var clock = Stopwatch.StartNew();
var results = new List<FightResult>();
var gate = new object();
var processes = new List<Process>();
for (int w = 0; w < options.Workers; w++)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    // Under "dotnet Tool.dll" the process is the host: hand it the tool again.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(FightRun).Assembly.Location);
    foreach (string a in args) start.ArgumentList.Add(a);
    start.ArgumentList.Add("--worker");
    start.ArgumentList.Add(w.ToString(CultureInfo.InvariantCulture));
    var process = Process.Start(start)!;
    process.OutputDataReceived += (_, e) =>
    {
        if (e.Data is null || FightResult.FromLine(e.Data) is not { } r) return;
        lock (gate)
        {
            results.Add(r);
            if (results.Count % 50 == 0 || results.Count == jobs.Count)
                Console.Error.WriteLine($"{results.Count}/{jobs.Count} fights, {clock.Elapsed.TotalSeconds:0} s");
        }
    };
    process.BeginOutputReadLine();
    processes.Add(process);
}
int failures = 0;
foreach (var p in processes)
{
    p.WaitForExit();
    if (p.ExitCode != 0) failures++;
    p.Dispose();
}
if (failures > 0 || results.Count != jobs.Count)
{
    Console.Error.WriteLine($"error: {failures} worker(s) failed; {results.Count} of {jobs.Count} fights came back.");
    return 1;
}

var table = new BalanceTable(results, options, clock.Elapsed);
string markdown = table.ToMarkdown();
Console.Out.Write(markdown);
if (options.Output is { } output)
{
    File.WriteAllText(output, markdown);
    Console.Error.WriteLine($"wrote {output}");
}
return 0;
