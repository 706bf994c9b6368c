using System.Globalization;
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Fuzz;

/// <summary>What one run of the random player found.</summary>
internal sealed record RunResult(int Seed, long Events, long Frames, int ExitCode, List<string> Errors, long Coins, long LedgerSum,
    int LedgerLines, Dictionary<string, long> Kinds, Dictionary<string, int> Reasons)
{
    public long LedgerDifference => Coins - LedgerSum;
}

/// <summary>
/// One run: the game as the desktop host starts it headless, on a fresh data folder, with the random
/// player at the input; then the checks: no unhandled error, the save whole and every key valid,
/// and the coins equal to the sum of the coin ledger.
/// </summary>
internal static class FuzzRun
{
    // The random player waits 1 to 8 frames between events; a run ends when its events are played.
    private const int MaxFramesPerEvent = 9;

    public static RunResult Play(int seed, long events, string root)
    {
        DebugLog.EchoToConsole = false;
        var log = DebugLog.ResetCapture();
        var data = Path.Combine(root, "run-" + seed.ToString(CultureInfo.InvariantCulture));
        var errors = new List<string>();
        RandomPlayer? player = null;
        Runtime? ran = null;
        string[] args =
        [
            "--headless", "--fixed-dt", "--data-dir", data,
            "--frames", (events * MaxFramesPerEvent * RandomPlayer.CalmFactor + 600).ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--set", "Ads:Simulation:Seed=" + seed.ToString(CultureInfo.InvariantCulture),
        ];
        // Every other run starts past the first start, rich and half way through the game, so the
        // store, the levels and the bonus round are reached as often as the terms and the tutorial.
        if (seed % 2 == 0) PlayedSave(data);
        // And every third one lets the built-in player fight, so fights are won too (the random
        // player still pauses, presses and clicks around it).
        bool autoplay = seed % 3 == 0;
        if (autoplay) args = [.. args, "--autoplay", "--scene", (seed % 9 + 1).ToString(CultureInfo.InvariantCulture)];
        var launch = Launcher.Prepare(args, AppContext.BaseDirectory, new Dictionary<string, string?>());
        if (!launch.ShouldRun) throw new InvalidOperationException(launch.Error);
        int code = GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
        {
            ran = runtime;
            player = new RandomPlayer(runtime, seed, events, calm: autoplay);
            runtime.AddInputSystemFirst(player);
        });

        if (code != 0) errors.Add($"exit code {code}");
        if (ran is { OffThreadCalls: > 0 } r) errors.Add($"{r.OffThreadCalls} calls off the game thread");
        foreach (var line in log.Lines)
        {
            // A component or a posted action that threw: the runtime logs its stack trace.
            if (line.Level == LogLevel.Error && line.Text.Contains("   at ", StringComparison.Ordinal))
                errors.Add(FirstLine(line.Text));
        }

        var (coins, problems) = SaveCheck.Check(data);
        errors.AddRange(problems);
        var ledgerFile = Path.Combine(data, CoinLedger.FileName);
        var ledger = File.Exists(ledgerFile) ? CoinLedger.Read(ledgerFile) : [];
        long sum = ledger.Sum(e => e.Amount);
        var result = new RunResult(seed, player?.Events ?? 0, ran?.Clock.FrameCount ?? 0, code, errors, coins, sum, ledger.Count,
            player?.Kinds ?? new Dictionary<string, long>(),
            ledger.GroupBy(e => e.Reason.StartsWith("purchase", StringComparison.Ordinal) ? "purchase" : e.Reason)
                .ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal));
        if (errors.Count == 0 && result.LedgerDifference == 0)
            Directory.Delete(data, recursive: true);
        return result;
    }

    private static void PlayedSave(string data)
    {
        using var store = SettingsStore.Open(data, GameSaveRules.Rules);
        FirstRunSeeding.Run(store);
        store.AddInt(StateKeys.Money, 5000, "fuzz start");
        for (int level = 2; level <= 9; level++) LevelUnlock.Unlock(store, level);
        store.SetInt(StateKeys.PolicyPanel, 1);
        store.SetInt(StateKeys.FirstTutorial, 1);
        store.SharedPreferences.SetString("IABTCF_PurposeConsents", "1111111111");
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }
}
